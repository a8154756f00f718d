/*
 * Builds two fixed lists of control addresses: one of controls that act like a button or an axis,
 * and one of whole 2-vectors. The first is generated from the key, mouse button and gamepad button
 * enums, so a new member there joins it unless a filter below leaves it out; the second is written
 * by hand. Both arrays are filled once by static initialisation and shared by all readers, so a
 * caller must not write to their elements.
 */
namespace Wavebound.Platform.Input.Actions;

/// <summary>The controls a rebinding operation listens to: everything a player would press or push on purpose.</summary>
internal static class ControlCatalog
{
    /// <summary>Buttons, keys, triggers and stick or d-pad directions, for button and axis bindings.</summary>
    public static readonly ControlAddress[] Pressable = BuildPressable();

    /// <summary>Sticks and the d-pad, for 2-vector bindings.</summary>
    public static readonly ControlAddress[] Vectors =
    [
        new(InputDeviceKind.Gamepad, ControlSource.PadLeftStick, 0, ControlComponent.Whole),
        new(InputDeviceKind.Gamepad, ControlSource.PadRightStick, 0, ControlComponent.Whole),
        new(InputDeviceKind.Gamepad, ControlSource.PadDpad, 0, ControlComponent.Whole),
    ];

    private static ControlAddress[] BuildPressable()
    {
        var list = new List<ControlAddress>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // Key.None stands for no key, and ControlPath gives it no name that parses.
            if (key != Key.None)
            {
                list.Add(new ControlAddress(InputDeviceKind.Keyboard, ControlSource.Key, (int)key, ControlComponent.Whole));
            }
        }

        foreach (var button in Enum.GetValues<MouseButton>())
        {
            list.Add(new ControlAddress(InputDeviceKind.Mouse, ControlSource.MouseButton, (int)button, ControlComponent.Whole));
        }

        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            // Triggers and d-pad directions are added below under their own sources. Listing them
            // here too would give one press two addresses, and Format would write a d-pad button
            // as plain "dpad", losing its direction.
            if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger
                or GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight)
            {
                continue;
            }

            list.Add(new ControlAddress(InputDeviceKind.Gamepad, ControlSource.PadButton, (int)button, ControlComponent.Whole));
        }

        list.Add(new ControlAddress(InputDeviceKind.Gamepad, ControlSource.PadLeftTrigger, 0, ControlComponent.Whole));
        list.Add(new ControlAddress(InputDeviceKind.Gamepad, ControlSource.PadRightTrigger, 0, ControlComponent.Whole));
        // A direction component makes ControlAddress.Kind report Button instead of Vector2, which
        // is what lets a stick serve a button binding. Three sources times four directions add 12
        // entries.
        foreach (var source in new[] { ControlSource.PadDpad, ControlSource.PadLeftStick, ControlSource.PadRightStick })
        {
            foreach (var direction in new[] { ControlComponent.Up, ControlComponent.Down, ControlComponent.Left, ControlComponent.Right })
            {
                list.Add(new ControlAddress(InputDeviceKind.Gamepad, source, 0, direction));
            }
        }

        return [.. list];
    }
}
