/*
 * Checks that the two ways to pick a sun agree: Light.FindSun, which searches the world, and
 * Light.Brightest, which chooses from a list gathered beforehand.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Rendering;

public sealed class SunTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private World World => host.Engine.World;

    /// <summary>
    /// Each entry is name:intensity, with optional flags after slashes. In the first row bright and
    /// twin tie at 3 and the earlier one wins.
    /// </summary>
    [Theory]
    [InlineData("dim:1 bright:3 twin:3", "bright")]
    [InlineData("dim:1 bright:3/off twin:2", "twin")]
    [InlineData("lamp:9/point dim:1", "dim")]
    [InlineData("dim:1/inactive", "")]
    public void A_kept_list_of_lights_names_the_same_sun_as_a_search_of_the_world(string lights, string sun)
    {
        foreach (var entry in lights.Split(' '))
        {
            var (name, rest) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            var parts = rest.Split('/');
            var obj = World.Create(name);
            var light = obj.AddBehaviour<Light>();
            light.intensity = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            light.type = parts.Contains("point") ? LightType.Point : LightType.Directional;
            light.Enabled = !parts.Contains("off");
            obj.SetActive(!parts.Contains("inactive"));
        }

        var kept = new List<Light>();
        // Inactive lights are gathered as well, so Brightest has to pass over them itself.
        World.FindBehaviours(kept, includeInactive: true);

        Assert.Equal(sun, Light.FindSun(World)?.Owner.Name ?? "");
        // In the last row neither finds a sun, and two nulls count as the same.
        Assert.Same(Light.FindSun(World), Light.Brightest(kept));
    }
}
