namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A dead zone for one axis: |value| below <see cref="Min"/> reads 0, above <see cref="Max"/> reads ±1,
/// and values between are rescaled onto [0, 1] keeping the sign.
/// </summary>
public sealed class AxisDeadzoneProcessor : InputProcessor
{
    /// <summary>Magnitudes below this read as rest.</summary>
    public float Min { get; set; } = 0.125f;

    /// <summary>Magnitudes above this read as full.</summary>
    public float Max { get; set; } = 0.925f;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind is InputControlKind.Axis or InputControlKind.Button;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value)
    {
        var v = value.Scalar;
        var magnitude = MathF.Abs(v);
        if (magnitude < Min || magnitude == 0f)
        {
            return InputValue.Zero(value.Kind);
        }

        var scaled = Max > Min ? Math.Clamp((magnitude - Min) / (Max - Min), 0f, 1f) : 1f;
        return value.WithScalar(MathF.CopySign(scaled, v));
    }
}
