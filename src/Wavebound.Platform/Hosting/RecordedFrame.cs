using Wavebound.Platform.Input;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// One recorded frame: its real time and the device changes reported before it, as lines: <c>k KEY CODE</c> and
/// <c>m BUTTON CODE</c> (CODE is d, u, du or ud: the reports in order), <c>p X Y</c> (pointer), <c>s N</c>
/// (scroll) and <c>w W H</c> (window size), numbers as exact float bits.
/// </summary>
public sealed class RecordedFrame
{
    public RecordedFrame(float delta)
    {
        Delta = delta;
    }

    /// <summary>Real seconds the frame lasted.</summary>
    public float Delta { get; }

    /// <summary>The device changes, in the order they are replayed.</summary>
    public List<string> Changes { get; } = new();

    internal static void Check(string[] parts)
    {
        _ = parts[0] switch
        {
            "k" => Enum.Parse<Key>(parts[1]) is var _ && parts[2] is "d" or "u" or "du" or "ud" ? 0 : throw new FormatException($"bad key change '{parts[2]}'"),
            "m" => Enum.Parse<MouseButton>(parts[1]) is var _ && parts[2] is "d" or "u" or "du" or "ud" ? 0 : throw new FormatException($"bad button change '{parts[2]}'"),
            "p" => InputRecording.FromBits(parts[1]) + InputRecording.FromBits(parts[2]) is var _ ? 0 : 0,
            "s" => InputRecording.FromBits(parts[1]) is var _ ? 0 : 0,
            _ => int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) + int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
