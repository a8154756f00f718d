using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class TypeScaleTests
{
    [Theory]
    [InlineData(TypeScale.Small, 1f)]
    [InlineData(TypeScale.Body, 2f)]
    [InlineData(TypeScale.Body * 1.5f, 3f)] // body on a window one and a half times the virtual screen
    [InlineData(TypeScale.Small * 1.5f, 2f)] // halves go up: small text stays readable, never shrinks
    [InlineData(TypeScale.Small * 1.4f, 1f)]
    [InlineData(4f, 1f)] // never under one grid
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Text_is_rasterised_at_whole_ems_of_the_pixel_grid(float size, float ems)
    {
        Assert.Equal(ems * TypeScale.EmGrid * TypeScale.LinePerEm, TypeScale.Snap(size), 3);
    }

    [Fact]
    public void A_named_size_replaces_the_texts_own_and_shows_in_its_runs()
    {
        using var scene = new WidgetScene();
        var label = scene.Panel("Label", 0f, 0f, 100f, 40f).AddBehaviour<Text>();
        label.text = "Fight!";
        label.fontSize = 30f;

        label.size = TypeSize.Heading;

        Assert.Equal(TypeScale.Heading, label.FontSize);
        Assert.Equal(TypeScale.Heading, label.Runs[0].Size);
    }
}
