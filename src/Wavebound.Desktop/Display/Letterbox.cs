using System.Numerics;
using Wavebound.Platform.Hosting;

namespace Wavebound.Desktop.Display;

/// <summary>
/// Where the virtual 1280x720 screen sits in a window of any size: scaled by the largest factor that fits,
/// centred, with bars on the sides or top and bottom. Pointer positions go through it one way, drawing the other.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    /// <summary>The letterbox of a window of the given size in real pixels.</summary>
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)windowWidth / Screen.VirtualWidth, (float)windowHeight / Screen.VirtualHeight);
        var width = Math.Clamp((int)MathF.Round(Screen.VirtualWidth * scale), 1, windowWidth);
        var height = Math.Clamp((int)MathF.Round(Screen.VirtualHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>A window point (real pixels) in virtual pixels; points on the bars fall outside 0..1280 x 0..720.</summary>
    public Vector2 ToVirtual(Vector2 window) =>
        new((window.X - X) * Screen.VirtualWidth / Width, (window.Y - Y) * Screen.VirtualHeight / Height);

    /// <summary>A virtual point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 virtualPoint) =>
        new(X + (virtualPoint.X * Width / Screen.VirtualWidth), Y + (virtualPoint.Y * Height / Screen.VirtualHeight));
}
