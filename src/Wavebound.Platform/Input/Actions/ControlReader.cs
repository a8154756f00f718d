/*
 * Turns a parsed ControlAddress into an InputValue from what the devices report at that moment.
 * Read picks the device from the address, checks it against the allowed list through IsAllowed,
 * and hands over to that device's reader, which chooses by ControlSource. Sources with two axes
 * end in Component, which cuts a vector down to the axis or direction the address names. Nothing
 * is remembered between calls.
 */
using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>Reads a parsed control from this frame's device state.</summary>
internal static class ControlReader
{
    /// <summary>
    /// Kept once because Enum.GetValues builds a new array on each call, and the any-key case walks
    /// the whole list while no key is down.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>
    /// The control's value, or its rest value when its device is absent or not in <paramref name="allowed"/>
    /// (null allows every device). Over several gamepads the most actuated one wins.
    /// </summary>
    public static InputValue Read(in ControlAddress address, InputDevices devices, IReadOnlyList<InputDeviceId>? allowed)
    {
        switch (address.Device)
        {
            case InputDeviceKind.Keyboard:
                return IsAllowed(allowed, InputDeviceKind.Keyboard, 0)
                    ? InputValue.Button(ReadKeyboard(address, devices.Keyboard) ? 1f : 0f)
                    : InputValue.Zero(address.Kind);
            case InputDeviceKind.Mouse:
                return IsAllowed(allowed, InputDeviceKind.Mouse, 0) ? ReadMouse(address, devices.Mouse) : InputValue.Zero(address.Kind);
            case InputDeviceKind.Gamepad:
                // Starts at the rest value, so having no connected and allowed pad, or only pads
                // at rest, gives a zero of the address's kind.
                var best = InputValue.Zero(address.Kind);
                var bestMagnitude = 0f;
                foreach (var pad in devices.Gamepads)
                {
                    if (!pad.Connected || !IsAllowed(allowed, InputDeviceKind.Gamepad, pad.Index))
                    {
                        continue;
                    }

                    var value = ReadGamepad(address, pad);
                    var magnitude = value.Magnitude;
                    // Strictly greater, so on a tie the earlier pad stays: with magnitudes 0.3,
                    // 0.8 and 0.8 the second pad's value is returned.
                    if (magnitude > bestMagnitude)
                    {
                        best = value;
                        bestMagnitude = magnitude;
                    }
                }

                return best;
            default:
                return IsAllowed(allowed, InputDeviceKind.Touchscreen, 0) ? ReadTouch(address, devices.Touch) : InputValue.Zero(address.Kind);
        }
    }

    /// <summary>True when <paramref name="allowed"/> is null or lists the device.</summary>
    public static bool IsAllowed(IReadOnlyList<InputDeviceId>? allowed, InputDeviceKind kind, int index)
    {
        if (allowed is null)
        {
            return true;
        }

        for (var i = 0; i < allowed.Count; i++)
        {
            // The index counts for gamepads alone. Other devices match by kind, which is why Read
            // passes 0 for them. An empty list matches nothing and so shuts out every device,
            // unlike null.
            if (allowed[i].Kind == kind && (kind != InputDeviceKind.Gamepad || allowed[i].Index == index))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ReadKeyboard(in ControlAddress address, KeyboardDevice keyboard)
    {
        switch (address.Source)
        {
            case ControlSource.Key:
                return keyboard.IsDown((Key)address.Index);
            case ControlSource.EitherShift:
                return keyboard.IsDown(Key.LeftShift) || keyboard.IsDown(Key.RightShift);
            case ControlSource.EitherCtrl:
                return keyboard.IsDown(Key.LeftCtrl) || keyboard.IsDown(Key.RightCtrl);
            case ControlSource.EitherAlt:
                return keyboard.IsDown(Key.LeftAlt) || keyboard.IsDown(Key.RightAlt);
            default:
                foreach (var key in AllKeys)
                {
                    // Key.None is among the enum's values but stands for no key, so it is left out
                    // of the any-key test.
                    if (key != Key.None && keyboard.IsDown(key))
                    {
                        return true;
                    }
                }

                return false;
        }
    }

    /// <summary>
    /// Scroll is a single number, put in Y so that Component can split it like a position: a scroll
    /// of -2 read as Down gives 2, and as Up gives 0.
    /// </summary>
    private static InputValue ReadMouse(in ControlAddress address, MouseDevice mouse) => address.Source switch
    {
        ControlSource.MouseButton => InputValue.Button(mouse.IsDown((MouseButton)address.Index) ? 1f : 0f),
        ControlSource.MousePosition => Component(mouse.Position, address.Component),
        ControlSource.MouseDelta => Component(mouse.Delta, address.Component),
        _ => Component(new Vector2(0f, mouse.Scroll), address.Component),
    };

    private static InputValue ReadGamepad(in ControlAddress address, GamepadDevice pad)
    {
        switch (address.Source)
        {
            case ControlSource.PadButton:
                return InputValue.Button(pad.IsDown((GamepadButton)address.Index) ? 1f : 0f);
            case ControlSource.PadLeftTrigger:
                // Hosts may report a trigger as a button, as a value, or both.
                return InputValue.Axis(MathF.Max(pad.LeftTriggerValue, pad.IsDown(GamepadButton.LeftTrigger) ? 1f : 0f));
            case ControlSource.PadRightTrigger:
                return InputValue.Axis(MathF.Max(pad.RightTriggerValue, pad.IsDown(GamepadButton.RightTrigger) ? 1f : 0f));
            case ControlSource.PadLeftStick:
                return Component(pad.LeftStick, address.Component);
            case ControlSource.PadRightStick:
                return Component(pad.RightStick, address.Component);
            default:
                // Opposite buttons cancel out: right and left together give 1 - 1 = 0. Up with
                // right gives (1, 1), which is not scaled back to length 1 here.
                var x = (pad.IsDown(GamepadButton.DPadRight) ? 1f : 0f) - (pad.IsDown(GamepadButton.DPadLeft) ? 1f : 0f);
                var y = (pad.IsDown(GamepadButton.DPadUp) ? 1f : 0f) - (pad.IsDown(GamepadButton.DPadDown) ? 1f : 0f);
                return Component(new Vector2(x, y), address.Component);
        }
    }

    private static InputValue ReadTouch(in ControlAddress address, TouchDevice touch)
    {
        var touches = touch.Touches;
        Touch? found = null;
        // An index of zero or more is a place in the current touch list; past the end, found stays
        // null and reads as no press at (0, 0). A negative index asks for the primary touch.
        if (address.Index >= 0)
        {
            if (address.Index < touches.Count)
            {
                found = touches[address.Index];
            }
        }
        else
        {
            // The primary touch is the first finger still down; a finger that just lifted still gives its position.
            foreach (var t in touches)
            {
                if (IsDown(t.Phase))
                {
                    found = t;
                    break;
                }
            }

            if (found is null && touches.Count > 0)
            {
                found = touches[0];
            }
        }

        if (address.Source == ControlSource.TouchPress)
        {
            // The phase is tested here because found may be a finger that has lifted: its position
            // is still given, but the press reads 0.
            return InputValue.Button(found is { } pressed && IsDown(pressed.Phase) ? 1f : 0f);
        }

        return Component(found?.Position ?? Vector2.Zero, address.Component);
    }

    private static bool IsDown(TouchPhase phase) => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>
    /// Up, Down, Left and Right keep one half of an axis and give 0 for the other. For (-0.6, 0.2),
    /// Left gives 0.6, Right 0, Up 0.2 and Down 0.
    /// </summary>
    private static InputValue Component(Vector2 v, ControlComponent component) => component switch
    {
        ControlComponent.Whole => InputValue.Of(v),
        ControlComponent.X => InputValue.Axis(v.X),
        ControlComponent.Y => InputValue.Axis(v.Y),
        ControlComponent.Up => InputValue.Button(MathF.Max(0f, v.Y)),
        ControlComponent.Down => InputValue.Button(MathF.Max(0f, -v.Y)),
        ControlComponent.Left => InputValue.Button(MathF.Max(0f, -v.X)),
        _ => InputValue.Button(MathF.Max(0f, v.X)),
    };
}
