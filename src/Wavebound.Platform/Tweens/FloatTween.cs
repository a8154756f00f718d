namespace Wavebound.Platform.Tweens;

/// <summary>Takes any number through a getter and a setter: an opacity fade, one axis of a position, a volume.</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <inheritdoc/>
    private protected override float Blend(float start, float end, float t) => start + ((end - start) * t);
}
