namespace Wavebound.Platform.Synthesis;

/// <summary>One line of a piece: its notes in order, played by one instrument.</summary>
public sealed class MusicTrack
{
    /// <summary>Makes a track; the notes follow one another from beat 0.</summary>
    public MusicTrack(string name, Instrument instrument, IReadOnlyList<MusicNote> notes)
    {
        Name = name;
        Instrument = instrument ?? throw new ArgumentNullException(nameof(instrument));
        Notes = notes ?? throw new ArgumentNullException(nameof(notes));
        Beats = notes.Count == 0 ? 0 : notes[^1].StartBeat + notes[^1].Beats;
    }

    /// <summary>A name for the reader ("bass", "lead"); empty when the file gives none.</summary>
    public string Name { get; }

    /// <summary>How the notes sound.</summary>
    public Instrument Instrument { get; }

    /// <summary>The notes and rests in order.</summary>
    public IReadOnlyList<MusicNote> Notes { get; }

    /// <summary>The track's length in beats, rests included.</summary>
    public double Beats { get; }
}
