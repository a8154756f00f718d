namespace Wavebound.Desktop.Sound;

/// <summary>
/// Loudness over a note's life: rises to full in <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> in
/// <see cref="Decay"/>, holds, and fades to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Default { get; } = new(0.005f, 0.05f, 0.7f, 0.05f);

    /// <summary>The level at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1f - ((1f - Sustain) * ((t - Attack) / Decay));
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        return untilEnd < Release ? level * (untilEnd / Release) : level;
    }
}
