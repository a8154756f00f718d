/*
 * Parses a sound's JSON into a token tree, then checks that tree and builds a SoundDefinition from
 * it. Parse picks the shape: a "tracks" key makes a tune, otherwise "layers" or the root itself
 * gives the voices. The nested Reader does the checking, and its methods append to the problem
 * list the caller passed in. They do not stop at a bad value but report it and carry on with a
 * fallback, so one pass finds many mistakes. Parse then withholds the result if anything was
 * reported.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Wavebound.Desktop.Sound;

/// <summary>
/// Reads a sound definition (content/sounds/NAME.json). An effect is one voice or layers of them:
/// <code>
/// { "volume": 0.8, "layers": [ { "wave": "noise", "frequency": 3000, "duration": 0.08, "release": 0.06 },
///                              { "wave": "square", "frequency": 220, "slideTo": 110, "duration": 0.12, "delay": 0.01 } ] }
/// </code>
/// or the voice's keys at the top. A tune has a tempo and tracks of notes, each track a voice without frequency or duration:
/// <code>
/// { "tempo": 112, "tracks": [ { "wave": "square", "duty": 0.25, "volume": 0.3, "notes": "E4 G4 A4:2 R | C5:0.5 B4:0.5 A4:3" } ] }
/// </code>
/// Voice keys: wave (sine, square, triangle, saw, noise), frequency (Hz), slideTo (Hz), duty, volume, duration, delay,
/// attack, decay, sustain, release (seconds, sustain a level), vibratoRate (Hz), vibratoDepth (share of the pitch).
/// Notes: a letter A to G, an optional # or b, an octave 0 to 8, and an optional :BEATS (default 1); R is a rest;
/// | marks bars for the reader and is skipped. Every problem is collected with its line and path.
/// </summary>
internal static class SoundFile
{
    private static readonly string[] VoiceKeys =
        ["wave", "frequency", "slideTo", "duty", "volume", "duration", "delay", "attack", "decay", "sustain", "release", "vibratoRate", "vibratoDepth"];

    /// <summary>
    /// Line info lets a problem name the line of its token. Json.NET otherwise keeps the last of
    /// two equal keys; with Error a repeated key fails the load and is reported through the catch
    /// in Parse.
    /// </summary>
    private static readonly JsonLoadSettings Settings = new()
    {
        LineInfoHandling = LineInfoHandling.Load,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    /// <summary>
    /// Returns null exactly when this call has added at least one problem. The name is stored as
    /// given, and the file is used only to label problems.
    /// </summary>
    public static SoundDefinition? Parse(string json, string file, string name, List<SoundProblem> problems)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json, Settings);
        }
        catch (JsonReaderException e)
        {
            // Text that does not parse leaves no tree to inspect, so this is the one problem
            // reported for the file, placed at the root path.
            problems.Add(new SoundProblem(file, e.LineNumber, "$", e.Message));
            return null;
        }

        // The list may already hold problems from other files, so success is judged by whether it
        // grows from here, not by whether it is empty.
        var before = problems.Count;
        var reader = new Reader(file, problems);
        var volume = reader.Number(root, "volume", 1f, 0f, 1f);
        SoundDefinition result;
        if (root.ContainsKey("tracks"))
        {
            reader.OnlyKeys(root, "tempo", "volume", "tracks");
            var tempo = reader.Number(root, "tempo", 120f, 20f, 960f);
            var tracks = new List<MusicTrack>();
            if (root["tracks"] is JArray array && array.Count > 0)
            {
                foreach (var token in array)
                {
                    if (token is not JObject track)
                    {
                        reader.Report(token, "a track is an object with a voice's keys and \"notes\"");
                        continue;
                    }

                    // The synthesizer sets frequency, duration and delay from each note, so a
                    // track that gives them, or slideTo, is refused instead of being quietly
                    // overridden. The voice read here still carries default values for the first
                    // three until then.
                    reader.OnlyKeys(track, [.. VoiceKeys.Where(k => k is not ("frequency" or "slideTo" or "duration" or "delay")), "notes"]);
                    tracks.Add(new MusicTrack(reader.Voice(track), reader.Notes(track)));
                }
            }
            else
            {
                reader.Report(root["tracks"], "\"tracks\" must be a list of at least one track");
            }

            result = new SoundDefinition(name, [], tracks, tempo, volume);
        }
        else
        {
            var layers = new List<Voice>();
            if (root.ContainsKey("layers"))
            {
                reader.OnlyKeys(root, "volume", "layers");
                if (root["layers"] is JArray array && array.Count > 0)
                {
                    foreach (var token in array)
                    {
                        if (token is JObject layer)
                        {
                            reader.OnlyKeys(layer, VoiceKeys);
                            layers.Add(reader.Voice(layer));
                        }
                        else
                        {
                            reader.Report(token, "a layer is an object of voice keys");
                        }
                    }
                }
                else
                {
                    reader.Report(root["layers"], "\"layers\" must be a list of at least one voice");
                }
            }
            else
            {
                reader.OnlyKeys(root, VoiceKeys);
                layers.Add(reader.Voice(root));
            }

            // The tempo only fills the slot: with no tracks the definition is not music, and its
            // length and samples come from the layers alone.
            result = new SoundDefinition(name, layers, [], 120f, volume);
        }

        // Fallback values may sit inside the result, so it is handed out only if nothing was
        // reported while building it.
        return problems.Count == before ? result : null;
    }

    /// <summary>
    /// Holds the file label and the shared problem list for one Parse call, so the checks need only
    /// a token and a message.
    /// </summary>
    private sealed class Reader(string file, List<SoundProblem> problems)
    {
        public void Report(JToken? at, string message)
        {
            var line = at is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
            problems.Add(new SoundProblem(file, line, at is null ? "$" : "$" + (at.Path.Length > 0 ? "." + at.Path : string.Empty), message));
        }

        public void OnlyKeys(JObject node, params string[] allowed)
        {
            foreach (var property in node.Properties())
            {
                if (!allowed.Contains(property.Name, StringComparer.Ordinal))
                {
                    Report(property, $"unknown key '{property.Name}' (allowed here: {string.Join(", ", allowed)})");
                }
            }
        }

        /// <summary>
        /// A missing key silently gives the fallback, which is not itself range-checked. A present
        /// but unusable value gives the same fallback and also a problem. Both bounds are
        /// inclusive.
        /// </summary>
        public float Number(JObject node, string key, float fallback, float min, float max)
        {
            if (node[key] is not { } token)
            {
                return fallback;
            }

            // A number in quotes or an explicit null is reported here; only an absent key counts
            // as "use the default".
            if (token.Type is not (JTokenType.Integer or JTokenType.Float))
            {
                Report(token, $"expected a number from {Show(min)} to {Show(max)}, found {token.Type.ToString().ToLowerInvariant()} {token.ToString(Formatting.None)}");
                return fallback;
            }

            var value = token.Value<float>();
            // Written as a negated "inside" test so that NaN, which fails every comparison, is
            // refused too.
            if (!(value >= min && value <= max))
            {
                Report(token, $"{Show(value)} is outside {Show(min)} to {Show(max)}");
                return fallback;
            }

            return value;
        }

        public Voice Voice(JObject node)
        {
            var wave = Waveform.Square;
            if (node["wave"] is { } w)
            {
                // Enum.TryParse also accepts numeric text such as "2", so the int check turns that
                // away and only names pass. A failed parse overwrites the variable, hence the
                // reset to Square below.
                if (w.Type != JTokenType.String || !Enum.TryParse(w.Value<string>(), ignoreCase: true, out wave) || int.TryParse(w.Value<string>(), out _))
                {
                    Report(w, $"unknown wave {w.ToString(Formatting.None)} (sine, square, triangle, saw or noise)");
                    wave = Waveform.Square;
                }
            }

            var envelope = new Envelope(
                Number(node, "attack", Envelope.Default.Attack, 0f, 10f),
                Number(node, "decay", Envelope.Default.Decay, 0f, 10f),
                Number(node, "sustain", Envelope.Default.Sustain, 0f, 1f),
                Number(node, "release", Envelope.Default.Release, 0f, 10f));
            // Null means the pitch stays put, so absence has to be told apart from a value; the
            // 440 fallback is reached only for a bad slideTo, which has already been reported.
            float? slide = node.ContainsKey("slideTo") ? Number(node, "slideTo", 440f, 20f, 20000f) : null;
            return new Voice
            {
                Wave = wave,
                Frequency = Number(node, "frequency", 440f, 20f, 20000f),
                SlideTo = slide,
                Duty = Number(node, "duty", 0.5f, 0.05f, 0.95f),
                Volume = Number(node, "volume", 0.5f, 0f, 1f),
                Duration = Number(node, "duration", 0.2f, 0.001f, 10f),
                Delay = Number(node, "delay", 0f, 0f, 10f),
                Envelope = envelope,
                VibratoRate = Number(node, "vibratoRate", 0f, 0f, 50f),
                VibratoDepth = Number(node, "vibratoDepth", 0f, 0f, 0.5f),
            };
        }

        /// <summary>
        /// Bad words are reported and skipped so the rest of the string is still checked. A track
        /// of rests alone is accepted, because a rest counts as a note.
        /// </summary>
        public IReadOnlyList<Note> Notes(JObject track)
        {
            var notes = new List<Note>();
            if (track["notes"] is not { Type: JTokenType.String } token)
            {
                // With the key missing there is no token to point at, so the problem takes the
                // position of the track object.
                Report(track["notes"] ?? track, "a track needs \"notes\": a string like \"C4 E4 G4:2 R\"");
                return notes;
            }

            var words = token.Value<string>()!.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < words.Length; i++)
            {
                if (words[i] == "|")
                {
                    continue;
                }

                if (TryNote(words[i], out var note))
                {
                    notes.Add(note);
                }
                else
                {
                    // The number counts words, bars included: in "E4 | X9" the bad word is note 3.
                    Report(token, $"note {i + 1} '{words[i]}' is not a note (like C4, F#3, Bb5:0.5 or R:2)");
                }
            }

            if (notes.Count == 0)
            {
                Report(token, "a track needs at least one note");
            }

            return notes;
        }

        private static bool TryNote(string word, out Note note)
        {
            note = default;
            var beats = 1f;
            var colon = word.IndexOf(':', StringComparison.Ordinal);
            var pitch = colon < 0 ? word : word[..colon];
            // Beats must be above 0 and at most 64; the negated test also stops NaN. "A4:" fails
            // because the text after the colon is empty. Invariant culture keeps "0.5" readable
            // where the decimal mark is a comma.
            if (colon >= 0 && (!float.TryParse(word[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0f) || beats > 64f))
            {
                return false;
            }

            if (pitch == "R")
            {
                note = new Note(0f, beats);
                return true;
            }

            // The length test comes first, so an empty pitch, as in ":2", never reaches pitch[0].
            // Letters are case-sensitive.
            if (pitch.Length is < 2 or > 3 || "CDEFGAB".IndexOf(pitch[0], StringComparison.Ordinal) is var letter && letter < 0)
            {
                return false;
            }

            // Semitones above C for each letter, in the same C-first order as the string searched,
            // since octave numbers change at C.
            int[] semitones = [0, 2, 4, 5, 7, 9, 11];
            var semitone = semitones["CDEFGAB".IndexOf(pitch[0], StringComparison.Ordinal)];
            var octaveAt = 1;
            if (pitch.Length == 3)
            {
                // Any other middle character adds 99, which pushes the sum past 12 and fails the
                // check below. The true extremes pass: B# gives 12 and Cb gives -1, so B#4 sounds
                // as C5 and Cb4 as B3.
                semitone += pitch[1] switch { '#' => 1, 'b' => -1, _ => 99 };
                octaveAt = 2;
            }

            if (semitone > 12 || pitch[octaveAt] is < '0' or > '8')
            {
                return false;
            }

            // MIDI numbering puts A4 at 69: 12 * (4 + 1) + 9 = 69, which gives 440 Hz. C4 gives
            // 60, nine semitones lower, about 261.6 Hz.
            var midi = (12 * (pitch[octaveAt] - '0' + 1)) + semitone;
            note = new Note(440f * MathF.Pow(2f, (midi - 69) / 12f), beats);
            return true;
        }

        private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
