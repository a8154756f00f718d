/*
 * Checks how an Image turns its fill settings into shapes to draw: a rectangle plus the matching
 * sprite part for bars, a fan of points for radial fills, and a fitted rectangle when the aspect
 * is kept. Two data tables hold the expected geometry, and the tests set fields on an image in a
 * fresh WidgetScene and read the result straight back, with no frame step between. In these
 * coordinates y grows downwards.
 */
using System.Numerics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class ImageTests
{
    // Image at (100, 100), 200 x 50, filled to a quarter.
    public static TheoryData<FillMethod, int, ScreenRect, ScreenRect> Bars => new()
    {
        { FillMethod.Horizontal, 0, new(100f, 100f, 50f, 50f), new(0f, 0f, 0.25f, 1f) },
        { FillMethod.Horizontal, 1, new(250f, 100f, 50f, 50f), new(0.75f, 0f, 0.25f, 1f) },
        { FillMethod.Vertical, 0, new(100f, 137.5f, 200f, 12.5f), new(0f, 0.75f, 1f, 0.25f) },
        { FillMethod.Vertical, 1, new(100f, 100f, 200f, 12.5f), new(0f, 0f, 1f, 0.25f) },
        { FillMethod.None, 0, new(100f, 100f, 200f, 50f), new(0f, 0f, 1f, 1f) },
    };

    /// <summary>
    /// Origin 0 starts at the top middle, origin 3 at the left middle. An amount of 0.125 is 45
    /// degrees, which from the top ends exactly in the corner (100, 0). A full circle repeats its
    /// start point to close the fan, while zero gives no points, not even the centre.
    /// </summary>
    public static TheoryData<float, bool, int, Vector2[]> Sweeps => new()
    {
        // Square at (0, 0), 100 x 100: centre (50, 50).
        { 0.125f, true, 0, [new(50f, 50f), new(50f, 0f), new(100f, 0f)] },
        { 0.5f, true, 0, [new(50f, 50f), new(50f, 0f), new(100f, 0f), new(100f, 100f), new(50f, 100f)] },
        { 0.25f, false, 0, [new(50f, 50f), new(50f, 0f), new(0f, 0f), new(0f, 50f)] },
        { 0.25f, true, 3, [new(50f, 50f), new(0f, 50f), new(0f, 0f), new(50f, 0f)] },
        { 1f, true, 0, [new(50f, 50f), new(50f, 0f), new(100f, 0f), new(100f, 100f), new(0f, 100f), new(0f, 0f), new(50f, 0f)] },
        { 0f, true, 0, [] },
    };

    /// <summary>
    /// For a vertical fill, origin 0 is the bottom: the top edge lies at 100 + 50 * 0.75 = 137.5,
    /// and the sprite part starts at 0.75 to match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bars))]
    public void A_bar_fill_shows_the_filled_part_and_the_matching_part_of_the_sprite(FillMethod method, int origin, ScreenRect expected, ScreenRect expectedUv)
    {
        using var scene = new WidgetScene();
        var image = scene.ImagePanel("Bar", 100f, 100f, 200f, 50f);
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;

        Assert.Equal(expected, image.GetFillRect(out var uv));
        Assert.Equal(expectedUv, uv);
    }

    /// <summary>
    /// NaN counts as empty, so it cannot spread into the width of the rectangle.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_fill_amount_is_clamped_when_drawn(float amount, float expected)
    {
        using var scene = new WidgetScene();
        var image = scene.ImagePanel("Bar", 0f, 0f, 100f, 10f);
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = amount;

        Assert.Equal(expected, image.FillFraction);
        Assert.Equal(100f * expected, image.GetFillRect(out _).Width, 3);
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_fill_is_a_fan_from_the_centre_through_the_corners_it_passes(float amount, bool clockwise, int origin, Vector2[] expected)
    {
        using var scene = new WidgetScene();
        var image = scene.ImagePanel("Cooldown", 0f, 0f, 100f, 100f);
        image.fillMethod = FillMethod.Radial;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        image.fillOrigin = origin;
        var fan = new List<Vector2>();

        image.GetRadialFill(fan);

        Assert.Equal(expected.Length, fan.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], fan[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {fan[i]}");
        }
    }

    /// <summary>
    /// The smaller ratio sets the scale: 20 x 10 in a square of 100 gives min(5, 10) = 5, so 100 x
    /// 50 with 25 free above and below. For 10 x 40 it is 2.5, so 25 x 100 from x = 37.5.
    /// </summary>
    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle_centred()
    {
        using var scene = new WidgetScene();
        var image = scene.ImagePanel("Icon", 0f, 0f, 100f, 100f);
        image.sprite = new FakeSprite(20, 10);

        Assert.Equal(new ScreenRect(0f, 0f, 100f, 100f), image.DrawRect);

        image.preserveAspect = true;
        Assert.Equal(new ScreenRect(0f, 25f, 100f, 50f), image.DrawRect);

        image.sprite = new FakeSprite(10, 40);
        Assert.Equal(new ScreenRect(37.5f, 0f, 25f, 100f), image.DrawRect);
    }

    private sealed record FakeSprite(int PixelWidth, int PixelHeight) : IAsset, IPixelSized
    {
        public string Name => "fake";
    }
}
