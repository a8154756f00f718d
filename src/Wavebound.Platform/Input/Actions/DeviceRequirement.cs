namespace Wavebound.Platform.Input.Actions;

/// <summary>A device a control scheme asks for.</summary>
/// <param name="Kind">The kind of device.</param>
/// <param name="Optional">True when the scheme works without it.</param>
public readonly record struct DeviceRequirement(InputDeviceKind Kind, bool Optional = false)
{
    /// <summary>The device as a path, <c>&lt;Keyboard&gt;</c> say.</summary>
    public string Path => ControlPath.DeviceName(Kind);
}
