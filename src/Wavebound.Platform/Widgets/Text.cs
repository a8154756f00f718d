using System.Text;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A text label. With <see cref="richText"/> on, tags in <see cref="text"/> style parts of it (see <see cref="RichText"/>);
/// the renderer draws <see cref="Runs"/> in order, wrapping at the rectangle's width when <see cref="wrap"/> is set,
/// and places the block by <see cref="alignment"/>.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text, with tags when <see cref="richText"/> is on.</summary>
    public string text = string.Empty;

    /// <summary>Font size in virtual pixels (before scale), used when <see cref="size"/> is custom.</summary>
    public float fontSize = 24f;

    /// <summary>A named size of the type scale, or custom for <see cref="fontSize"/>.</summary>
    public TypeSize size;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment alignment = TextAlignment.TopLeft;

    /// <summary>True to read tags; false shows them as written.</summary>
    public bool richText = true;

    /// <summary>True to break lines at the rectangle's width; false lets lines run past it.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;

    /// <summary>The font; null for the game's default font.</summary>
    public IAsset? font;

    private readonly List<TextRun> runs = new();
    private string? parsedText;
    private Color parsedColor;
    private float parsedSize;
    private bool parsedRich;

    /// <summary>The font size it is drawn at: the named size, or <see cref="fontSize"/>.</summary>
    public float FontSize => TypeScale.SizeOf(size, fontSize);

    /// <summary>The runs to draw, read from <see cref="text"/> and cached until the text, colour, size or rich flag change.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var source = text ?? string.Empty;
            // Labels are often given an equal new string every frame ("12/40"): compare contents, not references.
            var drawnSize = FontSize;
            if (!string.Equals(source, parsedText, StringComparison.Ordinal) || parsedColor != color || parsedSize != drawnSize || parsedRich != richText)
            {
                runs.Clear();
                if (richText)
                {
                    RichText.Parse(source, color, drawnSize, runs);
                }
                else if (source.Length > 0)
                {
                    runs.Add(new TextRun(source, color, drawnSize, false, false));
                }

                parsedText = source;
                parsedColor = color;
                parsedSize = drawnSize;
                parsedRich = richText;
            }

            return runs;
        }
    }

    /// <summary>The text as it reads on screen, without tags.</summary>
    public string PlainText
    {
        get
        {
            var list = Runs;
            if (list.Count == 1)
            {
                return list[0].Text;
            }

            var plain = new StringBuilder();
            foreach (var run in list)
            {
                plain.Append(run.Text);
            }

            return plain.ToString();
        }
    }

    /// <summary>The font size on screen, with the widget's scale applied (the vertical scale).</summary>
    public float ScaledFontSize => FontSize * MathF.Abs(WidgetRect.ScaleOf(Owner).Y);
}
