namespace Wavebound.Platform.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the fog start to full at the fog end.</summary>
    Linear,

    /// <summary>Surface colour kept: e^(-density·distance).</summary>
    Exponential,

    /// <summary>Surface colour kept: e^(-(density·distance)²); clear near the camera, thick far away.</summary>
    ExponentialSquared,
}
