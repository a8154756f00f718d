namespace Wavebound.Platform.Synthesis;

/// <summary>A sound definition rendered to 16-bit signed mono PCM, ready for a sound device.</summary>
public sealed class RenderedSound
{
    private readonly short[] samples;

    /// <summary>Wraps rendered samples.</summary>
    public RenderedSound(string name, short[] samples, int sampleRate, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Loop = loop;
    }

    /// <summary>The definition's name.</summary>
    public string Name { get; }

    /// <summary>The samples, one a frame (mono).</summary>
    public ReadOnlyMemory<short> Samples => samples;

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>True when the samples are one pass of a seamless loop.</summary>
    public bool Loop { get; }

    /// <summary>Seconds the sound lasts.</summary>
    public double Duration => (double)samples.Length / SampleRate;

    /// <summary>The samples as little-endian bytes, two a sample (a new array on each call).</summary>
    public byte[] ToBytes() => SoundSynthesizer.ToBytes(samples);
}
