namespace Wavebound.Platform.Rendering;

/// <summary>How a light shines.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, everywhere (the sun or the moon).</summary>
    Directional,

    /// <summary>From the light's position in every direction, fading out at its range (a torch, a fire).</summary>
    Point,
}
