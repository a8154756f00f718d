using Wavebound.Platform.Synthesis;

namespace Wavebound.Platform.Tests.Synthesis;

/// <summary>Parsing and measuring helpers for the synthesiser tests.</summary>
public static class SoundFixture
{
    public const int Rate = 44100;

    public static SoundDefinition Parse(string json, string name = "test") => SoundDefinitionLoader.Parse(json, "sounds/test.json", name);

    /// <summary>One layer held a second at full level, with quick edges: for measuring pitch.</summary>
    public static string Tone(string wave, string pitch, string extra = "") =>
        $$"""{ "layers": [ { "wave": "{{wave}}", "pitch": {{pitch}}, "duration": 1, "envelope": { "attack": 0.01, "release": 0.01 }{{extra}} } ] }""";

    /// <summary>Upward zero crossings a second between two times: the pitch of a simple wave.</summary>
    public static double RisingCrossingsPerSecond(short[] samples, double from, double to, int rate = Rate)
    {
        var first = (int)(from * rate);
        var last = (int)(to * rate);
        var count = 0;
        for (var i = first + 1; i < last; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }

        return count / (to - from);
    }

    /// <summary>The largest absolute sample between two times, as a share of full scale.</summary>
    public static double Peak(short[] samples, double from = 0, double to = double.MaxValue, int rate = Rate)
    {
        var first = Math.Max(0, (int)(from * rate));
        var last = Math.Min(samples.Length, to == double.MaxValue ? samples.Length : (int)(to * rate));
        var peak = 0;
        for (var i = first; i < last; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return peak / (double)short.MaxValue;
    }

    /// <summary>The root mean square of the samples, as a share of full scale.</summary>
    public static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;

    /// <summary>The root mean square of the step from each sample to the next: large for hiss, small for dull sound.</summary>
    public static double RoughnessOf(short[] samples)
    {
        var sum = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            double d = samples[i] - samples[i - 1];
            sum += d * d;
        }

        return Math.Sqrt(sum / (samples.Length - 1)) / short.MaxValue;
    }
}
