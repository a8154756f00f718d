/*
 * Checks that SoundDefinitionLoader turns JSON into effect or music definitions and refuses faulty
 * JSON with its exact place. The top-level field decides the kind: 'layers' gives an
 * EffectDefinition and 'tracks' a MusicDefinition, while neither or both is a fault. Tests of good
 * input compare the parsed values, including those filled in for absent fields. Tests of bad input
 * draw rows from the Faults table and check the file, line, JSON path and problem of the
 * exception. Note names are also tested directly through NoteNames.
 */
using Wavebound.Platform.Synthesis;

namespace Wavebound.Platform.Tests.Synthesis;

public sealed class SoundDefinitionLoaderTests
{
    [Fact]
    public void An_effect_reads_every_field_of_its_layers()
    {
        // The first layer sets its optional fields and the second leaves nearly all of them out,
        // so one parse shows both the values read and the defaults.
        var effect = Assert.IsType<EffectDefinition>(SoundDefinitionLoader.Parse(
            """
            { "volume": 0.8, "seed": 5,
              "layers": [
                { "wave": "square", "duty": 0.25, "pitch": "A4", "duration": 0.1, "delay": 0.02, "volume": 0.7,
                  "slide": { "to": "A5", "time": 0.08, "curve": "linear" },
                  "vibrato": { "rate": 6, "depth": 0.5, "delay": 0.05 },
                  "lowPass": { "cutoff": 4000, "to": 500 }, "highPass": 200,
                  "envelope": { "attack": 0.005, "decay": 0.05, "sustain": 0.6, "release": 0.1 } },
                { "wave": "noise", "duration": 0.2, "lowPass": 900 } ] }
            """,
            "sounds/ui/zap.json",
            "ui/zap"));
        // The name comes from the third argument; without one the loader takes it from the file
        // name, as the music test shows.
        Assert.Equal("ui/zap", effect.Name);
        Assert.Equal(0.8, effect.Volume);
        Assert.Equal(5, effect.Seed);
        Assert.False(effect.Loop);
        // The first layer ends sooner, at 0.02 delay + 0.1 held + 0.1 release = 0.22 s, so the
        // longest layer and not the first sets the duration.
        Assert.Equal(0.25, effect.Duration, 9); // the noise layer: 0.2 held, 0.05 default release

        var a = effect.Layers[0];
        Assert.Equal(Waveform.Square, a.Wave);
        Assert.Equal(0.25, a.Duty);
        // A note name is stored as hertz, so later code need not know how the pitch was written.
        // The comparison allows for rounding because the value is calculated.
        Assert.Equal(440, a.Pitch!.Value, 6);
        Assert.Equal(0.02, a.Delay);
        Assert.Equal(0.7, a.Volume);
        // The target A5 is an octave above A4, hence double its 440 Hz.
        Assert.Equal(880, a.Slide!.TargetHz!.Value, 6);
        Assert.Equal(0.08, a.Slide.Time);
        Assert.Equal(SlideCurve.Linear, a.Slide.Curve);
        // These parts compare by value, so one assertion covers all the constructor's values.
        Assert.Equal(new Vibrato(6, 0.5, 0.05), a.Vibrato);
        Assert.Equal(new LowPass(4000, 500), a.LowPass);
        // The high-pass is a single number with no sweep, unlike the low-pass above it, which may
        // be given as an object with a start and a target.
        Assert.Equal(200, a.HighPass);
        Assert.Equal(new Envelope(0.005, 0.05, 0.6, 0.1), a.Envelope);

        var b = effect.Layers[1];
        Assert.Equal(Waveform.Noise, b.Wave);
        // Noise may leave out the pitch, and this stays null rather than turning into 0; a sine
        // layer without one is a fault.
        Assert.Null(b.Pitch);
        Assert.Null(b.Slide);
        // A bare number for lowPass means a fixed cutoff, so the sweep target is null.
        Assert.Equal(new LowPass(900, null), b.LowPass);
        Assert.Equal(Envelope.Default, b.Envelope);
    }

    [Fact]
    public void Music_reads_notes_rests_and_chords_across_strings()
    {
        var music = Assert.IsType<MusicDefinition>(SoundDefinitionLoader.Parse(
            """
            { "tempo": 96, "volume": 0.6,
              "tracks": [
                { "name": "lead", "instrument": { "wave": "square", "duty": 0.125, "gate": 0.75, "slide": { "semitones": -2, "time": 0.05 } },
                  "notes": ["E4:1 -:0.5 G4:0.5", "C4+E4+G4:2"] },
                { "instrument": { "wave": "triangle" }, "notes": ["C3:4"] } ] }
            """,
            "sounds/music/menu.json"));
        // With no name passed in, the file name without folder and extension is used:
        // sounds/music/menu.json gives "menu". SoundBank names the same kind of file by its path
        // instead, as "music/menu".
        Assert.Equal("menu", music.Name);
        // The JSON has no 'loop' field: music loops unless told otherwise, while an effect does
        // not.
        Assert.True(music.Loop);
        Assert.Equal(96, music.Tempo);
        // The lead has 1 + 0.5 + 0.5 + 2 = 4 beats over its two strings, equal to the single C3:4
        // of the other track, as a looping piece requires.
        Assert.Equal(4, music.Beats);
        // Four beats at 96 a minute come to 2.5 s.
        Assert.Equal(4 * 60 / 96.0, music.Duration, 9);

        var lead = music.Tracks[0];
        Assert.Equal("lead", lead.Name);
        Assert.Equal(0.75, lead.Instrument.Gate);
        Assert.Equal(0.125, lead.Instrument.Duty);
        // An instrument's slide is given in semitones, so there is no target in hertz, and with no
        // curve named it is exponential.
        Assert.Equal(new PitchSlide(null, -2, 0.05, SlideCurve.Exponential), lead.Instrument.Slide);
        // Each start is the sum of the lengths before it, and the count runs on from one string to
        // the next: the chord opening the second string starts at beat 2.
        Assert.Equal([0, 1, 1.5, 2], lead.Notes.Select(n => n.StartBeat));
        Assert.Equal([1, 0.5, 0.5, 2], lead.Notes.Select(n => n.Beats));
        // A rest stays in the list as a note without sound, which keeps its 0.5 beats in the count
        // for the notes after it.
        Assert.True(lead.Notes[1].IsRest);
        // The plus signs join three pitches into one note with one start and one length, not three
        // notes in a row.
        Assert.Equal(3, lead.Notes[3].Pitches.Count);
        Assert.Equal(329.63, lead.Notes[0].Pitches[0], 2);
        // A track without a name gets an empty string, not null.
        Assert.Equal(string.Empty, music.Tracks[1].Name);
    }

    /// <summary>
    /// Pitches are counted in semitones from A4 = 440 Hz: C4 lies nine below, so 440 × 2^(-9/12) =
    /// 261.626. A#4 and Bb4 are one pitch. The octave number belongs to the letter before the flat
    /// is applied, so Cb4 is a semitone under C4 and equals B3. The letter may be lower case, as in
    /// e2.
    /// </summary>
    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 261.626)]
    [InlineData("A#4", 466.164)]
    [InlineData("Bb4", 466.164)]
    [InlineData("B3", 246.942)]
    [InlineData("Cb4", 246.942)]
    [InlineData("A0", 27.5)]
    [InlineData("C8", 4186.009)]
    [InlineData("e2", 82.407)]
    public void Note_names_give_equal_tempered_pitches(string name, double hertz)
    {
        Assert.True(NoteNames.TryParse(name, out var value));
        Assert.Equal(hertz, value, 2);
    }

    /// <summary>
    /// A name needs a letter from A to G, an optional # or b, and an octave of one digit. TryParse
    /// reports anything else by returning false, without throwing, so the loader can add the place
    /// of the fault.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A10")]
    [InlineData("A#")]
    [InlineData("Ax4")]
    [InlineData("")]
    public void Other_text_is_not_a_note_name(string name)
    {
        Assert.False(NoteNames.TryParse(name, out _));
    }

    /// <summary>
    /// Each row holds faulty JSON, the line and JSON path to be reported, and a piece of the
    /// problem text. The newlines inside the JSON put the fault on a known line. A bad value or
    /// unknown field is reported at that field, as layers[0].duty. A missing field has no place of
    /// its own, so the object lacking it is named, at the line of its opening brace: a sine layer
    /// without a pitch gives layers[0]. When adding a row, count the \n before the fault and add 1.
    /// </summary>
    public static TheoryData<string, int, string, string> Faults => new()
    {
        { "[1]", 1, "", "must be an object" },
        { "{ \"layers\": [", 1, "layers", "" },
        { "{ }", 1, "", "needs 'layers' (an effect) or 'tracks' (music)" },
        { "{ \"layers\": [], \"tracks\": [] }", 1, "", "not both" },
        { "{\n \"layers\": [] }", 2, "layers", "at least one layer" },
        { "{\n \"layers\": [ { \"wave\": \"sine\", \"pitch\": 440, \"duration\": 1,\n \"colour\": 3 } ] }", 3, "layers[0].colour", "unknown field 'colour'" },
        { "{\n \"tempo\": 120,\n \"layers\": [ { \"wave\": \"noise\", \"duration\": 1 } ] }", 2, "tempo", "unknown field 'tempo'" },
        { "{ \"layers\": [ {\n \"wave\": \"hum\", \"duration\": 1 } ] }", 2, "layers[0].wave", "unknown wave 'hum'" },
        { "{ \"layers\": [ {\n \"wave\": \"sine\", \"duration\": 1 } ] }", 1, "layers[0]", "a sine layer needs a 'pitch'" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"duration\": 1,\n \"pitch\": \"H4\" } ] }", 2, "layers[0].pitch", "'H4' is not a note name" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"duration\": 1,\n \"pitch\": -5 } ] }", 2, "layers[0].pitch", "the pitch must be above 0" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"duration\": 1,\n \"pitch\": true } ] }", 2, "layers[0].pitch", "a pitch is Hz or a note name" },
        { "{ \"layers\": [ { \"wave\": \"square\", \"pitch\": 440, \"duration\": 1,\n \"duty\": 1 } ] }", 2, "layers[0].duty", "the duty must be above 0 and below 1" },
        { "{ \"layers\": [ { \"wave\": \"saw\", \"pitch\": 440, \"duration\": 1,\n \"duty\": 0.3 } ] }", 2, "layers[0].duty", "only shapes a square wave" },
        { "{ \"layers\": [\n { \"wave\": \"noise\" } ] }", 2, "layers[0]", "missing field 'duration'" },
        { "{ \"layers\": [ { \"wave\": \"noise\",\n \"duration\": 0 } ] }", 2, "layers[0].duration", "the duration must be above 0" },
        { "{ \"layers\": [ { \"wave\": \"noise\",\n \"duration\": 90 } ] }", 2, "layers[0].duration", "at most 30" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1,\n \"volume\": 1.5 } ] }", 2, "layers[0].volume", "the volume must be at least 0 and at most 1" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1, \"envelope\": {\n \"attack\": -0.1 } } ] }", 2, "layers[0].envelope.attack", "the attack must be at least 0" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1, \"envelope\": {\n \"sustain\": 2 } } ] }", 2, "layers[0].envelope.sustain", "the sustain level must be at least 0 and at most 1" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1, \"envelope\": {\n \"hold\": 2 } } ] }", 2, "layers[0].envelope.hold", "unknown field 'hold'" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 440, \"duration\": 1,\n \"slide\": { \"to\": 880, \"semitones\": 12 } } ] }", 2, "layers[0].slide", "either 'to' (a pitch) or 'semitones'" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 440, \"duration\": 1, \"slide\": { \"to\": 880,\n \"curve\": \"wobbly\" } } ] }", 2, "layers[0].slide.curve", "unknown curve 'wobbly'" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 440, \"duration\": 1, \"slide\": { \"to\": 880,\n \"time\": 0 } } ] }", 2, "layers[0].slide.time", "the slide time must be above 0" },
        { "{ \"layers\": [ { \"wave\": \"sine\", \"pitch\": 440, \"duration\": 1, \"vibrato\":\n { \"depth\": 1 } } ] }", 2, "layers[0].vibrato", "missing field 'rate'" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1,\n \"lowPass\": 0 } ] }", 2, "layers[0].lowPass", "the low-pass cutoff must be above 0" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1, \"lowPass\":\n { \"to\": 300 } } ] }", 2, "layers[0].lowPass", "missing field 'cutoff'" },
        { "{ \"layers\": [ { \"wave\": \"noise\", \"duration\": 1,\n \"highPass\": \"high\" } ] }", 2, "layers[0].highPass", "expected a number" },
        { "{ \"seed\": 1.5,\n \"layers\": [ { \"wave\": \"noise\", \"duration\": 1 } ] }", 1, "seed", "expected a whole number" },
        { "{ \"layers\": [ { \"wave\": \"noise\",\n \"duration\": 1,\n \"duration\": 2 } ] }", 3, "layers[0].duration", "" },
        { "{ \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:1\"] } ] }", 1, "", "missing field 'tempo'" },
        { "{ \"tempo\": 0,\n \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:1\"] } ] }", 1, "tempo", "the tempo (beats a minute) must be at least 20" },
        { "{ \"tempo\": 100,\n \"tracks\": [] }", 2, "tracks", "at least one track" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" },\n \"notes\": [] } ] }", 2, "tracks[0].notes", "at least one note or rest" },
        { "{ \"tempo\": 100, \"tracks\": [\n { \"notes\": [\"A4:1\"] } ] }", 2, "tracks[0]", "missing field 'instrument'" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:1\",\n \"A4\"] } ] }", 2, "tracks[0].notes[1]", "'A4' is not a note: write PITCH:BEATS" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\n \"A4:1 Q4:1\"] } ] }", 2, "tracks[0].notes[0]", "'Q4:1': 'Q4' is not a note name" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\n \"A4:0\"] } ] }", 2, "tracks[0].notes[0]", "the length '0' must be a number of beats above 0" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\n \"C4+:1\"] } ] }", 2, "tracks[0].notes[0]", "'' is not a note name" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\n 4] } ] }", 2, "tracks[0].notes[0]", "expected a non-empty text" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\",\n \"gate\": 0 }, \"notes\": [\"A4:1\"] } ] }", 2, "tracks[0].instrument.gate", "the gate (share of a note held) must be above 0" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\",\n \"slide\": { \"to\": \"A5\" } }, \"notes\": [\"A4:1\"] } ] }", 2, "tracks[0].instrument.slide.to", "unknown field 'to'" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\",\n \"pitch\": 440 }, \"notes\": [\"A4:1\"] } ] }", 2, "tracks[0].instrument.pitch", "unknown field 'pitch'" },
        { "{ \"tempo\": 100, \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:4\"] },\n { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:3\"] } ] }", 2, "tracks[1]", "this track lasts 3 beats but the first lasts 4" },
        { "{ \"tempo\": 100, \"loop\": \"yes\", \"tracks\": [ { \"instrument\": { \"wave\": \"sine\" }, \"notes\": [\"A4:4\"] } ] }", 1, "loop", "expected true or false" },
    };

    /// <summary>
    /// The rows also fix which fields belong where. 'tempo' is unknown in an effect, and an
    /// instrument takes neither 'pitch' nor a slide with 'to', since its notes bring the pitches. A
    /// duty is accepted only with a square wave. Tracks of a looping piece must be equally long, so
    /// 3 beats against 4 is refused at the second track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_definition_names_the_file_line_and_place(string json, int line, string path, string problem)
    {
        var e = Assert.Throws<SoundFormatException>(() => SoundDefinitionLoader.Parse(json, "sounds/bad.json"));
        Assert.Equal("sounds/bad.json", e.FileName);
        Assert.Equal(line, e.Line);
        // The message opens with file, line and a path rooted at $, so whoever edits the sound can
        // go straight to the spot.
        Assert.StartsWith($"sounds/bad.json:{line}: $", e.Message, StringComparison.Ordinal);
        // JsonPath leaves out the root that the message shows: layers[0].wave here reads
        // $.layers[0].wave there.
        Assert.Equal(path, e.JsonPath);
        // Only a piece of the text is compared, so the wording around it may change, but the
        // quoted names and limits in the table may not.
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Tracks_of_a_piece_played_once_may_differ_in_length()
    {
        // The same 4 beats against 3 that a looping piece is refused for; 'loop' set to false is
        // what makes them acceptable.
        var music = (MusicDefinition)SoundDefinitionLoader.Parse(
            """{ "tempo": 60, "loop": false, "tracks": [ { "instrument": { "wave": "sine" }, "notes": ["A4:4"] }, { "instrument": { "wave": "sine" }, "notes": ["A4:3"] } ] }""",
            "sounds/fanfare.json");
        // The shorter track does not cut the piece off: it lasts the 4 beats of the longer one.
        Assert.Equal(4, music.Beats);
        Assert.False(music.Loop);
    }
}
