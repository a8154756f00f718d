namespace Wavebound.Platform.Synthesis;

/// <summary>Renders one layer (an effect's, or a note of an instrument) and adds it into a mix.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Adds <paramref name="layer"/> (its delay ignored) into <paramref name="mix"/> from sample <paramref name="start"/>.
    /// With <paramref name="wrap"/> what runs past the end continues at the start (a loop's tails); otherwise it is cut.
    /// </summary>
    public static void Add(SoundLayer layer, double[] mix, int start, int sampleRate, uint seed, bool wrap)
    {
        var count = (int)Math.Round(layer.Length * sampleRate);
        if (!wrap)
        {
            count = Math.Min(count, mix.Length - start);
        }

        var random = new NoiseRandom(seed);
        var isNoise = layer.Wave is Waveform.Noise or Waveform.PeriodicNoise;
        var basePitch = layer.Pitch ?? sampleRate;
        var dcOffset = layer.Wave == Waveform.Square ? (2 * layer.Duty) - 1 : 0;
        var phase = 0.0;
        var noise = random.NextSigned();
        var register = 1; // The short register never leaves its cycle once seeded with a set bit.
        var lowPassA = layer.LowPass is { EndCutoff: null } fixedFilter ? LowPassFactor(fixedFilter.Cutoff, sampleRate) : 0;
        var low1 = 0.0;
        var low2 = 0.0;
        var highPassA = layer.HighPass is { } hp ? 1 / (1 + (2 * Math.PI * hp / sampleRate)) : 0;
        var highIn = 0.0;
        var highOut = 0.0;
        var length = layer.Length;

        for (var j = 0; j < count; j++)
        {
            var t = (double)j / sampleRate;
            var pitch = layer.Slide is { } slide ? slide.PitchAt(basePitch, t, length) : basePitch;
            if (layer.Vibrato is { } vibrato)
            {
                pitch *= vibrato.FactorAt(t);
            }

            var dt = pitch / sampleRate;
            double value;
            switch (layer.Wave)
            {
                case Waveform.Sine:
                    value = Math.Sin(2 * Math.PI * phase);
                    break;
                case Waveform.Square:
                    value = (phase < layer.Duty ? 1 : -1) + Blep(phase, dt) - Blep(Fraction(phase + 1 - layer.Duty), dt) - dcOffset;
                    break;
                case Waveform.Triangle:
                    // Shifted a quarter so it starts at zero, rising, like the sine.
                    value = (4 * Math.Abs(Fraction(phase + 0.75) - 0.5)) - 1;
                    break;
                case Waveform.Saw:
                    var shifted = Fraction(phase + 0.5);
                    value = (2 * shifted) - 1 - Blep(shifted, dt);
                    break;
                case Waveform.Noise:
                    value = noise;
                    break;
                default:
                    value = (register & 1) == 0 ? 1 : -1;
                    break;
            }

            phase += dt;
            if (phase >= 1)
            {
                var clocks = (int)Math.Min(phase, 1 << 20);
                phase -= Math.Floor(phase);
                if (isNoise)
                {
                    noise = random.NextSigned();
                    for (var c = 0; c < clocks; c++)
                    {
                        var feedback = (register ^ (register >> 6)) & 1;
                        register = (register >> 1) | (feedback << 14);
                    }
                }
            }

            if (layer.HighPass is not null)
            {
                highOut = highPassA * (highOut + value - highIn);
                highIn = value;
                value = highOut;
            }

            if (layer.LowPass is { } filter)
            {
                var a = filter.EndCutoff is null ? lowPassA : LowPassFactor(filter.CutoffAt(t / length), sampleRate);
                low1 += a * (value - low1);
                low2 += a * (low1 - low2);
                value = low2;
            }

            var level = layer.Envelope.Level(t, layer.Duration) * layer.Volume;
            var at = start + j;
            if (at >= mix.Length)
            {
                at %= mix.Length;
            }

            mix[at] += value * level;
        }
    }

    private static double LowPassFactor(double cutoff, int sampleRate) => 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, sampleRate * 0.45) / sampleRate);

    private static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>Rounds the corner of a jump at phase 0, so square and saw waves do not alias into a hiss at high pitches.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0 || dt >= 0.5)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
