using System.Numerics;
using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Widgets;

/// <summary>A rectangle on the screen in virtual pixels: origin top left, y down.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Top edge.</param>
/// <param name="Width">Width; zero or less means empty.</param>
/// <param name="Height">Height; zero or less means empty.</param>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole virtual screen.</summary>
    public static ScreenRect FullScreen => new(0f, 0f, Screen.VirtualWidth, Screen.VirtualHeight);

    /// <summary>Left edge.</summary>
    public float Left => X;

    /// <summary>Top edge.</summary>
    public float Top => Y;

    /// <summary>Right edge.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The top-left corner.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the rectangle covers no area.</summary>
    public bool IsEmpty => !(Width > 0f) || !(Height > 0f);

    /// <summary>A rectangle from its four edges.</summary>
    public static ScreenRect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>
    /// True when the point lies inside. Left and top edges are inside, right and bottom edges outside, so two
    /// widgets that share an edge never both contain a point on it.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var left = MathF.Max(Left, other.Left);
        var top = MathF.Max(Top, other.Top);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return right <= left || bottom <= top ? new ScreenRect(left, top, 0f, 0f) : FromEdges(left, top, right, bottom);
    }

    /// <summary>A point given as fractions of the size (0,0 top left; 1,1 bottom right) in screen pixels.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + (Width * fraction.X), Y + (Height * fraction.Y));
}
