namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Started on press, performed on a release within <see cref="Duration"/> real seconds; held longer it is canceled
/// and waits for the release before it can start again.
/// </summary>
internal sealed class TapInteraction : InputInteraction
{
    private const double Tolerance = 1e-6;

    private bool heldTooLong;

    public float Duration { get; set; } = 0.2f;

    public override void Process(InteractionContext context)
    {
        var pressed = context.IsPressed;
        if (heldTooLong)
        {
            heldTooLong = pressed;
            return;
        }

        switch (context.Phase)
        {
            case InputActionPhase.Waiting when pressed:
                context.Add(InteractionStep.Start);
                break;
            case InputActionPhase.Started when !pressed:
                if (context.Elapsed <= Duration + Tolerance)
                {
                    context.Add(InteractionStep.Perform);
                    context.Add(InteractionStep.Finish);
                }
                else
                {
                    context.Add(InteractionStep.Cancel);
                }

                break;
            case InputActionPhase.Started when context.Elapsed > Duration + Tolerance:
                context.Add(InteractionStep.Cancel);
                heldTooLong = true;
                break;
        }
    }

    public override void Reset() => heldTooLong = false;
}
