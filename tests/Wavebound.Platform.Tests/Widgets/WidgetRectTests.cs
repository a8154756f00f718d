/*
 * Checks how a widget's anchors, pivot, position and size become a screen rectangle, and how
 * scale, canvases and plain objects change that result. Coordinates run right and down from the
 * top-left corner of a 1280 x 720 screen. Rectangles are read straight after the values are set,
 * with no engine step between, so layout has to reflect the current tree on each read. The last
 * test also sends a click through the driver, tying the drawn rectangle to the area that takes the
 * pointer.
 */
using System.Numerics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class WidgetRectTests
{
    // Parent at (100, 50), 400 x 200: its centre is (300, 150), its bottom-right corner (500, 250).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 40f), new(250f, 130f, 100f, 40f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(50f, 30f), new(110f, 70f, 50f, 30f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(50f, 30f), new(440f, 210f, 50f, 30f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), new(110f, 70f, 380f, 160f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), new(0f, 10f), new(0f, 30f), new(100f, 145f, 400f, 30f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 1f), Vector2.Zero, new(100f, 40f), new(300f, 110f, 100f, 40f) },

        // Stretched with a pivot off centre: the size beyond the anchor box is shared out by the pivot.
        { Vector2.Zero, Vector2.One, Vector2.Zero, new(5f, 5f), new(-20f, -20f), new(105f, 55f, 380f, 180f) },
    };

    /// <summary>
    /// Size is the anchor box plus sizeDelta, and the pivot is the point of the widget that lands
    /// on the anchor position. In the fifth row the anchors span the full width at half height, so
    /// the width is 400 + 0 and the top is 150 + 10 - 15 = 145. In the last row the size is 400 -
    /// 20 by 200 - 20, and the top-left pivot puts the corner at (100 + 5, 50 + 5).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_inside_the_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        using var scene = new WidgetScene();
        var parent = scene.Panel("Parent", 100f, 50f, 400f, 200f);
        // Created by hand because Panel would already place it from the top-left.
        var child = scene.World.Create("Child", parent).AddBehaviour<WidgetRect>();
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.anchoredPosition = position;
        child.sizeDelta = size;

        Assert.Equal(expected, child.Rect);
    }

    [Fact]
    public void A_root_widget_is_laid_out_in_the_whole_screen()
    {
        using var scene = new WidgetScene();
        var rect = scene.World.Create("Bar", scene.Canvas).AddBehaviour<WidgetRect>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 80f);

        // The anchors span the bottom edge and the pivot is the bar's own bottom, so its top is
        // 720 - 80 = 640.
        Assert.Equal(new ScreenRect(0f, 640f, 1280f, 80f), rect.Rect);
    }

    [Fact]
    public void Scale_grows_the_widget_and_its_children_about_its_pivot()
    {
        using var scene = new WidgetScene();
        var parent = scene.World.Create("Parent", scene.Canvas);
        var parentRect = parent.AddBehaviour<WidgetRect>();
        // Anchors and pivot keep their defaults, which centre the widget.
        parentRect.sizeDelta = new Vector2(200f, 100f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = scene.Panel("Child", 10f, 10f, 20f, 20f, parent);

        // The parent stays centred on the screen's middle (640, 360), twice its size.
        Assert.Equal(new ScreenRect(440f, 260f, 400f, 200f), parentRect.Rect);
        // The child's offset doubles along with its size: 440 + 2 x 10 = 460 and 260 + 2 x 10 =
        // 280.
        Assert.Equal(new ScreenRect(460f, 280f, 40f, 40f), WidgetRect.RectOf(child));
        Assert.Equal(new Vector2(2f, 2f), WidgetRect.ScaleOf(child));
        // Size stays in the widget's own units; only Rect includes the scale.
        Assert.Equal(new Vector2(20f, 20f), child.GetBehaviour<WidgetRect>()!.Size);
    }

    [Fact]
    public void An_object_without_a_rectangle_fills_its_parent_and_a_canvas_fills_the_screen()
    {
        using var scene = new WidgetScene();
        var parent = scene.Panel("Parent", 100f, 50f, 400f, 200f);
        var plain = scene.World.Create("Plain", parent);
        var inner = scene.Panel("Inner", 10f, 10f, 20f, 20f, plain);

        Assert.Equal(new ScreenRect(100f, 50f, 400f, 200f), WidgetRect.RectOf(plain));
        // The plain object passes its parent's rectangle on, so Inner is offset from (100, 50).
        Assert.Equal(new ScreenRect(110f, 60f, 20f, 20f), WidgetRect.RectOf(inner));

        // A canvas covers the screen wherever it sits, even with a rectangle of its own.
        var nested = scene.Panel("Overlay", 300f, 300f, 10f, 10f, parent);
        nested.AddBehaviour<Canvas>();
        Assert.Equal(ScreenRect.FullScreen, WidgetRect.RectOf(nested));
    }

    [Fact]
    public void Layout_follows_changes_at_once()
    {
        using var scene = new WidgetScene();
        var parent = scene.Panel("Parent", 100f, 50f, 400f, 200f);
        var child = scene.Panel("Child", 0f, 0f, 10f, 10f, parent);

        // Only the parent is touched; the child's rectangle must move with it without being set
        // again.
        parent.GetBehaviour<WidgetRect>()!.anchoredPosition = new Vector2(0f, 0f);

        Assert.Equal(new ScreenRect(0f, 0f, 10f, 10f), WidgetRect.RectOf(child));
    }

    /// <summary>
    /// With half-open edges, a point on the line between two touching rectangles belongs to just
    /// one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(99.9f, 39.9f, true)]
    [InlineData(100f, 10f, false)]
    [InlineData(10f, 40f, false)]
    [InlineData(-0.1f, 10f, false)]
    public void A_rectangle_holds_its_left_and_top_edges_but_not_its_right_and_bottom(float x, float y, bool inside) =>
        Assert.Equal(inside, new ScreenRect(0f, 0f, 100f, 40f).Contains(new Vector2(x, y)));

    // The player's interface size: the layout space shrinks and everything is drawn larger, edges kept.
    [Fact]
    public void The_interface_scale_grows_every_widget_and_keeps_anchored_ones_at_their_edges_and_under_the_pointer()
    {
        using var scene = new WidgetScene();
        scene.Host.Engine.Screen.UiScale = 1.25f;
        var bar = scene.World.Create("Bar", scene.Canvas).AddBehaviour<WidgetRect>();
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(0f, 80f);
        var button = scene.Button("Middle", 0f, 0f);
        var rect = button.Owner.GetBehaviour<WidgetRect>()!;
        // Replaces the top-left placement from Button with a centred one.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
        var clicks = 0;
        button.Clicked += () => clicks++;

        // The height is 80 x 1.25 = 100, so the top is 720 - 100 = 620. The width stays 1280
        // because the layout space narrows to 1024 before scaling.
        Assert.Equal(new ScreenRect(0f, 620f, 1280f, 100f), bar.Rect);
        // 100 x 40 grows to 125 x 50 about the centre (640, 360), so the left edge is 640 - 62.5 =
        // 577.5.
        Assert.Equal(new ScreenRect(577.5f, 335f, 125f, 50f), rect.Rect);
        Assert.Equal(new Vector2(1.25f, 1.25f), WidgetRect.ScaleOf(button.Owner));

        // A point inside the grown button but outside its authored size still reaches it.
        scene.Driver.Click(new Vector2(585f, 340f));
        Assert.Equal(1, clicks);

        // A value beyond the limit is held at the maximum.
        scene.Host.Engine.Screen.UiScale = 9f;
        Assert.Equal(Wavebound.Platform.Hosting.Screen.MaxUiScale, scene.Host.Engine.Screen.UiScale);
    }
}
