namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A way of playing ("Keyboard &amp; Mouse", "Gamepad"): the binding group whose bindings it uses and the devices it needs.
/// </summary>
public sealed class ControlScheme
{
    internal ControlScheme(string name, string bindingGroup, IReadOnlyList<DeviceRequirement> devices)
    {
        Name = name;
        BindingGroup = bindingGroup;
        Devices = devices;
    }

    /// <summary>The scheme's name.</summary>
    public string Name { get; }

    /// <summary>The group its bindings carry.</summary>
    public string BindingGroup { get; }

    /// <summary>The devices it asks for.</summary>
    public IReadOnlyList<DeviceRequirement> Devices { get; }

    /// <summary>A mask that leaves only this scheme's bindings working.</summary>
    public InputBindingMask Mask => InputBindingMask.ByGroup(BindingGroup);

    /// <summary>True if every required device is there (a connected gamepad, a mouse or touch screen the host reported).</summary>
    public bool IsSatisfiedBy(InputDevices devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        foreach (var requirement in Devices)
        {
            if (!requirement.Optional && !IsPresent(requirement.Kind, devices))
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private static bool IsPresent(InputDeviceKind kind, InputDevices devices) => kind switch
    {
        InputDeviceKind.Keyboard => devices.Keyboard.Present,
        InputDeviceKind.Mouse => devices.Mouse.Present,
        InputDeviceKind.Gamepad => devices.Gamepad is not null,
        _ => devices.Touch.Present,
    };
}
