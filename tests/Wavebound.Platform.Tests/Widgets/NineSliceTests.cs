/*
 * Checks how NineSlice.Cut splits a rectangle and a picture into matching pieces. The caller
 * supplies a span with room for nine, and Cut fills it row by row from the top left and returns
 * how many it wrote. Source pieces are in picture pixels; destination borders are those sizes
 * times the scale.
 */
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class NineSliceTests
{
    /// <summary>
    /// Border 4 at scale 3 gives corners of 12, leaving 100 - 24 = 76 by 60 - 24 = 36 for the
    /// middle, which is piece 4.
    /// </summary>
    [Fact]
    public void Corners_keep_their_size_and_the_middle_takes_the_rest()
    {
        Span<(ScreenRect Destination, ScreenRect Source)> pieces = new (ScreenRect, ScreenRect)[9];

        // A 16x16 picture with a 4-pixel border, 3 window pixels a picture pixel, over 100 x 60.
        var n = NineSlice.Cut(new ScreenRect(10f, 20f, 100f, 60f), new SliceBorder(4, 4, 4, 4), 16, 16, 3f, pieces);

        Assert.Equal(9, n);
        Assert.Equal((new ScreenRect(10f, 20f, 12f, 12f), new ScreenRect(0f, 0f, 4f, 4f)), pieces[0]);
        Assert.Equal((new ScreenRect(22f, 32f, 76f, 36f), new ScreenRect(4f, 4f, 8f, 8f)), pieces[4]);
        Assert.Equal((new ScreenRect(98f, 68f, 12f, 12f), new ScreenRect(12f, 12f, 4f, 4f)), pieces[8]);
    }

    /// <summary>
    /// Borders of 5 at scale 2 want 10 a side: a width of 20 is used up exactly, and 8 is shared as
    /// 4 and 4.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 10f)]
    [InlineData(8f, 4f, 4f)]
    public void A_border_too_big_for_the_rectangle_shrinks_evenly(float width, float left, float right)
    {
        Span<(ScreenRect Destination, ScreenRect Source)> pieces = new (ScreenRect, ScreenRect)[9];

        var n = NineSlice.Cut(new ScreenRect(0f, 0f, width, 40f), new SliceBorder(5, 5, 5, 5), 16, 16, 2f, pieces);

        // No middle column is left: two columns of three rows.
        Assert.Equal(6, n);
        Assert.Equal(left, pieces[0].Destination.Width, 3);
        Assert.Equal(right, pieces[1].Destination.Width, 3);
        Assert.Equal(width, pieces[1].Destination.Right, 3);
    }

    /// <summary>
    /// The last piece takes 3 from the right and 4 from the bottom: it starts at 16 - 3 = 13 and 16
    /// - 4 = 12, and is drawn 6 x 8.
    /// </summary>
    [Fact]
    public void Uneven_borders_cut_the_picture_where_the_file_says()
    {
        Span<(ScreenRect Destination, ScreenRect Source)> pieces = new (ScreenRect, ScreenRect)[9];

        NineSlice.Cut(new ScreenRect(0f, 0f, 64f, 64f), new SliceBorder(3, 3, 3, 4), 16, 16, 2f, pieces);

        Assert.Equal(new ScreenRect(13f, 12f, 3f, 4f), pieces[8].Source);
        Assert.Equal(new ScreenRect(58f, 56f, 6f, 8f), pieces[8].Destination);
    }
}
