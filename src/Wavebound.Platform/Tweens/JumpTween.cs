using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tweens;

/// <summary>
/// Moves an object to <see cref="EndPosition"/> in <see cref="Jumps"/> arcs of <see cref="Height"/> above the
/// straight line (a pick-up flying to the player). The ease shapes the travel; each arc is a parabola.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private Vector3 start;

    internal JumpTween(Transform transform, Vector3 endPosition, float height, int jumps, float duration)
        : base(duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        EndPosition = endPosition;
        Height = height;
        Jumps = jumps;
    }

    /// <summary>Where the jump lands, in the world.</summary>
    public Vector3 EndPosition { get; }

    /// <summary>Height of each arc above the straight line.</summary>
    public float Height { get; }

    /// <summary>Number of arcs.</summary>
    public int Jumps { get; }

    /// <inheritdoc/>
    private protected override void OnBegin() => start = transform.Position;

    /// <inheritdoc/>
    private protected override void Seek(double from, double to, bool backward)
    {
        var t = Progress(to);
        var arc = (t * Jumps) - MathF.Floor(t * Jumps);
        if (t >= 1f)
        {
            arc = 0f;
        }

        var lift = 4f * Height * arc * (1f - arc);
        transform.Position = Vector3.Lerp(start, EndPosition, t) + new Vector3(0f, lift, 0f);
    }
}
