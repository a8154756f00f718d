using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A radial dead zone for sticks: a length below <see cref="Min"/> reads 0, above <see cref="Max"/> reads 1, and
/// lengths between are rescaled onto [0, 1], keeping the direction. Worn sticks rest a little off centre and rarely
/// reach the rim; this hides both.
/// </summary>
public sealed class StickDeadzoneProcessor : InputProcessor
{
    /// <summary>Lengths below this read as rest.</summary>
    public float Min { get; set; } = 0.125f;

    /// <summary>Lengths above this read as full.</summary>
    public float Max { get; set; } = 0.925f;

    /// <inheritdoc/>
    public override bool Supports(InputControlKind kind) => kind == InputControlKind.Vector2;

    /// <inheritdoc/>
    public override InputValue Process(InputValue value) => InputValue.Of(Process(value.Vector));

    /// <summary>Applies the dead zone to a vector.</summary>
    public Vector2 Process(Vector2 value)
    {
        var length = value.Length();
        if (length < Min || length == 0f)
        {
            return Vector2.Zero;
        }

        var scaled = Max > Min ? Math.Clamp((length - Min) / (Max - Min), 0f, 1f) : 1f;
        return value / length * scaled;
    }
}
