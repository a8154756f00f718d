namespace Wavebound.Desktop.Sound;

/// <summary>
/// Turns sound definitions into 16-bit mono PCM. Everything is computed from the definition and its name (the
/// noise source is seeded by it), so a sound is the same on every run and every machine.
/// </summary>
internal static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>The longest sound rendered, seconds: a tune longer than this is cut.</summary>
    public const float MaxSeconds = 120f;

    /// <summary>Renders a definition to samples.</summary>
    public static short[] Render(SoundDefinition sound, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(MathF.Min(MaxSeconds, Length(sound)) * sampleRate))];
        var seed = Seed(sound.Name);
        if (sound.IsMusic)
        {
            var beat = 60f / sound.Tempo;
            for (var t = 0; t < sound.Tracks.Count; t++)
            {
                var track = sound.Tracks[t];
                var at = 0f;
                foreach (var note in track.Notes)
                {
                    var length = note.Beats * beat;
                    if (!note.IsRest)
                    {
                        AddVoice(mix, track.Voice with { Frequency = note.Frequency, Duration = length, Delay = at }, sampleRate, seed + (ulong)t);
                    }

                    at += length;
                }
            }
        }
        else
        {
            for (var i = 0; i < sound.Layers.Count; i++)
            {
                AddVoice(mix, sound.Layers[i], sampleRate, seed + (ulong)i);
            }
        }

        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(mix[i] * sound.Volume * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>Seconds the sound lasts: its longest layer with its delay, or its longest track.</summary>
    public static float Length(SoundDefinition sound)
    {
        if (!sound.IsMusic)
        {
            return sound.Layers.Count == 0 ? 0f : sound.Layers.Max(l => l.Delay + l.Duration);
        }

        var beat = 60f / sound.Tempo;
        return sound.Tracks.Count == 0 ? 0f : sound.Tracks.Max(t => t.Notes.Sum(n => n.Beats) * beat);
    }

    /// <summary>Adds one voice into the mix, from its delay for its duration.</summary>
    private static void AddVoice(float[] mix, Voice v, int sampleRate, ulong seed)
    {
        var start = (int)MathF.Round(v.Delay * sampleRate);
        var count = (int)MathF.Round(v.Duration * sampleRate);
        var phase = 0.0;
        var noise = 0f;
        var rng = seed | 1UL;
        var slideOctaves = v.SlideTo is { } to && v.Frequency > 0f ? MathF.Log2(to / v.Frequency) : 0f;
        for (var i = 0; i < count && start + i < mix.Length; i++)
        {
            var t = (float)i / sampleRate;
            var progress = count > 1 ? (float)i / (count - 1) : 0f;
            var frequency = v.Frequency * MathF.Pow(2f, slideOctaves * progress);
            if (v.VibratoDepth > 0f)
            {
                frequency *= 1f + (v.VibratoDepth * MathF.Sin(2f * MathF.PI * v.VibratoRate * t));
            }

            var previous = phase;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            float sample;
            switch (v.Wave)
            {
                case Waveform.Sine:
                    sample = MathF.Sin((float)(2.0 * Math.PI * phase));
                    break;
                case Waveform.Square:
                    sample = phase < v.Duty ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    sample = phase < 0.5 ? (float)((4.0 * phase) - 1.0) : (float)(3.0 - (4.0 * phase));
                    break;
                case Waveform.Saw:
                    sample = (float)((2.0 * phase) - 1.0);
                    break;
                default:
                    // A new random level every half period: the phase wrapped or crossed the middle.
                    if (i == 0 || phase < previous || (previous < 0.5 && phase >= 0.5))
                    {
                        rng ^= rng << 13;
                        rng ^= rng >> 7;
                        rng ^= rng << 17;
                        noise = (float)((rng >> 11) * (1.0 / (1UL << 53)) * 2.0) - 1f;
                    }

                    sample = noise;
                    break;
            }

            mix[start + i] += sample * v.Volume * v.Envelope.LevelAt(t, v.Duration);
        }
    }

    private static ulong Seed(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        var hash = 14695981039346656037UL;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }
}
