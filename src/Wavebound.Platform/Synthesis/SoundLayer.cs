namespace Wavebound.Platform.Synthesis;

/// <summary>
/// One voice of an effect: an oscillator with its pitch, shaped by an envelope and optional filters. It starts
/// <see cref="Delay"/> seconds into the effect, is held <see cref="Duration"/> seconds and then released.
/// </summary>
public sealed class SoundLayer
{
    /// <summary>What the oscillator repeats.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>For <see cref="Waveform.Square"/>: the share of each period spent high, above 0 and below 1.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>The starting pitch in Hz; null only for noise, which then draws a new value every sample.</summary>
    public double? Pitch { get; init; }

    /// <summary>A glide of the pitch, or null.</summary>
    public PitchSlide? Slide { get; init; }

    /// <summary>A wobble of the pitch, or null.</summary>
    public Vibrato? Vibrato { get; init; }

    /// <summary>A low-pass filter, or null.</summary>
    public LowPass? LowPass { get; init; }

    /// <summary>The cutoff in Hz of a gentle high-pass filter that thins out the bass, or null.</summary>
    public double? HighPass { get; init; }

    /// <summary>Loudness over time.</summary>
    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Loudness factor, 0 to 1.</summary>
    public double Volume { get; init; } = 1;

    /// <summary>Seconds into the effect at which this layer starts.</summary>
    public double Delay { get; init; }

    /// <summary>Seconds the layer is held before its release.</summary>
    public double Duration { get; init; }

    /// <summary>Seconds from the layer's start to the end of its release.</summary>
    public double Length => Duration + Envelope.Release;

    /// <summary>Seconds from the effect's start to the end of this layer.</summary>
    public double End => Delay + Length;
}
