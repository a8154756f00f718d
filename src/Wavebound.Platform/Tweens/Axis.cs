namespace Wavebound.Platform.Tweens;

/// <summary>One axis of the world: x right, y up, z depth.</summary>
public enum Axis
{
    /// <summary>Horizontal.</summary>
    X,

    /// <summary>Vertical.</summary>
    Y,

    /// <summary>Depth.</summary>
    Z,
}
