using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// On a 2-vector: the unit vector in its direction (zero stays zero). On a scalar: maps [<see cref="Min"/>,
/// <see cref="Max"/>] onto [0, 1], without clamping.
/// </summary>
public sealed class NormalizeProcessor : InputProcessor
{
    /// <summary>The scalar that maps to 0.</summary>
    public float Min { get; set; }

    /// <summary>The scalar that maps to 1.</summary>
    public float Max { get; set; } = 1f;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind != InputControlKind.Any;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value)
    {
        if (value.Kind == InputControlKind.Vector2)
        {
            var v = value.Vector;
            return v == Vector2.Zero ? value : InputValue.Of(Vector2.Normalize(v));
        }

        var range = Max - Min;
        return value.WithScalar(range == 0f ? 0f : (value.Scalar - Min) / range);
    }
}
