/*
 * Turns keys, gamepad buttons and stick lean into at most one move, one Tab step, one submit and
 * one cancel per frame. ProcessNavigation runs last in BeforeFrame, after the pointers and the
 * edited field, so it acts on the selection they left. It only delivers a move to the selected
 * object's handlers and changes the selection itself only for Tab; FindNavigationTarget answers
 * where a move would lead without selecting anything. The repeat timer, the repeating direction
 * and the last stick direction carry over between frames, so ProcessNavigation must run every
 * frame to notice releases.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>Keyboard and gamepad: moving the selection, Tab order, submit and cancel.</summary>
public sealed partial class UiEventSystem
{
    /// <summary>
    /// Rows are compared by exact centre Y, so (300, 100) comes before (10, 101), and X decides
    /// only when the Y values are equal.
    /// </summary>
    private static readonly Comparison<(Selectable Item, Vector2 At)> ByReadingOrder = static (a, b) =>
        a.At.Y != b.At.Y ? a.At.Y.CompareTo(b.At.Y) : a.At.X.CompareTo(b.At.X);

    /// <summary>
    /// Scratch list for TabTarget, empty between calls.
    /// </summary>
    private readonly List<(Selectable Item, Vector2 At)> tabOrder = new();
    private RepeatTimer moveRepeat;
    /// <summary>
    /// The direction that last fired as a fresh move, or null once no direction is held.
    /// </summary>
    private MoveDirection? repeating;
    /// <summary>
    /// The stick's direction in the previous frame; a lean counts as a press only when it differs
    /// from this.
    /// </summary>
    private MoveDirection? lastStick;

    /// <summary>
    /// The selectable that a move in <paramref name="direction"/> reaches from <paramref name="from"/>, by its
    /// navigation mode: explicit links (skipping over links that cannot be selected now), or the nearest interactable
    /// selectable that way on screen, or nothing. Only interactable selectables are reached.
    /// </summary>
    public Selectable? FindNavigationTarget(Selectable from, MoveDirection direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        switch (from.navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                return FollowLinks(from, direction);
            // The guards refuse only moves across the mode's axis; a Horizontal widget moving Left
            // or Right falls through to the search by position.
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
            default:
                return Nearest(from, direction);
        }
    }

    private static Selectable? Link(Selectable s, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => s.selectOnUp,
        MoveDirection.Down => s.selectOnDown,
        MoveDirection.Left => s.selectOnLeft,
        _ => s.selectOnRight,
    };

    /// <summary>
    /// Screen y grows downwards, so Up is -1. Nearest relies on these being unit vectors for its
    /// distances.
    /// </summary>
    private static Vector2 Axis(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => new Vector2(0f, -1f),
        MoveDirection.Down => new Vector2(0f, 1f),
        MoveDirection.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private static Selectable? FollowLinks(Selectable from, MoveDirection direction)
    {
        // A link to a button that is switched off passes on along that button's own link the same way.
        var next = Link(from, direction);
        // The hop limit ends the walk when switched-off widgets link in a circle, such as B to C
        // and back to B, which would otherwise never finish.
        for (var hops = 0; next is not null && hops < 32; hops++)
        {
            // A chain that leads back to the start is no target, so the starting widget is passed
            // over like a switched-off one.
            if (next != from && next.IsInteractable() && next.navigation != NavigationMode.None)
            {
                return next;
            }

            next = Link(next, direction);
        }

        return null;
    }

    // The nearest selectable ahead: distance along the move plus twice the distance across it, so a button straight
    // ahead wins over a nearer one off to the side.
    private Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        var origin = WidgetRect.RectOf(from.Owner).Center;
        var axis = Axis(direction);
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var s in selectables)
        {
            if (s == from || s.navigation == NavigationMode.None || !s.IsInteractable())
            {
                continue;
            }

            var offset = WidgetRect.RectOf(s.Owner).Center - origin;
            var along = Vector2.Dot(offset, axis);
            // Drops whatever lies behind or level with the start: moving Down from y 100, a centre
            // at y 100.4 is not ahead.
            if (along < 0.5f)
            {
                continue;
            }

            // The cross product with a unit axis gives the sideways distance, whichever side the
            // widget is on.
            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var cost = along + (2f * across);
            // Moving Down from (100, 100), a button at (100, 180) costs 80 and one at (140, 150)
            // costs 50 + 2 * 40 = 130, so the first wins. On a tie the widget enabled earlier
            // stays.
            if (cost < bestCost)
            {
                bestCost = cost;
                best = s;
            }
        }

        return best;
    }

    /// <summary>
    /// The caller samples keyboardTaken before the field handles its keys, so a key that makes the
    /// field stop editing does not also submit or cancel in that frame. Gamepads are read either
    /// way.
    /// </summary>
    private void ProcessNavigation(bool keyboardTaken)
    {
        var keys = devices.Keyboard;
        MoveDirection? pressed = null;
        MoveDirection? held = null;
        if (!keyboardTaken)
        {
            // The first direction found is kept, so the order of these reads is the priority: Up
            // before Down, Left and Right, and keys before gamepads.
            ReadKey(keys, Key.UpArrow, MoveDirection.Up, ref pressed, ref held);
            ReadKey(keys, Key.DownArrow, MoveDirection.Down, ref pressed, ref held);
            ReadKey(keys, Key.LeftArrow, MoveDirection.Left, ref pressed, ref held);
            ReadKey(keys, Key.RightArrow, MoveDirection.Right, ref pressed, ref held);
        }

        var submit = !keyboardTaken && (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.NumpadEnter) || keys.WasPressed(Key.Space));
        var cancel = !keyboardTaken && keys.WasPressed(Key.Escape);
        MoveDirection? stick = null;
        foreach (var pad in devices.Gamepads)
        {
            if (!pad.Connected)
            {
                continue;
            }

            ReadPad(pad, GamepadButton.DPadUp, MoveDirection.Up, ref pressed, ref held);
            ReadPad(pad, GamepadButton.DPadDown, MoveDirection.Down, ref pressed, ref held);
            ReadPad(pad, GamepadButton.DPadLeft, MoveDirection.Left, ref pressed, ref held);
            ReadPad(pad, GamepadButton.DPadRight, MoveDirection.Right, ref pressed, ref held);
            // The first connected gamepad leaning past the threshold supplies the stick direction,
            // while submit and cancel are accepted from any of them.
            stick ??= StickDirection(pad.LeftStick);
            submit |= pad.WasPressed(GamepadButton.South);
            cancel |= pad.WasPressed(GamepadButton.East);
        }

        // Rolling the stick from Right to Up counts as a new press without passing through the
        // centre, but a key or d-pad press in the same frame takes precedence.
        if (stick is not null && stick != lastStick)
        {
            pressed ??= stick;
        }

        held ??= stick;
        lastStick = stick;

        var moves = 0;
        var direction = MoveDirection.Up;
        // Also sets up the timer on first use, and picks up later changes to the public repeat
        // settings.
        if (moveRepeat.Delay != RepeatDelay || moveRepeat.Interval != RepeatInterval)
        {
            moveRepeat = new RepeatTimer(RepeatDelay, RepeatInterval);
        }

        // A fresh press fires at once; so does a held direction that differs from the one repeating (the second of
        // two keys held after the first was let go). A held direction then repeats, at most once a frame.
        var dt = Engine.Time.UnscaledDeltaTime;
        // When everything is released held is null, so fresh is null too and the last branch below
        // runs.
        var fresh = pressed ?? (held != repeating ? held : null);
        if (fresh is { } f)
        {
            direction = f;
            repeating = f;
            moves = moveRepeat.Step(pressed: true, held: true, dt);
        }
        else if (held is { } h)
        {
            direction = h;
            moves = Math.Min(1, moveRepeat.Step(pressed: false, held: true, dt));
        }
        else
        {
            // Forgetting the direction lets an arrow still held when a field stops being edited
            // fire at once, as it then differs from null.
            repeating = null;
        }

        if (moves > 0 && Selected is { } from)
        {
            Send<IMoveHandler, MoveDirection>(from, direction, static (handler, d) => handler.OnMove(d));
        }

        // Ignores keyboardTaken so Tab can leave a field being edited.
        if (keys.WasPressed(Key.Tab))
        {
            var backwards = keys.IsDown(Key.LeftShift) || keys.IsDown(Key.RightShift);
            var next = TabTarget(backwards);
            if (next is not null)
            {
                SetSelected(next.Owner);
            }
        }

        // Selected is read again, so submit goes to the widget that a move or Tab has just
        // selected.
        if (submit && Selected is { } submitted)
        {
            Send<ISubmitHandler, int>(submitted, 0, static (handler, _) => handler.OnSubmit());
        }

        if (cancel)
        {
            if (Selected is { } cancelled)
            {
                Send<ICancelHandler, int>(cancelled, 0, static (handler, _) => handler.OnCancel());
            }

            Cancelled?.Invoke();
        }
    }

    private static void ReadKey(KeyboardDevice keys, Key key, MoveDirection direction, ref MoveDirection? pressed, ref MoveDirection? held)
    {
        if (keys.WasPressed(key))
        {
            pressed ??= direction;
        }

        if (keys.IsDown(key))
        {
            held ??= direction;
        }
    }

    private static void ReadPad(GamepadDevice pad, GamepadButton button, MoveDirection direction, ref MoveDirection? pressed, ref MoveDirection? held)
    {
        if (pad.WasPressed(button))
        {
            pressed ??= direction;
        }

        if (pad.IsDown(button))
        {
            held ??= direction;
        }
    }

    /// <summary>
    /// Compares the larger axis, not the length, with the threshold: at 0.5, a lean of (0.4, 0.4)
    /// gives nothing. Exact diagonals count as horizontal, so (0.6, 0.6) is Right.
    /// </summary>
    private MoveDirection? StickDirection(Vector2 stick)
    {
        var x = MathF.Abs(stick.X);
        var y = MathF.Abs(stick.Y);
        if (MathF.Max(x, y) < StickThreshold)
        {
            return null;
        }

        // The stick's y axis points up, the screen's down.
        return x >= y
            ? (stick.X > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
    }

    // Tab walks the interactable selectables in reading order (top to bottom, then left to right), wrapping around.
    private Selectable? TabTarget(bool backwards)
    {
        tabOrder.Clear();
        foreach (var s in selectables)
        {
            if (s.navigation != NavigationMode.None && s.IsInteractable())
            {
                tabOrder.Add((s, WidgetRect.RectOf(s.Owner).Center));
            }
        }

        if (tabOrder.Count == 0)
        {
            return null;
        }

        tabOrder.Sort(ByReadingOrder);
        var current = -1;
        var from = Selected;
        for (var i = 0; i < tabOrder.Count; i++)
        {
            if (tabOrder[i].Item.Owner == from)
            {
                current = i;
                break;
            }
        }

        int next;
        if (current < 0)
        {
            // With no selection, or one that is not in the list, Tab starts at the first widget
            // and Shift+Tab at the last.
            next = backwards ? tabOrder.Count - 1 : 0;
        }
        else
        {
            // Adding Count - 1 steps back without going negative: of 4 widgets, index 0 goes back
            // to (0 + 3) % 4 = 3, and index 3 goes forward to 0.
            next = (current + (backwards ? tabOrder.Count - 1 : 1)) % tabOrder.Count;
        }

        var target = tabOrder[next].Item;
        // Emptied again so the list does not keep removed widgets alive until the next Tab.
        tabOrder.Clear();
        return target;
    }
}
