using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Input;

/// <summary>
/// Simple input queries over this frame's device state: named axes and buttons ("Horizontal", "Vertical",
/// "Fire1", "Jump"...), direct key and mouse-button tests, the pointer (position in virtual pixels, lock,
/// visibility) and touches. Smoothed axes move in real time, so they keep working while the game is paused.
/// </summary>
public sealed class GameInput : EngineSystem
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly List<VirtualAxis> axes = new();
    private readonly List<float> smoothed = new();
    private readonly Dictionary<string, List<int>> byName = new(StringComparer.Ordinal);
    private InputDevices? devices;

    /// <summary>Runs after <see cref="InputDevices"/> has latched this frame's state.</summary>
    public override int Order => -900;

    /// <summary>The defined axes and buttons.</summary>
    public IReadOnlyList<VirtualAxis> Axes => axes;

    /// <summary>The pointer position in virtual pixels (origin top left, y down).</summary>
    public Vector2 MousePosition => Devices.Mouse.Position;

    /// <summary>Wheel movement this frame as (0, notches).</summary>
    public Vector2 MouseScrollDelta => new(0f, Devices.Mouse.Scroll);

    /// <summary>True when the host has a mouse.</summary>
    public bool MousePresent => Devices.Mouse.Present;

    /// <summary>Asks the host to keep the pointer captured in the window.</summary>
    public bool CursorLocked
    {
        get => Devices.Mouse.Locked;
        set => Devices.Mouse.Locked = value;
    }

    /// <summary>Asks the host to show or hide the pointer.</summary>
    public bool CursorVisible
    {
        get => Devices.Mouse.Visible;
        set => Devices.Mouse.Visible = value;
    }

    /// <summary>True when the host has a touch screen.</summary>
    public bool TouchSupported => Devices.Touch.Present;

    /// <summary>The touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => Devices.Touch.Touches;

    /// <summary>How many touches this frame has.</summary>
    public int TouchCount => Devices.Touch.Touches.Count;

    /// <summary>The characters typed this frame.</summary>
    public string InputString => Devices.Keyboard.Text;

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            foreach (var key in AllKeys)
            {
                if (key != Key.None && Devices.Keyboard.IsDown(key))
                {
                    return true;
                }
            }

            return Devices.Mouse.IsDown(MouseButton.Left) || Devices.Mouse.IsDown(MouseButton.Right) || Devices.Mouse.IsDown(MouseButton.Middle);
        }
    }

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown => Devices.Keyboard.AnyPressed
        || Devices.Mouse.WasPressed(MouseButton.Left) || Devices.Mouse.WasPressed(MouseButton.Right) || Devices.Mouse.WasPressed(MouseButton.Middle);

    private InputDevices Devices => devices ?? throw new InvalidOperationException("GameInput is not attached to an engine.");

    /// <summary>The usual definitions: Horizontal, Vertical, Fire1, Fire2, Fire3, Jump, Submit, Cancel, Mouse X, Mouse Y, Mouse ScrollWheel.</summary>
    public static IReadOnlyList<VirtualAxis> DefaultAxes() =>
    [
        new() { Name = "Horizontal", NegativeKey = Key.A, PositiveKey = Key.D, AltNegativeKey = Key.LeftArrow, AltPositiveKey = Key.RightArrow,
            NegativeGamepadButton = GamepadButton.DPadLeft, PositiveGamepadButton = GamepadButton.DPadRight, Analog = AxisSource.LeftStickX },
        new() { Name = "Vertical", NegativeKey = Key.S, PositiveKey = Key.W, AltNegativeKey = Key.DownArrow, AltPositiveKey = Key.UpArrow,
            NegativeGamepadButton = GamepadButton.DPadDown, PositiveGamepadButton = GamepadButton.DPadUp, Analog = AxisSource.LeftStickY },
        new() { Name = "Fire1", PositiveKey = Key.LeftCtrl, PositiveMouseButton = MouseButton.Left, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Fire2", PositiveKey = Key.LeftAlt, PositiveMouseButton = MouseButton.Right, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Fire3", PositiveKey = Key.LeftShift, PositiveMouseButton = MouseButton.Middle, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Jump", PositiveKey = Key.Space, PositiveGamepadButton = GamepadButton.South, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Submit", PositiveKey = Key.Enter, AltPositiveKey = Key.NumpadEnter, PositiveGamepadButton = GamepadButton.South, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Cancel", PositiveKey = Key.Escape, PositiveGamepadButton = GamepadButton.East, Sensitivity = 1000f, Gravity = 1000f },
        new() { Name = "Mouse X", Analog = AxisSource.MouseX, AnalogScale = 0.1f, Dead = 0f },
        new() { Name = "Mouse Y", Analog = AxisSource.MouseY, AnalogScale = 0.1f, Dead = 0f },
        new() { Name = "Mouse ScrollWheel", Analog = AxisSource.MouseScroll, Dead = 0f },
    ];

    /// <summary>Adds a definition; one with a name already used is read together with the others of that name.</summary>
    public void DefineAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        ArgumentException.ThrowIfNullOrWhiteSpace(axis.Name);
        if (!byName.TryGetValue(axis.Name, out var list))
        {
            list = new List<int>();
            byName[axis.Name] = list;
        }

        list.Add(axes.Count);
        axes.Add(axis);
        smoothed.Add(0f);
    }

    /// <summary>Removes every definition (the defaults too), to define a set of one's own.</summary>
    public void ClearAxes()
    {
        axes.Clear();
        smoothed.Clear();
        byName.Clear();
    }

    /// <summary>True if an axis or button has this name.</summary>
    public bool HasAxis(string name) => byName.ContainsKey(name);

    /// <summary>The smoothed value of a named axis in [-1, 1] (analog controls unsmoothed, the larger wins).</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxis(string name) => Read(name, raw: false);

    /// <summary>The value without smoothing: −1, 0 or 1 from keys, the dead-zoned analog value otherwise.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxisRaw(string name) => Read(name, raw: true);

    /// <summary>True while any key or button of the named axis is held (either direction).</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public bool GetButton(string name)
    {
        foreach (var index in Lookup(name))
        {
            if (Held(axes[index]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame a key or button of the named axis went down.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public bool GetButtonDown(string name)
    {
        foreach (var index in Lookup(name))
        {
            if (AnyOf(axes[index], ButtonEdge.Pressed))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame the last held key or button of the named axis went up.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public bool GetButtonUp(string name)
    {
        var released = false;
        foreach (var index in Lookup(name))
        {
            released |= AnyOf(axes[index], ButtonEdge.Released);
        }

        return released && !GetButton(name);
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => key != Key.None && Devices.Keyboard.IsDown(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => key != Key.None && Devices.Keyboard.WasPressed(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => key != Key.None && Devices.Keyboard.WasReleased(key);

    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton button) => Devices.Mouse.IsDown(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton button) => Devices.Mouse.WasPressed(button);

    /// <summary>True in the frame the mouse button went up.</summary>
    public bool GetMouseButtonUp(MouseButton button) => Devices.Mouse.WasReleased(button);

    /// <summary>Mouse button by number: 0 left, 1 right, 2 middle.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public bool GetMouseButton(int button) => GetMouseButton(ToButton(button));

    /// <summary>Mouse button by number went down this frame: 0 left, 1 right, 2 middle.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public bool GetMouseButtonDown(int button) => GetMouseButtonDown(ToButton(button));

    /// <summary>Mouse button by number went up this frame: 0 left, 1 right, 2 middle.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public bool GetMouseButtonUp(int button) => GetMouseButtonUp(ToButton(button));

    /// <summary>Touch <paramref name="index"/> of this frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are fewer touches.</exception>
    public Touch GetTouch(int index)
    {
        var touches = Devices.Touch.Touches;
        return (uint)index < (uint)touches.Count
            ? touches[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"This frame has {touches.Count} touches.");
    }

    /// <summary>Sets every smoothed axis back to 0 (after a menu closes, say).</summary>
    public void ResetInputAxes()
    {
        for (var i = 0; i < smoothed.Count; i++)
        {
            smoothed[i] = 0f;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        devices = Engine.GetSystem<InputDevices>();
        foreach (var axis in DefaultAxes())
        {
            DefineAxis(axis);
        }
    }

    /// <inheritdoc/>
    protected internal override void BeforeFrame()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < axes.Count; i++)
        {
            var axis = axes[i];
            var target = DigitalTarget(axis);
            var value = smoothed[i];
            if (target != 0f)
            {
                if (axis.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target))
                {
                    value = 0f;
                }

                value = GameMath.MoveTowards(value, target, axis.Sensitivity * dt);
            }
            else
            {
                value = GameMath.MoveTowards(value, 0f, axis.Gravity * dt);
            }

            smoothed[i] = value;
        }
    }

    private static MouseButton ToButton(int button) => button is >= 0 and <= 2
        ? (MouseButton)button
        : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");

    private List<int> Lookup(string name) =>
        byName.TryGetValue(name, out var list) ? list : throw new ArgumentException($"No input axis or button is named '{name}'.", nameof(name));

    private float Read(string name, bool raw)
    {
        var best = 0f;
        foreach (var index in Lookup(name))
        {
            var axis = axes[index];
            var digital = raw ? DigitalTarget(axis) : smoothed[index];
            var analog = AnalogValue(axis);
            var value = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
            if (axis.Invert)
            {
                value = -value;
            }

            if (MathF.Abs(value) > MathF.Abs(best))
            {
                best = value;
            }
        }

        return best;
    }

    private float DigitalTarget(VirtualAxis axis)
    {
        var keyboard = Devices.Keyboard;
        var positive = IsDown(keyboard, axis.PositiveKey) || IsDown(keyboard, axis.AltPositiveKey)
            || (axis.PositiveMouseButton is { } mouse && Devices.Mouse.IsDown(mouse))
            || (axis.PositiveGamepadButton is { } up && AnyPad(up, ButtonEdge.Held));
        var negative = IsDown(keyboard, axis.NegativeKey) || IsDown(keyboard, axis.AltNegativeKey)
            || (axis.NegativeGamepadButton is { } down && AnyPad(down, ButtonEdge.Held));
        return (positive ? 1f : 0f) - (negative ? 1f : 0f);
    }

    private float AnalogValue(VirtualAxis axis)
    {
        var raw = axis.Analog switch
        {
            AxisSource.None => 0f,
            AxisSource.MouseX => Devices.Mouse.Delta.X,
            AxisSource.MouseY => -Devices.Mouse.Delta.Y,
            AxisSource.MouseScroll => Devices.Mouse.Scroll,
            _ => PadAxis(axis.Analog),
        };
        var magnitude = MathF.Abs(raw);
        if (magnitude <= axis.Dead || magnitude == 0f)
        {
            return 0f;
        }

        // Pads give at most 1, so their dead zone is rescaled away; mouse movement is unbounded and only scaled.
        var rescaled = axis.Dead > 0f && magnitude <= 1f ? (magnitude - axis.Dead) / (1f - axis.Dead) : magnitude;
        return MathF.CopySign(rescaled, raw) * axis.AnalogScale;
    }

    private float PadAxis(AxisSource source)
    {
        var best = 0f;
        foreach (var pad in Devices.Gamepads)
        {
            if (!pad.Connected)
            {
                continue;
            }

            var value = source switch
            {
                AxisSource.LeftStickX => pad.LeftStick.X,
                AxisSource.LeftStickY => pad.LeftStick.Y,
                AxisSource.RightStickX => pad.RightStick.X,
                AxisSource.RightStickY => pad.RightStick.Y,
                AxisSource.LeftTrigger => pad.LeftTriggerValue,
                _ => pad.RightTriggerValue,
            };
            if (MathF.Abs(value) > MathF.Abs(best))
            {
                best = value;
            }
        }

        return best;
    }

    private bool Held(VirtualAxis axis) => AnyOf(axis, ButtonEdge.Held);

    private bool KeyEdge(Key key, ButtonEdge edge)
    {
        var keyboard = Devices.Keyboard;
        return key != Key.None && Edge(keyboard.IsDown(key), keyboard.WasPressed(key), keyboard.WasReleased(key), edge);
    }

    private bool AnyOf(VirtualAxis axis, ButtonEdge edge)
    {
        if (KeyEdge(axis.PositiveKey, edge) || KeyEdge(axis.NegativeKey, edge) || KeyEdge(axis.AltPositiveKey, edge) || KeyEdge(axis.AltNegativeKey, edge))
        {
            return true;
        }

        if (axis.PositiveMouseButton is { } mouse
            && Edge(Devices.Mouse.IsDown(mouse), Devices.Mouse.WasPressed(mouse), Devices.Mouse.WasReleased(mouse), edge))
        {
            return true;
        }

        return (axis.PositiveGamepadButton is { } up && AnyPad(up, edge)) || (axis.NegativeGamepadButton is { } down && AnyPad(down, edge));
    }

    private bool AnyPad(GamepadButton button, ButtonEdge edge)
    {
        foreach (var pad in Devices.Gamepads)
        {
            if (pad.Connected && Edge(pad.IsDown(button), pad.WasPressed(button), pad.WasReleased(button), edge))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Edge(bool down, bool pressed, bool released, ButtonEdge edge) => edge switch
    {
        ButtonEdge.Held => down,
        ButtonEdge.Pressed => pressed,
        _ => released,
    };

    private static bool IsDown(KeyboardDevice keyboard, Key key) => key != Key.None && keyboard.IsDown(key);
}
