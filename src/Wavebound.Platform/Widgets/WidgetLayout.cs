using System.Numerics;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A widget's rectangle in its own layout space (before its scale) and the map from that space to the screen:
/// screen = <see cref="Offset"/> + <see cref="Scale"/> * point. Children lay out inside <see cref="Local"/>.
/// </summary>
internal readonly record struct WidgetLayout(ScreenRect Local, Vector2 Offset, Vector2 Scale)
{
    public static WidgetLayout FullScreen => new(ScreenRect.FullScreen, Vector2.Zero, Vector2.One);

    /// <summary>The whole screen for an interface scaled by <paramref name="scale"/>: a smaller layout space, drawn larger.</summary>
    public static WidgetLayout ForUiScale(float scale) => scale == 1f || !(scale > 0f)
        ? FullScreen
        : new(new ScreenRect(0f, 0f, ScreenRect.FullScreen.Width / scale, ScreenRect.FullScreen.Height / scale), Vector2.Zero, new Vector2(scale, scale));

    public ScreenRect OnScreen
    {
        get
        {
            var a = Offset + (Scale * Local.Position);
            var b = Offset + (Scale * new Vector2(Local.Right, Local.Bottom));

            // A negative scale mirrors the widget; the rectangle itself stays well formed.
            return ScreenRect.FromEdges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
