namespace Wavebound.Platform.Input.Actions;

/// <summary>One device: its kind and, for gamepads, the slot (0 to 3). Used to restrict an asset to some devices.</summary>
/// <param name="Kind">The kind of device.</param>
/// <param name="Index">The gamepad slot; 0 for the single keyboard, mouse and touch screen.</param>
public readonly record struct InputDeviceId(InputDeviceKind Kind, int Index = 0)
{
    /// <summary>The keyboard.</summary>
    public static InputDeviceId Keyboard => new(InputDeviceKind.Keyboard);

    /// <summary>The mouse.</summary>
    public static InputDeviceId Mouse => new(InputDeviceKind.Mouse);

    /// <summary>The touch screen.</summary>
    public static InputDeviceId Touchscreen => new(InputDeviceKind.Touchscreen);

    /// <summary>The gamepad in slot <paramref name="index"/>.</summary>
    public static InputDeviceId Gamepad(int index) => new(InputDeviceKind.Gamepad, index);
}
