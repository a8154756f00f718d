/*
 * Checks the lighting that SceneLighting.FromWorld gathers from a world: fog distances out of
 * RenderSettings, and face and sprite light out of Light behaviours and the ambient colour. Each
 * test builds its own headless host, adds the behaviours it needs and only then calls FromWorld,
 * so the values it reads reflect that set-up.
 */
using System.Numerics;
using Wavebound.Desktop.Drawing;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;

namespace Wavebound.Desktop.Tests.Drawing;

public sealed class SceneLightingTests
{
    [Theory]
    [InlineData(FogMode.Exponential, 0.05f)]
    [InlineData(FogMode.ExponentialSquared, 0.03f)]
    public void Exponential_fog_is_drawn_as_a_ramp_between_where_it_keeps_95_and_5_percent(FogMode mode, float density)
    {
        using var host = new HeadlessHost();
        var settings = host.Engine.World.Create("Settings").AddBehaviour<RenderSettings>();
        settings.fog = true;
        settings.fogMode = mode;
        settings.fogDensity = density;

        var lighting = SceneLighting.FromWorld(host.Engine.World);

        Assert.True(lighting.Fog);
        // Feeding the ramp's ends back through the settings' own FogFactor tests the distances
        // without repeating either fog formula here, so one pair of assertions serves both modes.
        Assert.Equal(0.95f, settings.FogFactor(lighting.FogStart), 3);
        Assert.Equal(0.05f, settings.FogFactor(lighting.FogEnd), 3);
    }

    [Fact]
    public void Linear_fog_keeps_its_distances_and_no_settings_means_no_fog()
    {
        using var host = new HeadlessHost();

        // This must run before the settings are added below, while the world still has no
        // RenderSettings.
        Assert.False(SceneLighting.FromWorld(host.Engine.World).Fog);

        var settings = host.Engine.World.Create("Settings").AddBehaviour<RenderSettings>();
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogStart = 12f;
        settings.fogEnd = 40f;
        var lighting = SceneLighting.FromWorld(host.Engine.World);
        Assert.Equal((12f, 40f), (lighting.FogStart, lighting.FogEnd));
    }

    [Fact]
    public void Faces_toward_the_sun_are_lit_more_than_faces_away_and_no_channel_passes_one()
    {
        using var host = new HeadlessHost();
        var sun = host.Engine.World.Create("Sun");
        // A pitch of 90 degrees turns the light from +Z to straight down, so an upward face meets
        // it head-on and a downward face gets none.
        sun.Transform.LocalRotation = GameMath.Euler(90f, 0f, 0f);
        var light = sun.AddBehaviour<Light>();
        // An intensity of 3 would push the top face well past one, so the exact 1 asserted below
        // shows the clamp at work.
        light.intensity = 3f;

        var lighting = SceneLighting.FromWorld(host.Engine.World);

        var top = lighting.LightFor(Vector3.UnitY);
        var bottom = lighting.LightFor(-Vector3.UnitY);
        Assert.True(top.R > bottom.R, $"top {top}, bottom {bottom}");
        Assert.Equal(1f, top.R);
        // The world has no RenderSettings, so the unlit face is compared with the ambient colour
        // of a default instance.
        Assert.Equal(new RenderSettings().ambientColor.R, bottom.R, 4);
        Assert.True(lighting.SpriteLight().G <= 1f);
    }
}
