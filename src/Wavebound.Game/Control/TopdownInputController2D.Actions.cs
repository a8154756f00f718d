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

    // The combat actions are the same in both views; a controller adds its own movement and dash.
    private HeroCombatActions? combatActions;

    private void Subscribe(PlayerActions player)
    {
        combatActions ??= new HeroCombatActions(this, () => Accepting, () => attackTrigger);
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

    // Starting anything waits for the lock to lift; ending a guard or a dash never does, so a key released while
    // locked cannot leave the hero guarding or dashing. A dialogue line holds the actions too: its confirming keys
    // are also attack, skill and dash keys.
    private bool Accepting => canInput && IsActiveAndEnabled && !Engine.GetSystem<StoryInput>().HoldsHeroActions;

    private void OnDodgeStarted(InputActionContext context)
    {
        if (Accepting)
        {
            DashButton();
        }
    }

    private void OnDodgeCanceled(InputActionContext context) => CancelDash();
}
