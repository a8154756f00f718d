namespace Wavebound.Platform.Input.Actions;

/// <summary>The kinds of device a control path or a control scheme can name.</summary>
public enum InputDeviceKind
{
    /// <summary>The keyboard, <c>&lt;Keyboard&gt;</c>.</summary>
    Keyboard,

    /// <summary>The mouse, <c>&lt;Mouse&gt;</c>.</summary>
    Mouse,

    /// <summary>Any of the gamepads, <c>&lt;Gamepad&gt;</c>.</summary>
    Gamepad,

    /// <summary>The touch screen, <c>&lt;Touchscreen&gt;</c>.</summary>
    Touchscreen,
}
