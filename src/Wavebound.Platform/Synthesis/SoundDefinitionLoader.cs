/*
 * Turns the JSON text of one sound into an EffectDefinition or a MusicDefinition, checking keys,
 * types and ranges as it reads. Parse makes one SoundJson for the file, chooses the branch by
 * which of 'layers' and 'tracks' the root holds, and hands that reader down to ReadLayer or to
 * ReadTrack and ReadInstrument. Layers and instruments share the small readers for wave, duty,
 * slide, vibrato, filters and envelope. The first fault ends the parse: it is thrown through
 * reader.Fail with the token concerned, which lets the message give a place. Nothing is kept
 * between calls; the one running value is the beat position in ReadTrack.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Synthesis;

/// <summary>
/// Reads one sound definition from JSON. An effect has <c>layers</c>; music has <c>tempo</c> and <c>tracks</c>:
/// <code>
/// { "volume": 0.8, "seed": 3,
///   "layers": [ { "wave": "square", "duty": 0.25, "pitch": "A4", "duration": 0.1, "delay": 0,
///                 "slide": { "to": "A5", "time": 0.08, "curve": "exponential" },
///                 "vibrato": { "rate": 6, "depth": 0.3, "delay": 0.05 },
///                 "lowPass": { "cutoff": 4000, "to": 500 }, "highPass": 200,
///                 "envelope": { "attack": 0.005, "decay": 0.05, "sustain": 0.6, "release": 0.1 }, "volume": 0.7 } ] }
///
/// { "tempo": 96, "loop": true, "volume": 0.7,
///   "tracks": [ { "name": "lead", "instrument": { "wave": "triangle", "gate": 0.8, "envelope": { ... } },
///                 "notes": ["E4:1 G4:0.5 -:0.5 C4+E4+G4:2"] } ] }
/// </code>
/// A pitch is Hz or a note name; <c>wave</c> is sine, square, triangle, saw, noise or periodicNoise. A note is
/// PITCH:BEATS, a rest -:BEATS, a chord pitches joined by '+'; a string holds any number of them, so a string can
/// be a bar. An instrument's slide is an interval (<c>semitones</c>), since its notes vary. Unknown fields and
/// values out of range are faults.
/// </summary>
public static class SoundDefinitionLoader
{
    /// <summary>Longest effect layer hold or delay, in seconds: a guard against a typo rendering minutes of sound.</summary>
    public const double MaxSeconds = 30;

    /// <summary>
    /// In Hz. Bounds a tone's pitch when it is written as a number, and also the cutoffs of both
    /// filters.
    /// </summary>
    private const double MaxTonePitch = 20000;
    /// <summary>
    /// Takes the place of MaxTonePitch in ReadPitch when the wave is noise or periodicNoise, so a
    /// noise layer may give 48000 where a sine may not.
    /// </summary>
    private const double MaxNoiseClock = 96000;

    /// <summary>Parses a definition named <paramref name="name"/> (the file's name without extension when null).</summary>
    /// <exception cref="SoundFormatException">The JSON or its content is faulty; the message names file, place and fault.</exception>
    public static SoundDefinition Parse(string json, string fileName, string? name = null)
    {
        var reader = new SoundJson(fileName);
        var root = reader.ParseRoot(json);
        // SoundBank passes a name with its subfolders, such as "music/menu"; this fallback yields
        // only the last part, "menu".
        name ??= Path.GetFileNameWithoutExtension(fileName);
        var hasLayers = root.ContainsKey("layers");
        var hasTracks = root.ContainsKey("tracks");
        // Equal flags mean both keys or neither, and hasLayers then tells which of the two
        // messages fits. Past this check exactly one key is present, which is what lets ReadEffect
        // and ReadMusic index it with '!'.
        if (hasLayers == hasTracks)
        {
            throw reader.Fail(root, hasLayers
                ? "a sound has either 'layers' (an effect) or 'tracks' (music), not both"
                : "a sound needs 'layers' (an effect) or 'tracks' (music)");
        }

        return hasLayers ? ReadEffect(reader, root, name) : ReadMusic(reader, root, name);
    }

    private static EffectDefinition ReadEffect(SoundJson reader, JObject root, string name)
    {
        reader.OnlyKeys(root, "volume", "seed", "layers");
        var volume = reader.OptionalNumber(root, "volume", 1, "the volume", 0, 1);
        // A missing seed becomes 1 rather than a random number, so the noise of an unseeded sound
        // still repeats from run to run.
        var seed = reader.Optional(root, "seed") is { } s ? reader.Integer(s) : 1;
        var list = reader.Array(root["layers"]!);
        if (list.Count == 0)
        {
            throw reader.Fail(list, "an effect needs at least one layer");
        }

        var layers = new List<SoundLayer>(list.Count);
        // Order matters: the synthesizer mixes a layer's index into its noise seed, so reordering
        // the layers in a file changes how noise layers render.
        foreach (var item in list)
        {
            layers.Add(ReadLayer(reader, reader.Object(item)));
        }

        return new EffectDefinition(name, layers, volume, seed);
    }

    private static SoundLayer ReadLayer(SoundJson reader, JObject layer)
    {
        reader.OnlyKeys(layer, "wave", "duty", "pitch", "slide", "vibrato", "lowPass", "highPass", "envelope", "volume", "delay", "duration");
        // The wave is read before the other fields because it decides whether a pitch is required,
        // which pitch limit applies and whether a duty is allowed.
        var wave = ReadWave(reader, reader.Require(layer, "wave"));
        var pitch = reader.Optional(layer, "pitch") is { } p ? ReadPitch(reader, p, wave) : (double?)null;
        // Only the two noise waves may go without a pitch; a null pitch on a noise layer means a
        // new value every sample.
        if (pitch is null && !IsNoise(wave))
        {
            throw reader.Fail(layer, $"a {Name(wave)} layer needs a 'pitch' (Hz or a note name such as A4)");
        }

        // Delay may be 0 but duration must be above 0, each up to MaxSeconds. The envelope's
        // release comes on top of the duration, so a layer of 0.1 s with a release of 0.1 s sounds
        // for 0.2 s.
        return new SoundLayer
        {
            Wave = wave,
            Duty = ReadDuty(reader, layer, wave),
            Pitch = pitch,
            Slide = reader.Optional(layer, "slide") is { } slide ? ReadSlide(reader, slide, wave, allowTarget: true) : null,
            Vibrato = reader.Optional(layer, "vibrato") is { } vibrato ? ReadVibrato(reader, vibrato) : null,
            LowPass = reader.Optional(layer, "lowPass") is { } lowPass ? ReadLowPass(reader, lowPass) : null,
            HighPass = reader.Optional(layer, "highPass") is { } highPass ? reader.Number(highPass, "the high-pass cutoff", 0, MaxTonePitch, minExcluded: true) : null,
            Envelope = reader.Optional(layer, "envelope") is { } envelope ? ReadEnvelope(reader, envelope) : Envelope.Default,
            Volume = reader.OptionalNumber(layer, "volume", 1, "the volume", 0, 1),
            Delay = reader.OptionalNumber(layer, "delay", 0, "the delay", 0, MaxSeconds),
            Duration = reader.Number(reader.Require(layer, "duration"), "the duration", 0, MaxSeconds, minExcluded: true),
        };
    }

    private static MusicDefinition ReadMusic(SoundJson reader, JObject root, string name)
    {
        reader.OnlyKeys(root, "tempo", "loop", "volume", "seed", "tracks");
        var tempo = reader.Number(reader.Require(root, "tempo"), "the tempo (beats a minute)", 20, 400);
        // Music loops unless told otherwise: a missing 'loop' makes the left side true, and
        // reader.Bool runs only when the key was given.
        var loop = reader.Optional(root, "loop") is not { } l || reader.Bool(l);
        var volume = reader.OptionalNumber(root, "volume", 1, "the volume", 0, 1);
        var seed = reader.Optional(root, "seed") is { } s ? reader.Integer(s) : 1;
        var list = reader.Array(root["tracks"]!);
        if (list.Count == 0)
        {
            throw reader.Fail(list, "a piece needs at least one track");
        }

        var tracks = new List<MusicTrack>(list.Count);
        foreach (var item in list)
        {
            var track = ReadTrack(reader, reader.Object(item));
            // Every later track is held against the first, so a looping piece with tracks of 16
            // and 12 beats is refused at the second. Without a loop the lengths may differ, as no
            // end has to meet a start.
            if (loop && tracks.Count > 0 && track.Beats != tracks[0].Beats)
            {
                throw reader.Fail(item, $"this track lasts {Beats(track.Beats)} beats but the first lasts {Beats(tracks[0].Beats)}; the tracks of a looping piece must be equally long");
            }

            tracks.Add(track);
        }

        return new MusicDefinition(name, tempo, loop, tracks, volume, seed);
    }

    private static MusicTrack ReadTrack(SoundJson reader, JObject track)
    {
        reader.OnlyKeys(track, "name", "instrument", "notes");
        var name = reader.Optional(track, "name") is { } n ? reader.String(n) : string.Empty;
        var instrument = ReadInstrument(reader, reader.Object(reader.Require(track, "instrument")));
        var lines = reader.Array(reader.Require(track, "notes"));
        var notes = new List<MusicNote>();
        // Runs on across all strings of the track, so splitting the notes into bars does not
        // affect timing. For "E4:1 G4:0.5 -:0.5 C4:2" the notes start at beats 0, 1, 1.5 and 2.
        var beat = 0.0;
        foreach (var line in lines)
        {
            var text = reader.String(line);
            // A null separator splits on any white space, and empty entries are dropped, so extra
            // spaces or line breaks between notes do no harm.
            foreach (var word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                var note = ReadNote(reader, line, word, beat);
                notes.Add(note);
                beat += note.Beats;
            }
        }

        // Rests are in the list too, so a track made only of rests passes; this catches an empty
        // array or strings that are all blank.
        if (notes.Count == 0)
        {
            throw reader.Fail(lines, "a track needs at least one note or rest");
        }

        return new MusicTrack(name, instrument, notes);
    }

    private static Instrument ReadInstrument(SoundJson reader, JObject instrument)
    {
        reader.OnlyKeys(instrument, "wave", "duty", "envelope", "volume", "gate", "slide", "vibrato", "lowPass", "highPass");
        var wave = ReadWave(reader, reader.Require(instrument, "wave"));
        return new Instrument
        {
            Wave = wave,
            Duty = ReadDuty(reader, instrument, wave),
            Envelope = reader.Optional(instrument, "envelope") is { } envelope ? ReadEnvelope(reader, envelope) : Envelope.Default,
            Volume = reader.OptionalNumber(instrument, "volume", 1, "the volume", 0, 1),
            Gate = reader.OptionalNumber(instrument, "gate", 0.9, "the gate (share of a note held)", 0, 1, minExcluded: true),
            Slide = reader.Optional(instrument, "slide") is { } slide ? ReadSlide(reader, slide, wave, allowTarget: false) : null,
            Vibrato = reader.Optional(instrument, "vibrato") is { } vibrato ? ReadVibrato(reader, vibrato) : null,
            LowPass = reader.Optional(instrument, "lowPass") is { } lowPass ? ReadLowPass(reader, lowPass) : null,
            HighPass = reader.Optional(instrument, "highPass") is { } highPass ? reader.Number(highPass, "the high-pass cutoff", 0, MaxTonePitch, minExcluded: true) : null,
        };
    }

    private static MusicNote ReadNote(SoundJson reader, JToken line, string word, double startBeat)
    {
        var colon = word.IndexOf(':', StringComparison.Ordinal);
        // IndexOf gives -1 for no colon and 0 for a missing pitch, so one test covers both; the
        // second covers a missing length, as in "A4:".
        if (colon <= 0 || colon == word.Length - 1)
        {
            throw reader.Fail(line, $"'{word}' is not a note: write PITCH:BEATS (\"A4:1\"), a rest as -:BEATS, a chord as C4+E4+G4:2");
        }

        var length = word[(colon + 1)..];
        // AllowDecimalPoint alone refuses signs, exponents and thousands separators, so "1.5"
        // passes but "-1" and "1e3" do not. The invariant culture keeps '.' as the decimal point
        // on every machine. A second colon lands in the length and fails here as well.
        if (!double.TryParse(length, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var beats) || !(beats > 0) || beats > 1000)
        {
            throw reader.Fail(line, $"'{word}': the length '{length}' must be a number of beats above 0");
        }

        var head = word[..colon];
        if (head == "-")
        {
            // A rest is a note without pitches: the synthesizer adds no voice for it, while its
            // beats still push back the notes that follow.
            return new MusicNote([], startBeat, beats);
        }

        // A single note is a chord of one: "A4" gives one pitch and "C4+E4+G4" three, all with the
        // same start and length.
        var names = head.Split('+');
        var pitches = new double[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!NoteNames.TryParse(names[i], out pitches[i]))
            {
                throw reader.Fail(line, $"'{word}': '{names[i]}' is not a note name such as A4, C#5 or Bb3");
            }
        }

        return new MusicNote(pitches, startBeat, beats);
    }

    /// <summary>
    /// Matching is exact, case included: "Sine" is reported as unknown.
    /// </summary>
    private static Waveform ReadWave(SoundJson reader, JToken token) => reader.String(token) switch
    {
        "sine" => Waveform.Sine,
        "square" => Waveform.Square,
        "triangle" => Waveform.Triangle,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        "periodicNoise" => Waveform.PeriodicNoise,
        var other => throw reader.Fail(token, $"unknown wave '{other}' (known: sine, square, triangle, saw, noise, periodicNoise)"),
    };

    /// <summary>
    /// A missing duty gives 0.5 for every wave, while one written out is a fault on anything but a
    /// square. Both ends are excluded, since at 0 or 1 the wave would never change level.
    /// </summary>
    private static double ReadDuty(SoundJson reader, JObject obj, Waveform wave)
    {
        if (reader.Optional(obj, "duty") is not { } token)
        {
            return 0.5;
        }

        if (wave != Waveform.Square)
        {
            throw reader.Fail(token, $"a duty only shapes a square wave, not a {Name(wave)}");
        }

        return reader.Number(token, "the duty", 0, 1, minExcluded: true, maxExcluded: true);
    }

    /// <summary>
    /// Needs the wave only to choose the upper limit for a number. Strings go to NoteNames, so
    /// "440" in quotes is treated as a note name and not as Hz.
    /// </summary>
    private static double ReadPitch(SoundJson reader, JToken token, Waveform wave)
    {
        if (token.Type == JTokenType.String)
        {
            var text = (string)token!;
            return NoteNames.TryParse(text, out var hertz)
                ? hertz
                : throw reader.Fail(token, $"'{text}' is not a note name such as A4, C#5 or Bb3");
        }

        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            throw reader.Fail(token, $"a pitch is Hz or a note name, not {SoundJson.Describe(token)}");
        }

        return reader.Number(token, "the pitch", 0, IsNoise(wave) ? MaxNoiseClock : MaxTonePitch, minExcluded: true);
    }

    private static PitchSlide ReadSlide(SoundJson reader, JToken token, Waveform wave, bool allowTarget)
    {
        var slide = reader.Object(token);
        // Leaving 'to' out of the allowed keys makes it a fault on an instrument, so there the
        // check below can only mean that 'semitones' is missing.
        reader.OnlyKeys(slide, allowTarget ? ["to", "semitones", "time", "curve"] : ["semitones", "time", "curve"]);
        var to = reader.Optional(slide, "to");
        var semitones = reader.Optional(slide, "semitones");
        if ((to is null) == (semitones is null))
        {
            throw reader.Fail(slide, allowTarget
                ? "a slide gives either 'to' (a pitch) or 'semitones' (an interval), one of them"
                : "an instrument's slide needs 'semitones' (an interval), since its notes vary");
        }

        var curve = SlideCurve.Exponential;
        if (reader.Optional(slide, "curve") is { } c)
        {
            curve = reader.String(c) switch
            {
                "exponential" => SlideCurve.Exponential,
                "linear" => SlideCurve.Linear,
                var other => throw reader.Fail(c, $"unknown curve '{other}' (known: exponential, linear)"),
            };
        }

        // PitchSlide looks at the interval only when the target is null, so the 0 given beside a
        // 'to' has no effect. An interval of 12 doubles the pitch and -12 halves it. A null time
        // stretches the slide over the whole note.
        return new PitchSlide(
            to is null ? null : ReadPitch(reader, to, wave),
            semitones is null ? 0 : reader.Number(semitones, "the interval", -96, 96),
            reader.Optional(slide, "time") is { } time ? reader.Number(time, "the slide time", 0, MaxSeconds, minExcluded: true) : null,
            curve);
    }

    private static Vibrato ReadVibrato(SoundJson reader, JToken token)
    {
        var vibrato = reader.Object(token);
        reader.OnlyKeys(vibrato, "rate", "depth", "delay");
        // Rate and depth are required and must be above 0; to have no vibrato, the whole object is
        // left out.
        return new Vibrato(
            reader.Number(reader.Require(vibrato, "rate"), "the vibrato rate", 0, 50, minExcluded: true),
            reader.Number(reader.Require(vibrato, "depth"), "the vibrato depth (semitones)", 0, 12, minExcluded: true),
            reader.OptionalNumber(vibrato, "delay", 0, "the vibrato delay", 0, MaxSeconds));
    }

    private static LowPass ReadLowPass(SoundJson reader, JToken token)
    {
        // A bare number is short for a fixed cutoff: 4000 reads the same as { "cutoff": 4000 }.
        // Anything that is not an object takes this path, so a wrong type is reported by
        // reader.Number.
        if (token.Type != JTokenType.Object)
        {
            return new LowPass(reader.Number(token, "the low-pass cutoff", 0, MaxTonePitch, minExcluded: true), null);
        }

        var filter = (JObject)token;
        reader.OnlyKeys(filter, "cutoff", "to");
        return new LowPass(
            reader.Number(reader.Require(filter, "cutoff"), "the low-pass cutoff", 0, MaxTonePitch, minExcluded: true),
            reader.Optional(filter, "to") is { } to ? reader.Number(to, "the low-pass end cutoff", 0, MaxTonePitch, minExcluded: true) : null);
    }

    private static Envelope ReadEnvelope(SoundJson reader, JToken token)
    {
        var envelope = reader.Object(token);
        reader.OnlyKeys(envelope, "attack", "decay", "sustain", "release");
        // Each missing key falls back on its own to the default envelope, so { "release": 0.5 }
        // changes the release and keeps the other three.
        var d = Envelope.Default;
        return new Envelope(
            reader.OptionalNumber(envelope, "attack", d.Attack, "the attack", 0, MaxSeconds),
            reader.OptionalNumber(envelope, "decay", d.Decay, "the decay", 0, MaxSeconds),
            reader.OptionalNumber(envelope, "sustain", d.Sustain, "the sustain level", 0, 1),
            reader.OptionalNumber(envelope, "release", d.Release, "the release", 0, MaxSeconds));
    }

    private static bool IsNoise(Waveform wave) => wave is Waveform.Noise or Waveform.PeriodicNoise;

    /// <summary>
    /// Gives the spelling used in the JSON, for messages. Lower-casing fits the one-word waves but
    /// would turn PeriodicNoise into "periodicnoise", hence the special case.
    /// </summary>
    private static string Name(Waveform wave) => wave == Waveform.PeriodicNoise ? "periodicNoise" : wave.ToString().ToLowerInvariant();

    /// <summary>
    /// Shows at most three decimals and drops trailing zeros: 8 stays "8" and 7.50 becomes "7.5".
    /// </summary>
    private static string Beats(double beats) => beats.ToString("0.###", CultureInfo.InvariantCulture);
}
