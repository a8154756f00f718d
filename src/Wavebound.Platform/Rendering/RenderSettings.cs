using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Rendering;

/// <summary>
/// How a scene looks beyond its objects: fog, sky, ambient light and the main directional light. One per scene,
/// on any object of it; the renderer reads it every frame and story events change it at run time (thicker fog,
/// a red sun). Without one the renderer uses these defaults.
/// </summary>
public sealed class RenderSettings : Behaviour
{
    /// <summary>Name of the object <see cref="For"/> creates when a scene has no settings.</summary>
    public const string ObjectName = "RenderSettings";

    /// <summary>True to draw fog.</summary>
    public bool fog;

    /// <summary>How fog thickens with distance.</summary>
    public FogMode fogMode = FogMode.ExponentialSquared;

    /// <summary>Colour of the fog.</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Thickness of exponential fog per world unit.</summary>
    public float fogDensity = 0.01f;

    /// <summary>Distance where linear fog begins.</summary>
    public float fogStart;

    /// <summary>Distance where linear fog is complete.</summary>
    public float fogEnd = 300f;

    /// <summary>Light that reaches everything from everywhere.</summary>
    public Color ambientColor = new(0.21f, 0.23f, 0.26f);

    /// <summary>The sky; null clears to the camera's background colour.</summary>
    public SkyMaterial? skybox;

    /// <summary>The main directional light; null takes the brightest directional light of the scene.</summary>
    public Light? sun;

    /// <summary>The settings of <paramref name="world"/>'s active objects, or null when none carries any.</summary>
    public static RenderSettings? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindBehaviour<RenderSettings>();
    }

    /// <summary>The settings of <paramref name="world"/>, made on a new object of the active scene when there are none.</summary>
    public static RenderSettings For(World world) =>
        Find(world) ?? world.Create(ObjectName).AddBehaviour<RenderSettings>();

    /// <summary>The main directional light: <see cref="sun"/> when set and enabled, else the brightest directional light.</summary>
    public Light? Sun => sun is { IsActiveAndEnabled: true } ? sun : Light.FindSun(World);

    /// <summary>
    /// The share of a surface's own colour left at <paramref name="distance"/> from the camera, 0 to 1 (1 when there
    /// is no fog); the rest is <see cref="fogColor"/>.
    /// </summary>
    public float FogFactor(float distance)
    {
        if (!fog)
        {
            return 1f;
        }

        distance = MathF.Max(0f, distance);
        switch (fogMode)
        {
            case FogMode.Linear:
                return fogEnd <= fogStart ? (distance < fogStart ? 1f : 0f) : GameMath.Clamp01((fogEnd - distance) / (fogEnd - fogStart));
            case FogMode.Exponential:
                return MathF.Exp(-MathF.Max(0f, fogDensity) * distance);
            default:
                var d = MathF.Max(0f, fogDensity) * distance;
                return MathF.Exp(-(d * d));
        }
    }

    /// <summary>A surface colour seen through the fog at <paramref name="distance"/>.</summary>
    public Color ApplyFog(Color surface, float distance)
    {
        var kept = FogFactor(distance);
        var fogged = Color.Lerp(fogColor, surface, kept);
        return fogged with { A = surface.A };
    }
}
