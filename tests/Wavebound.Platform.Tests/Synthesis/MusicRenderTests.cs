/*
 * Renders short pieces written as JSON and measures the samples to check length, note timing,
 * pitch, looping, gaps and mixing. JSON goes through Parse to a definition and through Render to
 * samples, which Peak and RisingCrossingsPerSecond then examine in windows given in seconds.
 */
using Wavebound.Platform.Synthesis;
using static Wavebound.Platform.Tests.Synthesis.SoundFixture;

namespace Wavebound.Platform.Tests.Synthesis;

public sealed class MusicRenderTests
{
    /// <summary>
    /// The notes argument is raw JSON, so callers supply the quotes and the commas between strings.
    /// </summary>
    private static string Piece(double tempo, bool loop, string notes, double release = 0.05) => $$"""
        { "tempo": {{tempo}}, "loop": {{(loop ? "true" : "false")}},
          "tracks": [ { "instrument": { "wave": "triangle", "envelope": { "attack": 0.01, "release": {{release}} } }, "notes": [ {{notes}} ] } ] }
        """;

    /// <summary>
    /// Beats add up across strings: 1 + 1 + 2 and a rest of 4 make 8, which at 120 beats a minute
    /// is 4 s or 176400 samples.
    /// </summary>
    [Theory]
    [InlineData(120, "\"C4:1 D4:1 E4:2\", \"-:4\"", 8)]
    [InlineData(90, "\"C4:0.5 -:0.5 G4+C5:3\"", 4)]
    [InlineData(140, "\"A3:1.5 A3:1.5 A3:1\", \"E4:4 E4:4 -:4\"", 16)]
    public void A_loop_lasts_its_beats_at_its_tempo(double tempo, string notes, double beats)
    {
        var music = (MusicDefinition)Parse(Piece(tempo, loop: true, notes));
        Assert.Equal(beats, music.Beats);
        var samples = SoundSynthesizer.Render(music);
        Assert.Equal((int)Math.Round(beats * 60 / tempo * Rate), samples.Length);
    }

    [Fact]
    public void The_tail_of_a_loop_rings_into_its_start_and_a_piece_played_once_keeps_its_tail()
    {
        // At 60 beats a minute the note starts at 3 s, is let go at 3.9 s and dies away by 4.4 s.
        var looped = SoundSynthesizer.Render(Parse(Piece(60, loop: true, "\"-:3 A4:1\"", release: 0.5)));
        // The length stays at 4 s, so the tail from 4 s to 4.4 s has to be mixed into the first
        // 0.4 s.
        Assert.Equal(4 * Rate, looped.Length);
        Assert.True(Peak(looped, 0.05, 0.2) > 0.05, "the tail wrapped to the start");
        Assert.True(Peak(looped, 0.45, 2.9) == 0, "nothing else sounds before the note");
        Assert.True(Peak(looped, 3.98, 4.0) > 0.1, "a loop is not faded at its seam");

        var once = SoundSynthesizer.Render(Parse(Piece(60, loop: false, "\"-:3 A4:1\"", release: 0.5)));
        Assert.Equal((int)Math.Round(4.4 * Rate), once.Length);
        Assert.Equal(0, Peak(once, 0, 2.9));
    }

    [Fact]
    public void Notes_sound_at_their_beats_with_their_pitches()
    {
        var samples = SoundSynthesizer.Render(Parse(Piece(120, loop: true, "\"A4:2 -:2 A3:2 -:2\"")));
        // A beat is 0.5 s here, so A4 starts at 0 s and A3 at 2 s; the windows stay inside the
        // held notes.
        Assert.InRange(RisingCrossingsPerSecond(samples, 0.1, 0.8), 437, 443);
        Assert.Equal(0, Peak(samples, 1.1, 1.9));
        Assert.InRange(RisingCrossingsPerSecond(samples, 2.1, 2.8), 217, 223);
    }

    [Fact]
    public void The_gate_leaves_a_gap_between_repeated_notes()
    {
        var json = """{ "tempo": 60, "tracks": [ { "instrument": { "wave": "sine", "gate": 0.5, "envelope": { "attack": 0.001, "release": 0.01 } }, "notes": ["A4:1 A4:1"] } ] }""";
        var samples = SoundSynthesizer.Render(Parse(json));
        Assert.True(Peak(samples, 0.1, 0.45) > 0.5);
        // Half of the 1 s beat is held and the release takes 0.01 s, so silence begins at about
        // 0.51 s.
        Assert.Equal(0, Peak(samples, 0.55, 0.95));
    }

    [Fact]
    public void Tracks_sound_together()
    {
        var json = """
            { "tempo": 60, "tracks": [
              { "name": "high", "instrument": { "wave": "sine", "volume": 0.3 }, "notes": ["A5:1"] },
              { "name": "low", "instrument": { "wave": "sine", "volume": 0.3 }, "notes": ["A3:1"] } ] }
            """;
        var both = SoundSynthesizer.Render(Parse(json));
        // Either track alone peaks near 0.3; only the sum can pass 0.5, and it cannot exceed 0.6
        // by more than rounding.
        Assert.InRange(Peak(both, 0.1, 0.8), 0.5, 0.61);
    }
}
