namespace Wavebound.Platform.Synthesis;

/// <summary>
/// The loudness of a note over time: it rises from silence to full over <see cref="Attack"/>, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, stays there while the note is held, and falls to silence over
/// <see cref="Release"/> once it is let go. A note let go during its attack or decay releases from where it is.
/// </summary>
/// <param name="Attack">Seconds from silence to full loudness.</param>
/// <param name="Decay">Seconds from full loudness to the sustain level.</param>
/// <param name="Sustain">The held level, 0 to 1.</param>
/// <param name="Release">Seconds from the held level to silence after the note is let go.</param>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A quick rise, no decay, full hold and a short release.</summary>
    public static Envelope Default { get; } = new(0.005, 0, 1, 0.05);

    /// <summary>The level <paramref name="time"/> seconds after the note began, for a note held <paramref name="held"/> seconds.</summary>
    public double Level(double time, double held)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < held)
        {
            return HeldLevel(time);
        }

        if (Release <= 0)
        {
            return 0;
        }

        var into = (time - held) / Release;
        if (into >= 1)
        {
            return 0;
        }

        // A squared fall: most of the loudness goes early, as a struck or plucked sound dies away.
        var left = 1 - into;
        return HeldLevel(held) * left * left;
    }

    private double HeldLevel(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var afterAttack = time - Attack;
        if (afterAttack < Decay)
        {
            var left = 1 - (afterAttack / Decay);
            return Sustain + ((1 - Sustain) * left * left);
        }

        return Sustain;
    }
}
