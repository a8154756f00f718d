using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>Negates a scalar, or the chosen axes of a 2-vector (both by default).</summary>
public sealed class InvertProcessor : InputProcessor
{
    /// <summary>Negate x of a 2-vector.</summary>
    public bool InvertX { get; set; } = true;

    /// <summary>Negate y of a 2-vector.</summary>
    public bool InvertY { get; set; } = true;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind != InputControlKind.Any;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value)
    {
        if (value.Kind == InputControlKind.Vector2)
        {
            var v = value.Vector;
            return InputValue.Of(new Vector2(InvertX ? -v.X : v.X, InvertY ? -v.Y : v.Y));
        }

        return value.WithScalar(-value.Scalar);
    }
}
