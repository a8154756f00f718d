namespace Wavebound.Platform.Tweens;

/// <summary>
/// Takes a value from what it is at the start to <see cref="EndValue"/> through a getter and a setter;
/// <see cref="From(T)"/> gives a fixed start instead. Subclasses say how two values blend.
/// </summary>
/// <typeparam name="T">The kind of value: a number, a vector.</typeparam>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T? fixedStart;

    private protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>The value at the start of a loop, known once the tween has begun.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value at the end of a loop.</summary>
    public T EndValue { get; }

    /// <summary>Starts from <paramref name="value"/> rather than from the value found when the tween begins.</summary>
    public ValueTween<T> From(T value)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A tween's start value cannot change once it plays.");
        }

        fixedStart = value;
        return this;
    }

    /// <summary>The value a fraction <paramref name="t"/> of the way from <paramref name="start"/> to <paramref name="end"/>.</summary>
    private protected abstract T Blend(T start, T end, float t);

    /// <inheritdoc/>
    private protected override void OnBegin() => StartValue = fixedStart ?? getter();

    /// <inheritdoc/>
    private protected override void Seek(double from, double to, bool backward) =>
        // Not clamped: a back or bounce ease may overshoot on purpose.
        setter(Blend(StartValue, EndValue, Progress(to)));
}
