using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// The light and fog of a frame, read from the scene's render settings (defaults when it has none). The built-in
/// effects only fog linearly, so exponential fog is drawn as the linear ramp between the distances where it keeps
/// 95% and 5% of a surface's colour: the same near and far look, a straight line in between.
/// </summary>
internal readonly record struct SceneLighting(Color Ambient, Vector3 SunDirection, Color Sun, bool Fog, Color FogColor, float FogStart, float FogEnd, SkyMaterial? Sky)
{
    private static readonly RenderSettingsDefaults Defaults = new();

    public static SceneLighting FromWorld(World world)
    {
        var settings = RenderSettings.Find(world);
        return From(settings, settings is not null ? settings.Sun : Light.FindSun(world));
    }

    /// <summary>
    /// The lighting of the world whose settings and lights the caller keeps (gathered again when the world changes):
    /// the settings' own sun when it shines, else the brightest directional light. Values are read now, so a story
    /// step that dims the sun shows at once.
    /// </summary>
    public static SceneLighting FromSources(RenderSettings? settings, IReadOnlyList<Light> lights) =>
        From(settings, settings?.sun is { IsActiveAndEnabled: true } own ? own : Light.Brightest(lights));

    private static SceneLighting From(RenderSettings? settings, Light? sun)
    {
        var ambient = settings?.ambientColor ?? Defaults.Ambient;
        var direction = sun is not null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var sunColour = sun is not null ? sun.color with { R = sun.color.R * sun.intensity, G = sun.color.G * sun.intensity, B = sun.color.B * sun.intensity } : new Color(0.85f, 0.82f, 0.75f);
        if (settings is null || !settings.fog)
        {
            return new SceneLighting(ambient, direction, sunColour, false, Color.Clear, 0f, 0f, settings?.skybox);
        }

        float start, end;
        var density = MathF.Max(1e-6f, settings.fogDensity);
        switch (settings.fogMode)
        {
            case FogMode.Linear:
                start = settings.fogStart;
                end = MathF.Max(settings.fogStart + 0.01f, settings.fogEnd);
                break;
            case FogMode.Exponential:
                start = -MathF.Log(0.95f) / density;
                end = -MathF.Log(0.05f) / density;
                break;
            default:
                start = MathF.Sqrt(-MathF.Log(0.95f)) / density;
                end = MathF.Sqrt(-MathF.Log(0.05f)) / density;
                break;
        }

        return new SceneLighting(ambient, direction, sunColour, true, settings.fogColor, start, end, settings.skybox);
    }

    /// <summary>How lit a surface facing <paramref name="normal"/> is: ambient plus the sun's share, each channel at most 1.</summary>
    public Color LightFor(Vector3 normal)
    {
        var facing = MathF.Max(0f, Vector3.Dot(normal, -SunDirection));
        return new Color(
            MathF.Min(1f, Ambient.R + (Sun.R * facing)),
            MathF.Min(1f, Ambient.G + (Sun.G * facing)),
            MathF.Min(1f, Ambient.B + (Sun.B * facing)));
    }

    /// <summary>
    /// Light on an upright sprite. Sprites are authored lit already; full sun shows them as drawn, and only
    /// a dim scene darkens them.
    /// </summary>
    public Color SpriteLight()
    {
        var l = new Color(Ambient.R + Sun.R, Ambient.G + Sun.G, Ambient.B + Sun.B);
        var max = MathF.Max(l.R, MathF.Max(l.G, l.B));
        return max > 1f ? new Color(l.R / max, l.G / max, l.B / max) : l;
    }

    private sealed class RenderSettingsDefaults
    {
        public Color Ambient { get; } = new RenderSettings().ambientColor;
    }
}
