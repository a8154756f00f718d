/*
 * Checks how WidgetDrawOrder rearranges widgets so that those sharing a texture key are drawn
 * together, without changing which of two overlapping widgets ends up on top. Each test lists
 * rectangles and keys in authored order and compares the resulting indices.
 */
using Wavebound.Desktop.Drawing;
using Wavebound.Platform.Widgets;

namespace Wavebound.Desktop.Tests.Drawing;

public class WidgetDrawOrderTests
{
    private const int Atlas = 0;
    private const int Font = 1;

    private static List<int> Order(params (ScreenRect Rect, int Key)[] items)
    {
        var order = new List<int>();
        new WidgetDrawOrder().Order(items.Select(i => i.Rect).ToList(), items.Select(i => i.Key).ToList(), order);
        return order;
    }

    private static ScreenRect At(float x, float y, float w = 100, float h = 20) => new(x, y, w, h);

    [Fact]
    public void Labels_on_their_bars_are_drawn_as_two_runs_bars_first()
    {
        // Rows stand 40 apart and are 20 high, so a label overlaps only its own bar; bars 0, 2 and
        // 4 can therefore go before labels 1, 3 and 5.
        var order = Order((At(0, 0), Atlas), (At(0, 0), Font), (At(0, 40), Atlas), (At(0, 40), Font), (At(0, 80), Atlas), (At(0, 80), Font));

        Assert.Equal([0, 2, 4, 1, 3, 5], order);
    }

    [Fact]
    public void A_panel_authored_over_labels_still_covers_them()
    {
        var order = Order((At(0, 0), Atlas), (At(0, 0), Font), (At(0, 40), Font), (At(0, 0, 400, 400), Atlas));

        // The panel shares its key with bar 0 but overlaps the labels too, so joining that bar's
        // run would uncover them.
        Assert.Equal(3, order[^1]);
        Assert.True(order.IndexOf(0) < order.IndexOf(1));
    }

    [Fact]
    public void Overlapping_widgets_keep_their_authored_order_whatever_their_textures()
    {
        // Each rectangle is offset by (10, 5) from the last and overlaps it, so no swap is
        // allowed.
        var order = Order((At(0, 0), Font), (At(10, 5), Atlas), (At(20, 10), Font), (At(30, 15), Atlas));

        Assert.Equal([0, 1, 2, 3], order);
    }

    [Fact]
    public void Widgets_that_only_touch_do_not_hold_each_other_back()
    {
        // The edges meet at x = 100 and x = 200 with no shared area, so widget 1 may go first and
        // leave the two font widgets as one run.
        var order = Order((At(0, 0), Font), (At(100, 0), Atlas), (At(200, 0), Font));

        Assert.Equal([1, 0, 2], order);
    }
}
