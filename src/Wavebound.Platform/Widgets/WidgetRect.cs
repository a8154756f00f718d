using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// The anchored rectangle of a screen widget, in virtual pixels (origin top left, y down). The anchors pick a box
/// inside the parent widget's rectangle as fractions of it (0,0 its top-left corner, 1,1 its bottom-right); the pivot
/// is the point of this rectangle, as fractions of its own size, that sits at <see cref="anchoredPosition"/> from
/// the anchor box's pivot point; <see cref="sizeDelta"/> is how much larger than the anchor box the rectangle is
/// (its plain size when both anchors coincide). The parent is the nearest ancestor widget; an object with a
/// <see cref="Canvas"/> covers the whole screen, and an object without a rectangle fills its parent's.
/// The object's transform scale (x, y) scales the rectangle and everything below it about the pivot; position
/// and rotation of the transform play no part in layout.
/// </summary>
public sealed class WidgetRect : Behaviour
{
    /// <summary>Top-left corner of the anchor box, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Bottom-right corner of the anchor box, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The rectangle's own reference point, as fractions of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits, in pixels from the anchor box's matching point (x right, y down).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size in pixels beyond the anchor box (the whole size when the anchors coincide).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>A shift on top of the layout that code sets for a moment (a pressed button sinks), in virtual pixels; never authored.</summary>
    public Vector2 Nudge { get; set; }

    /// <summary>The rectangle on the screen, with every scale above it applied.</summary>
    public ScreenRect Rect => LayoutOf(Owner).OnScreen;

    /// <summary>The rectangle's size before any scale.</summary>
    public Vector2 Size => LayoutOf(Owner).Local.Size;

    /// <summary>The product of this object's scale and every ancestor widget's scale.</summary>
    public Vector2 Scale => LayoutOf(Owner).Scale;

    /// <summary>The screen rectangle of any object: its own widget rectangle, its parent's when it has none, the screen at a canvas.</summary>
    public static ScreenRect RectOf(SceneObject? obj) => LayoutOf(obj).OnScreen;

    /// <summary>The accumulated scale of any object (1, 1 at the screen).</summary>
    public static Vector2 ScaleOf(SceneObject? obj) => LayoutOf(obj).Scale;

    /// <summary>Makes the rectangle fill its parent, less <paramref name="inset"/> pixels on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Anchors the rectangle at one point of its parent with a fixed size, the pivot at that point plus <paramref name="offset"/>.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = offset;
        sizeDelta = size;
    }

    /// <summary>Where a screen point lies in this rectangle, as fractions of it (0,0 top left, 1,1 bottom right; outside beyond).</summary>
    public Vector2 NormalizedPoint(Vector2 screenPoint)
    {
        var r = Rect;
        return new Vector2(
            r.Width > 0f ? (screenPoint.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screenPoint.Y - r.Y) / r.Height : 0f);
    }

    internal static WidgetLayout LayoutOf(SceneObject? obj)
    {
        if (obj is null)
        {
            return WidgetLayout.FullScreen;
        }

        if (obj.GetBehaviour<Canvas>() is not null)
        {
            return WidgetLayout.ForUiScale(obj.World?.Engine.Screen.UiScale ?? 1f);
        }

        var parent = LayoutOf(obj.Parent);
        var rect = obj.GetBehaviour<WidgetRect>();
        return rect is null ? parent : rect.LayoutIn(parent);
    }

    private WidgetLayout LayoutIn(WidgetLayout parent)
    {
        var p = parent.Local;
        var boxMin = p.PointAt(anchorMin);
        var boxMax = p.PointAt(anchorMax);
        var box = boxMax - boxMin;
        var size = box + sizeDelta;
        var pivotAt = boxMin + (box * pivot) + anchoredPosition + Nudge;
        var topLeft = pivotAt - (size * pivot);
        var local = new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);

        // Own scale about the pivot: a point q of this space lands at pivot + k (q - pivot) in the parent's space.
        var s = Owner.Transform.LocalScale;
        var k = new Vector2(s.X, s.Y);
        var offset = parent.Offset + (parent.Scale * (pivotAt - (k * pivotAt)));
        return new WidgetLayout(local, offset, parent.Scale * k);
    }
}
