/*
 * Checks eight later monster templates from the real content: their make-up, skills, triggers and
 * drawn frames, then how they behave in a fight. Each case gets its own AiStage, while the content
 * set is loaded once and shared. Two theories run over the whole table of kinds; the remaining
 * tests single out one monster and wait for its special skill or phase change. Those heroes are
 * immortal, so that they outlast the long waits. Skills are recognised by slot number or by name
 * from the content, so reordering or renaming them there breaks these tests.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.AI;

/// <summary>
/// The monsters of the later chapters, from their real templates: each is whole, drawn and of its chapter's element,
/// and each fights with the trick it is known for (a guard, a silence, a boss's phases).
/// </summary>
public sealed class ChapterBestiaryTests : IDisposable
{
    /// <summary>
    /// Static so that the cases share one load, since xUnit creates a new instance of the class for
    /// each of them.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    // Template, tag, the element it is weak to and its own element (which it resists).
    public static TheoryData<string, string, ElementalAtk, ElementalAtk> Kinds => new()
    {
        { "monsters/skeleton", "Enemy", ElementalAtk.Holy, ElementalAtk.Darkness },
        { "monsters/wraith_caster", "Enemy", ElementalAtk.Holy, ElementalAtk.Darkness },
        { "monsters/bone_knight", "Enemy", ElementalAtk.Holy, ElementalAtk.Darkness },
        { "bosses/lich_warden", "Boss", ElementalAtk.Holy, ElementalAtk.Darkness },
        { "monsters/fire_imp", "Enemy", ElementalAtk.Ice, ElementalAtk.Fire },
        { "monsters/ember_slinger", "Enemy", ElementalAtk.Ice, ElementalAtk.Fire },
        { "monsters/lava_golem", "Enemy", ElementalAtk.Ice, ElementalAtk.Fire },
        { "bosses/cinder_drake", "Boss", ElementalAtk.Ice, ElementalAtk.Fire },
    };

    /// <summary>
    /// Runs one frame before looking, because behaviours start on the frame after the spawn.
    /// Triggers and frames are then checked for the later phases' skills too, which the monster
    /// does not hold at the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_whole_of_its_side_and_element_with_a_skill_and_every_frame_drawn(string template, string tag, ElementalAtk weak, ElementalAtk own)
    {
        var ai = Spawn(template, new Vector3(30f, 0f, 0f));
        stage.Host.Step();
        var status = ai.Owner.GetBehaviour<Status>()!;

        Assert.Equal(tag, ai.Owner.Tag);
        Assert.Equal(Layers.Characters, ai.Owner.Layer);
        Assert.NotNull(ai.Owner.GetBehaviour<Collider>());
        Assert.Same(ai.anim, status.mainSprite);
        Assert.True(status.totalElemental[(int)weak] > 100, $"weak to {weak}");
        Assert.True(status.totalElemental[(int)own] < 100, $"resists its own {own}");
        Assert.True(ai.patrolSetting.enable);
        Assert.NotEmpty(ai.skill);
        Assert.NotNull(status.deathPrefab);

        // Every skill set it may come to fight with: its own and its later phases'.
        var skills = ai.skill.ToList();
        // A monster without phases gives null here, which becomes an empty list, so ordinary kinds
        // are checked on their own skills alone.
        skills.AddRange(ai.Owner.GetBehaviour<MonsterPhases>()?.phases.SelectMany(p => p.skill) ?? []);
        foreach (var trigger in ai.attackAnimationTrigger.Concat(skills.SelectMany(s => new[] { s.castAnimationTrigger, s.skillAnimationTrigger, s.moveAnimTrigger })))
        {
            Assert.True(trigger.Length == 0 || ai.anim!.HasParameter(trigger), $"{template}: the animator has no trigger '{trigger}'");
        }

        var sprites = SpriteLibrary.Load(RepositoryContent.Root);
        var shown = new List<Template> { ai.attackPrefab!, status.deathPrefab! };
        shown.AddRange(skills.Select(s => s.skillPrefab!));
        shown.AddRange(skills.Where(s => s.castEffect is not null).Select(s => s.castEffect!));
        var controllers = new List<AnimatorController> { ai.anim!.controller! };
        controllers.AddRange(shown.Select(t => t.Prototype.GetBehaviour<Animator>()?.controller).OfType<AnimatorController>());
        var frames = controllers.SelectMany(c => c.States).SelectMany(s => s.Clip?.Frames ?? []).ToList();
        // Objects that show a still sprite have no clip to look through, so the name of the sprite
        // on their renderer is checked as well. Those without a sprite add nothing.
        frames.AddRange(shown.Select(t => t.Prototype.GetBehaviour<SpriteRenderer>()?.sprite?.Name).OfType<string>());
        var missing = frames.Where(frame => !sprites.TryGet(frame, out _)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{template} shows frames nobody drew: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_hurts_a_hero_that_comes_close(string template, string tag, ElementalAtk weak, ElementalAtk own)
    {
        _ = (tag, weak, own);
        var hero = stage.Hero(new Vector3(4f, 0f, 0f));
        Spawn(template, Vector3.Zero);

        stage.Until(() => hero.health < hero.maxHealth, 8f, $"{template} never hurt the hero");
    }

    [Fact]
    public void The_bone_knight_raises_its_shield_and_every_blow_is_turned_aside_until_it_lowers_it()
    {
        // The hero stands within reach to draw the knight into fighting, but the test itself deals
        // the blows, as hits set up with the Player tag.
        stage.Hero(new Vector3(1.5f, 0f, 0f), immortal: true);
        var ai = Spawn("monsters/bone_knight", Vector3.Zero);
        var status = ai.Owner.GetBehaviour<Status>()!;
        // Slot 0 must hold the shield skill. The block flag is awaited as well, because the skill
        // may already be running before the guard is up.
        stage.Until(() => ai.OnSkill && ai.SkillIndex == 0 && status.block, 30f, "the shield never went up");

        var before = status.health;
        var slash = AiStage.HitTemplate("Hero Slash", 1f);
        // Placed relative to where the knight stands now, as it may have walked since spawning, so
        // that the slash overlaps its body.
        stage.World.Spawn(slash, ai.Transform.Position + new Vector3(0.3f, 0.8f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!.Setting(60, 0, "Player", null);
        stage.Pass(0.2f);
        Assert.Equal(before, status.health);

        stage.Until(() => !status.block, 4f, "the shield stayed up");
        // The same slash at the same offset must now hurt. This is what gives the first check its
        // meaning: a slash that simply missed would also have left the health unchanged.
        stage.World.Spawn(slash, ai.Transform.Position + new Vector3(0.3f, 0.8f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!.Setting(60, 0, "Player", null);
        stage.Pass(0.2f);
        Assert.True(status.health < before, "a blow after the guard came down did not land");
    }

    [Fact]
    public void The_wraith_casters_curse_silences_the_hero_it_lands_on()
    {
        var hero = stage.Hero(new Vector3(-5f, 0f, 0f), immortal: true);
        var ai = Spawn("monsters/wraith_caster", Vector3.Zero);

        stage.Until(() => hero.silence, 25f, "the hero was never silenced");
        // SkillIndex still points at the skill in use when the silence lands, which ties the
        // effect to the curse and not to another attack.
        Assert.Equal("Hush Curse", ai.skill[ai.SkillIndex].skillName);
    }

    /// <summary>
    /// Health is set by hand to 60 and then 30 percent, and the skill names are noted after each
    /// turn. That gives three sets: the opening one and one for each of the two later phases.
    /// </summary>
    [Fact]
    public void The_lich_warden_fights_in_three_phases_that_turn_as_its_health_falls()
    {
        stage.Hero(new Vector3(4f, 0f, 0f), immortal: true);
        var ai = Spawn("bosses/lich_warden", Vector3.Zero);
        var status = ai.Owner.GetBehaviour<Status>()!;
        var phases = ai.Owner.GetBehaviour<MonsterPhases>()!;
        stage.Host.Step();
        var first = ai.skill;
        Assert.Equal(2, phases.phases.Length);

        var seen = new List<string[]> { Names(ai.skill) };
        foreach (var percent in new[] { 60, 30 })
        {
            // Multiplying before dividing matters with whole numbers: 60 / 100 alone would be 0.
            status.health = status.maxHealth * percent / 100;
            // The count of sets seen equals the number of the phase to wait for: 1 at 60 percent,
            // then 2 at 30 percent once the second set was added.
            stage.Until(() => phases.PhasesEntered == seen.Count, 12f, $"no new phase at {percent}% health");
            seen.Add(Names(ai.skill));
        }

        // Arrays compare by reference, so the names are joined into text to show that the three
        // sets differ in content.
        Assert.Equal(3, seen.Select(s => string.Join(",", s)).Distinct().Count());
        Assert.Contains("Soul Nova", seen[2]);
        Assert.DoesNotContain("Soul Nova", seen[0]);
        Assert.NotSame(first, ai.skill);

        // The last phase's own skill is cast, not only listed.
        var cast = new HashSet<string>();
        // The name is noted only while a skill runs, since SkillIndex on its own does not show
        // that a cast is under way. The set keeps what earlier frames saw.
        stage.Until(
            () =>
            {
                if (ai.OnSkill)
                {
                    cast.Add(ai.skill[ai.SkillIndex].skillName);
                }

                return cast.Contains("Soul Nova");
            },
            60f,
            "the Soul Nova was never cast");
    }

    private static string[] Names(MonsterAi.SkillSetting[] skills) => skills.Select(s => s.skillName).ToArray();

    /// <summary>
    /// A template without a MonsterAi yields null behind the null-forgiving mark, so such a mistake
    /// shows up at the caller's first use.
    /// </summary>
    private MonsterAi Spawn(string template, Vector3 position) =>
        stage.World.Spawn(Content.Value.GetTemplate(template), position, Quaternion.Identity).GetBehaviour<MonsterAi>()!;
}
