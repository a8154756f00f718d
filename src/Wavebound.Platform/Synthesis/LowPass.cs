namespace Wavebound.Platform.Synthesis;

/// <summary>
/// A low-pass filter (two gentle stages, 12 dB an octave) that dulls what lies above <see cref="Cutoff"/> Hz.
/// With <see cref="EndCutoff"/> the cutoff sweeps there, evenly in octaves, over the whole note: a closing sweep
/// turns noise into a whoosh that dies away, an opening one makes a swell.
/// </summary>
/// <param name="Cutoff">The cutoff in Hz at the note's start.</param>
/// <param name="EndCutoff">The cutoff at the note's end, or null for a fixed filter.</param>
public sealed record LowPass(double Cutoff, double? EndCutoff)
{
    /// <summary>The cutoff at <paramref name="progress"/> (0 to 1) through the note.</summary>
    public double CutoffAt(double progress) =>
        EndCutoff is { } end ? Cutoff * Math.Pow(end / Cutoff, Math.Clamp(progress, 0, 1)) : Cutoff;
}
