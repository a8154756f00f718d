using System.Globalization;
using Wavebound.Platform.Storage;

namespace Wavebound.StoreCrashProbe;

/// <summary>
/// What the probe writes for frame N, and the check that a store holds exactly frame N. Each
/// frame starts by deleting every key, so a frame that landed only in part shows as missing keys.
/// </summary>
public static class ProbeFrame
{
    /// <summary>The key holding the number of the last frame written.</summary>
    public const string FrameKey = "frame";

    /// <summary>Writes frame <paramref name="frame"/> into the store, without committing.</summary>
    public static void Write(SettingsStore store, int frame, int entries, int length)
    {
        store.DeleteAll();
        store.SetInt(FrameKey, frame);
        store.SetFloat("ratio", frame / 7f);
        if (frame % 2 == 1)
        {
            store.SetInt("odd", 1);
        }

        for (var i = 0; i < entries; i++)
        {
            store.SetString(SlotKey(i), SlotText(frame, i, length));
        }
    }

    /// <summary>Null when <paramref name="values"/> is exactly frame <paramref name="frame"/>, else what differs.</summary>
    public static string? Check(IReadOnlyDictionary<string, StoredValue> values, int frame, int entries, int length)
    {
        var expected = 2 + (frame % 2 == 1 ? 1 : 0) + entries;
        if (values.Count != expected)
        {
            return $"frame {frame} should hold {expected} keys, found {values.Count}";
        }

        if (values.GetValueOrDefault(FrameKey) != StoredValue.Of(frame))
        {
            return $"'{FrameKey}' is not {frame}";
        }

        if (values.GetValueOrDefault("ratio") != StoredValue.Of(frame / 7f))
        {
            return $"'ratio' is not frame {frame}'s";
        }

        if (frame % 2 == 1 && values.GetValueOrDefault("odd") != StoredValue.Of(1))
        {
            return $"'odd' is missing from frame {frame}";
        }

        for (var i = 0; i < entries; i++)
        {
            if (values.GetValueOrDefault(SlotKey(i)) != StoredValue.Of(SlotText(frame, i, length)))
            {
                return $"'{SlotKey(i)}' is not frame {frame}'s";
            }
        }

        return null;
    }

    private static string SlotKey(int index) => "slot." + index.ToString("D4", CultureInfo.InvariantCulture);

    private static string SlotText(int frame, int index, int length)
    {
        var head = string.Create(CultureInfo.InvariantCulture, $"{frame}:{index}:");
        return head + new string((char)('a' + (frame % 26)), Math.Max(0, length - head.Length));
    }
}
