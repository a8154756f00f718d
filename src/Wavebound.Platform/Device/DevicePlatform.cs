namespace Wavebound.Platform.Device;

/// <summary>The kind of machine the game runs on.</summary>
public enum DevicePlatform
{
    /// <summary>A computer with a window (and the headless host).</summary>
    Desktop,

    /// <summary>An Android phone or tablet.</summary>
    Android,

    /// <summary>An iPhone or iPad.</summary>
    IOS,
}
