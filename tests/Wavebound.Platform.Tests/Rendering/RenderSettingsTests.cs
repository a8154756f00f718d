/*
 * Checks a scene's render settings: how much of a colour fog lets through, how the settings object
 * is found or made, and which light counts as the sun. Each test works in the world of its own
 * headless host, which is disposed afterwards, so settings and lights do not leak between tests.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;

namespace Wavebound.Platform.Tests.Rendering;

public sealed class RenderSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The exponential rows follow from density times distance: 0.01 * 100 = 1 gives e^-1 = 0.36788
    /// in both modes, and 0.01 * 50 = 0.5 squared gives e^-0.25 = 0.77880. The linear rows rest on
    /// the default start and end distances.
    /// </summary>
    [Theory]
    [InlineData(false, FogMode.ExponentialSquared, 50f, 1f)]
    [InlineData(true, FogMode.Linear, 0f, 1f)]
    [InlineData(true, FogMode.Linear, 150f, 0.5f)]
    [InlineData(true, FogMode.Linear, 400f, 0f)]
    [InlineData(true, FogMode.Exponential, 100f, 0.36788f)]
    [InlineData(true, FogMode.ExponentialSquared, 100f, 0.36788f)]
    [InlineData(true, FogMode.ExponentialSquared, 50f, 0.77880f)]
    public void Fog_thickens_with_distance_by_its_mode(bool on, FogMode mode, float distance, float kept)
    {
        var settings = RenderSettings.For(host.Engine.World);
        settings.fog = on;
        settings.fogMode = mode;
        settings.fogDensity = 0.01f;
        Assert.Equal(kept, settings.FogFactor(distance), 4);
    }

    [Fact]
    public void A_surface_seen_through_fog_blends_toward_the_fog_colour_and_keeps_its_alpha()
    {
        var settings = RenderSettings.For(host.Engine.World);
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = new Color(1f, 0f, 0f);
        var seen = settings.ApplyFog(new Color(0f, 0f, 1f, 0.5f), 150f);
        // At 150 linear fog keeps half, so blue falls to 0.5 and red rises to 0.5. The alpha of
        // 0.5 comes from the surface.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), seen);
    }

    [Fact]
    public void A_scene_gets_one_settings_object_when_asked_and_keeps_it()
    {
        var world = host.Engine.World;
        // Must come before For, which creates the object; Find only looks.
        Assert.Null(RenderSettings.Find(world));
        var made = RenderSettings.For(world);
        Assert.Same(made, RenderSettings.For(world));
        Assert.Same(made, RenderSettings.Find(world));
        Assert.Equal(RenderSettings.ObjectName, made.Owner.Name);
    }

    [Fact]
    public void The_sun_is_the_chosen_light_or_else_the_brightest_directional_one()
    {
        var world = host.Engine.World;
        var settings = RenderSettings.For(world);
        Assert.Null(settings.Sun);

        var dim = world.Create("Moon").AddBehaviour<Light>();
        dim.intensity = 0.3f;
        var torch = world.Create("Torch").AddBehaviour<Light>();
        torch.type = LightType.Point;
        torch.intensity = 5f;
        var bright = world.Create("Sun").AddBehaviour<Light>();
        bright.intensity = 1.2f;
        // The torch is stronger at 5 but is a point light, so it does not compete.
        Assert.Same(bright, settings.Sun);

        settings.sun = dim;
        Assert.Same(dim, settings.Sun);
        // A chosen light that is disabled gives way to the search. Once the bright light's object
        // is inactive too, only the torch is left, and there is no sun.
        dim.Enabled = false;
        Assert.Same(bright, settings.Sun);
        bright.Owner.SetActive(false);
        Assert.Null(settings.Sun);
    }

    [Fact]
    public void A_light_shines_along_its_forward_axis()
    {
        var light = host.Engine.World.Create("Sun").AddBehaviour<Light>();
        light.Transform.EulerAngles = new System.Numerics.Vector3(90f, 0f, 0f);
        Assert.True(System.Numerics.Vector3.Distance(-System.Numerics.Vector3.UnitY, light.Direction) < 1e-5f);
    }
}
