using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Sizes its widget to a label: the label's text width and height plus <see cref="padding"/> on each side, never
/// less than <see cref="minimumSize"/>. Buttons carry it so a "Menu" plate is as wide as "Menu" needs, not a share
/// of the screen. It keeps its rectangle's anchor and pivot; only the size follows the text, whenever it or the
/// window's scale changes (the font snaps to its pixel grid on the real window, see <see cref="TypeScale"/>).
/// </summary>
public sealed class FitToLabel : Behaviour
{
    /// <summary>The label to fit; null uses the first text among the children.</summary>
    public Text? label;

    /// <summary>When set, written into the label on start, so a button made from a template brings its own words.</summary>
    public string labelText = string.Empty;

    /// <summary>Virtual pixels between the text and each edge: x left and right, y top and bottom.</summary>
    public Vector2 padding = new(24f, 10f);

    /// <summary>The smallest size, so short labels ("OK") still make a comfortable target.</summary>
    public Vector2 minimumSize = new(96f, 48f);

    private string? fittedText;
    private float fittedSize;
    private float fittedScale;

    /// <summary>The label being fitted.</summary>
    public Text? Label => label ?? FindLabel();

    /// <summary>Fits the rectangle to the label now.</summary>
    public void Fit()
    {
        var rect = Owner.GetBehaviour<WidgetRect>();
        if (rect is null || Label is not { } text)
        {
            return;
        }

        var plain = text.PlainText;
        var measured = Engine.GetSystem<TextMetrics>().Measure(plain, text.FontSize);
        var size = Vector2.Max(measured + (padding * 2f), minimumSize);

        // The anchors may be apart (a stretched rectangle): the size beyond the anchor box is what fits.
        var parent = WidgetRect.RectOf(Owner.Parent);
        var box = new Vector2((rect.anchorMax.X - rect.anchorMin.X) * parent.Width, (rect.anchorMax.Y - rect.anchorMin.Y) * parent.Height);
        rect.sizeDelta = new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y)) - box;
        fittedText = plain;
        fittedSize = text.FontSize;
        fittedScale = Engine.Screen.Scale;
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (labelText.Length > 0 && Label is { } text)
        {
            text.text = labelText;
        }

        Fit();
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (Label is { } text && (text.FontSize != fittedSize || Engine.Screen.Scale != fittedScale || !string.Equals(text.PlainText, fittedText, StringComparison.Ordinal)))
        {
            Fit();
        }
    }

    private Text? FindLabel()
    {
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetBehaviour<Text>() is { } text)
            {
                return text;
            }
        }

        return null;
    }
}
