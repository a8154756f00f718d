namespace Wavebound.Platform.Synthesis;

/// <summary>How a pitch slide moves between its ends.</summary>
public enum SlideCurve
{
    /// <summary>Equal steps in musical intervals: sounds even to the ear.</summary>
    Exponential,

    /// <summary>Equal steps in Hz: the top of a rising slide rushes.</summary>
    Linear,
}
