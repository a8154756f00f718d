using System.Numerics;
using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// How big a line of text is, in virtual pixels, for layout that follows its text (a button sized to its label).
/// The host that draws text sets <see cref="Measurer"/> to its font's real metrics; without one (headless) every
/// character is taken as the pixel font's: half an em wide for narrow scripts, a whole em for wide ones.
/// </summary>
public sealed class TextMetrics : EngineSystem
{
    /// <summary>The host's measure of a line at a size (virtual pixels in, virtual pixels out), or null for the estimate.</summary>
    public Func<string, float, Vector2>? Measurer { get; set; }

    /// <summary>The size of <paramref name="text"/> (one line, no tags) at <paramref name="fontSize"/> virtual pixels.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Measurer is { } measure ? measure(text, fontSize) : Estimate(text, fontSize);
    }

    /// <summary>The headless estimate: the pixel font's half-width and full-width cells.</summary>
    public static Vector2 Estimate(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var size = TypeScale.Snap(fontSize);
        var em = size / TypeScale.LinePerEm;
        var width = 0f;
        foreach (var c in text)
        {
            width += c < 0x1100 ? em * 0.5f : em;
        }

        return new Vector2(width, size);
    }
}
