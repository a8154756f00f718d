using System.Numerics;

namespace Wavebound.Platform.Tweens;

/// <summary>Takes a 3-vector (a position or a scale) from its value at the start to <see cref="EndValue"/>.</summary>
public sealed class VectorTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3? fixedStart;

    internal VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>The value at the start of a loop, known once the tween has begun.</summary>
    public Vector3 StartValue { get; private set; }

    /// <summary>The value at the end of a loop.</summary>
    public Vector3 EndValue { get; }

    /// <summary>Starts from <paramref name="value"/> rather than from the value found when the tween begins.</summary>
    public VectorTween From(Vector3 value)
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
    private protected override void Seek(double from, double to, bool backward) =>
        setter(StartValue + ((EndValue - StartValue) * Progress(to)));
}
