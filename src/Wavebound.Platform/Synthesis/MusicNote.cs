namespace Wavebound.Platform.Synthesis;

/// <summary>One step of a track: a note, a chord (several pitches at once) or a rest (no pitch).</summary>
/// <param name="Pitches">The pitches in Hz sounding together; empty for a rest.</param>
/// <param name="StartBeat">Beats from the start of the piece.</param>
/// <param name="Beats">Its length in beats.</param>
public sealed record MusicNote(IReadOnlyList<double> Pitches, double StartBeat, double Beats)
{
    /// <summary>True for a rest.</summary>
    public bool IsRest => Pitches.Count == 0;
}
