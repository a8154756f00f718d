namespace Wavebound.Platform.Input;

/// <summary>
/// One definition of a named axis or button: keys and buttons that push it to +1 or −1 (smoothed over time for
/// <see cref="GameInput.GetAxis"/>), and optionally an analog control. Several definitions may share a name;
/// reading the name takes the most actuated of them. A "button" is an axis with only positive keys.
/// </summary>
public sealed class VirtualAxis
{
    /// <summary>The name the game asks for ("Horizontal", "Jump").</summary>
    public required string Name { get; init; }

    /// <summary>Key pushing towards +1.</summary>
    public Key PositiveKey { get; init; }

    /// <summary>Key pushing towards −1.</summary>
    public Key NegativeKey { get; init; }

    /// <summary>Second key pushing towards +1.</summary>
    public Key AltPositiveKey { get; init; }

    /// <summary>Second key pushing towards −1.</summary>
    public Key AltNegativeKey { get; init; }

    /// <summary>Mouse button pushing towards +1.</summary>
    public MouseButton? PositiveMouseButton { get; init; }

    /// <summary>Gamepad button (any pad) pushing towards +1.</summary>
    public GamepadButton? PositiveGamepadButton { get; init; }

    /// <summary>Gamepad button (any pad) pushing towards −1.</summary>
    public GamepadButton? NegativeGamepadButton { get; init; }

    /// <summary>The analog control read as well.</summary>
    public AxisSource Analog { get; init; }

    /// <summary>Units per second the smoothed value moves towards a held key's target.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the smoothed value falls back to 0 once nothing is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Analog magnitudes below this read 0; those above are rescaled to start from 0.</summary>
    public float Dead { get; init; } = 0.19f;

    /// <summary>Factor on the analog value (mouse movement in pixels needs a small one).</summary>
    public float AnalogScale { get; init; } = 1f;

    /// <summary>True to jump to 0 first when the opposite direction is pressed, rather than sliding through it.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>True to negate the result.</summary>
    public bool Invert { get; init; }
}
