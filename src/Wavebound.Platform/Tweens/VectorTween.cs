using System.Numerics;

namespace Wavebound.Platform.Tweens;

/// <summary>Takes a 3-vector (a position or a scale) from its value at the start to its end value.</summary>
public sealed class VectorTween : ValueTween<Vector3>
{
    internal VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <inheritdoc/>
    private protected override Vector3 Blend(Vector3 start, Vector3 end, float t) => start + ((end - start) * t);
}
