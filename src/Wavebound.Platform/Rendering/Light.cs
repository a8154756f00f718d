using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Rendering;

/// <summary>
/// A light the renderer reads: its kind, colour and intensity, how much it lights indirectly
/// (<see cref="bounceIntensity"/>) and how dark the shadows it casts are (<see cref="shadowStrength"/>).
/// A directional light shines along its object's forward axis. Story events change these at run time.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>How it shines.</summary>
    public LightType type = LightType.Directional;

    /// <summary>Its colour.</summary>
    public Color color = Color.White;

    /// <summary>Brightness factor.</summary>
    public float intensity = 1f;

    /// <summary>Factor of the indirect (bounced) light it adds to the ambient light.</summary>
    public float bounceIntensity = 1f;

    /// <summary>Darkness of its shadows, 0 (none) to 1 (full).</summary>
    public float shadowStrength = 1f;

    /// <summary>Reach of a point light, world units.</summary>
    public float range = 10f;

    /// <summary>Where the light's rays go (its forward axis), of length 1.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// The main directional light of <paramref name="world"/>: the enabled directional light with the highest
    /// intensity (the first of equals), or null.
    /// </summary>
    public static Light? FindSun(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // By index over the world's own lists: the renderer asks every frame, and this allocates nothing.
        Light? best = null;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var behaviours = obj.Behaviours;
            for (var j = 0; j < behaviours.Count; j++)
            {
                if (behaviours[j] is Light { type: LightType.Directional, IsActiveAndEnabled: true } light
                    && (best is null || light.intensity > best.intensity))
                {
                    best = light;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The main directional light among <paramref name="lights"/> (as <see cref="FindSun"/> picks it in a world), for a
    /// caller that keeps the world's lights and gathers them again only when the world changes.
    /// </summary>
    public static Light? Brightest(IReadOnlyList<Light> lights)
    {
        ArgumentNullException.ThrowIfNull(lights);
        Light? best = null;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i] is { type: LightType.Directional, IsActiveAndEnabled: true, IsRemoved: false } light
                && (best is null || light.intensity > best.intensity))
            {
                best = light;
            }
        }

        return best;
    }
}
