namespace Wavebound.Platform.Input.Actions;

/// <summary>A part of a 2-vector control: the whole of it, one axis, or one direction (as a button-like value in [0, 1]).</summary>
internal enum ControlComponent : byte
{
    Whole,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
}
