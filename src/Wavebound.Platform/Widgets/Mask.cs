using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for the pointer: a scrolling list shows only
/// what is inside its viewport, and a hidden part cannot be clicked.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>False hides the graphic on the mask's own object, which then only clips.</summary>
    public bool showMaskGraphic = true;

    /// <summary>The intersection of the rectangles of the active masks on <paramref name="obj"/> and above it, or null when none clips it.</summary>
    public static ScreenRect? ClipOf(SceneObject obj)
    {
        ScreenRect? clip = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetBehaviour<Mask>() is { IsActiveAndEnabled: true })
            {
                var r = WidgetRect.RectOf(o);
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        return clip;
    }
}
