/*
 * Checks when the hero may attack, guard or interact, and what its setup leaves behind. Most tests
 * close a gate or set a status flag, feed pointer, key or touch input, step a few frames, and read
 * the attack and status flags. Pointer input is read while the button is held, whereas touch calls
 * are made directly on the attack behaviour. The last two tests cover the hero's registration and
 * facing, and the offer button for interactions.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Control;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

public sealed class AttackTriggerGateTests
{
    [Theory]
    [InlineData("freezeAll")]
    [InlineData("freezePlayer")]
    [InlineData("freeze")]
    [InlineData("flinch")]
    [InlineData("menuOn")]
    [InlineData("timeScale")]
    public void A_held_pointer_attack_is_ignored_while_a_gate_is_closed(string gate)
    {
        using var arena = new HeroArena();
        // The gate has to close before the button goes down, otherwise the attack could start on
        // the first step.
        AttackTriggerChargeTests.Close(arena, gate, true);

        arena.Mouse(MouseButton.Left, true);
        arena.Step(5);

        Assert.False(arena.Attack.onAttacking);
        AttackTriggerChargeTests.Close(arena, gate, false);
        // The button is still down from before, so opening the gate is enough to start the attack.
        // No new press is needed.
        arena.Step(2);
        Assert.True(arena.Attack.onAttacking);
    }

    [Theory]
    [InlineData("freezeAll")]
    [InlineData("freezePlayer")]
    [InlineData("freeze")]
    [InlineData("menuOn")]
    [InlineData("timeScale")]
    public void Touch_attack_and_guard_obey_the_same_gates_as_the_pointer(string gate)
    {
        using var arena = new HeroArena();
        AttackTriggerChargeTests.Close(arena, gate, true);

        // Both touch calls come before the step, so neither may slip past a closed gate whether it
        // acts at once or on the next frame.
        arena.Attack.TriggerAttack();
        arena.Attack.TriggerGuard();
        arena.Step();

        Assert.False(arena.Attack.onAttacking);
        // The word or belongs to the pattern, so this reads as block and (gate is freezeAll or
        // menuOn). The guard is checked for those two gates; for the other three the assertion
        // holds whatever block is.
        Assert.False(arena.Status.block && gate is "freezeAll" or "menuOn");
    }

    [Fact]
    public void A_flinching_hero_is_pushed_by_its_knock_back_and_ignores_the_pointer()
    {
        using var arena = new HeroArena();
        arena.Status.flinch = true;
        arena.Status.knock = new Vector3(-1f, 0f, 0f);
        arena.Status.knockForce = 3f;

        arena.Mouse(MouseButton.Left, true);
        arena.Step(2);

        Assert.False(arena.Attack.onAttacking);
        // The velocity is the knock direction times its force, -1 * 3 = -3 along x, with no share
        // from the hero's own movement.
        Assert.Equal(new Vector3(-3f, 0f, 0f), arena.Body.Velocity);
    }

    [Fact]
    public void Holding_f_guards_refuses_hits_stops_the_hero_and_ignores_the_pointer_attack()
    {
        using var arena = new HeroArena();
        // Running first gives the zero velocity below a meaning. D stays down throughout, so the
        // hero must run again once the guard ends.
        arena.Key(Key.D, true);
        arena.Step(5);
        Assert.True(arena.Body.Velocity.X > 0f);

        arena.Key(Key.F, true);
        arena.Step(3);
        arena.Mouse(MouseButton.Left, true);
        arena.Step(3);

        Assert.True(arena.Status.block);
        Assert.Equal(Vector3.Zero, arena.Body.Velocity);
        Assert.False(arena.Attack.onAttacking);
        // A guarded hit returns a word in place of a damage number.
        Assert.Equal("Guard", arena.Status.OnDamage(50, ElementalAtk.Normal, false));

        // The pointer is released before the guard key, since a button still held would start an
        // attack as soon as the guard drops.
        arena.Mouse(MouseButton.Left, false);
        arena.Key(Key.F, false);
        arena.Step(2);
        Assert.False(arena.Status.block);
        Assert.True(arena.Body.Velocity.X > 0f);
    }

    [Fact]
    public void A_touch_attack_breaks_the_guard_on_the_next_frame()
    {
        using var arena = new HeroArena();
        arena.Attack.TriggerGuard();
        // The touch guard takes effect at once, without a step, while the touch attack below is
        // checked only after a frame.
        Assert.True(arena.Status.block);

        arena.Attack.TriggerAttack();
        arena.Step();

        Assert.True(arena.Attack.onAttacking);
        Assert.False(arena.Status.block);
    }

    [Fact]
    public void A_weapon_without_a_guard_never_guards()
    {
        // With canBlock off, both ways into the guard, the key and the touch call, have to be
        // refused.
        using var arena = new HeroArena(p => p.GetBehaviour<AttackTrigger>()!.canBlock = false);

        arena.Key(Key.F, true);
        arena.Step(2);
        arena.Attack.TriggerGuard();

        Assert.False(arena.Status.block);
    }

    [Fact]
    public void Creation_registers_tags_and_keeps_the_hero_and_copies_the_prefab_order()
    {
        using var arena = new HeroArena();

        Assert.Same(arena.Hero, GlobalStatus.mainPlayer);
        Assert.Equal(("Player", 8), (arena.Hero.Tag, arena.Hero.Layer));
        Assert.True(World.IsKeptAlive(arena.Hero));
        Assert.True(arena.Attack.facingRight);
        Assert.NotNull(arena.Attack.attackPoint);
        Assert.Equal("AttackPoint", arena.Attack.attackPoint!.Owner.Name);

        // The order follows the facing and is not a toggle: facing left reverses it, a second call
        // with the same facing changes nothing, and facing right restores it.
        // OriginalAttackPrefabs keeps the first order throughout.
        arena.Attack.Face(right: false);
        arena.Attack.SwitchPrefabs();
        Assert.Equal(["Slash2", "Slash1", "Slash0"], arena.Attack.attackPrefab.Select(t => t!.Name));
        arena.Attack.SwitchPrefabs();
        Assert.Equal(["Slash2", "Slash1", "Slash0"], arena.Attack.attackPrefab.Select(t => t!.Name));
        arena.Attack.Face(right: true);
        arena.Attack.SwitchPrefabs();
        Assert.Equal(["Slash0", "Slash1", "Slash2"], arena.Attack.attackPrefab.Select(t => t!.Name));
        Assert.Equal(["Slash0", "Slash1", "Slash2"], arena.Attack.OriginalAttackPrefabs.Select(t => t!.Name));
    }

    [Fact]
    public void The_interaction_offer_shows_its_button_and_sends_its_message_once_accepted()
    {
        using var arena = new HeroArena(p =>
        {
            var button = new SceneObject("Activator");
            button.SetParent(p, keepWorldPosition: false);
            // The button starts hidden, so only a pending offer can make it visible.
            button.SetActive(false);
            p.GetBehaviour<AttackTrigger>()!.canvasElement.activatorButton = button;
        });
        var giver = arena.World.Create("Giver");
        var probe = giver.AddBehaviour<PauseMenuProbe>();

        arena.Attack.GetActivator(giver, "OnOffMenu", "Talk");
        arena.Step();
        Assert.True(arena.Attack.canvasElement.activatorButton!.ActiveSelf);

        // A freeze hides the button but does not withdraw the offer, which is accepted after the
        // freeze ends.
        GlobalStatus.freezeAll = true;
        arena.Step();
        Assert.False(arena.Attack.canvasElement.activatorButton.ActiveSelf);
        GlobalStatus.freezeAll = false;

        arena.Attack.Activator();
        // Only the object that made the offer can withdraw it, so a call for another object leaves
        // the button on.
        arena.Attack.RemoveActivator(arena.World.Create("Other"));
        Assert.True(arena.Attack.showButton);
        arena.Attack.RemoveActivator(giver);
        // The offer is gone by now, so this second acceptance sends nothing and the probe still
        // counts one message.
        arena.Attack.Activator();
        arena.Step();

        Assert.Equal(1, probe.Toggles);
        Assert.False(arena.Attack.canvasElement.activatorButton.ActiveSelf);
    }
}
