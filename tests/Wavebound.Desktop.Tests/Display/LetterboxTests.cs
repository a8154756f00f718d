/*
 * Checks how Letterbox fits a 1280 by 720 virtual screen into a window, and the mapping of points
 * between the two.
 */
using System.Numerics;
using Wavebound.Desktop.Display;

namespace Wavebound.Desktop.Tests.Display;

public sealed class LetterboxTests
{
    /// <summary>
    /// The tighter side sets the scale: 1000 by 1000 gives 1000 / 1280 = 0.78125, so 562.5 high,
    /// expected as 562, with a bar of (1000 - 562) / 2 = 219.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1440, 0, 0, 2560, 1440)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]
    [InlineData(3440, 1440, 440, 0, 2560, 1440)]
    public void The_virtual_screen_fills_the_window_as_far_as_its_shape_allows_and_is_centred(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Letterbox.For(w, h);

        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// These sizes all give whole-pixel boxes; a rounded one could miss the 0.01 tolerance at the
    /// far corner.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(3440, 1440)]
    [InlineData(640, 900)]
    public void Window_corners_of_the_picture_are_the_virtual_corners_and_the_bars_are_outside(int w, int h)
    {
        var box = Letterbox.For(w, h);

        AssertClose(Vector2.Zero, box.ToVirtual(new Vector2(box.X, box.Y)));
        AssertClose(new Vector2(1280, 720), box.ToVirtual(new Vector2(box.X + box.Width, box.Y + box.Height)));
        AssertClose(new Vector2(333, 444), box.ToVirtual(box.ToWindow(new Vector2(333, 444))));
        if (box.Y > 0)
        {
            // At 640 by 900 the scale is 0.5 and the bar 270, so window y 0 maps to -540.
            Assert.True(box.ToVirtual(new Vector2(w / 2f, 0)).Y < 0, "the top bar should be above the virtual screen");
        }

        if (box.X > 0)
        {
            Assert.True(box.ToVirtual(new Vector2(w - 1, h / 2f)).X > 1280, "the right bar should be right of the virtual screen");
        }
    }

    [Fact]
    public void A_minimised_window_of_no_size_still_gives_a_usable_box()
    {
        // Zero size must not give scale 0, which would leave no way back from window to virtual
        // points.
        var box = Letterbox.For(0, 0);

        Assert.True(box.Width >= 1 && box.Height >= 1 && box.Scale > 0);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
