namespace Wavebound.Platform.Synthesis;

/// <summary>
/// Turns a sound definition into 16-bit signed mono PCM samples (one <see cref="short"/> a sample). The result is
/// the same on every run: noise is seeded from the definition. A mix louder than <see cref="PeakLevel"/> is scaled
/// down to it, so nothing clips; a quieter one keeps its authored loudness. Effects and music that play once fade in
/// and out over a few milliseconds, so their ends do not click; a looping piece is left whole, since its end runs
/// straight into its start.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>The sample rate used when none is given.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The loudest a rendered sample may be, as a share of full scale (about -1 dB).</summary>
    public const double PeakLevel = 0.891;

    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.01;

    /// <summary>How many samples <paramref name="definition"/> renders to at <paramref name="sampleRate"/>.</summary>
    public static int SampleCount(SoundDefinition definition, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(definition);
        CheckRate(sampleRate);
        return Math.Max(1, (int)Math.Round(definition.Duration * sampleRate));
    }

    /// <summary>Renders <paramref name="definition"/>: an effect whole, music one pass of its loop.</summary>
    public static short[] Render(SoundDefinition definition, int sampleRate = DefaultSampleRate)
    {
        var mix = new double[SampleCount(definition, sampleRate)];
        switch (definition)
        {
            case EffectDefinition effect:
                for (var i = 0; i < effect.Layers.Count; i++)
                {
                    var layer = effect.Layers[i];
                    var start = (int)Math.Round(layer.Delay * sampleRate);
                    if (start < mix.Length)
                    {
                        VoiceRenderer.Add(layer, mix, start, sampleRate, NoiseRandom.Mix(effect.Seed, i), wrap: false);
                    }
                }

                break;
            case MusicDefinition music:
                AddMusic(music, mix, sampleRate);
                break;
            default:
                throw new ArgumentException($"Cannot render a {definition.GetType().Name}.", nameof(definition));
        }

        return Finish(mix, definition.Volume, sampleRate, fadeEnds: !definition.Loop);
    }

    /// <summary>The samples as little-endian bytes, two per sample, as sound devices take them.</summary>
    public static byte[] ToBytes(ReadOnlySpan<short> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            bytes[2 * i] = (byte)(s & 0xFF);
            bytes[(2 * i) + 1] = (byte)((s >> 8) & 0xFF);
        }

        return bytes;
    }

    private static void AddMusic(MusicDefinition music, double[] mix, int sampleRate)
    {
        var beatSamples = music.SecondsPerBeat * sampleRate;
        for (var t = 0; t < music.Tracks.Count; t++)
        {
            var track = music.Tracks[t];
            for (var n = 0; n < track.Notes.Count; n++)
            {
                var note = track.Notes[n];
                var start = (int)Math.Round(note.StartBeat * beatSamples);
                if (start >= mix.Length)
                {
                    continue;
                }

                var held = music.HeldSeconds(note, track.Instrument);
                for (var p = 0; p < note.Pitches.Count; p++)
                {
                    var voice = track.Instrument.Voice(note.Pitches[p], held);
                    VoiceRenderer.Add(voice, mix, start, sampleRate, NoiseRandom.Mix(music.Seed, t, n, p), wrap: music.Loop);
                }
            }
        }
    }

    private static short[] Finish(double[] mix, double volume, int sampleRate, bool fadeEnds)
    {
        var peak = 0.0;
        foreach (var x in mix)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        var gain = volume;
        if (peak * gain > PeakLevel)
        {
            gain = PeakLevel / peak;
        }

        var fadeIn = fadeEnds ? Math.Min((int)(FadeInSeconds * sampleRate), mix.Length / 4) : 0;
        var fadeOut = fadeEnds ? Math.Min((int)(FadeOutSeconds * sampleRate), mix.Length / 4) : 0;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            var x = mix[i] * gain;
            if (i < fadeIn)
            {
                x *= (double)i / fadeIn;
            }

            var fromEnd = mix.Length - 1 - i;
            if (fromEnd < fadeOut)
            {
                x *= (double)fromEnd / fadeOut;
            }

            samples[i] = (short)Math.Clamp(Math.Round(x * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return samples;
    }

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be from 8000 to 192000 Hz.");
        }
    }
}
