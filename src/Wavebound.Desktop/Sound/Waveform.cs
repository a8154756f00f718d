namespace Wavebound.Desktop.Sound;

/// <summary>The shape of an oscillator's wave.</summary>
internal enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Hollow, chip-like; its duty sets the width of the high part.</summary>
    Square,

    /// <summary>Soft and flute-like.</summary>
    Triangle,

    /// <summary>Bright and buzzy.</summary>
    Saw,

    /// <summary>Random values held for half a period each: hiss at high frequencies, rumble at low ones.</summary>
    Noise,
}
