namespace Wavebound.Platform.Input;

/// <summary>Gamepad buttons, by position on a common pad (South is A on most pads).</summary>
public enum GamepadButton
{
#pragma warning disable CS1591 // The names say it all.
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
#pragma warning restore CS1591
}
