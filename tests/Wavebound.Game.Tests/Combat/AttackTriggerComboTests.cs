/*
 * Checks the timing and order of the basic attack combo and what happens when an attack cannot
 * start. The tests press keys in a hero arena, step until the attack has ended, and read the
 * recorded hit objects with their spawn times and places. Times are compared with a tolerance of
 * whole frames, because an attack can only advance when a frame runs.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Tests.Control;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Combat;

public sealed class AttackTriggerComboTests
{
    /// <summary>
    /// Length of one frame in seconds, used as the slack in the timing assertions.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Builds an arena whose hero carries its own attack point, a child named Tip. The optional
    /// callback runs last, so a test can override what was set up here.
    /// </summary>
    private static HeroArena ArenaWithTip(Action<SceneObject>? more = null) => new(proto =>
    {
        var tip = new SceneObject("Tip");
        tip.SetParent(proto, keepWorldPosition: false);
        tip.Transform.LocalPosition = new Vector3(0.8f, 0.5f, 0f);
        proto.GetBehaviour<AttackTrigger>()!.attackPoint = tip.Transform;
        more?.Invoke(proto);
    });

    [Fact]
    public void Three_presses_spawn_the_three_steps_at_the_attack_point_after_the_wind_up()
    {
        using var arena = ArenaWithTip();
        var presses = new List<double>();
        for (var step = 0; step < 3; step++)
        {
            arena.Tap(Key.Z);
            // Taken right after the tap, so each delay below is measured from the press that
            // started the step and not from the ignored one.
            presses.Add(arena.Now);
            Assert.True(arena.Attack.onAttacking);
            Assert.False(arena.Status.canControl);

            // A press during the wind-up or the recovery starts nothing.
            arena.StepSeconds(0.1f);
            arena.Tap(Key.Z);
            arena.StepUntil(() => !arena.Attack.onAttacking);
            arena.Step();
        }

        var hits = arena.Hits();
        Assert.Equal(["Slash0", "Slash1", "Slash2"], hits.Select(h => h.Owner.Name));
        for (var i = 0; i < 3; i++)
        {
            var delay = hits[i].SpawnedAt - presses[i];
            // The wind-up lasts 0.18 s, which is 10.8 frames, so the spawn falls on the next full
            // frame, at about 0.183 s. One frame of slack covers this.
            Assert.InRange(delay, 0.18 - 1e-6, 0.18 + Frame + 1e-6);
            Assert.True(Vector3.Distance(new Vector3(1.8f, 0.5f, 0f), hits[i].SpawnedAtPosition) < 1e-4f);
            Assert.Equal(("Player", arena.Hero), (hits[i].Owner.GetBehaviour<BulletStatus>()!.shooterTag, hits[i].Owner.GetBehaviour<BulletStatus>()!.shooter));
        }

        // The third step is the last, so the index is back at 0 and the next press would start the
        // combo anew.
        Assert.Equal(0, arena.Attack.ComboIndex);
        Assert.True(arena.Status.canControl);
    }

    [Fact]
    public void Hammering_the_key_attacks_no_faster_than_wind_up_plus_recovery()
    {
        // The longer recovery of 0.5 s makes the expected spacing 0.18 + 0.5 = 0.68 s, far above
        // the pace of the key presses.
        using var arena = ArenaWithTip(p => p.GetBehaviour<AttackTrigger>()!.attackDelay = 0.5f);

        for (var i = 0; i < 60; i++)
        {
            arena.Tap(Key.Z);
            arena.Step();
        }

        var spawns = arena.Hits().Select(h => h.SpawnedAt).ToArray();
        Assert.Equal(3, spawns.Length);
        for (var i = 1; i < spawns.Length; i++)
        {
            // A spawn may never come early, but may come a few frames late, since the next
            // accepted press has to fall after the end of the recovery.
            Assert.InRange(spawns[i] - spawns[i - 1], 0.68 - 1e-6, 0.68 + (3 * Frame));
        }
    }

    /// <summary>
    /// The gap counts from NextFire. 0.4 s still continues with the second step and 0.6 s starts
    /// over, so the limit of the combo window lies between them.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "Slash1")]
    [InlineData(0.6f, "Slash0")]
    public void A_press_soon_after_the_recovery_continues_the_combo_and_a_late_one_restarts_it(float gap, string expected)
    {
        using var arena = ArenaWithTip();
        arena.Tap(Key.Z);
        arena.StepUntil(() => !arena.Attack.onAttacking);
        // onAttacking may drop at another moment than NextFire, so the wait is worked out from the
        // clock: time left until NextFire plus the gap.
        var waitFor = arena.Attack.NextFire + gap - arena.Now;
        arena.StepSeconds((float)waitFor);

        arena.Tap(Key.Z);
        arena.StepUntil(() => arena.Hits().Count == 2);

        Assert.Equal(expected, arena.Hits()[1].Owner.Name);
    }

    [Fact]
    public void A_three_step_combo_with_two_templates_uses_the_first_again()
    {
        // Three steps share two templates, so the third step has no entry of its own in the array.
        using var arena = new HeroArena(p => p.GetBehaviour<AttackTrigger>()!.attackPrefab = [HeroArena.HitTemplate("A"), HeroArena.HitTemplate("B")]);
        for (var i = 0; i < 3; i++)
        {
            arena.Tap(Key.Z);
            arena.StepUntil(() => !arena.Attack.onAttacking);
        }

        Assert.Equal(["A", "B", "A"], arena.Hits().Select(h => h.Owner.Name));
    }

    [Fact]
    public void Holding_fire_attacks_and_a_missing_template_only_logs()
    {
        // The array has an entry but the entry is null, so the attack gets as far as looking up
        // its template.
        using var arena = new HeroArena(p => p.GetBehaviour<AttackTrigger>()!.attackPrefab = [null]);

        arena.Mouse(MouseButton.Left, true);
        arena.Step(3);

        Assert.Contains(AttackTrigger.MissingPrefabLine, arena.Host.Engine.Log.Lines);
        // The hero must not stay locked in an attack that has nothing to spawn.
        Assert.False(arena.Attack.onAttacking);
        Assert.Empty(arena.Hits());
    }

    [Fact]
    public void An_attack_without_its_ammunition_shows_the_require_message()
    {
        using var arena = new HeroArena(p =>
        {
            var attack = p.GetBehaviour<AttackTrigger>()!;
            // The hero holds none of this item, so the attack has to be refused with the item's
            // name in the message.
            attack.requireItemId = 3;
            attack.requireItemName = "Arrow";
            var label = new SceneObject("Message");
            label.SetParent(p, keepWorldPosition: false);
            attack.textPrinter = label.AddBehaviour<Text>();
            // The label starts hidden, so its being active later can only come from the refused
            // attack.
            label.SetActive(false);
        });

        arena.Tap(Key.Z);
        arena.Step();

        var printer = arena.Attack.textPrinter!;
        Assert.Equal(("Require Arrow", true), (printer.text, printer.Owner.ActiveSelf));
        Assert.False(arena.Attack.onAttacking);
        Assert.Empty(arena.Hits());
        // Just past the display time, the message must have hidden its own object again.
        arena.StepSeconds(AttackTrigger.MessageSeconds + 0.1f);
        Assert.False(printer.Owner.ActiveSelf);
    }
}
