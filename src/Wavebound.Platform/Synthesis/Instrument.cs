namespace Wavebound.Platform.Synthesis;

/// <summary>
/// How a music track sounds: every note of the track is a voice of this oscillator, envelope and filters. A
/// note is held for <see cref="Gate"/> of its length, so notes of one track stay apart; the release rings on.
/// </summary>
public sealed class Instrument
{
    /// <summary>What the oscillator repeats.</summary>
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>For <see cref="Waveform.Square"/>: the share of each period spent high.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Loudness of each note over time.</summary>
    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Loudness factor, 0 to 1.</summary>
    public double Volume { get; init; } = 1;

    /// <summary>The share of a note's length it is held, above 0 and at most 1.</summary>
    public double Gate { get; init; } = 0.9;

    /// <summary>A glide of each note by an interval (a falling thump for drums), or null.</summary>
    public PitchSlide? Slide { get; init; }

    /// <summary>A wobble of each note, or null.</summary>
    public Vibrato? Vibrato { get; init; }

    /// <summary>A low-pass filter on each note, or null.</summary>
    public LowPass? LowPass { get; init; }

    /// <summary>A high-pass cutoff in Hz on each note, or null.</summary>
    public double? HighPass { get; init; }

    /// <summary>The voice that plays one note of <paramref name="pitch"/> Hz, held <paramref name="held"/> seconds.</summary>
    public SoundLayer Voice(double pitch, double held) => new()
    {
        Wave = Wave,
        Duty = Duty,
        Pitch = pitch,
        Slide = Slide,
        Vibrato = Vibrato,
        LowPass = LowPass,
        HighPass = HighPass,
        Envelope = Envelope,
        Volume = Volume,
        Duration = held,
    };
}
