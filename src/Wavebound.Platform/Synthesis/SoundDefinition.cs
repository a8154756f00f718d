namespace Wavebound.Platform.Synthesis;

/// <summary>
/// What one file of <c>content/sounds</c> describes: an <see cref="EffectDefinition"/> or a
/// <see cref="MusicDefinition"/>, named by its path under the folder without the extension ("music/menu").
/// </summary>
public abstract class SoundDefinition
{
    /// <summary>Sets the fields every sound has.</summary>
    protected SoundDefinition(string name, double volume, int seed)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Volume = volume;
        Seed = seed;
    }

    /// <summary>The name content refers to it by, as in "sound:NAME".</summary>
    public string Name { get; }

    /// <summary>Loudness factor of the whole sound, 0 to 1.</summary>
    public double Volume { get; }

    /// <summary>Seeds the noise, so a sound renders the same every time.</summary>
    public int Seed { get; }

    /// <summary>Seconds of sound: an effect until its last layer ends, music one pass of its loop.</summary>
    public abstract double Duration { get; }

    /// <summary>True when the sound is meant to repeat without a seam (looping music).</summary>
    public abstract bool Loop { get; }
}
