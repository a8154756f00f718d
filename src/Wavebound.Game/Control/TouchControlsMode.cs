namespace Wavebound.Game.Control;

/// <summary>When the on-screen controls show (the store key "touchControls").</summary>
public enum TouchControlsMode
{
    /// <summary>On a phone always; on a desktop from the first touch until the next key or gamepad press.</summary>
    Auto = 0,

    /// <summary>Always, with the hero in touch mode.</summary>
    On = 1,

    /// <summary>Never, except on a phone, which has nothing else.</summary>
    Off = 2,
}
