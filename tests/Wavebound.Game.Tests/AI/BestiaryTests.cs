using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.AI;

/// <summary>The real monster templates: what they are made of, and that each fights the way it is meant to.</summary>
public sealed class BestiaryTests : IDisposable
{
    /// <summary>
    /// Loaded once for the class, because xUnit builds a new instance for each case and an instance
    /// field would load the content again each time. Lazy also keeps a load failure, so tests that
    /// read it then fail with the same exception.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, string> Kinds => new()
    {
        { "monsters/slime", "Enemy" },
        { "monsters/goblin_archer", "Enemy" },
        { "monsters/mossback_brute", "Enemy" },
        { "bosses/elder_treant", "Boss" },
    };

    /// <summary>
    /// The monster stands alone here, with no hero, so only its make-up is under test. One frame is
    /// stepped before reading it, because behaviours do not start until the next frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_a_whole_earth_monster_of_its_side(string template, string tag)
    {
        var ai = Spawn(template, new Vector3(30f, 0f, 0f));
        stage.Host.Step();
        var status = ai.Owner.GetBehaviour<Status>()!;

        Assert.Equal(tag, ai.Owner.Tag);
        Assert.Equal(Layers.Characters, ai.Owner.Layer);
        Assert.NotNull(ai.Owner.GetBehaviour<Collider>());
        Assert.NotNull(ai.anim?.controller);
        Assert.Same(ai.anim, status.mainSprite);
        Assert.Equal("AttackPoint", ai.attackPoint!.Owner.Name);
        Assert.Same(ai.Owner, ai.attackPoint.Owner.Parent);
        // 100 is the neutral mark: a fire value of 100 or less fails as not weak, and an earth
        // value of 100 or more fails as not resisting.
        Assert.True(status.totalElemental[(int)ElementalAtk.Fire] > 100, "weak to fire");
        Assert.True(status.totalElemental[(int)ElementalAtk.Earth] < 100, "resists its own earth");
        Assert.True(ai.patrolSetting.enable, "patrolling monsters are the ones that turn to face the hero");
        // The null-forgiving marks check nothing, so a basic attack or skill without a prefab ends
        // the test with a null reference in the loop below, not with a worded assertion.
        var hits = new List<Template> { ai.attackPrefab! };
        hits.AddRange(ai.skill.Select(s => s.skillPrefab!));
        foreach (var hit in hits)
        {
            var bullet = hit.Prototype.GetBehaviour<BulletStatus>()!;
            Assert.NotNull(bullet.Popup);
            Assert.True(hit.Prototype.GetBehaviour<BulletMove>() is not null, $"{hit.Name} needs a lifetime");
        }

        // An empty name means that step plays no animation and passes. Any other name must exist
        // as a parameter of the monster's animator, so a misspelt trigger in the content is caught
        // here.
        foreach (var trigger in ai.attackAnimationTrigger.Concat(ai.skill.SelectMany(s => new[] { s.castAnimationTrigger, s.skillAnimationTrigger, s.moveAnimTrigger })))
        {
            Assert.True(trigger.Length == 0 || ai.anim!.HasParameter(trigger), $"{template}: the animator has no trigger '{trigger}'");
        }

        Assert.True(ai.anim!.HasParameter(MonsterAi.RunFlag));
        Assert.True(ai.anim.HasParameter(Status.HurtTrigger));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_frame_a_kind_shows_is_a_drawn_sprite(string template, string tag)
    {
        // Theory data passes both columns to the method, so the tag has to be accepted even though
        // this test has no use for it.
        _ = tag;
        var sprites = SpriteLibrary.Load(RepositoryContent.Root);
        var ai = Content.Value.GetTemplate(template).Prototype.GetBehaviour<MonsterAi>()!;
        var shown = new List<Template> { ai.attackPrefab! };
        shown.AddRange(ai.skill.Select(s => s.skillPrefab!));
        shown.AddRange(ai.skill.Where(s => s.castEffect is not null).Select(s => s.castEffect!));
        var controllers = new List<AnimatorController> { ai.Owner.GetBehaviour<Animator>()!.controller! };
        // OfType drops the nulls, so a hit object without an animator adds nothing to the list and
        // is not reported as missing.
        controllers.AddRange(shown.Select(t => t.Prototype.GetBehaviour<Animator>()?.controller).OfType<AnimatorController>());

        var missing = controllers
            .SelectMany(c => c.States)
            .SelectMany(s => s.Clip?.Frames ?? [])
            .Where(frame => !sprites.TryGet(frame, out _))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, $"{template} shows frames nobody drew: {string.Join(", ", missing)}");
        // The monster's own controller is the first entry, so a count above 1 means at least one
        // hit or cast effect is animated. A kind with skills but no animated object stops at 1 and
        // fails.
        Assert.True(controllers.Count > 1 || ai.skill.Length == 0, "the kind's visible hit objects are animated");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_hurts_a_hero_that_comes_close(string template, string tag)
    {
        _ = tag;
        var hero = stage.Hero(new Vector3(4f, 0f, 0f));
        Spawn(template, Vector3.Zero);

        // The hero is mortal and four units away, so the monster has to close in or shoot, and its
        // hit has to land, within the eight seconds.
        stage.Until(() => hero.health < hero.maxHealth, 8f, $"{template} never hurt the hero");
    }

    [Fact]
    public void The_goblin_archer_shoots_the_hero_from_afar_without_closing_in()
    {
        var hero = stage.Hero(new Vector3(-8f, 0f, 0f));
        var ai = Spawn("monsters/goblin_archer", Vector3.Zero);

        // Waiting on health, not on the arrow's spawn, makes the arrow fly the eight units and
        // hit. By then the archer may have moved less than one unit towards the hero.
        stage.Until(() => hero.health < hero.maxHealth, 4f, "no arrow landed");

        Assert.True(ai.Transform.Position.X > -1f, "the archer stays at range");
        Assert.False(ai.FacingRight, "it turned to shoot left");
    }

    [Fact]
    public void The_slime_lunges_at_the_hero()
    {
        stage.Hero(new Vector3(4f, 0f, 0f));
        var ai = Spawn("monsters/slime", Vector3.Zero);

        stage.Until(() => ai.Lunging, 3f);
    }

    [Fact]
    public void The_mossback_brute_telegraphs_its_quake_and_the_quake_knocks_the_hero_back()
    {
        var hero = stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = Spawn("monsters/mossback_brute", Vector3.Zero);
        stage.Until(() => ai.OnSkill, 8f);

        // The warning is taken at the moment the skill starts, and the reference is kept so that
        // the end of the test can show this same object is gone.
        var warning = Assert.Single(ai.Owner.Children, c => c.Name == "Quake Warning");
        var quakes = new List<BulletStatus>();
        stage.Until(
            () =>
            {
                // Cleared before each look, so only quakes found in the current frame can satisfy
                // the condition.
                quakes.Clear();
                stage.World.FindBehaviours(quakes);
                return quakes.Exists(q => q.Owner.Name == "Mossback Quake");
            },
            2f);
        // Read only once the quake exists, so damage from earlier ordinary blows cannot pass for
        // the quake landing.
        var before = hero.health;
        stage.Until(() => hero.health < before, 1f, "the quake did not land");
        stage.Until(() => !ai.OnSkill, 3f);

        Assert.False(warning.IsAlive);
        Assert.Equal(7f, hero.knockForce);
    }

    [Fact]
    public void The_elder_treant_uses_all_three_of_its_skills()
    {
        stage.Hero(new Vector3(3f, 0f, 0f), immortal: true);
        var ai = Spawn("bosses/elder_treant", Vector3.Zero);
        var used = new HashSet<int>();

        // Stops as soon as three different skills were seen: casts 0, 1, 0, 2 end it after the
        // fourth. Waiting for OnSkill to fall keeps one long cast from counting as several rounds.
        // The limits add up to at most 10 x (15 + 6) = 210 seconds of game time.
        for (var i = 0; i < 10 && used.Count < 3; i++)
        {
            stage.Until(() => ai.OnSkill, 15f);
            used.Add(ai.SkillIndex);
            stage.Until(() => !ai.OnSkill, 6f);
        }

        Assert.Equal([0, 1, 2], used.Order());
    }

    [Fact]
    public void A_flinching_hit_pushes_a_slime_back_through_its_hurt_animation()
    {
        stage.Hero(new Vector3(20f, 0f, 0f));
        var ai = Spawn("monsters/slime", Vector3.Zero);
        stage.Host.Step();
        var status = ai.Owner.GetBehaviour<Status>()!;
        var slash = AiStage.HitTemplate("Hero Slash", 0.5f, b =>
        {
            b.flinch = true;
            b.knockBackForces = 3f;
        });
        // The slash appears to the left of the slime, so being pushed away from it means a
        // positive X velocity below.
        var bullet = stage.World.Spawn(slash, new Vector3(-0.6f, 0.3f, 0f), Quaternion.Identity).GetBehaviour<BulletStatus>()!;
        bullet.Setting(20, 0, "Player", null);

        stage.Until(() => status.flinch, 1f, "the hurt animation never started the knock-back");
        // The flinch flag comes first; one more frame lets the AI turn it into a body velocity.
        stage.Host.Step();

        Assert.True(ai.Body.Velocity.X > 0f, "pushed away from the hit");
        Assert.True(status.health < status.maxHealth);
    }

    [Fact]
    public void The_arena_opens_with_its_monsters_awake()
    {
        using var host = GameHost.Create(scenes: Content.Value.Scenes);
        host.Load("Arena");
        host.Step(120);

        var monsters = new List<MonsterAi>();
        host.Engine.World.FindBehaviours(monsters);

        // Names are sorted, so the order in which the world finds monsters does not matter, while
        // the repeated name still demands two slimes.
        Assert.Equal(["Elder Treant", "Goblin Archer", "Mossback Brute", "Slime", "Slime"], monsters.Select(m => m.Owner.Name).Order());
        Assert.All(monsters, m => Assert.True(m.HasTarget));
    }

    private MonsterAi Spawn(string template, Vector3 position) =>
        stage.World.Spawn(Content.Value.GetTemplate(template), position, Quaternion.Identity).GetBehaviour<MonsterAi>()!;
}
