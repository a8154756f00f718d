using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>Multiplies a scalar by <see cref="Factor"/>; a 2-vector by (<see cref="X"/>, <see cref="Y"/>) and by <see cref="Factor"/>.</summary>
public sealed class ScaleProcessor : InputProcessor
{
    /// <summary>The factor on every value.</summary>
    public float Factor { get; set; } = 1f;

    /// <summary>Extra factor on x of a 2-vector.</summary>
    public float X { get; set; } = 1f;

    /// <summary>Extra factor on y of a 2-vector.</summary>
    public float Y { get; set; } = 1f;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind != InputControlKind.Any;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value) => value.Kind == InputControlKind.Vector2
        ? InputValue.Of(value.Vector * new Vector2(X, Y) * Factor)
        : value.WithScalar(value.Scalar * Factor);
}
