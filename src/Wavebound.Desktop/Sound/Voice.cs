namespace Wavebound.Desktop.Sound;

/// <summary>
/// One oscillator as a sound definition describes it: a wave, a pitch that may slide, an envelope, vibrato, a volume,
/// and a start delay (for layers of one effect). Notes of a music track share a voice and vary its pitch.
/// </summary>
internal sealed record Voice
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Starting pitch, Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the sound, Hz (an even slide in octaves); null holds the pitch.</summary>
    public float? SlideTo { get; init; }

    /// <summary>Share of the period a square wave spends high, 0.05 to 0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    public float Volume { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Pitch wobbles per second.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Pitch wobble as a share of the pitch.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds of silence before this voice starts.</summary>
    public float Delay { get; init; }

    /// <summary>Seconds the voice sounds (an effect's layer); music notes bring their own lengths.</summary>
    public float Duration { get; init; } = 0.2f;
}
