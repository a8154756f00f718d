using FontStashSharp;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Lays rich text out in window pixels: runs split into words, words placed on lines no wider than the rectangle
/// (when wrapping), line breaks kept, each line as tall as its largest run. One per label, kept while the label's
/// text, style and size on screen stay the same, so a still HUD lays nothing out (and allocates nothing) per frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> lines = new();
    private readonly List<Piece> pieces = new();
    private (string Text, Color Color, float Size, bool Rich, float Scale, float Width, bool Wrap, float Spacing) key;
    private bool built;

    /// <summary>Lays the label out again only when something that shapes it changed.</summary>
    public void Update(Text label, TextRenderer text, float scale, float maxWidth)
    {
        var now = (label.text ?? string.Empty, label.color, label.FontSize, label.richText, scale, maxWidth, label.wrap, label.lineSpacing);
        if (built && now == key)
        {
            return;
        }

        Build(label.Runs, text, scale, maxWidth, label.wrap, label.lineSpacing);
        key = now;
        built = true;
    }

    public IReadOnlyList<Line> Lines => lines;

    public float Height { get; private set; }

    public void Build(IReadOnlyList<TextRun> runs, TextRenderer text, float scale, float maxWidth, bool wrap, float lineSpacing)
    {
        lines.Clear();
        pieces.Clear();
        Height = 0f;
        var spacing = lineSpacing > 0f ? lineSpacing : 1f;
        var line = new Line();
        var x = 0f;
        var index = 0;
        foreach (var run in runs)
        {
            var font = text.Font(run.Size, scale);
            var ascent = font.LineHeight * 0.8f;
            line.Grow(font.LineHeight * spacing, ascent);
            var s = run.Text;
            var i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    Finish(ref line, x);
                    line.Grow(font.LineHeight * spacing, ascent);
                    x = 0f;
                    i++;
                    index++;
                    continue;
                }

                // A word with the spaces after it, so a wrapped line does not start with a space.
                var start = i;
                while (i < s.Length && s[i] != ' ' && s[i] != '\n')
                {
                    i++;
                }

                var wordEnd = i;
                while (i < s.Length && s[i] == ' ')
                {
                    i++;
                }

                var word = s[start..wordEnd];
                var wordWidth = word.Length > 0 ? font.MeasureString(word).X : 0f;
                if (wrap && x > 0f && x + wordWidth > maxWidth + 0.5f)
                {
                    Finish(ref line, x);
                    line.Grow(font.LineHeight * spacing, ascent);
                    x = 0f;
                }

                var chunk = s[start..i];
                line.Add(new Piece(chunk, font, run.Color, run.Bold, x, ascent, index + (start - 0)));
                x += chunk.Length > 0 ? font.MeasureString(chunk).X : 0f;
            }

            index += s.Length;
        }

        Finish(ref line, x);

        void Finish(ref Line current, float width)
        {
            current.Top = Height;
            current.Width = TrimmedWidth(current, width);
            Height += current.Height;
            lines.Add(current);
            current = new Line();
        }
    }

    /// <summary>The line holding character <paramref name="index"/> of the plain text.</summary>
    public int LineOf(int index)
    {
        for (var l = 0; l < lines.Count; l++)
        {
            foreach (var p in lines[l].Pieces)
            {
                if (index >= p.Start && index <= p.Start + p.Text.Length)
                {
                    return l;
                }
            }
        }

        return Math.Max(0, lines.Count - 1);
    }

    /// <summary>Where a caret before character <paramref name="index"/> goes: x and y from the layout's top left, and its height.</summary>
    public (float X, float Y, float Height) CaretAt(int index)
    {
        for (var l = lines.Count - 1; l >= 0; l--)
        {
            var line = lines[l];
            for (var k = line.Pieces.Count - 1; k >= 0; k--)
            {
                var p = line.Pieces[k];
                if (index >= p.Start && index <= p.Start + p.Text.Length)
                {
                    var before = p.Text[..(index - p.Start)];
                    return (p.X + (before.Length > 0 ? p.Font.MeasureString(before).X : 0f), line.Top, line.Height);
                }
            }
        }

        return (0f, 0f, lines.Count > 0 ? lines[0].Height : 0f);
    }

    private static float TrimmedWidth(Line line, float width)
    {
        // Trailing spaces do not count toward alignment.
        if (line.Pieces.Count == 0)
        {
            return 0f;
        }

        var last = line.Pieces[^1];
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length)
        {
            return width;
        }

        return last.X + (trimmed.Length > 0 ? last.Font.MeasureString(trimmed).X : 0f);
    }

    /// <summary>A stretch of one run on one line.</summary>
    public readonly record struct Piece(string Text, DynamicSpriteFont Font, Color Color, bool Bold, float X, float Ascent, int Start);

    /// <summary>One line: its pieces, its top, width and height, and the ascent its pieces share a baseline at.</summary>
    public sealed class Line
    {
        public List<Piece> Pieces { get; } = new();

        public float Top { get; set; }

        public float Width { get; set; }

        public float Height { get; private set; }

        public float Ascent { get; private set; }

        public void Grow(float height, float ascent)
        {
            Height = MathF.Max(Height, height);
            Ascent = MathF.Max(Ascent, ascent);
        }

        public void Add(Piece piece) => Pieces.Add(piece);
    }
}
