/*
 * Checks how the selection moves between widgets by arrow keys, Tab, gamepad and code, and what
 * happens to it when its widget goes away. The tests place buttons at chosen positions, usually
 * select one to start from, send input through the driver and then look at the scene's selected
 * object. Positions carry the meaning, since automatic navigation works from the layout, with y
 * growing downwards. Grid supplies the shared 3 x 3 layout, and Recorder behaviours log the
 * select, deselect and cancel calls that reach an object.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class NavigationTests
{
    // A 3 x 3 grid of buttons named by row and column: "B11" is the middle one.
    public static TheoryData<MoveDirection, string> FromTheMiddle => new()
    {
        { MoveDirection.Up, "B01" },
        { MoveDirection.Down, "B21" },
        { MoveDirection.Left, "B10" },
        { MoveDirection.Right, "B12" },
    };

    [Theory]
    [MemberData(nameof(FromTheMiddle))]
    public void Arrow_keys_move_to_the_nearest_button_that_way(MoveDirection direction, string expected)
    {
        using var scene = new WidgetScene();
        var grid = Grid(scene);
        // The arrows need a selection to start from; without one they do nothing.
        scene.Ui.SetSelected(grid["B11"]);

        scene.Driver.Navigate(direction);

        Assert.Equal(expected, scene.Ui.Selected?.Name);
    }

    /// <summary>
    /// Aside is just 80 down but 200 across, while Below is 150 straight down. Judged by the
    /// downward distance alone Aside would win, so the sideways offset has to count against it.
    /// </summary>
    [Fact]
    public void Automatic_navigation_prefers_the_button_in_line_over_a_nearer_one_off_to_the_side()
    {
        using var scene = new WidgetScene();
        var start = scene.Button("Start", 0f, 0f);
        scene.Button("Aside", 200f, 80f);
        var below = scene.Button("Below", 0f, 150f);
        start.Select();

        scene.Driver.Navigate(MoveDirection.Down);

        Assert.Same(below.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void Navigation_stops_at_the_edge_skips_disabled_buttons_and_does_nothing_without_a_selection()
    {
        using var scene = new WidgetScene();
        var grid = Grid(scene);

        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Null(scene.Ui.Selected);

        scene.Ui.SetSelected(grid["B00"]);
        scene.Driver.Navigate(MoveDirection.Up);
        // B00 is in the top row, so there is no target: the selection stays put and does not wrap
        // round.
        Assert.Equal("B00", scene.Ui.Selected?.Name);

        // With B01 off, the search goes on along the row to B02 instead of stopping at the gap.
        grid["B01"].GetBehaviour<Button>()!.interactable = false;
        scene.Driver.Navigate(MoveDirection.Right);
        Assert.Equal("B02", scene.Ui.Selected?.Name);
    }

    [Fact]
    public void Explicit_links_are_followed_past_buttons_that_cannot_be_selected_now()
    {
        using var scene = new WidgetScene();
        var a = scene.Button("A", 0f, 0f);
        var b = scene.Button("B", 500f, 500f);
        var c = scene.Button("C", 900f, 100f);
        a.navigation = NavigationMode.Explicit;
        // B keeps its default navigation mode, yet its own down link is followed when B has to be
        // skipped: A leads to B, B cannot be selected, so the step ends at C.
        a.selectOnDown = b;
        b.selectOnDown = c;
        b.interactable = false;
        a.Select();

        // Both other buttons lie to the right, but in explicit mode a direction without a link
        // goes nowhere; the layout is not consulted.
        scene.Driver.Navigate(MoveDirection.Right);
        Assert.Same(a.Owner, scene.Ui.Selected);

        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Same(c.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void A_horizontal_only_selectable_ignores_up_and_down()
    {
        using var scene = new WidgetScene();
        var a = scene.Button("A", 0f, 0f);
        // Directly below A, so the mode is what keeps Down from moving there, not a lack of
        // targets.
        scene.Button("Below", 0f, 100f);
        var right = scene.Button("Right", 200f, 0f);
        a.navigation = NavigationMode.Horizontal;
        a.Select();

        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Same(a.Owner, scene.Ui.Selected);

        scene.Driver.Navigate(MoveDirection.Right);
        Assert.Same(right.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void The_gamepad_navigates_with_the_d_pad_and_the_stick_and_submits_with_south()
    {
        using var scene = new WidgetScene();
        var grid = Grid(scene);
        var receiver = scene.Receiver();
        grid["B22"].GetBehaviour<Button>()!.onClick = [new MessageBinding(receiver.Owner, "Ping")];
        // The path from here is B00, B01, B11, B12, B22. A wrong step anywhere leaves another
        // button selected, and South would then not reach the one with the binding.
        scene.Ui.SetSelected(grid["B00"]);

        scene.Driver.Press(GamepadButton.DPadRight);
        Assert.Equal("B01", scene.Ui.Selected?.Name);

        // The stick's y axis points up: pushing it down moves down the screen.
        scene.Driver.Stick(new Vector2(0.1f, -0.9f));
        Assert.Equal("B11", scene.Ui.Selected?.Name);

        // Below the threshold it does nothing.
        scene.Driver.Stick(new Vector2(0.3f, 0.2f));
        Assert.Equal("B11", scene.Ui.Selected?.Name);

        // On a diagonal the larger axis decides: 0.8 to the right beats 0.75 down, so B11 leads to
        // B12 and not to B21.
        scene.Driver.Stick(new Vector2(0.8f, -0.75f));
        Assert.Equal("B12", scene.Ui.Selected?.Name);
        scene.Driver.Press(GamepadButton.DPadDown);
        scene.Driver.Press(GamepadButton.South);

        Assert.Equal("B22", scene.Ui.Selected?.Name);
        Assert.Equal(["Ping"], receiver.Calls);
    }

    [Fact]
    public void A_held_direction_moves_once_then_repeats_after_a_delay_even_with_the_game_paused()
    {
        using var scene = new WidgetScene();
        var rows = new List<Button>();
        // Twelve rows leave room to spare: the highest row the test accepts is 7, so the repeats
        // cannot be cut short by the end of the list.
        for (var i = 0; i < 12; i++)
        {
            rows.Add(scene.Button($"Row{i}", 0f, i * 50f, 100f, 40f));
        }

        // With game time stopped, delay and repeat can run on real time alone.
        scene.Host.Engine.Time.TimeScale = 0f;
        rows[0].Select();

        // Under the delay: one move only.
        scene.Driver.Hold(Key.DownArrow, 0.4f);
        Assert.Equal("Row1", scene.Ui.Selected?.Name);

        // A second: one move at once, then repeats every 0.12 s after the first half second.
        scene.Driver.Hold(Key.DownArrow, 1f);
        // Counted from Row1: one move at once, then repeats in the remaining half second, where
        // 0.5 / 0.12 is a little over 4. That gives four or five depending on how the frames fall,
        // so row 6 or 7. With nothing selected the index is -1 and the check fails too.
        var index = rows.FindIndex(r => r.Owner == scene.Ui.Selected);
        Assert.InRange(index, 1 + 1 + 4, 1 + 1 + 5);
    }

    /// <summary>
    /// The buttons are created out of order on purpose: the walk follows position, row by row and
    /// left to right within a row, not creation. Off would be the fourth, but it is skipped because
    /// it is not interactable.
    /// </summary>
    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_shift_tab_walks_back_with_wrap_around()
    {
        using var scene = new WidgetScene();
        scene.Button("Second", 300f, 0f);
        scene.Button("Third", 0f, 100f);
        scene.Button("First", 0f, 0f);
        scene.Button("Off", 300f, 100f).interactable = false;

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // Unlike the arrows, Tab works without a selection: the first press picks First, and
            // the fourth wraps round from Third to First.
            scene.Driver.Press(Key.Tab);
            seen.Add(scene.Ui.Selected?.Name);
        }

        // From First, going back wraps to the end and passes over Off, which gives Third.
        scene.Driver.PressWith(Key.LeftShift, Key.Tab);
        seen.Add(scene.Ui.Selected?.Name);

        Assert.Equal(["First", "Second", "Third", "First", "Third"], seen);
    }

    [Fact]
    public void Submit_presses_the_selected_button_and_cancel_reaches_the_selection_and_the_listeners()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var ok = scene.Button("Ok", 0f, 0f);
        ok.onClick = [new MessageBinding(receiver.Owner, "Ping")];
        // Sits on the same object as the button, so it sees the cancel call that goes to the
        // selected object.
        var log = ok.Owner.AddBehaviour<Recorder>();
        var cancelled = 0;
        scene.Ui.Cancelled += () => cancelled++;

        // Nothing is selected yet, so Submit has no button to press.
        scene.Driver.Submit();
        Assert.Empty(receiver.Calls);

        ok.Select();
        scene.Driver.Submit();
        scene.Driver.Cancel();

        Assert.Equal(["Ping"], receiver.Calls);
        Assert.Contains("cancel", log.Calls);
        // The listener is told as well, although the selected object has already received the
        // cancel.
        Assert.Equal(1, cancelled);
    }

    [Fact]
    public void Changing_the_selection_deselects_the_old_one_before_selecting_the_new_one()
    {
        using var scene = new WidgetScene();
        var a = scene.Button("A", 0f, 0f);
        var b = scene.Button("B", 0f, 100f);
        var calls = new List<string>();
        a.Owner.AddBehaviour<Recorder>();
        b.Owner.AddBehaviour<Recorder>();
        var changes = new List<string?>();
        scene.Ui.SelectionChanged += o => changes.Add(o?.Name);

        scene.Ui.SetSelected(a.Owner);
        scene.Ui.SetSelected(b.Owner);
        // Selecting what is already selected changes nothing: neither a deselect and select pair
        // nor another SelectionChanged. Clearing does raise the event, with null, so three changes
        // are expected from four calls.
        scene.Ui.SetSelected(b.Owner);
        scene.Ui.ClearSelection();
        calls.AddRange(a.Owner.GetBehaviour<Recorder>()!.Calls);
        calls.AddRange(b.Owner.GetBehaviour<Recorder>()!.Calls);

        Assert.Equal(["select A", "deselect A", "select B", "deselect B"], calls);
        Assert.Equal(["A", "B", null], changes);
        Assert.False(a.IsSelected);
        Assert.False(b.IsSelected);
    }

    [Fact]
    public void A_selected_button_that_is_hidden_or_removed_gives_up_the_selection()
    {
        using var scene = new WidgetScene();
        var panel = scene.Panel("Menu", 0f, 0f, 300f, 300f);
        var first = scene.Button("First", 0f, 0f, parent: panel);
        var other = scene.Button("Other", 500f, 0f);
        first.Select();

        // Hiding the parent is enough, and the selection is gone at once, without a step in
        // between.
        panel.SetActive(false);
        Assert.Null(scene.Ui.Selected);

        panel.SetActive(true);
        // Selected again by code, since the removal below needs a selection to take away.
        first.Select();
        scene.World.Remove(first.Owner);
        scene.Driver.Step();
        Assert.Null(scene.Ui.Selected);

        // A removed object cannot be selected again.
        scene.Ui.SetSelected(first.Owner);
        Assert.Null(scene.Ui.Selected);
        other.Select();
        Assert.Same(other.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void The_selected_button_shows_the_selected_tint_and_the_hovered_one_the_highlight()
    {
        using var scene = new WidgetScene();
        var a = scene.Button("A", 0f, 0f);
        var b = scene.Button("B", 0f, 100f);
        a.selectedColor = new Mathematics.Color(0f, 1f, 0f);
        b.highlightedColor = new Mathematics.Color(1f, 0f, 0f);
        // Selects by code, so the pointer is not over A. Hovering B does not move the selection,
        // and therefore both tints are visible at the same time.
        a.Select();

        scene.Driver.Hover(b.Owner);

        Assert.Equal(a.selectedColor, a.Graphic!.Tint);
        Assert.Equal(b.highlightedColor, b.Graphic!.Tint);
        Assert.Equal(SelectionState.Highlighted, b.State);
    }

    /// <summary>
    /// Builds buttons 150 apart across and 80 apart down, starting at (100, 100), so "B12" (row 1,
    /// column 2) sits at (400, 180). It returns the scene objects by name, which is what
    /// SetSelected takes; a test that needs the button itself gets it from the object.
    /// </summary>
    private static Dictionary<string, SceneObject> Grid(WidgetScene scene)
    {
        var grid = new Dictionary<string, SceneObject>();
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var name = $"B{row}{column}";
                grid[name] = scene.Button(name, 100f + (column * 150f), 100f + (row * 80f)).Owner;
            }
        }

        return grid;
    }
}
