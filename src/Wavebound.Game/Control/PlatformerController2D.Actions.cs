using Wavebound.Game.Persistence;
using Wavebound.Game.Story;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>The action handlers and the on-screen buttons: what each action of the map makes the side-view hero do.</summary>
public sealed partial class PlatformerController2D
{
    /// <summary>
    /// The on-screen jump button: a jump on the ground, else the air's double jump. It obeys the same lock and
    /// control checks as the keys, and like them it waits for the next physics tick.
    /// </summary>
    public void JumpButton()
    {
        if (Accepting && ControlAllowed)
        {
            jumpPressed = true;
            buttonJump = true;
        }
    }

    /// <summary>The on-screen dash button: a dash on the ground, an air dash in the air; same checks as the keys.</summary>
    public void DashButton()
    {
        if (Accepting && ControlAllowed && !onDashing)
        {
            dashPressed = true;
        }
    }

    // A dialogue line holds the actions too: its confirming keys are also attack, skill and dash keys.
    private bool Accepting => canInput && IsActiveAndEnabled && !Engine.GetSystem<StoryInput>().HoldsHeroActions;

    private void Subscribe(PlayerActions player)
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
        player.DodgeSprint.Started += OnDodgeStarted;
        player.DodgeSprint.Canceled += OnDodgeCanceled;
        player.PauseSetting.Performed += OnPausePerformed;
    }

    private void Unsubscribe(PlayerActions player)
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
        player.DodgeSprint.Started -= OnDodgeStarted;
        player.DodgeSprint.Canceled -= OnDodgeCanceled;
        player.PauseSetting.Performed -= OnPausePerformed;
    }

    private void OnAttackPerformed(InputActionContext context)
    {
        if (Accepting)
        {
            atk?.TriggerAttack();
        }
    }

    // Ending a charge, a guard or a dash never waits for the lock, so a key released while locked cannot leave the
    // hero charging, guarding or dashing.
    private void OnAttackCanceled(InputActionContext context) => atk?.ReleaseCharge();

    private void OnSkill1Performed(InputActionContext context)
    {
        if (Accepting && atk is { } trigger)
        {
            trigger.setCooldownSkill1();
            trigger.UseShortcut(2);
        }
    }

    // While something offers an interaction, the second skill's action is the interaction key and casts nothing.
    private void OnSkill2Performed(InputActionContext context)
    {
        if (Accepting && atk is { } trigger && !trigger.InteractPressed())
        {
            trigger.setCooldownSkill2();
            trigger.UseShortcut(3);
        }
    }

    private void OnItem1Performed(InputActionContext context)
    {
        if (Accepting)
        {
            atk?.UseShortcut(0);
        }
    }

    private void OnItem2Performed(InputActionContext context)
    {
        if (Accepting)
        {
            atk?.UseShortcut(1);
        }
    }

    private void OnShieldStarted(InputActionContext context)
    {
        if (Accepting)
        {
            atk?.TriggerGuard();
        }
    }

    private void OnShieldCanceled(InputActionContext context) => atk?.CancelGuard();

    private void OnSwitchWeaponPerformed(InputActionContext context)
    {
        if (Accepting)
        {
            atk?.SwitchWeapon();
        }
    }

    private void OnDodgeStarted(InputActionContext context) => DashButton();

    private void OnDodgeCanceled(InputActionContext context)
    {
        dashPressed = false;
        if (onDashing)
        {
            CancelDash();
        }
    }

    private void OnPausePerformed(InputActionContext context)
    {
        if (Accepting)
        {
            Receivers.Call<IPauseMenu>(Owner, menu => menu.OnOffMenu(), Log, "The pause input");
        }
    }
}
