namespace Wavebound.Platform.Audio;

/// <summary>Which volume setting of the <see cref="AudioSystem"/> a source answers to.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects: hits, steps, clicks.</summary>
    Effects,

    /// <summary>Music.</summary>
    Music,
}
