namespace Wavebound.Platform.Synthesis;

/// <summary>A wobble of the pitch: <see cref="Depth"/> semitones either way, <see cref="Rate"/> times a second, from <see cref="Delay"/> seconds into the note.</summary>
/// <param name="Rate">Wobbles per second.</param>
/// <param name="Depth">Semitones the pitch swings either way.</param>
/// <param name="Delay">Seconds of steady pitch before the wobble, which then fades in over a tenth of a second.</param>
public sealed record Vibrato(double Rate, double Depth, double Delay)
{
    /// <summary>The factor on the pitch at <paramref name="time"/> seconds into the note.</summary>
    public double FactorAt(double time)
    {
        var since = time - Delay;
        if (since <= 0)
        {
            return 1;
        }

        var fadeIn = Math.Min(1, since / 0.1);
        return Math.Pow(2, Depth * fadeIn * Math.Sin(2 * Math.PI * Rate * since) / 12);
    }
}
