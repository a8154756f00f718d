using Wavebound.Game.Combat;
using Wavebound.Game.Persistence;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// What the hero's combat actions do, whichever controller (top-down or side-view) owns the action map: attack and its
/// charge, the two skills (the second one interacts while something offers an interaction), the two items, guard, the
/// weapon switch and pause. Starting anything waits for the controller to accept input; ending a charge or a guard never
/// does, so a key released while locked cannot leave the hero charging or guarding.
/// </summary>
internal sealed class HeroCombatActions
{
    private readonly Behaviour controller;
    private readonly Func<bool> accepting;
    private readonly Func<AttackTrigger?> attack;

    /// <summary>Routes the actions for <paramref name="controller"/>'s hero.</summary>
    public HeroCombatActions(Behaviour controller, Func<bool> accepting, Func<AttackTrigger?> attack)
    {
        this.controller = controller;
        this.accepting = accepting;
        this.attack = attack;
    }

    /// <summary>Listens to the map's combat actions.</summary>
    public void Subscribe(PlayerActions player)
    {
        player.Attack.Performed += OnAttackPerformed;
        player.Attack.Canceled += OnAttackCanceled;
        player.HotBarSkill1.Performed += OnSkill1Performed;
        player.HotBarSkill2.Performed += OnSkill2Performed;
        player.HotBarItem1.Performed += OnItem1Performed;
        player.HotBarItem2.Performed += OnItem2Performed;
        player.Shield.Started += OnShieldStarted;
        player.Shield.Canceled += OnShieldCanceled;
        player.SwitchWeapon.Performed += OnSwitchWeaponPerformed;
        player.PauseSetting.Performed += OnPausePerformed;
    }

    /// <summary>Stops listening.</summary>
    public void Unsubscribe(PlayerActions player)
    {
        player.Attack.Performed -= OnAttackPerformed;
        player.Attack.Canceled -= OnAttackCanceled;
        player.HotBarSkill1.Performed -= OnSkill1Performed;
        player.HotBarSkill2.Performed -= OnSkill2Performed;
        player.HotBarItem1.Performed -= OnItem1Performed;
        player.HotBarItem2.Performed -= OnItem2Performed;
        player.Shield.Started -= OnShieldStarted;
        player.Shield.Canceled -= OnShieldCanceled;
        player.SwitchWeapon.Performed -= OnSwitchWeaponPerformed;
        player.PauseSetting.Performed -= OnPausePerformed;
    }

    private AttackTrigger? Ready => accepting() ? attack() : null;

    private void OnAttackPerformed(InputActionContext context) => Ready?.TriggerAttack();

    // A press of the attack key starts a charge just as the pointer does, so its release ends it as the pointer's does.
    private void OnAttackCanceled(InputActionContext context) => attack()?.ReleaseCharge();

    private void OnSkill1Performed(InputActionContext context)
    {
        if (Ready is { } trigger)
        {
            trigger.setCooldownSkill1();
            trigger.UseShortcut(2);
        }
    }

    private void OnSkill2Performed(InputActionContext context)
    {
        if (Ready is { } trigger && !trigger.InteractPressed())
        {
            trigger.setCooldownSkill2();
            trigger.UseShortcut(3);
        }
    }

    private void OnItem1Performed(InputActionContext context) => Ready?.UseShortcut(0);

    private void OnItem2Performed(InputActionContext context) => Ready?.UseShortcut(1);

    private void OnShieldStarted(InputActionContext context) => Ready?.TriggerGuard();

    private void OnShieldCanceled(InputActionContext context) => attack()?.CancelGuard();

    private void OnSwitchWeaponPerformed(InputActionContext context) => Ready?.SwitchWeapon();

    // The save and pause menu lives on the hero's save behaviour; a hero without one (a test arena's) says so in the log.
    private void OnPausePerformed(InputActionContext context)
    {
        if (accepting())
        {
            Receivers.Call<IPauseMenu>(controller.Owner, menu => menu.OnOffMenu(), controller.Log, "The pause input");
        }
    }
}
