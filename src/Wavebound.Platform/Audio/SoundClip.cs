using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Audio;

/// <summary>
/// A sound as content refers to it ("sound:ui/click"): just the name of a sound definition. What it sounds
/// like is the audio backend's business (the desktop synthesises it from the definition).
/// </summary>
public sealed class SoundClip : IAsset
{
    /// <summary>Names a sound definition.</summary>
    public SoundClip(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A sound clip needs a name.", nameof(name));
        }

        Name = name;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public override string ToString() => $"sound:{Name}";
}
