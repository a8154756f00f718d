namespace Wavebound.Platform.Input.Actions;

/// <summary>Started on press, performed once held for <see cref="Duration"/> real seconds, canceled on release.</summary>
internal sealed class HoldInteraction : InputInteraction
{
    // Frame times add up in floating point; a hold of exactly the duration must not miss by a rounding error.
    private const double Tolerance = 1e-6;

    public float Duration { get; set; } = 0.4f;

    public override void Process(InteractionContext context)
    {
        var pressed = context.IsPressed;
        switch (context.Phase)
        {
            case InputActionPhase.Waiting when pressed:
                context.Add(InteractionStep.Start);
                if (Duration <= 0f)
                {
                    context.Add(InteractionStep.Perform);
                }

                break;
            case InputActionPhase.Started:
                if (!pressed)
                {
                    context.Add(InteractionStep.Cancel);
                }
                else if (context.Elapsed + Tolerance >= Duration)
                {
                    context.Add(InteractionStep.Perform);
                }

                break;
            case InputActionPhase.Performed when !pressed:
                context.Add(InteractionStep.Cancel);
                break;
        }
    }
}
