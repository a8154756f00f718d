/*
 * Checks poison, silence, stun and frozen on a Status: when they start, how long they last and
 * what they leave behind. Most tests create a character, apply a state by its id and then pass
 * simulated time, reading the flags, the health and the effect objects in between. A state runs in
 * the engine's routines, so nothing ticks or ends until the stage moves on. CountTaken serves the
 * resistance tests, which need many tries instead of one.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>
/// Waits usually end 0.05 seconds past a whole second, so that the sum of the frames is clearly
/// beyond the tick or end being checked.
/// </summary>
public sealed class StatusAbnormalTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose()
    {
        stage.Dispose();
    }

    /// <summary>
    /// A tick takes 3 percent of maxHealth, here 6 of 200. The 5.9 seconds count as 5 whole ones,
    /// so five ticks bring 50 down to 20 and the state ends with the last tick, not at 5.9.
    /// </summary>
    [Fact]
    public void Poison_ticks_once_a_second_for_its_whole_seconds_then_ends()
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 200;
            s.health = 50;
            s.poisonEffect = EffectTemplate("Bubbles");
        });

        target.ApplyAbnormalStat(Status.PoisonId, 5.9f);
        Assert.True(target.poison);
        Assert.NotNull(target.PoisonEffectObject);

        var seen = new List<int>();
        stage.Pass(0.95f);
        Assert.Equal(50, target.health);
        for (var i = 0; i < 5; i++)
        {
            // 0.95 seconds have already passed, so 0.1 is enough to cross the first tick; the
            // others are a full second apart.
            stage.Pass(i == 0 ? 0.1f : 1f);
            seen.Add(target.health);
        }

        Assert.Equal([44, 38, 32, 26, 20], seen);
        Assert.False(target.poison);
        Assert.Null(target.PoisonEffectObject);
        stage.Pass(2f);
        Assert.Equal(20, target.health);
    }

    /// <summary>
    /// A full tick of 6 would take 3 health below zero, but the loss stops at 1. The remaining
    /// ticks still run out, after which the flag clears.
    /// </summary>
    [Fact]
    public void Poison_never_kills_and_stops_at_one_health()
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 200;
            s.health = 3;
        });

        target.ApplyAbnormalStat(Status.PoisonId, 4f);
        stage.Pass(1.05f);
        Assert.Equal(1, target.health);
        stage.Pass(3f);
        Assert.Equal(1, target.health);
        Assert.False(target.IsDead);
        Assert.True(target.Owner.IsAlive);
        Assert.False(target.poison);
    }

    /// <summary>
    /// 3 percent of 33 is 0.99, which is cut to 0, so the poison runs its three seconds without
    /// costing health.
    /// </summary>
    [Fact]
    public void Poison_on_a_small_character_deals_nothing_a_tick()
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 33;
            s.health = 20;
        });

        target.OnPoison(3);
        stage.Pass(3.1f);
        Assert.Equal(20, target.health);
        Assert.False(target.poison);
    }

    [Fact]
    public void A_second_poison_while_poisoned_neither_refreshes_nor_stacks()
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 100;
            s.health = 100;
        });

        target.ApplyAbnormalStat(Status.PoisonId, 2f);
        stage.Pass(0.5f);
        target.ApplyAbnormalStat(Status.PoisonId, 10f);
        // This makes 2.1 seconds: two ticks of 3 leave 94, and the poison is over. Had the second
        // call refreshed it, the target would still be poisoned; had it stacked, health would be
        // lower.
        stage.Pass(1.6f);

        Assert.Equal(94, target.health);
        Assert.False(target.poison);
        stage.Pass(3f);
        Assert.Equal(94, target.health);
    }

    /// <summary>
    /// These durations hold no whole second and so no tick. The flag must stay clear, because a
    /// poisoned character refuses the next poison and would then never be freed by a last tick.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_poison_shorter_than_a_second_does_not_take_hold_and_leaves_the_character_open_to_the_next(float duration)
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.maxHealth = 100;
            s.health = 100;
            s.poisonEffect = EffectTemplate("Bubbles");
        });

        target.ApplyAbnormalStat(Status.PoisonId, duration);
        Assert.False(target.poison);
        Assert.Null(target.PoisonEffectObject);

        target.ApplyAbnormalStat(Status.PoisonId, 1f);
        Assert.True(target.poison);
        stage.Pass(1.05f);
        Assert.Equal(97, target.health);
        Assert.False(target.poison);
    }

    /// <summary>
    /// Both states set the one freeze flag, and whichever ends first clears it. The animator
    /// follows a different rule: it stays off until the frozen state has ended too.
    /// </summary>
    [Fact]
    public void Stun_and_frozen_share_freeze_and_the_first_to_end_releases_it()
    {
        var target = stage.Character(setup: (obj, s) => s.mainSprite = obj.AddBehaviour<Animator>());

        target.ApplyAbnormalStat(Status.StunId, 2f);
        target.ApplyAbnormalStat(Status.FrozenId, 5f);
        Assert.True(target.stun && target.frozen && target.freeze);
        Assert.False(target.mainSprite!.Enabled);

        stage.Pass(2.05f);
        Assert.False(target.stun);
        Assert.False(target.freeze);
        Assert.True(target.frozen);
        Assert.False(target.mainSprite.Enabled);

        stage.Pass(3f);
        Assert.False(target.frozen);
        Assert.False(target.freeze);
        Assert.True(target.mainSprite.Enabled);
    }

    [Fact]
    public void Silence_lasts_its_duration_and_starts_only_once()
    {
        var target = stage.Character();

        target.ApplyAbnormalStat(Status.SilenceId, 1f);
        stage.Pass(0.5f);
        target.ApplyAbnormalStat(Status.SilenceId, 10f);
        // Now 1.05 seconds after the first call. If the second call had restarted the state,
        // silence would last until 10.5.
        stage.Pass(0.55f);

        Assert.False(target.silence);
    }

    /// <summary>
    /// At 0 the state gets in every time and at 100 not once; 150 and -20 show that values beyond
    /// the ends behave like the ends.
    /// </summary>
    [Theory]
    [InlineData(Status.PoisonId, 0, 400)]
    [InlineData(Status.SilenceId, 100, 0)]
    [InlineData(Status.StunId, 150, 0)]
    [InlineData(Status.FrozenId, -20, 400)]
    public void Resistance_decides_alone_at_its_extremes(int stateId, int resistance, int expectedOf400)
    {
        Assert.Equal(expectedOf400, CountTaken(stateId, resistance, 400));
    }

    [Fact]
    public void Half_resistance_lets_the_state_in_about_half_the_time()
    {
        // 51 of 100 draws pass; 400 tries of a fixed seed land well inside a wide band around 204.
        var taken = CountTaken(Status.StunId, 50, 400);
        // The band is 40 to either side, about four standard deviations, since the square root of
        // 400 × 0.51 × 0.49 is about 10.
        Assert.InRange(taken, 164, 244);
    }

    /// <summary>
    /// 60 and 40 add up to full resistance, while either alone would let some of the 50 tries in.
    /// No time passes in the loop, so a single success would leave frozen set.
    /// </summary>
    [Fact]
    public void Equipment_resistance_adds_to_the_characters_own()
    {
        var target = stage.Character(setup: (_, s) =>
        {
            s.statusResist.frozenResist = 60;
            s.eqResist.frozenResist = 40;
        });

        for (var i = 0; i < 50; i++)
        {
            target.ApplyAbnormalStat(Status.FrozenId, 1f);
        }

        Assert.False(target.frozen);
    }

    [Fact]
    public void Effects_follow_the_character_keep_or_take_its_rotation_and_go_away_when_the_state_ends()
    {
        // Both effects start from the same 30 degree tilt, so the rotations seen later show which
        // one kept it (stun) and which took the character's (silence).
        var tilted = GameMath.Euler(0f, 0f, 30f);
        var target = stage.Character(position: new Vector3(2f, 0f, 1f), setup: (obj, s) =>
        {
            obj.Transform.Rotation = GameMath.Euler(0f, 180f, 0f);
            s.stunEffect = EffectTemplate("Stars", tilted);
            s.silenceEffect = EffectTemplate("Hush", tilted);
        });

        target.ApplyAbnormalStat(Status.StunId, 1f);
        target.ApplyAbnormalStat(Status.SilenceId, 1f);
        var stars = target.StunEffectObject!;
        var hush = target.SilenceEffectObject!;

        Assert.Same(target.Owner, stars.Parent);
        Assert.Equal(new Vector3(2f, 0f, 1f), stars.Transform.Position);
        AssertSameRotation(tilted, stars.Transform.Rotation);
        AssertSameRotation(target.Transform.Rotation, hush.Transform.Rotation);

        target.Transform.Position = new Vector3(5f, 0f, 1f);
        // Checked without a step in between: the effect is a child of the character, so its world
        // position changes along with the parent's.
        Assert.Equal(new Vector3(5f, 0f, 1f), stars.Transform.Position);

        stage.Pass(1.05f);
        Assert.False(stars.IsAlive);
        Assert.False(hush.IsAlive);
    }

    [Fact]
    public void A_removed_character_takes_its_effects_and_routines_with_it()
    {
        var target = stage.Character(setup: (_, s) => s.poisonEffect = EffectTemplate("Bubbles"));
        target.ApplyAbnormalStat(Status.PoisonId, 5f);
        var bubbles = target.PoisonEffectObject!;

        stage.World.Remove(target.Owner);
        stage.Host.Step();

        Assert.False(bubbles.IsAlive);
        // The poison's ticks run as a routine, which must stop with its character and not go on
        // for the rest of the 5 seconds.
        Assert.Equal(0, stage.Engine.Routines.Count);
    }

    [Fact]
    public void States_wait_in_scaled_time()
    {
        var target = stage.Character();
        target.ApplyAbnormalStat(Status.SilenceId, 1f);

        // With the time scale at 0 the host can run for three seconds without using up any of the
        // silence, which then still needs its full second.
        stage.Engine.Time.TimeScale = 0f;
        stage.Host.StepSeconds(3f);
        Assert.True(target.silence);

        stage.Engine.Time.TimeScale = 1f;
        stage.Pass(1.05f);
        Assert.False(target.silence);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Ids_that_are_not_states_change_nothing(int statId)
    {
        var target = stage.Character();

        target.ApplyAbnormalStat(statId, 5f);

        Assert.False(target.poison || target.silence || target.stun || target.frozen || target.freeze);
        // An unknown id must not leave a waiting routine behind either, something the flags alone
        // would not show.
        Assert.Equal(0, stage.Engine.Routines.Count);
    }

    [Fact]
    public void No_state_starts_while_the_hero_is_held_but_running_ones_go_on()
    {
        var target = stage.Character();
        target.ApplyAbnormalStat(Status.StunId, 1f);

        // The hold is a static flag on GlobalStatus, not a state of this character. It blocks new
        // states, while the stun's countdown goes on to its end.
        GlobalStatus.freezePlayer = true;
        target.ApplyAbnormalStat(Status.SilenceId, 5f);
        Assert.False(target.silence);

        stage.Pass(1.05f);
        Assert.False(target.stun);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so only the size of the dot
    /// product counts.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rotation is stored on the prototype, where an effect that keeps its own rotation gets it
    /// from.
    /// </summary>
    private static Template EffectTemplate(string name, Quaternion? rotation = null)
    {
        var proto = new SceneObject(name);
        proto.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return new Template(name, proto);
    }

    /// <summary>
    /// Counts how many tries let the state in. Each try uses a fresh target, because a character
    /// already in a state would refuse it again. The resistance goes into all four fields, so any
    /// state id can be tested, and 3 seconds is long enough for poison to take hold.
    /// </summary>
    private int CountTaken(int stateId, int resistance, int tries)
    {
        var taken = 0;
        for (var i = 0; i < tries; i++)
        {
            var target = stage.World.Create("Target").AddBehaviour<Status>();
            target.statusResist.poisonResist = resistance;
            target.statusResist.silenceResist = resistance;
            target.statusResist.stunResist = resistance;
            target.statusResist.frozenResist = resistance;
            target.CalculateStatus();
            target.ApplyAbnormalStat(stateId, 3f);
            if (target.poison || target.silence || target.stun || target.frozen)
            {
                taken++;
            }

            stage.World.Remove(target.Owner);
        }

        stage.Host.Step();
        return taken;
    }
}
