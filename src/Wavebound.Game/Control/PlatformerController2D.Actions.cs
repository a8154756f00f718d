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

    // The combat actions are the same in both views; a controller adds its own movement and dash.
    private HeroCombatActions? combatActions;

    private void Subscribe(PlayerActions player)
    {
        combatActions ??= new HeroCombatActions(this, () => Accepting, () => atk);
        combatActions.Subscribe(player);
        player.DodgeSprint.Started += OnDodgeStarted;
        player.DodgeSprint.Canceled += OnDodgeCanceled;
    }

    private void Unsubscribe(PlayerActions player)
    {
        combatActions?.Unsubscribe(player);
        player.DodgeSprint.Started -= OnDodgeStarted;
        player.DodgeSprint.Canceled -= OnDodgeCanceled;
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
}
