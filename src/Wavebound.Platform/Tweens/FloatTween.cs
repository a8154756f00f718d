namespace Wavebound.Platform.Tweens;

/// <summary>
/// Takes any number from its value at the start to <see cref="EndValue"/> through a getter and a setter: an
/// opacity fade, one axis of a position, a volume. <see cref="From(float)"/> gives a fixed start instead.
/// </summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float? fixedStart;

    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>The value at the start of a loop, known once the tween has begun.</summary>
    public float StartValue { get; private set; }

    /// <summary>The value at the end of a loop.</summary>
    public float EndValue { get; }

    /// <summary>Starts from <paramref name="value"/> rather than from the value found when the tween begins.</summary>
    public FloatTween From(float value)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A tween's start value cannot change once it plays.");
        }

        fixedStart = value;
        return this;
    }

    /// <inheritdoc/>
    private protected override void OnBegin() => StartValue = fixedStart ?? getter();

    /// <inheritdoc/>
    private protected override void Seek(double from, double to, bool backward)
    {
        // Not clamped: a back or bounce ease may overshoot on purpose.
        var t = Progress(to);
        setter(StartValue + ((EndValue - StartValue) * t));
    }
}
