namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Turns an action's magnitude over time into phases, instead of the action type's own rules. Written on an
/// action as <c>Press(behavior=0)</c>, <c>Hold(duration=0.4)</c> or <c>Tap(duration=0.2)</c>.
/// </summary>
internal abstract class InputInteraction
{
    /// <summary>The press point; 0 takes the system's default.</summary>
    public float PressPoint { get; set; }

    /// <summary>Decides this frame's steps.</summary>
    public abstract void Process(InteractionContext context);

    /// <summary>Forgets the cycle in progress (the action was disabled).</summary>
    public virtual void Reset()
    {
    }
}
