/*
 * Feeds the engine's input devices from two kinds of source: events that arrive between frames and
 * states polled in Read. Window events report keys and text straight away, while mouse buttons and
 * Enter wait in the SDL queue until ReadMouse drains it. If the SDL watch is not attached, polling
 * takes over for those. Positions of mouse and touch pass through the letterbox into virtual
 * screen coordinates. ApplyPointerRequests works the other way, carrying the game's wishes to the
 * window, and Dispose detaches the event handlers.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Wavebound.Desktop.Display;
using Wavebound.Platform.Input;
using Wavebound.Platform.Log;
using Buttons = Microsoft.Xna.Framework.Input.Buttons;
using OurTouch = Wavebound.Platform.Input.Touch;
using OurTouchPhase = Wavebound.Platform.Input.TouchPhase;
using Vector2 = System.Numerics.Vector2;

namespace Wavebound.Desktop.Devices;

/// <summary>
/// Reads MonoGame's keyboard, mouse, gamepads and touch into the engine's <see cref="InputDevices"/>
/// before every frame, and applies the game's pointer requests (visible, locked) to the window.
/// Key presses come from the window's key events as well as the polled state, so a key tapped between
/// two frames still counts; mouse buttons and both Enter keys come from SDL's queue for the same reason.
/// </summary>
internal sealed class DeviceReader : IDisposable
{
    /// <summary>
    /// The triggers appear here as plain buttons as well; their analogue values are reported
    /// separately in ReadGamepads.
    /// </summary>
    private static readonly (Buttons From, GamepadButton To)[] PadButtons =
    [
        (Buttons.A, GamepadButton.South), (Buttons.B, GamepadButton.East), (Buttons.X, GamepadButton.West), (Buttons.Y, GamepadButton.North),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder), (Buttons.RightShoulder, GamepadButton.RightShoulder),
        (Buttons.LeftTrigger, GamepadButton.LeftTrigger), (Buttons.RightTrigger, GamepadButton.RightTrigger),
        (Buttons.Start, GamepadButton.Start), (Buttons.Back, GamepadButton.Select),
        (Buttons.LeftStick, GamepadButton.LeftStick), (Buttons.RightStick, GamepadButton.RightStick),
        (Buttons.DPadUp, GamepadButton.DPadUp), (Buttons.DPadDown, GamepadButton.DPadDown),
        (Buttons.DPadLeft, GamepadButton.DPadLeft), (Buttons.DPadRight, GamepadButton.DPadRight),
    ];

    private readonly GameWindow window;
    private readonly InputDevices devices;
    private readonly GameLog log;
    private readonly SdlEvents sdlEvents = new();
    private readonly List<InputEvent> events = new();
    private readonly List<OurTouch> touches = new();
    /// <summary>
    /// Last known connection of each of the four pads, kept so that only changes are logged.
    /// </summary>
    private readonly bool[] padConnected = new bool[4];
    private int lastScrollValue;
    /// <summary>
    /// False until the first mouse read has stored a wheel value to measure from.
    /// </summary>
    private bool scrollKnown;
    /// <summary>
    /// This and cursorVisible hold what was last applied to the window. Null means nothing yet, so
    /// the first request differs from it whatever it asks.
    /// </summary>
    private bool? grabbed;
    private bool? cursorVisible;

    public DeviceReader(GameWindow window, InputDevices devices, GameLog log)
    {
        this.window = window;
        this.devices = devices;
        this.log = log;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        window.TextInput += OnTextInput;
        // Input still works without the watch, at the cost the message names, so this is logged
        // rather than thrown.
        if (!sdlEvents.Attached)
        {
            log.Write($"Input: {SdlNative.Problem ?? "SDL's event watch is missing"}; mouse clicks are polled once a frame and keypad Enter reads as Enter.");
        }
    }

    /// <summary>Reports every device's state for the coming frame.</summary>
    public void Read(Letterbox letterbox, bool windowActive)
    {
        // Keyboard state is polled before ReadMouse drains the queue, which carries Enter keys as
        // well as mouse buttons.
        ReadKeyboard(windowActive);
        ReadMouse(letterbox, windowActive);
        ReadGamepads();
        ReadTouch(letterbox);
    }

    /// <summary>Shows or hides the pointer and grabs or frees it as the game asked.</summary>
    public void ApplyPointerRequests(Microsoft.Xna.Framework.Game game, bool windowActive)
    {
        var mouse = devices.Mouse;
        if (cursorVisible != mouse.Visible)
        {
            game.IsMouseVisible = mouse.Visible;
            cursorVisible = mouse.Visible;
        }

        // A grab that outlives focus would trap the pointer in a window the player left.
        var grab = mouse.Locked && windowActive;
        // The new state is remembered only once the native call has been made, so while the window
        // has no handle the request is tried again on the next call.
        if (grabbed != grab && SdlNative.SetWindowGrab is { } setGrab && window.Handle != IntPtr.Zero)
        {
            setGrab(window.Handle, grab ? 1 : 0);
            grabbed = grab;
        }
    }

    /// <summary>
    /// The window holds references to these handlers, so without unsubscribing it would go on
    /// calling a disposed reader.
    /// </summary>
    public void Dispose()
    {
        window.KeyDown -= OnKeyDown;
        window.KeyUp -= OnKeyUp;
        window.TextInput -= OnTextInput;
        sdlEvents.Dispose();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => ReportKey(e.Key, true);

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => ReportKey(e.Key, false);

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Control characters (backspace, enter, tab) arrive here too; they are keys, not text.
        if (!char.IsControl(e.Character))
        {
            devices.Keyboard.ReportText(e.Character);
        }
    }

    private void ReportKey(Keys key, bool down)
    {
        // With the watch attached both Enter keys arrive through SDL's queue, which tells them
        // apart. Reporting the window's event too would turn keypad Enter into the main Enter.
        if (key == Keys.Enter && sdlEvents.Attached)
        {
            return;
        }

        var ours = key == Keys.Enter ? Key.Enter : KeyMap.Map(key);
        // Keys without a counterpart in the engine are dropped.
        if (ours != Key.None)
        {
            devices.Keyboard.Report(ours, down);
        }
    }

    private void ReadKeyboard(bool windowActive)
    {
        // The polled state catches what events cannot: keys released while the window had no focus.
        var state = Keyboard.GetState();
        foreach (var (from, to) in KeyMap.Table)
        {
            // While the window is inactive each key in the table is reported as up, whatever the
            // keyboard says, so a key held when focus is lost does not stay down.
            devices.Keyboard.Report(to, windowActive && state.IsKeyDown(from));
        }

        if (!sdlEvents.Attached)
        {
            devices.Keyboard.Report(Key.Enter, windowActive && state.IsKeyDown(Keys.Enter));
        }
    }

    private void ReadMouse(Letterbox letterbox, bool windowActive)
    {
        foreach (var e in sdlEvents.Drain(events))
        {
            // For key events code 0 is the main Enter and any other code the keypad's. For the
            // rest the code is SDL's button number.
            if (e.Kind == InputEventKind.Key)
            {
                devices.Keyboard.Report(e.Code == 0 ? Key.Enter : Key.NumpadEnter, e.Down);
            }
            else if (MapMouseButton(e.Code) is { } button)
            {
                devices.Mouse.Report(button, e.Down);
            }
        }

        var state = Mouse.GetState(window);
        devices.Mouse.ReportPosition(letterbox.ToVirtual(new Vector2(state.X, state.Y)));
        // With the watch attached and the window active, the queue alone reports buttons.
        // Otherwise they are polled, and an inactive window reports all three as released, which
        // ends a drag when focus is lost.
        if (!sdlEvents.Attached || !windowActive)
        {
            devices.Mouse.Report(MouseButton.Left, windowActive && state.LeftButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed);
            devices.Mouse.Report(MouseButton.Right, windowActive && state.RightButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed);
            devices.Mouse.Report(MouseButton.Middle, windowActive && state.MiddleButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed);
        }

        // MonoGame counts the wheel in 120ths of a notch since start.
        if (scrollKnown && state.ScrollWheelValue != lastScrollValue)
        {
            devices.Mouse.ReportScroll((state.ScrollWheelValue - lastScrollValue) / 120f);
        }

        lastScrollValue = state.ScrollWheelValue;
        scrollKnown = true;
    }

    /// <summary>
    /// SDL numbers the middle button 2 and the right one 3. Other buttons give null and are ignored
    /// by the caller.
    /// </summary>
    private static MouseButton? MapMouseButton(int sdlButton) => sdlButton switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    private void ReadGamepads()
    {
        for (var i = 0; i < padConnected.Length; i++)
        {
            var pad = devices.Gamepads[i];
            // No dead zone is applied here, so the engine receives small stick movements
            // unfiltered.
            var state = GamePad.GetState(i, GamePadDeadZone.None);
            if (state.IsConnected != padConnected[i])
            {
                padConnected[i] = state.IsConnected;
                var name = state.IsConnected ? GamePad.GetCapabilities(i).DisplayName : null;
                log.Write(state.IsConnected ? $"Gamepad {i + 1} connected: {name}" : $"Gamepad {i + 1} disconnected");
            }

            // The connection is reported every frame, even when unchanged; a pad that is absent
            // gets no button, stick or trigger report.
            pad.ReportConnected(state.IsConnected);
            if (!state.IsConnected)
            {
                continue;
            }

            foreach (var (from, to) in PadButtons)
            {
                pad.Report(to, state.IsButtonDown(from));
            }

            pad.ReportSticks(ToNumerics(state.ThumbSticks.Left), ToNumerics(state.ThumbSticks.Right));
            pad.ReportTriggers(state.Triggers.Left, state.Triggers.Right);
        }
    }

    private void ReadTouch(Letterbox letterbox)
    {
        var state = TouchPanel.GetState();
        // Without a touch panel or any touches the engine's touch device is left alone. A
        // connected panel with no touches still reports an empty list, which tells the engine that
        // no finger is down.
        if (!state.IsConnected && state.Count == 0)
        {
            return;
        }

        // The list is reused from frame to frame, so it must be emptied before this frame's
        // touches go in.
        touches.Clear();
        foreach (var t in state)
        {
            // A state outside the three named ones, such as Invalid, counts as a cancelled touch.
            var phase = t.State switch
            {
                TouchLocationState.Pressed => OurTouchPhase.Began,
                TouchLocationState.Moved => OurTouchPhase.Moved,
                TouchLocationState.Released => OurTouchPhase.Ended,
                _ => OurTouchPhase.Canceled,
            };
            touches.Add(new OurTouch(t.Id, letterbox.ToVirtual(new Vector2(t.Position.X, t.Position.Y)), phase));
        }

        devices.Touch.Report(touches);
    }

    private static Vector2 ToNumerics(Microsoft.Xna.Framework.Vector2 v) => new(v.X, v.Y);
}
