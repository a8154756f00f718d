/*
 * Checks that SoundFile.Parse turns JSON text into a sound, either an effect made of layers or a
 * tune made of tracks, and reports what it cannot accept. Problems go into a list the caller
 * passes in, so the first test expects that list to stay empty, while the theory expects a null
 * result plus an entry with the right line, path and wording.
 */
using Wavebound.Desktop.Sound;

namespace Wavebound.Desktop.Tests.Sound;

public sealed class SoundFileTests
{
    [Fact]
    public void An_effect_of_layers_and_a_tune_of_tracks_are_read_with_their_values()
    {
        var problems = new List<SoundProblem>();

        // The second layer names no wave, and the assertions expect Square for it, which fixes the
        // default.
        var effect = SoundFile.Parse("""{"volume": 0.5, "layers": [{"wave": "noise", "frequency": 3000, "duration": 0.1}, {"slideTo": 110, "delay": 0.02, "sustain": 0.3}]}""", "f", "hit", problems);
        var tune = SoundFile.Parse("""{"tempo": 90, "tracks": [{"wave": "triangle", "notes": "A4 | C#5:0.5 Bb3:2 R"}]}""", "f", "song", problems);

        Assert.Empty(problems);
        Assert.Equal(0.5f, effect!.Volume);
        Assert.Equal([Waveform.Noise, Waveform.Square], effect.Layers.Select(l => l.Wave));
        Assert.Equal(110f, effect.Layers[1].SlideTo);
        Assert.Equal(0.3f, effect.Layers[1].Envelope.Sustain);
        var notes = tune!.Tracks[0].Notes;
        // Five words are written but four notes come out, because the bar sign "|" yields none.
        // Pitches follow equal temperament from A4 = 440 Hz: C#5 is four semitones up, 440 *
        // 2^(4/12) = 554.37, and Bb3 eleven down, 233.08.
        Assert.Equal(4, notes.Count);
        Assert.Equal(440f, notes[0].Frequency, 2);
        Assert.Equal(554.37f, notes[1].Frequency, 1);
        Assert.Equal(0.5f, notes[1].Beats);
        Assert.Equal(233.08f, notes[2].Frequency, 1);
        Assert.True(notes[3].IsRest);
        Assert.Equal(90f, tune.Tempo);
    }

    [Theory]
    [InlineData("{\"wave\": \"sine\",\n \"pitch\": 3}", 2, "$.pitch", "unknown key 'pitch'")]
    [InlineData("{\"wave\": \"buzz\"}", 1, "$.wave", "unknown wave \"buzz\"")]
    [InlineData("{\"frequency\": 5}", 1, "$.frequency", "5 is outside 20 to 20000")]
    [InlineData("{\"volume\": \"loud\"}", 1, "$.volume", "expected a number")]
    [InlineData("{\"tracks\": [\n{\"notes\": \"C4 H4 D4\"}]}", 2, "$.tracks[0].notes", "note 2 'H4' is not a note")]
    [InlineData("{\"tracks\": [{\"wave\": \"sine\"}]}", 1, "$.tracks[0]", "a track needs \"notes\"")]
    [InlineData("{\"tracks\": []}", 1, "$.tracks", "at least one track")]
    [InlineData("{\"layers\": [3]}", 1, "$.layers[0]", "a layer is an object")]
    [InlineData("{\n\"wave\": \"sine\",,}", 2, "$", "")]
    public void Problems_name_the_line_the_path_and_what_is_wrong(string json, int line, string path, string problem)
    {
        var problems = new List<SoundProblem>();

        var sound = SoundFile.Parse(json, "content/sounds/x.json", "x", problems);

        Assert.Null(sound);
        // One matching entry is enough; others may stand beside it. The malformed JSON row has an
        // empty text, which every message contains, so it checks only line and path.
        Assert.Contains(problems, p => p.Line == line && p.JsonPath == path && p.Problem.Contains(problem, StringComparison.Ordinal));
    }
}
