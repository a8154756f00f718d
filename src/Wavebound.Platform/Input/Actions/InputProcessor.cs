namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Changes a binding's or an action's value each frame (dead zones, inversion, scaling). A processor is written
/// in a definition file as <c>Name(param=value,...)</c>; its parameters are its public fields or settable
/// properties. Each binding gets its own instance. Register new ones with <see cref="InputRegistry.RegisterProcessor{T}"/>.
/// </summary>
public abstract class InputProcessor
{
    /// <summary>True if the processor can take values of <paramref name="kind"/> (checked when a definition loads).</summary>
    public abstract bool Supports(InputControlKind kind);

    /// <summary>The processed value; keep its kind.</summary>
    public abstract InputValue Process(InputValue value);
}
