/*
 * Measures skills from cooldown to clean-up against simulated time. Engaged places a hero within
 * reach and gives the monster one or two skills made by Skill, whose hit objects report into the
 * shared casts list. Tests wait for OnSkill to rise and fall, and compare stage.Now at those
 * moments with the configured times. Because time advances in whole frames, the ranges allow a few
 * frames of lateness but hardly any earliness.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>Skills: the engaged-time cooldown, the random choice, repeats, cast effects, movement, stability and interruptions.</summary>
public sealed class MonsterAiSkillTests : IDisposable
{
    /// <summary>
    /// One step of simulated time in seconds, used as the unit of tolerance.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly AiStage stage = new();
    /// <summary>
    /// Filled by the probes on spawned hit objects, in order of spawning. It belongs to one test
    /// case, so counts start from zero.
    /// </summary>
    private readonly List<HitProbe> casts = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_first_skill_needs_five_and_a_half_engaged_seconds_and_each_later_one_the_skills_own_delay()
    {
        var ai = Engaged(s =>
        {
            s.castTime = 0.2f;
            s.delayTime = 0.3f;
            s.allSkillDelay = 2f;
        });
        stage.Until(() => ai.FollowState != MonsterAi.AIState.Idle, 1f);
        // The cooldown counts engaged time, so the clock is read when the monster leaves Idle and
        // not when the world starts.
        var engaged = stage.Now;

        stage.Until(() => ai.OnSkill, 7f);
        var first = stage.Now;
        Assert.Equal(MonsterAi.AttackPhase.None, ai.CurrentAttackPhase);
        Assert.Equal(0f, ai.SkillWait);
        stage.Until(() => !ai.OnSkill, 2f);
        var ended = stage.Now;
        stage.Until(() => ai.OnSkill, 4f);
        var second = stage.Now;

        Assert.InRange(first - engaged, 5.5 - Frame, 5.5 + (2 * Frame));
        // The skill lasts 0.7 s: cast time 0.2 before the hit, 0.2 again after it, then delayTime
        // 0.3.
        Assert.InRange(ended - first, 0.7 - 1e-4, 0.7 + Frame);
        // The wait is measured from the end of the first skill to the start of the second, so the
        // 0.7 s of the skill itself does not count towards the 2 s.
        Assert.InRange(second - ended, 2.0 - Frame, 2.0 + (3 * Frame));
        Assert.Equal(2f, ai.SkillDelay);
    }

    [Fact]
    public void Skill_time_only_gathers_within_skill_distance()
    {
        var hero = stage.Hero(new Vector3(8f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m =>
        {
            m.ranged = true;
            // A detection range of 20 keeps the hero at 8 noticed, so an empty wait is due to
            // skill distance and not to a monster that never engaged.
            m.detectRange = 20f;
            m.skill = [Skill()];
        });

        stage.Pass(8f);
        Assert.Equal(0f, ai.SkillWait);
        Assert.Empty(casts);

        hero.Transform.Position = new Vector3(4f, 0f, 0f);
        stage.Pass(1f);

        // The wait starts from 0 once the hero is at 4, so one second there gives about 1. The
        // eight seconds before must not be added.
        Assert.InRange(ai.SkillWait, 0.9f, 1.1f);
    }

    [Fact]
    public void With_several_skills_each_use_draws_one_at_random()
    {
        var chosen = new HashSet<int>();
        var ai = Engaged(s => s.allSkillDelay = 0.3f, Skill(s => s.allSkillDelay = 0.3f));

        // If both skills were equally likely, twelve draws would miss one of them with a chance of
        // 2 / 4096, about 1 in 2000.
        for (var i = 0; i < 12; i++)
        {
            stage.Until(() => ai.OnSkill, 7f);
            chosen.Add(ai.SkillIndex);
            stage.Until(() => !ai.OnSkill, 3f);
        }

        Assert.Equal([0, 1], chosen.Order());
    }

    /// <summary>
    /// With three repeats the first hit comes after cast time 0.2, and each later one adds
    /// repeatDelay 0.1 and another 0.2: 0.2, 0.5, 0.8. The end adds 0.2 and delayTime 0.5, giving
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.2 }, 0.2 + 0.2 + 0.5)]
    [InlineData(3, new[] { 0.2, 0.5, 0.8 }, 0.8 + 0.2 + 0.5)]
    public void A_skill_spawns_its_repeats_apart_by_the_repeat_delay_and_waits_the_cast_time_once_more(int repeats, double[] spawnOffsets, double end)
    {
        var ai = Engaged(s =>
        {
            s.repeatBullet = repeats;
            s.castTime = 0.2f;
            s.repeatDelay = 0.1f;
            s.delayTime = 0.5f;
        });
        stage.Until(() => ai.OnSkill, 7f);
        var start = stage.Now;

        stage.Until(() => !ai.OnSkill, 3f);

        Assert.Equal(spawnOffsets.Length, casts.Count);
        for (var i = 0; i < spawnOffsets.Length; i++)
        {
            // Each wait can overrun by part of a frame and the overruns add up, so later hits are
            // given more room.
            Assert.InRange(casts[i].BornAt - start, spawnOffsets[i] - 1e-4, spawnOffsets[i] + ((i + 1) * Frame));
        }

        Assert.InRange(stage.Now - start, end - 1e-4, end + ((repeats + 3) * Frame));
        Assert.All(casts, c => Assert.Same(ai.Owner, c.Owner.GetBehaviour<BulletStatus>()!.shooter));
    }

    [Fact]
    public void A_cast_effect_shows_on_the_monster_at_its_offset_with_its_trigger_and_goes_once_the_casts_are_done()
    {
        // A bare object is enough, as only its place, its parent and its lifetime are checked.
        var effect = new Template("Glow", new SceneObject("Glow"));
        var ai = Engaged(s =>
        {
            s.castEffect = effect;
            s.castEffectTime = 0.4f;
            s.castAnimationTrigger = "cast";
            s.skillAnimationTrigger = "skill";
            s.skillOffest = new Vector3(0f, 1f, 0f);
            s.castTime = 0.2f;
        });
        stage.Until(() => ai.OnSkill, 7f);
        var start = stage.Now;

        var glow = Assert.Single(ai.Owner.Children, c => c.Name == "Glow");
        Assert.True(Vector3.Distance(ai.Transform.Position + new Vector3(0f, 1f, 0f), glow.Transform.Position) < 1e-4f);
        Assert.True(AiStage.AnimatorOf(ai).GetBool("cast"));
        // The cast trigger belongs to the start of the effect. The skill trigger must not be up
        // until castEffectTime has passed.
        Assert.False(AiStage.AnimatorOf(ai).GetBool("skill"));
        stage.Until(() => casts.Count == 1, 2f);
        // The first hit waits for castEffectTime 0.4 and then castTime 0.2, so it is due at 0.6 s.
        Assert.InRange(stage.Now - start, 0.6 - 1e-4, 0.6 + (2 * Frame));
        Assert.True(AiStage.AnimatorOf(ai).GetBool("skill"));
        Assert.True(glow.IsAlive);

        // The cast time runs once more after the last hit, so the effect is still alive at the hit
        // and goes 0.2 s later.
        stage.Pass(0.2f + (2 * Frame));

        Assert.False(glow.IsAlive);
    }

    [Fact]
    public void A_skill_that_spawns_at_the_target_puts_its_hit_object_on_it()
    {
        var ai = Engaged(s => s.spawnAtPlayer = true);

        stage.Until(() => casts.Count == 1, 8f);

        Assert.True(Vector3.Distance(ai.FollowTarget!.Position, casts[0].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_forward_skill_moves_the_monster_at_its_speed_and_stops_within_approach_distance()
    {
        // The hero is 5 away and the monster is ranged, which leaves it space to move forward
        // before approachDistance stops it.
        stage.Hero(new Vector3(5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m =>
        {
            m.ranged = true;
            m.skill = [Skill(s =>
            {
                s.moveDirection = MonsterAi.DirectionSet.Forward;
                s.moveSpeed = 6f;
                s.moveDuration = 1f;
            })];
        });
        stage.Until(() => ai.SkillMoving, 7f);
        // SkillMoving rises before the velocity is checked, so one more step is taken for the
        // movement to be applied.
        stage.Host.Step();

        Assert.Equal(new Vector3(6f, 0f, 0f), ai.Body.Velocity);
        Assert.True(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
        stage.Until(() => ai.Distance <= ai.approachDistance, 1f);
        stage.Host.Step();

        // Coming near stops the body but not the phase: SkillMoving stays up with zero velocity
        // until moveDuration runs out, and only then is the run flag lowered.
        Assert.True(ai.SkillMoving);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
        stage.Until(() => !ai.SkillMoving, 1f);
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
    }

    /// <summary>
    /// The numbers are unit directions that the test multiplies by the speed of 2. The hero stands
    /// at positive X, so Backward means negative X.
    /// </summary>
    [Theory]
    [InlineData(MonsterAi.DirectionSet.Backward, -1f, 0f)]
    [InlineData(MonsterAi.DirectionSet.Up, 0f, 1f)]
    [InlineData(MonsterAi.DirectionSet.Down, 0f, -1f)]
    public void A_moving_skill_goes_the_way_its_direction_says_with_its_own_trigger(MonsterAi.DirectionSet direction, float x, float y)
    {
        var ai = Engaged(s =>
        {
            s.moveDirection = direction;
            s.moveSpeed = 2f;
            s.moveAnimTrigger = "dash";
        });
        stage.Until(() => ai.SkillMoving, 7f);
        stage.Host.Step();

        Assert.Equal(new Vector3(2f * x, 2f * y, 0f), ai.Body.Velocity);
        Assert.True(AiStage.AnimatorOf(ai).GetBool("dash"));
        // Naming a moveAnimTrigger replaces the run flag, it does not add to it.
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
    }

    /// <summary>
    /// Both starting values are needed: with false alone, a skill that simply cleared stability at
    /// the end would pass.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_makes_the_monster_steady_and_leaves_its_stability_as_it_was(bool stableBefore)
    {
        var ai = Engaged(_ => { }, setup: m => AiStage.StatusOf(m).stability = stableBefore);
        var status = AiStage.StatusOf(ai);

        stage.Until(() => ai.OnSkill, 7f);
        Assert.True(status.stability);
        stage.Until(() => !ai.OnSkill, 3f);

        Assert.Equal(stableBefore, status.stability);
    }

    [Fact]
    public void A_freeze_between_casts_abandons_the_skill_and_cleans_up()
    {
        var effect = new Template("Glow", new SceneObject("Glow"));
        var ai = Engaged(s =>
        {
            s.repeatBullet = 3;
            s.castEffect = effect;
            s.allSkillDelay = 4f;
        });
        var status = AiStage.StatusOf(ai);
        stage.Until(() => casts.Count == 1, 8f);
        var glow = Assert.Single(ai.Owner.Children, c => c.Name == "Glow");

        // Frozen after the first of three casts, so two are still due and must be dropped.
        status.freeze = true;
        stage.Pass(1f);

        Assert.Single(casts);
        Assert.False(ai.OnSkill);
        Assert.False(ai.Attacking);
        Assert.False(status.stability);
        Assert.False(glow.IsAlive);
        // An abandoned skill still sets its own delay of 4, so a freeze does not let the monster
        // cast again early.
        Assert.Equal(4f, ai.SkillDelay);
        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
    }

    [Fact]
    public void A_flinch_during_a_skill_pushes_the_monster_but_the_casts_go_on()
    {
        var ai = Engaged(s =>
        {
            s.repeatBullet = 3;
            s.repeatDelay = 0.1f;
        });
        var status = AiStage.StatusOf(ai);
        stage.Until(() => casts.Count == 1, 8f);

        status.flinch = true;
        status.knock = new Vector3(1f, 0f, 0f);
        status.knockForce = 0.5f;
        stage.Host.Step();
        // The push is knock times knockForce, 1 × 0.5 along X, and it reaches the body although a
        // skill is running.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), ai.Body.Velocity);
        stage.Until(() => !ai.OnSkill, 5f);

        Assert.Equal(3, casts.Count);
    }

    /// <summary>
    /// The hero at 1.5 is close enough for the skill cooldown to gather at once. The optional setup
    /// runs after the skills are assigned, so it can also change them.
    /// </summary>
    private MonsterAi Engaged(Action<MonsterAi.SkillSetting> first, MonsterAi.SkillSetting? second = null, Action<MonsterAi>? setup = null)
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        return stage.Monster(Vector3.Zero, m =>
        {
            m.skill = second is null ? [Skill(first)] : [Skill(first), second];
            setup?.Invoke(m);
        });
    }

    private MonsterAi.SkillSetting Skill(Action<MonsterAi.SkillSetting>? setup = null)
    {
        // The prefab is set before the callback, so each skill passes set-up and reports its hits
        // unless the callback replaces it.
        var s = new MonsterAi.SkillSetting { skillPrefab = AiStage.ProbedHitTemplate(casts, "Blast") };
        setup?.Invoke(s);
        return s;
    }
}
