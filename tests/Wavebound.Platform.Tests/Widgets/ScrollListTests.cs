/*
 * Tests a masked list that scrolls by mouse wheel and by keyboard selection. Each test builds the
 * same scene through List, drives it with simulated input, then checks the scroll offset in pixels
 * or where a row ended up on screen. The caller of List owns the returned scene and disposes it.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class ScrollListTests
{
    // A 100-pixel window over ten 30-pixel rows: 200 pixels can scroll.
    private static (WidgetScene Scene, ScrollList List, SceneObject[] Rows) List()
    {
        var scene = new WidgetScene();
        var window = scene.ImagePanel("List", 100f, 100f, 200f, 100f);
        window.Owner.AddBehaviour<Mask>();
        var content = scene.Panel("Rows", 0f, 0f, 200f, 300f, window.Owner);
        var rows = new SceneObject[10];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = scene.Button($"Row{i}", 0f, i * 30f, 200f, 30f, content).Owner;
        }

        var list = window.Owner.AddBehaviour<ScrollList>();
        list.content = content.GetBehaviour<WidgetRect>();
        list.wheelStep = 40f;
        // Runs one frame so that the list is set up before a test sends input.
        scene.Driver.Step();
        return (scene, list, rows);
    }

    [Theory]
    [InlineData(-1f, 40f)]
    [InlineData(-3f, 120f)]
    [InlineData(-9f, 200f)] // never past the last row
    [InlineData(2f, 0f)] // nor above the first
    public void The_wheel_over_the_list_scrolls_it_within_its_rows(float notches, float scroll)
    {
        var (scene, list, rows) = List();
        using var _ = scene;

        scene.Driver.MoveTo(new Vector2(150f, 150f));
        // Each notch moves 40 pixels and a negative count scrolls down: -3 gives 120, while -9
        // asks for 360 and stops at 200, which is 300 of rows less the 100 of window.
        scene.Driver.Devices.Mouse.ReportScroll(notches);
        scene.Driver.Step();

        Assert.Equal(scroll, list.scroll);
        // Row 0 starts at the window's top, y 100, and moves up by the scroll.
        Assert.Equal(100f - scroll, WidgetRect.RectOf(rows[0]).Y);
    }

    [Fact]
    public void The_wheel_elsewhere_leaves_it_and_rows_outside_the_window_take_no_clicks()
    {
        var (scene, list, rows) = List();
        using var _ = scene;

        scene.Driver.MoveTo(new Vector2(500f, 150f));
        scene.Driver.Devices.Mouse.ReportScroll(-2f);
        scene.Driver.Step();

        Assert.Equal(0f, list.scroll);
        // Unscrolled, row 5 spans y 250 to 280, below the window's bottom at 200, so a point at
        // its centre must not find it.
        Assert.NotEqual(rows[5], scene.Driver.WidgetAt(UiTestDriver.CenterOf(rows[5])));
    }

    [Fact]
    public void Moving_the_selection_down_with_keys_scrolls_the_selected_row_into_view()
    {
        var (scene, list, rows) = List();
        using var _ = scene;
        rows[0].GetBehaviour<Button>()!.Select();

        for (var i = 0; i < 5; i++)
        {
            scene.Driver.Navigate(MoveDirection.Down);
        }

        Assert.Same(rows[5], scene.Driver.Selected);
        var view = WidgetRect.RectOf(list.Owner);
        var row = WidgetRect.RectOf(rows[5]);
        // Row 5 ends 180 pixels down the content, and 180 less the 100 of window is 80.
        Assert.True(row.Top >= view.Top && row.Bottom <= view.Bottom, $"row 5 at {row} should be inside {view}");
        Assert.Equal(80f, list.scroll); // the least scroll that shows it: its bottom on the window's
    }
}
