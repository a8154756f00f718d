using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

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

        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(path));
    }

    /// <summary>The font for text of <paramref name="virtualSize"/> virtual pixels drawn at <paramref name="scale"/> real pixels per virtual one.</summary>
    public DynamicSpriteFont Font(float virtualSize, float scale) =>
        fonts.GetFont(MathF.Max(4f, MathF.Round(virtualSize * scale)));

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

    /// <summary>Draws text without a shadow.</summary>
    public static void DrawPlain(SpriteBatch batch, DynamicSpriteFont font, string text, Vector2 topLeft, Color color) =>
        batch.DrawString(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), color);

    public void Dispose() => fonts.Dispose();
}
