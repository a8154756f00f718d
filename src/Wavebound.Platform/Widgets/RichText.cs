/*
 * Turns a marked-up string into a list of styled text runs, and also strips the tags or reads a
 * single colour. The parser walks the source once: plain characters gather in a pending buffer,
 * and each "<" is offered to the tag reader, which either consumes a whole tag or leaves the
 * character to be kept as text. Bold and italic are depth counts, while colours and sizes are
 * stacks whose last entry is in force. Pending text must be flushed into a run before the style
 * changes, because a run takes the style in force at the flush.
 */
using System.Globalization;
using System.Text;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Reads the markup of rich-text labels into runs of one style each. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> (also #RRGGBBAA, #RGB, #RGBA or a plain colour name), <c>&lt;size=N&gt;</c> (pixels,
/// "+N"/"-N" relative or "N%"), each closed by its <c>&lt;/name&gt;</c>, and <c>&lt;br&gt;</c>, a line break. Tags nest. Anything that is not a well-formed
/// known tag, and a closing tag with nothing open, stays in the text as written, so a stray "&lt;" never eats text.
/// A tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Looked up without regard to case, and before any hex reading.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1f, 0.65f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["clear"] = Color.Clear,
    };

    /// <summary>The runs of <paramref name="source"/>, starting from the label's colour and size.</summary>
    public static List<TextRun> Parse(string source, Color color, float size)
    {
        var runs = new List<TextRun>();
        Parse(source, color, size, runs);
        return runs;
    }

    /// <summary>Adds the runs of <paramref name="source"/> to <paramref name="runs"/>, starting from the label's colour and size.</summary>
    public static void Parse(string? source, Color color, float size, List<TextRun> runs)
    {
        // Checked before the source, so a null list throws even when there is nothing to parse.
        ArgumentNullException.ThrowIfNull(runs);
        if (string.IsNullOrEmpty(source))
        {
            return;
        }

        var state = new ParseState(color, size, runs);
        var i = 0;
        while (i < source.Length)
        {
            // A refused tag moves on by one character only, so a tag can still start right after a
            // stray "<": "<<b>" gives the text "<" and then turns bold on.
            if (source[i] == '<' && TryTag(source, i, ref state, out var next))
            {
                i = next;
                continue;
            }

            state.Pending.Append(source[i]);
            i++;
        }

        // Text after the last tag is still pending here and would be lost without this; it takes
        // the style of any tags left open.
        state.Flush();
    }

    /// <summary>The text without its tags, as it reads on screen.</summary>
    public static string Strip(string? source)
    {
        // Text without a "<" cannot hold a tag, so it comes back as the same string with no
        // parsing.
        if (string.IsNullOrEmpty(source) || source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return source ?? string.Empty;
        }

        var runs = Parse(source, Color.White, 1f);
        var text = new StringBuilder();
        foreach (var run in runs)
        {
            text.Append(run.Text);
        }

        return text.ToString();
    }

    /// <summary>Reads a colour as tags write it: "#RRGGBB", "#RRGGBBAA", "#RGB", "#RGBA" or a name such as "red".</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        if (Names.TryGetValue(text, out color))
        {
            return true;
        }

        if (text.Length is 4 or 5 && text[0] == '#')
        {
            // Short form: each digit stands for itself twice.
            var wide = new StringBuilder("#", 9);
            // "#F80" becomes "#FF8800" and "#F80C" becomes "#FF8800CC". The digits are not checked
            // here; the hex parser below decides whether they are valid.
            for (var k = 1; k < text.Length; k++)
            {
                wide.Append(text[k]).Append(text[k]);
            }

            text = wide.ToString();
        }

        return Color.TryParseHex(text, out color);
    }

    /// <summary>
    /// On false, next stays at the opening "&lt;" and the state is unchanged, so the caller can
    /// treat the character as text.
    /// </summary>
    private static bool TryTag(string source, int open, ref ParseState state, out int next)
    {
        next = open;
        var close = source.IndexOf('>', open + 1);
        if (close < 0)
        {
            return false;
        }

        var inner = source.AsSpan(open + 1, close - open - 1);
        // A second "<" before the ">" means this one is plain text, as in "1 < 2 <b>", where the
        // later one opens the tag. Refusing an empty "<>" also lets Apply read the first character
        // without a length check.
        if (inner.IndexOf('<') >= 0 || inner.Length == 0)
        {
            return false;
        }

        if (!Apply(inner, ref state))
        {
            return false;
        }

        next = close + 1;
        return true;
    }

    /// <summary>
    /// Each branch checks the tag fully before it touches the state, so a false return has no side
    /// effects. Keep that order when adding a tag, and flush before changing a style.
    /// </summary>
    private static bool Apply(ReadOnlySpan<char> tag, ref ParseState state)
    {
        if (tag[0] == '/')
        {
            var name = tag[1..];
            // Each style closes independently of the others, so tags may overlap: in
            // "<b><i>x</b>y</i>" the y is italic but not bold.
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && state.Bold > 0)
            {
                state.Flush();
                state.Bold--;
                return true;
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && state.Italic > 0)
            {
                state.Flush();
                state.Italic--;
                return true;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && state.Colors.Count > 0)
            {
                state.Flush();
                state.Colors.RemoveAt(state.Colors.Count - 1);
                return true;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase) && state.Sizes.Count > 0)
            {
                state.Flush();
                state.Sizes.RemoveAt(state.Sizes.Count - 1);
                return true;
            }

            return false;
        }

        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            // No flush is needed, since a line break changes no style and belongs to the run
            // around it.
            state.Pending.Append('\n');
            return true;
        }

        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            state.Flush();
            state.Bold++;
            return true;
        }

        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            state.Flush();
            state.Italic++;
            return true;
        }

        var equals = tag.IndexOf('=');
        // Refuses a tag with no "=" and one with nothing before it, such as "<=5>".
        if (equals <= 0)
        {
            return false;
        }

        var key = tag[..equals].Trim();
        var value = Unquote(tag[(equals + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value.ToString(), out var c))
            {
                return false;
            }

            state.Flush();
            state.Colors.Add(c);
            return true;
        }

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // Relative sizes build on the innermost open size, not the label's: from 20, "50%"
            // gives 10, and "+4" nested inside that gives 14.
            if (!TryParseSize(value, state.Size, out var s))
            {
                return false;
            }

            state.Flush();
            state.Sizes.Add(s);
            return true;
        }

        return false;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float current, out float size)
    {
        size = 0f;
        if (value.Length == 0)
        {
            return false;
        }

        const NumberStyles Style = NumberStyles.Float;
        var culture = CultureInfo.InvariantCulture;
        // Tested before the sign, so "+50%" means half the current size, not half as much again.
        if (value[^1] == '%')
        {
            if (!float.TryParse(value[..^1], Style, culture, out var percent))
            {
                return false;
            }

            size = current * percent / 100f;
        }
        else if (value[0] is '+' or '-')
        {
            // The sign is parsed as part of the number, so adding covers both cases: "-6" at 20
            // gives 14.
            if (!float.TryParse(value, Style, culture, out var delta))
            {
                return false;
            }

            size = current + delta;
        }
        else if (!float.TryParse(value, Style, culture, out size))
        {
            return false;
        }

        // Refuses zero, negative, infinite and NaN results, whichever form produced them; "-24" at
        // 20 comes to -4, so that tag stays as text.
        return size > 0f && float.IsFinite(size);
    }

    /// <summary>
    /// Removes one matching pair of quotes. The length check keeps a lone quote mark from matching
    /// itself as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// A mutable struct, so it must be passed by ref: a copy would share the lists and the buffer
    /// but lose changes to the bold and italic counts.
    /// </summary>
    private struct ParseState
    {
        public readonly StringBuilder Pending;
        public readonly List<Color> Colors;
        public readonly List<float> Sizes;
        public int Bold;
        public int Italic;
        private readonly Color baseColor;
        private readonly float baseSize;
        private readonly List<TextRun> runs;
        /// <summary>
        /// Length of the caller's list at the start; runs before this index are never merged into.
        /// </summary>
        private readonly int firstRun;

        public ParseState(Color color, float size, List<TextRun> runs)
        {
            Pending = new StringBuilder();
            Colors = new List<Color>();
            Sizes = new List<float>();
            baseColor = color;
            baseSize = size;
            this.runs = runs;
            firstRun = runs.Count;
        }

        public readonly float Size => Sizes.Count > 0 ? Sizes[^1] : baseSize;

        private readonly Color Color => Colors.Count > 0 ? Colors[^1] : baseColor;

        public readonly void Flush()
        {
            // Adjacent tags leave nothing between them, and this keeps empty runs out of the list.
            if (Pending.Length == 0)
            {
                return;
            }

            var run = new TextRun(Pending.ToString(), Color, Size, Bold > 0, Italic > 0);
            Pending.Clear();
            if (runs.Count > firstRun)
            {
                var last = runs[^1];
                // Joins neighbours whose styles turn out equal, so "a<b></b>c" yields one run "ac"
                // instead of two.
                if (last.Color == run.Color && last.Size == run.Size && last.Bold == run.Bold && last.Italic == run.Italic)
                {
                    runs[^1] = last with { Text = last.Text + run.Text };
                    return;
                }
            }

            runs.Add(run);
        }
    }
}
