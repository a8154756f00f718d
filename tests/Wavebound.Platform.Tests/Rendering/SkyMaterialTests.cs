/*
 * Parses small JSON skies with SkyMaterialLoader and checks the name and colours read, the blend
 * from horizon to top, and the place reported for faulty input.
 */
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;

namespace Wavebound.Platform.Tests.Rendering;

public sealed class SkyMaterialTests
{
    [Fact]
    public void A_sky_reads_its_colours_and_blends_between_them()
    {
        var sky = SkyMaterialLoader.Parse("""{ "top": "#0000FF", "horizon": "#FFFFFF" }""", "skies/dusk.json");
        Assert.Equal("dusk", sky.Name);
        Assert.Equal(Color.Blue, sky.Top);
        Assert.Equal(Color.White, sky.Bottom);
        Assert.Equal(new Color(0.5f, 0.5f, 1f), sky.ColorAt(0.5f));
        // Heights below the horizon are clamped to the bottom colour.
        Assert.Equal(Color.White, sky.ColorAt(-1f));
    }

    [Theory]
    [InlineData("{ \"top\": \"#0000FF\" }", "missing field 'horizon'", "skies/bad.json:1: $: ")]
    [InlineData("{\n \"top\": \"blue\",\n \"horizon\": \"#FFFFFF\" }", "expected a colour", "skies/bad.json:2: $.top: ")]
    [InlineData("{ \"top\": \"#0000FF\", \"horizon\": \"#FFFFFF\", \"stars\": true }", "unknown field 'stars'", "$.stars: ")]
    [InlineData("{ \"top\": ", "", "skies/bad.json:1: $.top: ")]
    public void A_faulty_sky_names_the_file_line_and_fault(string json, string problem, string place)
    {
        var e = Assert.Throws<SkyFormatException>(() => SkyMaterialLoader.Parse(json, "skies/bad.json"));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
    }
}
