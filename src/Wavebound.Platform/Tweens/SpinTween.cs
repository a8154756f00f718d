using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tweens;

/// <summary>
/// Turns an object by <see cref="Degrees"/> about a world axis, relative to its rotation at the start; any
/// number of turns (360 is one full spin, which a plain rotation target could not express).
/// </summary>
public sealed class SpinTween : Tween
{
    private readonly Transform transform;
    private Quaternion start;

    internal SpinTween(Transform transform, Vector3 axis, float degrees, float duration)
        : base(duration)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException("A spin needs an axis.", nameof(axis));
        }

        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Axis = Vector3.Normalize(axis);
        Degrees = degrees;
    }

    /// <summary>The world axis turned about, of length 1.</summary>
    public Vector3 Axis { get; }

    /// <summary>Degrees turned over one loop.</summary>
    public float Degrees { get; }

    /// <inheritdoc/>
    private protected override void OnBegin() => start = transform.Rotation;

    /// <inheritdoc/>
    private protected override void Seek(double from, double to, bool backward)
    {
        var angle = Degrees * Progress(to) * GameMath.Deg2Rad;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Axis, angle) * start;
    }
}
