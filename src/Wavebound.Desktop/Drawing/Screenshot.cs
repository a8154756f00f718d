using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Wavebound.Desktop.Drawing;

/// <summary>Saves what the back buffer holds as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Reads the back buffer (call after drawing, before it is presented) and writes it; returns the full path.</summary>
    public static string Save(GraphicsDevice device, string file)
    {
        var path = Path.GetFullPath(file);
        var pp = device.PresentationParameters;
        var width = pp.BackBufferWidth;
        var height = pp.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);

        // The window has no use for alpha; blending leaves it below one where text was drawn.
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        using var stream = File.Create(path);
        texture.SaveAsPng(stream, width, height);
        return path;
    }
}
