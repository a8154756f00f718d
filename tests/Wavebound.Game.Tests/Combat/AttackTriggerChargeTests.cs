/*
 * Drives a chargeable attack through simulated input and checks what is fired on release. Each
 * test builds an arena whose hero prototype gets three charge levels, holds the button or calls
 * the touch methods, steps the simulation, and compares the names of the spawned hit objects in
 * order. The press itself already fires Slash0, so that name is expected even where the charge is
 * refused. The gate switch at the end is shared with the gate tests.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Control;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

public sealed class AttackTriggerChargeTests
{
    // Three levels at 0.5, 1 and 1.5 s; the first two have effects, all fire their own hit object.
    private static HeroArena ChargingArena() => new(proto =>
    {
        var attack = proto.GetBehaviour<AttackTrigger>()!;
        // Levels stand in rising order of time, and the position in this array is what Attack.ch
        // reports: index 1 is the 1 s level.
        attack.charge =
        [
            Level(0.5f, "Glow1", "Burst1"),
            Level(1f, "Glow2", "Burst2"),
            Level(1.5f, null, "Burst3"),
        ];
    });

    /// <summary>
    /// A null effect leaves chargeEffect null instead of building a template, which is how the
    /// third level gets a hit object but no glow.
    /// </summary>
    private static ChargeAtk Level(float time, string? effect, string hit) => new()
    {
        chargeTime = time,
        chargeEffect = effect is null ? null : HeroArena.EffectTemplate(effect),
        chargeAttackPrefab = HeroArena.HitTemplate(hit),
    };

    /// <summary>
    /// The last step is needed because a release counts only once a frame has seen the button up.
    /// </summary>
    private static void HoldFor(HeroArena arena, float seconds)
    {
        arena.Mouse(MouseButton.Left, true);
        arena.StepSeconds(seconds);
        arena.Mouse(MouseButton.Left, false);
        arena.Step();
    }

    private static string[] Fired(HeroArena arena) => arena.Hits().Select(h => h.Owner.Name).ToArray();

    [Fact]
    public void A_release_before_the_first_level_fires_only_the_combo_step()
    {
        using var arena = ChargingArena();

        // 0.4 s stays under the first level at 0.5 s. The extra second afterwards gives a wrongly
        // started burst time to show up in the list.
        HoldFor(arena, 0.4f);
        arena.StepSeconds(1f);

        Assert.Equal(["Slash0"], Fired(arena));
        Assert.False(arena.Attack.charging);
    }

    [Fact]
    public void Holding_shows_the_reached_level_and_the_release_fires_the_level_shown()
    {
        using var arena = ChargingArena();

        arena.Mouse(MouseButton.Left, true);
        // 1.1 s passes the levels at 0.5 and 1 s but not the one at 1.5 s, so index 1 is expected.
        arena.StepSeconds(1.1f);
        Assert.True(arena.Attack.charging);
        Assert.Equal(1, arena.Attack.ch);
        Assert.Equal("Glow2", arena.Attack.chargingEffect!.Name);
        Assert.Same(arena.Hero, arena.Attack.chargingEffect.Parent);

        // The third level has no effect of its own: reaching it leaves the second level shown and fired.
        arena.StepSeconds(0.6f);
        Assert.Equal(1, arena.Attack.ch);
        arena.Mouse(MouseButton.Left, false);
        arena.Step();
        arena.StepUntil(() => !arena.Attack.onAttacking);

        Assert.Equal(["Slash0", "Burst2"], Fired(arena));
        Assert.Null(arena.Attack.chargingEffect);
        Assert.Equal(0, arena.Attack.ch);
        Assert.DoesNotContain(arena.World.Objects, o => o.Name == "Glow2");
    }

    [Fact]
    public void A_release_while_guarding_is_refused_and_resets_the_combo()
    {
        using var arena = ChargingArena();
        arena.Mouse(MouseButton.Left, true);
        // 0.8 s has reached the first level, so Burst1 would be due if the guard did not refuse
        // it.
        arena.StepSeconds(0.8f);
        arena.Status.block = true;

        arena.Mouse(MouseButton.Left, false);
        arena.Step();
        arena.StepSeconds(0.5f);

        Assert.Equal(["Slash0"], Fired(arena));
        Assert.Equal((false, 0), (arena.Attack.charging, arena.Attack.ComboIndex));
    }

    [Fact]
    public void A_release_during_the_stage_lock_ends_the_charge_instead_of_keeping_it_for_later()
    {
        using var arena = ChargingArena();
        arena.Mouse(MouseButton.Left, true);
        // 1.7 s is past all three thresholds, so a charge is certainly pending when input is
        // locked.
        arena.StepSeconds(1.7f);
        arena.Attack.canInput = false;
        arena.Mouse(MouseButton.Left, false);
        arena.Step(2);
        Assert.False(arena.Attack.charging);
        Assert.Null(arena.Attack.chargingEffect);

        arena.Attack.canInput = true;
        // With input open again, a charge that had only been kept back would fire here. The
        // unchanged list proves it was dropped during the lock.
        arena.Attack.ReleaseCharge();
        arena.StepSeconds(1f);

        Assert.Equal(["Slash0"], Fired(arena));
    }

    [Fact]
    public void The_touch_release_fires_and_does_nothing_when_not_charging()
    {
        using var arena = ChargingArena();
        arena.Attack.ReleaseCharge();
        Assert.Empty(Fired(arena));

        arena.Attack.TriggerAttack();
        // The touch press starts a charge just as the held button does: 0.6 s passes the 0.5 s
        // level, so the release adds Burst1.
        arena.StepSeconds(0.6f);
        arena.Attack.ReleaseCharge();
        arena.StepSeconds(0.5f);

        Assert.Equal(["Slash0", "Burst1"], Fired(arena));
    }

    [Theory]
    [InlineData("freezeAll")]
    [InlineData("freezePlayer")]
    [InlineData("freeze")]
    public void A_frozen_release_fires_nothing(string gate)
    {
        using var arena = ChargingArena();
        arena.Mouse(MouseButton.Left, true);
        arena.StepSeconds(0.8f);
        // The gate closes after the level is reached and opens one step after the release. The
        // following half second would reveal a burst that was merely postponed.
        Close(arena, gate, true);
        arena.Mouse(MouseButton.Left, false);
        arena.Step();
        Close(arena, gate, false);
        arena.StepSeconds(0.5f);

        Assert.Equal(["Slash0"], Fired(arena));
        Assert.False(arena.Attack.charging);
    }

    /// <summary>
    /// Closes (on) or opens one input gate by name. The GlobalStatus gates are static and so not
    /// bound to one arena, while the others act on the arena passed in.
    /// </summary>
    internal static void Close(HeroArena arena, string gate, bool on)
    {
        switch (gate)
        {
            case "freezeAll":
                GlobalStatus.freezeAll = on;
                break;
            case "freezePlayer":
                GlobalStatus.freezePlayer = on;
                break;
            case "menuOn":
                GlobalStatus.menuOn = on;
                break;
            case "freeze":
                arena.Status.freeze = on;
                break;
            case "flinch":
                arena.Status.flinch = on;
                break;
            case "timeScale":
                arena.Host.Engine.Time.TimeScale = on ? 0f : 1f;
                break;
            default:
                // An unknown name throws, so a misspelt test case fails instead of passing without
                // having closed anything.
                throw new ArgumentOutOfRangeException(nameof(gate), gate, "no such gate");
        }
    }
}
