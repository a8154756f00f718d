using Wavebound.Game.Persistence;
using Wavebound.Game.Story;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>The action handlers: what each action of the map makes the hero do.</summary>
public sealed partial class TopdownInputController2D
{
    /// <summary>
    /// Starts a dash when dashing is allowed and <paramref name="context"/> is the start of its action. Not subscribed
    /// by the controller; for binding from other input components.
    /// </summary>
    public void OnDash(InputActionContext context)
    {
        if (canDash && context.Started)
        {
            StartDash();
        }
    }

    /// <summary>Moves the body at once by (x, 0, y) of the context's vector. Not subscribed by the controller.</summary>
    public void OnMovement(InputActionContext context)
    {
        var move = context.ReadVector2();
        Transform.Position += new System.Numerics.Vector3(move.X, 0f, move.Y);
    }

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

    // Starting anything waits for the lock to lift; ending a guard or a dash never does, so a key released while
    // locked cannot leave the hero guarding or dashing. A dialogue line holds the actions too: its confirming keys
    // are also attack, skill and dash keys.
    private bool Accepting => canInput && IsActiveAndEnabled && !Engine.GetSystem<StoryInput>().HoldsHeroActions;

    private void OnAttackPerformed(InputActionContext context)
    {
        if (Accepting)
        {
            attackTrigger?.TriggerAttack();
        }
    }

    // A press of the attack key or button starts a charge just as the pointer does, so its release must end it as
    // the pointer's release does: a tap stays a combo step, a hold fires the level reached. Like the guard's end, it
    // does not wait for the lock, so a key released while locked cannot leave the hero charging.
    private void OnAttackCanceled(InputActionContext context) => attackTrigger?.ReleaseCharge();

    private void OnSkill1Performed(InputActionContext context)
    {
        if (Accepting && attackTrigger is { } trigger)
        {
            trigger.setCooldownSkill1();
            trigger.UseShortcut(2);
        }
    }

    // While something offers an interaction, the second skill's action is the interaction key and casts nothing.
    private void OnSkill2Performed(InputActionContext context)
    {
        if (Accepting && attackTrigger is { } trigger && !trigger.InteractPressed())
        {
            trigger.setCooldownSkill2();
            trigger.UseShortcut(3);
        }
    }

    private void OnItem1Performed(InputActionContext context)
    {
        if (Accepting)
        {
            attackTrigger?.UseShortcut(0);
        }
    }

    private void OnItem2Performed(InputActionContext context)
    {
        if (Accepting)
        {
            attackTrigger?.UseShortcut(1);
        }
    }

    private void OnShieldStarted(InputActionContext context)
    {
        if (Accepting)
        {
            attackTrigger?.TriggerGuard();
        }
    }

    private void OnShieldCanceled(InputActionContext context) => attackTrigger?.CancelGuard();

    private void OnSwitchWeaponPerformed(InputActionContext context)
    {
        if (Accepting)
        {
            attackTrigger?.SwitchWeapon();
        }
    }

    private void OnDodgeStarted(InputActionContext context)
    {
        if (Accepting)
        {
            DashButton();
        }
    }

    private void OnDodgeCanceled(InputActionContext context) => CancelDash();

    // The save and pause menu lives on the hero's save behaviour; a hero without one (a test arena's) says so in the log.
    private void OnPausePerformed(InputActionContext context)
    {
        if (Accepting)
        {
            Receivers.Call<IPauseMenu>(Owner, menu => menu.OnOffMenu(), Log, "The pause input");
        }
    }
}
