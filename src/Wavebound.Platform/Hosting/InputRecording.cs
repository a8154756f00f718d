using System.Globalization;
using System.Text;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// A played run as data: the scene, the seed, the store as it stood before the scene opened, and per frame its real
/// time and what the keyboard, the mouse and the window did. Kept as text, one line per fact, floats by their exact
/// bits, so a replay repeats the run exactly. Gamepads, touches and typed text are not recorded yet.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The first line of a recording file.</summary>
    public const string Header = "wavebound-replay 1";

    /// <summary>The scene the run opened.</summary>
    public string Scene { get; set; } = string.Empty;

    /// <summary>The random source's seed.</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>The store's values before the scene opened.</summary>
    public Dictionary<string, StoredValue> Store { get; } = new(StringComparer.Ordinal);

    /// <summary>The frames in order.</summary>
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The wall clock's time at the run's first frame (it then runs with the frame times), or null for the headless default.</summary>
    public DateTime? WallClockStart { get; set; }

    /// <summary>The world's state hash after the last frame, when the recording run wrote it.</summary>
    public ulong? FinalHash { get; set; }

    /// <summary>Writes the recording as text.</summary>
    public void Save(string path)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("scene ").Append(Escape(Scene)).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (WallClockStart is { } clock)
        {
            text.Append("clock ").Append(clock.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (var (key, value) in Store.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var written = value.Kind switch
            {
                StoredKind.Int => $"i {value.IntValue.ToString(CultureInfo.InvariantCulture)}",
                StoredKind.Float => $"f {BitConverter.SingleToInt32Bits(value.FloatValue).ToString("x8", CultureInfo.InvariantCulture)}",
                _ => $"s {Escape(value.StringValue!)}",
            };
            text.Append("store ").Append(Escape(key)).Append(' ').Append(written).Append('\n');
        }

        foreach (var frame in Frames)
        {
            text.Append("f ").Append(Bits(frame.Delta)).Append('\n');
            foreach (var change in frame.Changes)
            {
                text.Append(change).Append('\n');
            }
        }

        if (FinalHash is { } hash)
        {
            text.Append("end ").Append(hash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Reads a recording written by <see cref="Save"/>.</summary>
    /// <exception cref="FormatException">The file is not a recording, with the line at fault.</exception>
    public static InputRecording Load(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != Header)
        {
            throw new FormatException($"{path}:1: not a recording (the first line must be '{Header}')");
        }

        var recording = new InputRecording();
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            var parts = line.Split(' ');
            try
            {
                switch (parts[0])
                {
                    case "scene":
                        recording.Scene = Unescape(parts[1]);
                        break;
                    case "seed":
                        recording.Seed = ulong.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    case "clock":
                        recording.WallClockStart = new DateTime(long.Parse(parts[1], CultureInfo.InvariantCulture), DateTimeKind.Utc);
                        break;
                    case "store":
                        recording.Store[Unescape(parts[1])] = parts[2] switch
                        {
                            "i" => StoredValue.Of(int.Parse(parts[3], CultureInfo.InvariantCulture)),
                            "f" => StoredValue.Of(BitConverter.Int32BitsToSingle(int.Parse(parts[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture))),
                            "s" => StoredValue.Of(Unescape(parts[3])),
                            _ => throw new FormatException($"unknown kind '{parts[2]}'"),
                        };
                        break;
                    case "f":
                        recording.Frames.Add(new RecordedFrame(FromBits(parts[1])));
                        break;
                    case "k" or "m" or "p" or "s" or "w":
                        RecordedFrame.Check(parts);
                        recording.Frames[^1].Changes.Add(line);
                        break;
                    case "end":
                        recording.FinalHash = ulong.Parse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                        break;
                    default:
                        throw new FormatException($"unknown line '{parts[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new FormatException($"{path}:{n + 1}: {e.Message}", e);
            }
        }

        return recording;
    }

    internal static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    internal static float FromBits(string text) => BitConverter.Int32BitsToSingle(int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    // Keys and texts may hold spaces and line breaks; written as escaped UTF-16 they stay one word.
    private static string Escape(string text)
    {
        var escaped = new StringBuilder();
        foreach (var c in text)
        {
            if (c is ' ' or '\\' || char.IsControl(c))
            {
                escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.Length == 0 ? "\\e" : escaped.ToString();
    }

    private static string Unescape(string text)
    {
        if (text == "\\e")
        {
            return string.Empty;
        }

        var plain = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 5 < text.Length && text[i + 1] == 'u')
            {
                plain.Append((char)int.Parse(text.AsSpan(i + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i += 5;
            }
            else
            {
                plain.Append(text[i]);
            }
        }

        return plain.ToString();
    }
}
