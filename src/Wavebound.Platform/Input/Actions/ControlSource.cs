namespace Wavebound.Platform.Input.Actions;

/// <summary>Which piece of device state a control reads.</summary>
internal enum ControlSource : byte
{
    Key,
    AnyKey,
    EitherShift,
    EitherCtrl,
    EitherAlt,
    MouseButton,
    MousePosition,
    MouseDelta,
    MouseScroll,
    PadButton,
    PadLeftStick,
    PadRightStick,
    PadLeftTrigger,
    PadRightTrigger,
    PadDpad,
    TouchPosition,
    TouchPress,
}
