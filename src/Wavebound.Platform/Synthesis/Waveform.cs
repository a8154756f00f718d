namespace Wavebound.Platform.Synthesis;

/// <summary>The shape an oscillator repeats, written in lower camel case in definitions ("periodicNoise").</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A pulse; its duty is the share of each period spent high (0.5 is a square).</summary>
    Square,

    /// <summary>A soft, flute-like tone.</summary>
    Triangle,

    /// <summary>A bright, buzzy ramp.</summary>
    Saw,

    /// <summary>White noise; the pitch is how often a new random value is drawn (every sample when not given).</summary>
    Noise,

    /// <summary>
    /// A short-cycle noise register: a buzzing, metallic tone for clanks and bells. The pitch clocks the
    /// register; the cycle is 93 clocks long, so the heard tone sits far below the clock.
    /// </summary>
    PeriodicNoise,
}
