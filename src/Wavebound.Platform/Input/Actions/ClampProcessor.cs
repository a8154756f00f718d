namespace Wavebound.Platform.Input.Actions;

/// <summary>Clamps a scalar into [<see cref="Min"/>, <see cref="Max"/>], or a 2-vector's length to at most <see cref="Max"/>.</summary>
public sealed class ClampProcessor : InputProcessor
{
    /// <summary>Lowest scalar.</summary>
    public float Min { get; set; }

    /// <summary>Highest scalar, or longest 2-vector.</summary>
    public float Max { get; set; } = 1f;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind != InputControlKind.Any;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value)
    {
        if (value.Kind != InputControlKind.Vector2)
        {
            return value.WithScalar(Math.Clamp(value.Scalar, Min, MathF.Max(Min, Max)));
        }

        var v = value.Vector;
        var length = v.Length();
        return length > Max && length > 0f ? InputValue.Of(v / length * MathF.Max(0f, Max)) : value;
    }
}
