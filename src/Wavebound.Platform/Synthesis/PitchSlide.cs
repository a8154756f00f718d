namespace Wavebound.Platform.Synthesis;

/// <summary>
/// A glide of the pitch from the note's own pitch to a target, over <see cref="Time"/> seconds from the note's
/// start; the pitch stays at the target afterwards. The target is either a pitch (<see cref="TargetHz"/>) or an
/// interval from the note (<see cref="Semitones"/>), which is what instruments use, since their notes vary.
/// </summary>
/// <param name="TargetHz">The pitch reached, or null when <see cref="Semitones"/> gives it.</param>
/// <param name="Semitones">The interval from the note's pitch to the target (negative falls); used when <see cref="TargetHz"/> is null.</param>
/// <param name="Time">Seconds the glide takes; null for the whole note, release included.</param>
/// <param name="Curve">How the pitch moves between the ends.</param>
public sealed record PitchSlide(double? TargetHz, double Semitones, double? Time, SlideCurve Curve)
{
    /// <summary>The pitch at <paramref name="time"/> seconds into a note that starts at <paramref name="startHz"/> and lasts <paramref name="noteLength"/> seconds.</summary>
    public double PitchAt(double startHz, double time, double noteLength)
    {
        var target = TargetHz ?? (startHz * Math.Pow(2, Semitones / 12));
        var span = Time ?? noteLength;
        if (span <= 0 || time >= span)
        {
            return target;
        }

        var t = Math.Max(0, time / span);
        return Curve == SlideCurve.Linear
            ? startHz + ((target - startHz) * t)
            : startHz * Math.Pow(target / startHz, t);
    }
}
