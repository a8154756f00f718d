/*
 * Compares the pressed state with the action's phase and writes the resulting steps to the
 * context. It keeps no cycle state of its own: the phase tells whether a press is under way.
 */
namespace Wavebound.Platform.Input.Actions;

/// <summary>Reacts to the press point being crossed, down or up; see <see cref="PressBehavior"/>.</summary>
internal sealed class PressInteraction : InputInteraction
{
    public PressBehavior Behavior { get; set; }

    public override void Process(InteractionContext context)
    {
        // The release threshold is lower: with a press point of 0.5, a press starts at 0.5,
        // survives 0.4 and ends below 0.375.
        var pressed = context.IsPressed;
        switch (context.Phase)
        {
            case InputActionPhase.Waiting when pressed:
                context.Add(InteractionStep.Start);
                if (Behavior != PressBehavior.ReleaseOnly)
                {
                    context.Add(InteractionStep.Perform);
                }

                break;
            case InputActionPhase.Started or InputActionPhase.Performed when !pressed:
                if (Behavior == PressBehavior.PressOnly)
                {
                    context.Add(InteractionStep.Cancel);
                }
                else
                {
                    context.Add(InteractionStep.Perform);
                    // Finish must follow Perform to return to Waiting, the only phase from which a
                    // new press starts.
                    context.Add(InteractionStep.Finish);
                }

                break;
        }
    }
}
