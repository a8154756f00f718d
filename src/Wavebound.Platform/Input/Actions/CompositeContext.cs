using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// What a composite reads its parts through. When several controls feed one part, the most actuated one counts.
/// </summary>
public readonly ref struct CompositeContext
{
    private readonly CompositeRuntime runtime;

    internal CompositeContext(CompositeRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The magnitude from which a part counts as pressed.</summary>
    public float PressPoint => runtime.PressPoint;

    /// <summary>The value of a part by index in <see cref="InputComposite.Parts"/>; rest when nothing feeds it.</summary>
    public InputValue Read(int part)
    {
        var best = runtime.MostActuated(part);
        if (best >= 0)
        {
            return runtime.Values[best];
        }

        var kind = runtime.Composite.Parts[part].Kind;
        return InputValue.Zero(kind == InputControlKind.Vector2 ? InputControlKind.Vector2 : InputControlKind.Button);
    }

    /// <summary>The value of a part by name.</summary>
    /// <exception cref="ArgumentException">The composite has no such part.</exception>
    public InputValue Read(string part) => Read(Index(part));

    /// <summary>A part as a float.</summary>
    public float ReadFloat(int part) => Read(part).Scalar;

    /// <summary>A part as a float, by name.</summary>
    public float ReadFloat(string part) => Read(Index(part)).Scalar;

    /// <summary>A part as a 2-vector.</summary>
    public Vector2 ReadVector2(int part) => Read(part).Vector;

    /// <summary>A part as a 2-vector, by name.</summary>
    public Vector2 ReadVector2(string part) => Read(Index(part)).Vector;

    /// <summary>True when the part is actuated at least to the press point.</summary>
    public bool IsPressed(int part) => Read(part).Magnitude >= runtime.PressPoint;

    /// <summary>True when the part is actuated at least to the press point, by name.</summary>
    public bool IsPressed(string part) => IsPressed(Index(part));

    private int Index(string part)
    {
        var index = runtime.Composite.IndexOfPart(part);
        return index >= 0 ? index : throw new ArgumentException($"{runtime.Composite.GetType().Name} has no part '{part}'.", nameof(part));
    }
}
