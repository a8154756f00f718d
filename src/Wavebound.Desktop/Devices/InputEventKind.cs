namespace Wavebound.Desktop.Devices;

/// <summary>What an <see cref="InputEvent"/> is about.</summary>
internal enum InputEventKind
{
    /// <summary>One of the two Enter keys: code 0 the main one, 1 the keypad's.</summary>
    Key,

    /// <summary>A mouse button: code 1 left, 2 middle, 3 right (SDL's numbering).</summary>
    MouseButton,
}
