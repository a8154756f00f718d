namespace Wavebound.Platform.Input.Actions;

/// <summary>How a 2D vector composite turns its four parts into a vector.</summary>
public enum Vector2CompositeMode
{
    /// <summary>Each part counts as 0 or 1 (pressed past the press point); the result is cut to unit length, so a diagonal is (0.707, 0.707).</summary>
    DigitalNormalized = 0,

    /// <summary>Each part counts as 0 or 1; the result is not normalized, so a diagonal is (1, 1).</summary>
    Digital = 1,

    /// <summary>Each part gives its value unchanged and the result is not normalized; W with D gives (1, 1).</summary>
    Analog = 2,
}
