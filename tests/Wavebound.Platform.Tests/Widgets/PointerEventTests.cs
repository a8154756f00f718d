/*
 * Checks what mouse and touch input does to widgets: which one is hit, which handlers run and in
 * what order, and what state is left behind. The tests build a scene, move or press through the
 * driver, and compare the calls logged by a receiver (the target of message bindings) or by
 * Recorder behaviours (the raw pointer events of one object). Several of them first show that a
 * click is blocked or delivered and then change one setting, so the setting must explain the
 * difference. The order within a log is part of what is checked.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class PointerEventTests
{
    [Fact]
    public void A_click_reaches_the_topmost_widget_and_calls_its_bindings_in_order_then_the_event()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var below = scene.Button("Below", 100f, 100f);
        var above = scene.Button("Above", 120f, 110f);
        below.onClick = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.String, "below")];
        above.onClick =
        [
            new MessageBinding(receiver.Owner, "Ping"),
            new MessageBinding(receiver.Owner, "TakeInt", MessageBinding.ArgumentKind.Int, "5"),
        ];
        above.Clicked += () => receiver.Ping();

        // (150, 120) is inside both; the later sibling is drawn on top.
        scene.Driver.Click(new Vector2(150f, 120f));

        // The last Ping comes from the Clicked handler, which runs after the bindings.
        Assert.Equal(["Ping", "TakeInt(5)", "Ping"], receiver.Calls);
        // The binding holds its argument as the text "5"; it has to be converted to a number
        // before the call.
        Assert.IsType<int>(receiver.LastArgument);

        // Where only the lower one is, it gets the click.
        receiver.Clear();
        scene.Driver.Click(new Vector2(105f, 105f));
        Assert.Equal(["TakeText(below)"], receiver.Calls);
    }

    /// <summary>
    /// Front is created first, which would put it underneath if creation order decided. The sort
    /// orders 10 and -1 turn that round, and the two buttons share a position so that the click can
    /// go to either.
    /// </summary>
    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_order_of_creation()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var front = scene.World.Create("Front");
        front.AddBehaviour<Canvas>().sortOrder = 10;
        var back = scene.World.Create("Back");
        back.AddBehaviour<Canvas>().sortOrder = -1;
        scene.Button("InFront", 0f, 0f, parent: front).onClick = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.String, "front")];
        scene.Button("InBack", 0f, 0f, parent: back).onClick = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.String, "back")];

        scene.Driver.Click(new Vector2(10f, 10f));

        Assert.Equal(["TakeText(front)"], receiver.Calls);
    }

    /// <summary>
    /// The two bindings fail in different ways: the first has a target without such a method, the
    /// second has no target, which the log shows as "?". The second message also proves that a
    /// failed binding does not stop the ones after it.
    /// </summary>
    [Fact]
    public void A_binding_whose_target_lacks_the_method_is_logged()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Start", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "NoSuchMethod"), new MessageBinding(null, "Ping")];

        scene.Driver.Click(new Vector2(10f, 10f));

        Assert.True(scene.Log.Contains("SendMessage NoSuchMethod has no receiver on 'Receiver'"));
        Assert.True(scene.Log.Contains("Binding ?.Ping has no target"));
        Assert.Empty(receiver.Calls);
    }

    /// <summary>
    /// These names pick a case in the switch below. "disabled behaviour" has no case of its own and
    /// is handled by the default branch, so a further name needs its own case or it will repeat
    /// that one.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "button", "group", "parent group", "disabled behaviour" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_is_not_interactable_ignores_clicks_and_submit(string how)
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var panel = scene.Panel("Panel", 0f, 0f, 400f, 400f);
        var button = scene.Button("Buy", 10f, 10f, parent: panel);
        button.onClick = [new MessageBinding(receiver.Owner, "Ping")];
        // Selected while the button can still be used, so that the Submit below is aimed at it and
        // is turned down because of its state, not for lack of a selection.
        button.Select();
        switch (how)
        {
            case "button":
                button.interactable = false;
                break;
            case "group":
                button.Owner.AddBehaviour<WidgetGroup>().interactable = false;
                break;
            case "parent group":
                panel.AddBehaviour<WidgetGroup>().interactable = false;
                break;
            default:
                button.Enabled = false;
                break;
        }

        scene.Driver.Click(button.Owner);
        scene.Driver.Submit();

        Assert.Empty(receiver.Calls);
        // Pressing from code obeys the same rule and reports the refusal by returning false.
        Assert.False(button.Press());
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_makes_its_buttons_interactable_again()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var panel = scene.Panel("Panel", 0f, 0f, 400f, 400f);
        panel.AddBehaviour<WidgetGroup>().interactable = false;
        var inner = scene.Panel("Inner", 0f, 0f, 200f, 200f, panel);
        // The switched-off group on the outer panel would otherwise reach the button through its
        // parents. This flag ends the walk at the inner group, so the outer setting no longer
        // applies.
        inner.AddBehaviour<WidgetGroup>().ignoreParentGroups = true;
        scene.Button("Ok", 10f, 10f, parent: inner).onClick = [new MessageBinding(receiver.Owner, "Ping")];

        scene.Driver.Click(new Vector2(20f, 20f));

        Assert.Equal(["Ping"], receiver.Calls);
    }

    [Theory]
    [InlineData("raycast target off")]
    [InlineData("group lets the pointer through")]
    public void A_cover_that_does_not_take_the_pointer_lets_the_click_through(string how)
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Under", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "Ping")];
        var cover = scene.ImagePanel("Cover", 0f, 0f, 300f, 300f);

        // Proves first that the cover does take the click; otherwise the second half would pass
        // even if the settings had no effect.
        scene.Driver.Click(new Vector2(10f, 10f));
        Assert.Empty(receiver.Calls);

        if (how == "raycast target off")
        {
            cover.raycastTarget = false;
        }
        else
        {
            cover.Owner.AddBehaviour<WidgetGroup>().blocksPointer = false;
        }

        scene.Driver.Click(new Vector2(10f, 10f));
        Assert.Equal(["Ping"], receiver.Calls);
    }

    /// <summary>
    /// The row covers 80 to 120 down and the viewport ends at 100. So (50, 110) is on the row but
    /// cut off by the mask, and (50, 90) is inside both.
    /// </summary>
    [Fact]
    public void A_mask_hides_the_part_of_a_widget_outside_it_from_the_pointer()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var viewport = scene.Panel("Viewport", 0f, 0f, 100f, 100f);
        viewport.AddBehaviour<Mask>();
        scene.Button("Row", 0f, 80f, 100f, 40f, viewport).onClick = [new MessageBinding(receiver.Owner, "Ping")];

        scene.Driver.Click(new Vector2(50f, 110f));
        Assert.Empty(receiver.Calls);
        Assert.Null(scene.Driver.WidgetAt(new Vector2(50f, 110f)));

        scene.Driver.Click(new Vector2(50f, 90f));
        Assert.Equal(["Ping"], receiver.Calls);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_widget()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var button = scene.Button("Go", 0f, 0f, 100f, 40f);
        button.onClick = [new MessageBinding(receiver.Owner, "Ping")];
        scene.Button("Other", 200f, 0f);

        // Down on the button, up on the other one.
        scene.Driver.PointerDown(new Vector2(10f, 10f));
        // The pressed state begins with the press, before it is known whether it will become a
        // click.
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.State);
        scene.Driver.MoveTo(new Vector2(210f, 10f));
        scene.Driver.PointerUp();

        // Down on the other one, up on the button.
        scene.Driver.PointerDown(new Vector2(210f, 10f));
        scene.Driver.MoveTo(new Vector2(10f, 10f));
        scene.Driver.PointerUp();

        // Neither half counts: the button first got a press without its release, then a release
        // without its press.
        Assert.Empty(receiver.Calls);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Enter_and_exit_go_to_the_objects_the_pointer_comes_into_and_leaves_and_not_to_their_shared_parent()
    {
        using var scene = new WidgetScene();
        var panel = scene.Panel("Panel", 0f, 0f, 400f, 100f);
        var log = panel.AddBehaviour<Recorder>();
        var a = scene.ImagePanel("A", 0f, 0f, 100f, 100f, panel);
        var b = scene.ImagePanel("B", 200f, 0f, 100f, 100f, panel);
        a.Owner.AddBehaviour<Recorder>();
        b.Owner.AddBehaviour<Recorder>();
        var calls = new List<string>();

        scene.Driver.MoveTo(new Vector2(50f, 50f));
        // Goes from A straight to B. Both are children of the panel, so it is not left here, and
        // its exit comes with the next move, which ends outside.
        scene.Driver.MoveTo(new Vector2(250f, 50f));
        scene.Driver.MoveTo(new Vector2(900f, 500f));
        calls.AddRange(a.Owner.GetBehaviour<Recorder>()!.Calls);
        calls.AddRange(b.Owner.GetBehaviour<Recorder>()!.Calls);

        // The panel has no graphic of its own, yet it is entered as the parent of what was hit, once.
        Assert.Equal(["enter Panel", "exit Panel"], log.Calls);
        Assert.Equal(["enter A", "exit A", "enter B", "exit B"], calls);
    }

    /// <summary>
    /// The moves end at x = 125, 225 and 325. The first one leaves the item and starts the drag, so
    /// exit comes before begin drag, and that same move already counts as the first of three drags.
    /// The item keeps receiving the drag events while the pointer is elsewhere; the slot gets the
    /// drop.
    /// </summary>
    [Fact]
    public void A_drag_goes_down_begin_drag_drag_up_drop_end_drag_and_is_not_a_click()
    {
        using var scene = new WidgetScene();
        var item = scene.ImagePanel("Item", 0f, 0f, 50f, 50f);
        var dragged = item.Owner.AddBehaviour<Recorder>();
        var slot = scene.ImagePanel("Slot", 300f, 0f, 50f, 50f);
        var target = slot.Owner.AddBehaviour<Recorder>();

        // From (25, 25) to (325, 25) in three moves: the first already leaves the item, the last reaches the slot.
        scene.Driver.Drag(item.Owner, slot.Owner, steps: 3);

        Assert.Equal(["enter Item", "down", "exit Item", "begin drag", "drag", "drag", "drag", "up", "end drag"], dragged.Calls);
        Assert.Equal(["enter Slot", "drop Item on Slot"], target.Calls);
    }

    /// <summary>
    /// Source and target are the same widget here, so one log shows the full order at the end: up,
    /// then drop, then end drag. Release on the pressed widget would normally be a click, but a
    /// drag that has begun rules that out.
    /// </summary>
    [Fact]
    public void A_drag_that_ends_where_it_began_is_still_not_a_click()
    {
        using var scene = new WidgetScene();
        var list = scene.ImagePanel("List", 0f, 0f, 300f, 50f);
        var log = list.Owner.AddBehaviour<Recorder>();

        scene.Driver.Drag(new Vector2(10f, 10f), new Vector2(200f, 10f), steps: 2);

        Assert.Equal(["enter List", "down", "begin drag", "drag", "drag", "up", "drop List on List", "end drag"], log.Calls);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_and_no_drag()
    {
        using var scene = new WidgetScene();
        var item = scene.ImagePanel("Item", 0f, 0f, 50f, 50f);
        var log = item.Owner.AddBehaviour<Recorder>();

        // Half the threshold, taken from the constant so that the test still holds when the value
        // changes.
        scene.Driver.Drag(new Vector2(10f, 10f), new Vector2(10f + (UiEventSystem.DragThreshold * 0.5f), 10f), steps: 2);

        Assert.Equal(["enter Item", "down", "up", "click"], log.Calls);
    }

    [Fact]
    public void A_finger_taps_and_drags_like_the_mouse()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Jump", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "Ping")];
        var knob = scene.ImagePanel("Knob", 300f, 300f, 60f, 60f);
        var log = knob.Owner.AddBehaviour<Recorder>();

        scene.Driver.Tap(new Vector2(10f, 10f));
        // The knob ends at x = 360 and the first of the two moves goes to 365, which is why the
        // exit comes before begin drag. There is nothing at (400, 330), so no drop is logged.
        scene.Driver.TouchDrag(new Vector2(330f, 330f), new Vector2(400f, 330f), steps: 2);

        Assert.Equal(["Ping"], receiver.Calls);
        Assert.Equal(["enter Knob", "down", "exit Knob", "begin drag", "drag", "drag", "up", "end drag"], log.Calls);
        // Once the finger is lifted its pointer is gone, so a finger that no longer exists cannot
        // keep hovering.
        Assert.Null(scene.Ui.GetPointer(0));
    }

    /// <summary>
    /// A quick tap can begin and end between two frames, so that its end is the first thing seen.
    /// The press and the release then both have to happen in that one step for the click to count.
    /// </summary>
    [Fact]
    public void A_tap_seen_only_as_it_ends_still_clicks()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Skip", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "Ping")];

        scene.Driver.Devices.Touch.Report([new Touch(3, new Vector2(10f, 10f), TouchPhase.Ended)]);
        scene.Driver.Step();

        Assert.Equal(["Ping"], receiver.Calls);
        Assert.Null(scene.Ui.GetPointer(3));
    }

    /// <summary>
    /// The reports are stepped one by one so that the system sees begin, move and cancel as
    /// separate frames. Up and end drag still arrive, which lets a dragged widget tidy up, but the
    /// slot gets just an exit: a cancelled touch must not drop anything.
    /// </summary>
    [Fact]
    public void A_finger_taken_away_ends_its_press_and_drag_without_a_click_or_a_drop()
    {
        using var scene = new WidgetScene();
        var item = scene.ImagePanel("Item", 0f, 0f, 50f, 50f);
        var log = item.Owner.AddBehaviour<Recorder>();
        var slot = scene.ImagePanel("Slot", 100f, 0f, 50f, 50f);
        var target = slot.Owner.AddBehaviour<Recorder>();
        var touch = scene.Driver.Devices.Touch;

        touch.Report([new Touch(1, new Vector2(25f, 25f), TouchPhase.Began)]);
        scene.Driver.Step();
        touch.Report([new Touch(1, new Vector2(125f, 25f), TouchPhase.Moved)]);
        scene.Driver.Step();
        touch.Report([new Touch(1, new Vector2(125f, 25f), TouchPhase.Canceled)]);
        scene.Driver.Step();

        Assert.Equal(["enter Item", "down", "exit Item", "begin drag", "drag", "up", "end drag"], log.Calls);
        Assert.Equal(["enter Slot", "exit Slot"], target.Calls);
    }

    [Fact]
    public void A_locked_mouse_neither_hovers_nor_clicks()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Menu", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "Ping")];
        // Locked before the click, so the pointer has not been over the button at any point in
        // this test.
        scene.Driver.Devices.Mouse.Locked = true;

        scene.Driver.Click(new Vector2(10f, 10f));

        Assert.Empty(receiver.Calls);
        Assert.False(scene.Ui.IsPointerOverWidget());
    }

    [Fact]
    public void The_game_can_ask_whether_the_pointer_is_over_a_widget()
    {
        using var scene = new WidgetScene();
        // A plain image without a button is enough to count as a widget under the pointer.
        scene.ImagePanel("Hud", 0f, 0f, 100f, 100f);

        scene.Driver.MoveTo(new Vector2(50f, 50f));
        Assert.True(scene.Ui.IsPointerOverWidget());

        scene.Driver.MoveTo(new Vector2(500f, 500f));
        Assert.False(scene.Ui.IsPointerOverWidget());
    }

    [Fact]
    public void A_press_selects_the_button_it_lands_on_and_a_press_elsewhere_clears_the_selection()
    {
        using var scene = new WidgetScene();
        var button = scene.Button("Play", 0f, 0f);
        // The click at (600, 600) lands on this image, which cannot be selected. Hitting such a
        // widget clears the selection just as hitting empty space does.
        scene.ImagePanel("Backdrop", 0f, 500f, 1280f, 220f);

        scene.Driver.Click(button.Owner);
        Assert.Same(button.Owner, scene.Ui.Selected);
        Assert.True(button.IsSelected);

        scene.Driver.Click(new Vector2(600f, 600f));
        Assert.Null(scene.Ui.Selected);
        Assert.False(button.IsSelected);
    }

    /// <summary>
    /// The icon lies on top of the slot and is what the pointer hits. Its bindings handle enter and
    /// exit but not clicks, so the click passes up to the button on the parent. The argument
    /// "false" is converted to a bool, which the receiver writes as "False".
    /// </summary>
    [Fact]
    public void Authored_pointer_bindings_fire_without_swallowing_the_click_of_the_button_they_sit_in()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var slot = scene.Button("Slot", 0f, 0f, 100f, 100f);
        slot.onClick = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.String, "click")];
        var icon = scene.ImagePanel("Icon", 10f, 10f, 80f, 80f, slot.Owner);
        var events = icon.Owner.AddBehaviour<WidgetEventBindings>();
        events.onPointerEnter = [new MessageBinding(receiver.Owner, "TakeInt", MessageBinding.ArgumentKind.Int, "3")];
        events.onPointerExit = [new MessageBinding(receiver.Owner, "TakeFlag", MessageBinding.ArgumentKind.Bool, "false")];

        scene.Driver.Click(new Vector2(50f, 50f));
        scene.Driver.MoveTo(new Vector2(800f, 600f));

        Assert.Equal(["TakeInt(3)", "TakeText(click)", "TakeFlag(False)"], receiver.Calls);
    }

    [Fact]
    public void A_handler_that_hides_its_own_button_during_the_click_leaves_a_consistent_state()
    {
        using var scene = new WidgetScene();
        var button = scene.Button("Close", 0f, 0f);
        // The object goes inactive in the middle of its own click, while it is still selected,
        // pressed and under the pointer.
        button.Clicked += () => button.Owner.SetActive(false);

        scene.Driver.Click(button.Owner);
        // The pointer stays where it is; the steps let the system look again and find nothing
        // there any more.
        scene.Driver.Step(2);

        Assert.False(button.Owner.ActiveInHierarchy);
        Assert.Null(scene.Ui.Selected);
        Assert.False(scene.Ui.IsPointerOverWidget());
        Assert.Null(scene.Driver.WidgetAt(new Vector2(10f, 10f)));
    }

    /// <summary>
    /// Top is created first but has sort order 5, so its image comes last. Two graphics are missing
    /// from the list: Hidden, because its object is inactive, and Masked, because its mask is told
    /// not to show its graphic. The group on the panel halves the alpha of the button inside it and
    /// leaves the red of the disabled colour alone.
    /// </summary>
    [Fact]
    public void The_renderer_gets_the_drawn_graphics_back_to_front_with_group_alpha_and_tint()
    {
        using var scene = new WidgetScene();
        var top = scene.World.Create("Top");
        top.AddBehaviour<Canvas>().sortOrder = 5;
        var late = scene.ImagePanel("OnTop", 0f, 0f, 10f, 10f, top);
        var panel = scene.ImagePanel("Panel", 0f, 0f, 300f, 300f);
        panel.Owner.AddBehaviour<WidgetGroup>().alpha = 0.5f;
        var button = scene.Button("Button", 0f, 0f, parent: panel.Owner);
        var hidden = scene.ImagePanel("Hidden", 0f, 0f, 10f, 10f, panel.Owner);
        hidden.Owner.SetActive(false);
        var masked = scene.Panel("Masked", 0f, 0f, 10f, 10f);
        masked.AddBehaviour<Image>();
        masked.AddBehaviour<Mask>().showMaskGraphic = false;
        button.interactable = false;
        scene.Driver.Step();

        var drawn = new List<Graphic>();
        scene.Ui.CollectGraphics(drawn);

        // Back to front: a parent comes before its child, and the canvas with the higher sort
        // order comes after both.
        Assert.Equal(["Panel", "Button", "OnTop"], drawn.Select(g => g.Owner.Name).ToArray());
        Assert.Same(late, drawn[^1]);
        Assert.Equal(button.disabledColor.R, drawn[1].DrawColor.R, 4);
        Assert.Equal(button.disabledColor.A * 0.5f, drawn[1].DrawColor.A, 4);
    }

    [Fact]
    public void Right_button_clicks_do_not_press_buttons()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        scene.Button("Ok", 0f, 0f).onClick = [new MessageBinding(receiver.Owner, "Ping")];

        // Drives the mouse device directly to choose the right button. Press and release are both
        // reported before the first step, and the second step gives a late click the chance to
        // show up before the check.
        scene.Driver.Devices.Mouse.ReportPosition(new Vector2(10f, 10f));
        scene.Driver.Devices.Mouse.Report(MouseButton.Right, true);
        scene.Driver.Devices.Mouse.Report(MouseButton.Right, false);
        scene.Driver.Step(2);

        Assert.Empty(receiver.Calls);
    }
}
