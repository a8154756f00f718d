using System.Globalization;
using System.Text;

namespace Wavebound.Game.Persistence;

/// <summary>
/// The hero's name as the game keeps it. Whatever a player types (or a store holds) becomes a name that every label
/// can show as written: markup tags and stray angle brackets go (a label would otherwise read them as colour or size
/// changes), control and invisible formatting characters go, runs of white space become one space, the ends are
/// trimmed, and at most <see cref="MaximumLength"/> characters are kept. Nothing left means the default name.
/// </summary>
public static class HeroName
{
    /// <summary>Longest name kept, in characters as a reader counts them (an accented letter or an emoji is one).</summary>
    public const int MaximumLength = 16;

    /// <summary>The name <paramref name="typed"/> becomes, or <paramref name="fallback"/> when nothing of it is left.</summary>
    public static string Clean(string? typed, string fallback)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return fallback;
        }

        var text = new StringBuilder(typed.Length);
        var lastWasSpace = false;
        foreach (var c in WithoutTags(typed))
        {
            if (char.IsWhiteSpace(c))
            {
                if (!lastWasSpace && text.Length > 0)
                {
                    text.Append(' ');
                }

                lastWasSpace = true;
                continue;
            }

            if (c is '<' or '>' || char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                continue;
            }

            text.Append(c);
            lastWasSpace = false;
        }

        var cleaned = Cap(text.ToString().Trim()).Trim();
        return cleaned.Length == 0 ? fallback : cleaned;
    }

    // A tag is "<" up to the next ">" with no "<" between; what it held is markup, not name.
    private static string WithoutTags(string typed)
    {
        var result = new StringBuilder(typed.Length);
        var i = 0;
        while (i < typed.Length)
        {
            if (typed[i] == '<')
            {
                var close = typed.IndexOfAny(['<', '>'], i + 1);
                if (close >= 0 && typed[close] == '>')
                {
                    i = close + 1;
                    continue;
                }
            }

            result.Append(typed[i]);
            i++;
        }

        return result.ToString();
    }

    // Cut between text elements, never inside a surrogate pair or between a letter and its accent.
    private static string Cap(string name)
    {
        var info = new StringInfo(name);
        return info.LengthInTextElements <= MaximumLength ? name : info.SubstringByTextElements(0, MaximumLength);
    }
}
