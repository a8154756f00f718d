using System.Globalization;

namespace Wavebound.Game.Stats;

/// <summary>
/// The text of a whole number as damage and healing pop-ups show it. Numbers up to <see cref="Kept"/> are made once
/// and kept, so a fight that lands hundreds of hits a second makes no new strings for them.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this one are kept once made.</summary>
    public const int Kept = 9_999;

    // Filled as numbers come up; two threads making the same text at once both store an equal string.
    private static readonly string?[] Texts = new string?[Kept + 1];

    /// <summary>The invariant-culture text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if ((uint)value > Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
