using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Text from the game's TTF, rasterised at the size it covers on the real window (a 20 px label in a window
/// twice the virtual size is drawn from 40 px glyphs), so text stays crisp at any window size.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    /// <summary>The font file under the content folder.</summary>
    public const string FontFile = "fonts/DotGothic16-Regular.ttf";

    private readonly FontSystem fonts;

    public TextRenderer(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FontFile);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The game's font is missing: {path}", path);
        }

        // The font is drawn in pixels: each glyph pixel is on or off, never a blend, so letters keep hard edges at
        // every size the type scale uses (whose ems are within a percent of whole multiples of its 16-pixel grid).
        fonts = new FontSystem(new FontSystemSettings { GlyphRenderer = HardEdges });
        fonts.AddFont(File.ReadAllBytes(path));
    }

    /// <summary>
    /// The font for text of <paramref name="virtualSize"/> virtual pixels drawn at <paramref name="scale"/> real pixels
    /// per virtual one: rasterised at the nearest whole multiple of the pixel font's grid, so glyphs stay sharp.
    /// </summary>
    public DynamicSpriteFont Font(float virtualSize, float scale) =>
        fonts.GetFont(TypeScale.Snap(virtualSize * scale));

    /// <summary>
    /// The size of one line in virtual pixels as it is drawn at <paramref name="scale"/> real pixels per virtual one:
    /// the font is snapped to its grid at the real size, so at some window sizes text takes a little more room.
    /// </summary>
    public System.Numerics.Vector2 Measure(string line, float virtualSize, float scale)
    {
        var size = Font(virtualSize, scale).MeasureString(line);
        return new System.Numerics.Vector2(size.X / scale, MathF.Max(size.Y, TypeScale.Snap(virtualSize * scale)) / scale);
    }

    /// <summary>Draws text centred on a point in window pixels.</summary>
    public void DrawCentred(SpriteBatch batch, DynamicSpriteFont font, string text, Vector2 centre, Color color)
    {
        var size = font.MeasureString(text);
        var topLeft = new Vector2(MathF.Round(centre.X - (size.X / 2f)), MathF.Round(centre.Y - (size.Y / 2f)));
        batch.DrawString(font, text, topLeft + Vector2.One, Color.Black * 0.7f);
        batch.DrawString(font, text, topLeft, color);
    }

    /// <summary>Draws text with its top left at a point in window pixels.</summary>
    public static void Draw(SpriteBatch batch, DynamicSpriteFont font, string text, Vector2 topLeft, Color color)
    {
        topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        batch.DrawString(font, text, topLeft + Vector2.One, Color.Black * 0.7f);
        batch.DrawString(font, text, topLeft, color);
    }

    /// <summary>Draws text centred on a point with a dark one-pixel outline all round, so it reads over anything.</summary>
    public static void DrawOutlined(SpriteBatch batch, DynamicSpriteFont font, string text, Vector2 centre, Color color, float thickness)
    {
        var size = font.MeasureString(text);
        var topLeft = new Vector2(MathF.Round(centre.X - (size.X / 2f)), MathF.Round(centre.Y - (size.Y / 2f)));
        var d = MathF.Max(1f, MathF.Round(thickness));
        var edge = Color.Black * (color.A / 255f);
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    batch.DrawString(font, text, topLeft + new Vector2(dx * d, dy * d), edge);
                }
            }
        }

        batch.DrawString(font, text, topLeft, color);
    }

    /// <summary>Draws text without a shadow.</summary>
    public static void DrawPlain(SpriteBatch batch, DynamicSpriteFont font, string text, Vector2 topLeft, Color color) =>
        batch.DrawString(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), color);

    public void Dispose() => fonts.Dispose();

    private static void HardEdges(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        var count = options.Size.X * options.Size.Y;
        for (var i = 0; i < count; i++)
        {
            var on = input[i] >= 128 ? (byte)255 : (byte)0;
            var at = i * 4;
            output[at] = on;
            output[at + 1] = on;
            output[at + 2] = on;
            output[at + 3] = on;
        }
    }
}
