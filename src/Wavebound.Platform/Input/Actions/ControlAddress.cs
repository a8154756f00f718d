namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A parsed control path: the device kind, the state it reads and, for 2-vector controls, the component.
/// <see cref="Index"/> is the key, mouse button or gamepad button, or the touch slot (-1 for the primary touch).
/// </summary>
internal readonly record struct ControlAddress(InputDeviceKind Device, ControlSource Source, int Index, ControlComponent Component)
{
    /// <summary>True for controls that give a 2-vector before a component is taken.</summary>
    public bool IsVectorSource => Source is ControlSource.MousePosition or ControlSource.MouseDelta or ControlSource.MouseScroll
        or ControlSource.PadLeftStick or ControlSource.PadRightStick or ControlSource.PadDpad or ControlSource.TouchPosition;

    /// <summary>The kind of value this control gives.</summary>
    public InputControlKind Kind
    {
        get
        {
            if (IsVectorSource)
            {
                return Component switch
                {
                    ControlComponent.Whole => InputControlKind.Vector2,
                    ControlComponent.X or ControlComponent.Y => InputControlKind.Axis,
                    _ => InputControlKind.Button,
                };
            }

            return Source is ControlSource.PadLeftTrigger or ControlSource.PadRightTrigger ? InputControlKind.Axis : InputControlKind.Button;
        }
    }
}
