namespace Wavebound.Platform.Synthesis;

/// <summary>
/// A piece of music: tracks of notes at a tempo. A looping piece lasts exactly its beats (its tracks must all be
/// that long, so the loop stays in step) and the tails of its last notes ring into its start, so the loop has no
/// seam; a piece that plays once lasts until its last note has died away.
/// </summary>
public sealed class MusicDefinition : SoundDefinition
{
    private readonly bool loop;

    /// <summary>Makes a piece of at least one track.</summary>
    public MusicDefinition(string name, double tempo, bool loop, IReadOnlyList<MusicTrack> tracks, double volume = 1, int seed = 1)
        : base(name, volume, seed)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        if (tracks.Count == 0)
        {
            throw new ArgumentException("A piece needs at least one track.", nameof(tracks));
        }

        if (!(tempo > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "The tempo must be above 0.");
        }

        Tempo = tempo;
        this.loop = loop;
        Tracks = tracks;
        Beats = tracks.Max(t => t.Beats);
        var seconds = Beats * SecondsPerBeat;
        if (!loop)
        {
            foreach (var track in tracks)
            {
                foreach (var note in track.Notes)
                {
                    var end = (note.StartBeat * SecondsPerBeat) + HeldSeconds(note, track.Instrument) + track.Instrument.Envelope.Release;
                    seconds = Math.Max(seconds, end);
                }
            }
        }

        Duration = seconds;
    }

    /// <summary>Beats a minute.</summary>
    public double Tempo { get; }

    /// <summary>The tracks, in the file's order.</summary>
    public IReadOnlyList<MusicTrack> Tracks { get; }

    /// <summary>The length in beats: that of the longest track.</summary>
    public double Beats { get; }

    /// <summary>Seconds a beat lasts.</summary>
    public double SecondsPerBeat => 60 / Tempo;

    /// <summary>Seconds from the start of note <paramref name="note"/> held to its release, for <paramref name="instrument"/>.</summary>
    public double HeldSeconds(MusicNote note, Instrument instrument)
    {
        ArgumentNullException.ThrowIfNull(note);
        ArgumentNullException.ThrowIfNull(instrument);
        return note.Beats * instrument.Gate * SecondsPerBeat;
    }

    /// <inheritdoc/>
    public override double Duration { get; }

    /// <inheritdoc/>
    public override bool Loop => loop;
}
