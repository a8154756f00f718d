using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Operates the screen widgets of a headless game the way a player would: it reports mouse, touch, keyboard and gamepad
/// events to the device state and runs the frames they need, so everything goes through the real event system
/// (what covers a button gets the click instead). For tests and bots. Each operation says how many frames it runs.
/// </summary>
public sealed class UiTestDriver
{
    private const int TouchId = 0;

    /// <summary>Drives <paramref name="host"/>.</summary>
    public UiTestDriver(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;

        // The event system must exist before the first scripted frame, or that frame's input would go unseen.
        _ = Ui;
    }

    /// <summary>The host being driven.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The device state events are reported to.</summary>
    public InputDevices Devices => Host.Engine.GetSystem<InputDevices>();

    /// <summary>The event system.</summary>
    public UiEventSystem Ui => Host.Engine.GetSystem<UiEventSystem>();

    /// <summary>The selected widget.</summary>
    public SceneObject? Selected => Ui.Selected;

    /// <summary>Where the mouse was last put.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The middle of a widget's rectangle on screen.</summary>
    /// <exception cref="InvalidOperationException">The widget is removed, hidden, or has no area to click.</exception>
    public static Vector2 CenterOf(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!widget.IsAlive)
        {
            throw new InvalidOperationException($"Widget '{widget.Name}' is not alive.");
        }

        if (!widget.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Widget '{widget.Name}' is hidden.");
        }

        var rect = WidgetRect.RectOf(widget);
        if (rect.IsEmpty)
        {
            throw new InvalidOperationException($"Widget '{widget.Name}' covers no area on screen ({rect}).");
        }

        return rect.Center;
    }

    /// <summary>The active object with this name or path.</summary>
    /// <exception cref="InvalidOperationException">No active object has it.</exception>
    public SceneObject Find(string nameOrPath) =>
        Host.Engine.World.Find(nameOrPath) ?? throw new InvalidOperationException($"No active widget '{nameOrPath}' in scene '{Host.Engine.World.ActiveSceneName}'.");

    /// <summary>The object of the topmost graphic at a point (what a click there would hit).</summary>
    public SceneObject? WidgetAt(Vector2 point) => Ui.Raycast(point);

    /// <summary>Runs frames without new input.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the mouse; runs 1 frame.</summary>
    public void MoveTo(Vector2 point)
    {
        ReportMouse(point);
        Host.Step();
    }

    /// <summary>Moves the mouse over a widget's middle; runs 1 frame.</summary>
    public void Hover(SceneObject widget) => MoveTo(CenterOf(widget));

    /// <summary>Clicks the left mouse button at a point: it goes down in the first frame and up in the second (2 frames).</summary>
    public void Click(Vector2 point)
    {
        ReportMouse(point);
        Devices.Mouse.Report(MouseButton.Left, true);
        Devices.Mouse.Report(MouseButton.Left, false);
        Host.Step(2);
    }

    /// <summary>Clicks a widget's middle (2 frames).</summary>
    public void Click(SceneObject widget) => Click(CenterOf(widget));

    /// <summary>Clicks the active widget with this name or path (2 frames).</summary>
    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    /// <summary>Moves the mouse to a point and holds the left button down; runs 1 frame.</summary>
    public void PointerDown(Vector2 point)
    {
        ReportMouse(point);
        Devices.Mouse.Report(MouseButton.Left, true);
        Host.Step();
    }

    /// <summary>Lets the left button go where the mouse is; runs 1 frame.</summary>
    public void PointerUp()
    {
        Devices.Mouse.Report(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>
    /// Drags with the left mouse button: down at <paramref name="from"/> (1 frame), moves in <paramref name="steps"/>
    /// even steps to <paramref name="to"/> (a frame each), up there (1 frame).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }

        PointerUp();
    }

    /// <summary>Drags from one widget's middle to another's (steps + 2 frames).</summary>
    public void Drag(SceneObject from, SceneObject to, int steps = 4) => Drag(CenterOf(from), CenterOf(to), steps);

    /// <summary>Taps the touch screen at a point: the finger goes down in the first frame and lifts in the second (2 frames).</summary>
    public void Tap(Vector2 point)
    {
        Devices.Touch.Report([new Touch(TouchId, point, TouchPhase.Began)]);
        Host.Step();
        Devices.Touch.Report([new Touch(TouchId, point, TouchPhase.Ended)]);
        Host.Step();
    }

    /// <summary>Taps a widget's middle (2 frames).</summary>
    public void Tap(SceneObject widget) => Tap(CenterOf(widget));

    /// <summary>Drags a finger: down (1 frame), <paramref name="steps"/> moves (a frame each), lifted at the end (1 frame).</summary>
    public void TouchDrag(Vector2 from, Vector2 to, int steps = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        Devices.Touch.Report([new Touch(TouchId, from, TouchPhase.Began)]);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Devices.Touch.Report([new Touch(TouchId, Vector2.Lerp(from, to, (float)i / steps), TouchPhase.Moved)]);
            Host.Step();
        }

        Devices.Touch.Report([new Touch(TouchId, to, TouchPhase.Ended)]);
        Host.Step();
    }

    /// <summary>Types text as the keyboard layout would deliver it; runs 1 frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            Devices.Keyboard.ReportText(c);
        }

        Host.Step();
    }

    /// <summary>Presses and releases a key; runs 1 frame (the key counts as pressed in it).</summary>
    public void Press(Key key)
    {
        Devices.Keyboard.Report(key, true);
        Devices.Keyboard.Report(key, false);
        Host.Step();
    }

    /// <summary>Presses a key while a modifier is held (Shift+Tab); runs 1 frame, the modifier is let go after it.</summary>
    public void PressWith(Key modifier, Key key)
    {
        Devices.Keyboard.Report(modifier, true);
        Devices.Keyboard.Report(key, true);
        Devices.Keyboard.Report(key, false);
        Host.Step();
        Devices.Keyboard.Report(modifier, false);
    }

    /// <summary>Holds a key down for about <paramref name="seconds"/> of frames, then lets it go (1 more frame).</summary>
    public void Hold(Key key, float seconds)
    {
        Devices.Keyboard.Report(key, true);
        Host.StepSeconds(seconds);
        Devices.Keyboard.Report(key, false);
        Host.Step();
    }

    /// <summary>Presses a navigation arrow; runs 1 frame.</summary>
    public void Navigate(MoveDirection direction) => Press(direction switch
    {
        MoveDirection.Up => Key.UpArrow,
        MoveDirection.Down => Key.DownArrow,
        MoveDirection.Left => Key.LeftArrow,
        _ => Key.RightArrow,
    });

    /// <summary>Presses Enter (submit, or the end of editing); runs 1 frame.</summary>
    public void Submit() => Press(Key.Enter);

    /// <summary>Presses Escape (cancel); runs 1 frame.</summary>
    public void Cancel() => Press(Key.Escape);

    /// <summary>Presses and releases a gamepad button, connecting the pad first if needed (1 more frame); runs 1 frame.</summary>
    public void Press(GamepadButton button, int pad = 0)
    {
        var device = Pad(pad);
        device.Report(button, true);
        device.Report(button, false);
        Host.Step();
    }

    /// <summary>Leans the left stick for <paramref name="frames"/> frames (connecting the pad first if needed), then centres it (1 more frame).</summary>
    public void Stick(Vector2 left, int frames = 1, int pad = 0)
    {
        var device = Pad(pad);
        device.ReportSticks(left, Vector2.Zero);
        Host.Step(frames);
        device.ReportSticks(Vector2.Zero, Vector2.Zero);
        Host.Step();
    }

    private GamepadDevice Pad(int index)
    {
        var device = Devices.Gamepads[index];
        if (!device.Connected)
        {
            device.ReportConnected(true);
            Host.Step();
        }

        return device;
    }

    private void ReportMouse(Vector2 point)
    {
        PointerPosition = point;
        Devices.Mouse.ReportPosition(point);
    }
}
