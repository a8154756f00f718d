namespace Wavebound.Platform.Input;

/// <summary>The analog control a named axis reads, besides its keys and buttons.</summary>
public enum AxisSource
{
    /// <summary>Keys and buttons only.</summary>
    None,

    /// <summary>Mouse movement this frame along x, in virtual pixels (right positive).</summary>
    MouseX,

    /// <summary>Mouse movement this frame along y, in virtual pixels (up positive, unlike screen coordinates).</summary>
    MouseY,

    /// <summary>Wheel notches this frame (away from the user positive).</summary>
    MouseScroll,

    /// <summary>Left stick x of the most actuated pad.</summary>
    LeftStickX,

    /// <summary>Left stick y (up positive).</summary>
    LeftStickY,

    /// <summary>Right stick x.</summary>
    RightStickX,

    /// <summary>Right stick y (up positive).</summary>
    RightStickY,

    /// <summary>Left trigger in [0, 1].</summary>
    LeftTrigger,

    /// <summary>Right trigger in [0, 1].</summary>
    RightTrigger,
}
