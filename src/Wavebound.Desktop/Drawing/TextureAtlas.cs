using Microsoft.Xna.Framework.Graphics;
using Wavebound.Platform.Sprites;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Every sprite of the content packed into one texture, so the world draws in a handful of calls. Also holds
/// a few pictures the renderer makes itself: a white pixel for plain colours, a soft disc for blob shadows and
/// a round dot for particles. Each picture has a one-pixel border copied from its edge, so neighbours never
/// bleed into it when it is tiled or scaled.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const string WhiteName = "@white";
    public const string ShadowName = "@shadow";
    public const string DotName = "@dot";

    private const int Width = 1024;
    private const int Padding = 1;
    private readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);

    public TextureAtlas(GraphicsDevice device, IEnumerable<Sprite> sprites)
    {
        var pictures = new List<(string Name, int W, int H, byte[] Rgba, float PivotX, float PivotY, float Ppu)>
        {
            (WhiteName, 4, 4, Fill(4, 4, static (_, _) => 255), 2, 2, 4),
            (ShadowName, 32, 32, Fill(32, 32, static (x, y) => Disc(x, y, 32, 0.55f)), 16, 16, 32),
            (DotName, 8, 8, Fill(8, 8, static (x, y) => Disc(x, y, 8, 0.5f)), 4, 4, 8),
        };
        foreach (var s in sprites)
        {
            pictures.Add((s.Name, s.Width, s.Height, s.Pixels.ToArray(), s.Pivot.X, s.Pivot.Y, s.PixelsPerUnit));
        }

        // Shelf packing, tallest first: rows of pictures left to right, a new row when one is full.
        var order = pictures.OrderByDescending(p => p.H).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<string, (int X, int Y)>(StringComparer.Ordinal);
        int x = 0, y = 0, rowHeight = 0;
        foreach (var p in order)
        {
            var w = p.W + (2 * Padding);
            var h = p.H + (2 * Padding);
            if (w > Width)
            {
                throw new InvalidOperationException($"Sprite '{p.Name}' is {p.W} pixels wide; the atlas takes at most {Width - (2 * Padding)}.");
            }

            if (x + w > Width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            places[p.Name] = (x + Padding, y + Padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var height = 64;
        while (height < y + rowHeight)
        {
            height *= 2;
        }

        var data = new byte[Width * height * 4];
        foreach (var p in pictures)
        {
            var (px, py) = places[p.Name];
            for (var row = -Padding; row < p.H + Padding; row++)
            {
                var sy = Math.Clamp(row, 0, p.H - 1);
                for (var col = -Padding; col < p.W + Padding; col++)
                {
                    var sx = Math.Clamp(col, 0, p.W - 1);
                    Array.Copy(p.Rgba, ((sy * p.W) + sx) * 4, data, (((py + row) * Width) + px + col) * 4, 4);
                }
            }

            regions[p.Name] = new AtlasRegion(
                (float)px / Width, (float)py / height, (float)(px + p.W) / Width, (float)(py + p.H) / height,
                p.W, p.H, p.PivotX, p.PivotY, p.Ppu);
        }

        // Premultiplied, as MonoGame's blending and the font's glyphs expect: a half-clear pixel keeps half its colour.
        for (var i = 0; i < data.Length; i += 4)
        {
            var a = data[i + 3];
            data[i] = (byte)(((data[i] * a) + 127) / 255);
            data[i + 1] = (byte)(((data[i + 1] * a) + 127) / 255);
            data[i + 2] = (byte)(((data[i + 2] * a) + 127) / 255);
        }

        Texture = new Texture2D(device, Width, height, false, SurfaceFormat.Color);
        Texture.SetData(data);
        PictureCount = pictures.Count;
    }

    public Texture2D Texture { get; }

    public int PictureCount { get; }

    public AtlasRegion White => regions[WhiteName];

    public AtlasRegion Shadow => regions[ShadowName];

    public AtlasRegion Dot => regions[DotName];

    public bool TryGet(string name, out AtlasRegion region) => regions.TryGetValue(name, out region);

    public void Dispose() => Texture.Dispose();

    private static byte[] Fill(int w, int h, Func<int, int, byte> alpha)
    {
        var data = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = alpha(x, y);
            }
        }

        return data;
    }

    /// <summary>A disc fading from opaque at <paramref name="solid"/> of its radius to clear at its edge.</summary>
    private static byte Disc(int x, int y, int size, float solid)
    {
        var r = size / 2f;
        var d = MathF.Sqrt(MathF.Pow(x + 0.5f - r, 2) + MathF.Pow(y + 0.5f - r, 2)) / r;
        var a = d <= solid ? 1f : Math.Clamp((1f - d) / (1f - solid), 0f, 1f);
        return (byte)MathF.Round(a * a * 255f);
    }
}
