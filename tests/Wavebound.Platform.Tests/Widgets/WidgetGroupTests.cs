/*
 * Checks how nested groups combine into the opacity an image is drawn with. Each test builds a
 * small tree of panels with an image at the bottom, sets alphas on the groups above it, and reads
 * the result from the image. No engine step runs between a change and the read, so the values must
 * be current whenever they are asked for.
 */
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class WidgetGroupTests
{
    [Fact]
    public void Group_opacity_multiplies_down_the_tree_into_the_draw_colour()
    {
        using var scene = new WidgetScene();
        var panel = scene.Panel("WinPanel", 0f, 0f, 400f, 400f);
        var outer = panel.AddBehaviour<WidgetGroup>();
        outer.alpha = 0.5f;
        var inner = scene.Panel("Rewards", 0f, 0f, 200f, 200f, panel);
        inner.AddBehaviour<WidgetGroup>().alpha = 0.5f;
        var image = scene.ImagePanel("Coin", 0f, 0f, 50f, 50f, inner);
        image.color = new Color(1f, 1f, 1f, 0.8f);

        // Both groups count: 0.5 x 0.5 = 0.25. The image's own 0.8 enters only in DrawColor: 0.25
        // x 0.8 = 0.2.
        Assert.Equal(0.25f, image.GroupAlpha, 5);
        Assert.Equal(0.2f, image.DrawColor.A, 5);

        // A fade writes the alpha every frame; the draw colour follows at once.
        outer.alpha = 0f;
        Assert.Equal(0f, image.DrawColor.A);

        // Out-of-range alphas count as their nearest bound; a switched-off group counts for nothing.
        outer.alpha = 3f;
        // The outer 3 counts as 1, leaving the inner 0.5.
        Assert.Equal(0.5f, image.GroupAlpha, 5);
        outer.Enabled = false;
        Assert.Equal(0.5f, image.GroupAlpha, 5);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_starts_the_product_afresh()
    {
        using var scene = new WidgetScene();
        var panel = scene.Panel("Faded", 0f, 0f, 400f, 400f);
        panel.AddBehaviour<WidgetGroup>().alpha = 0.1f;
        var popup = scene.Panel("Popup", 0f, 0f, 200f, 200f, panel);
        var own = popup.AddBehaviour<WidgetGroup>();
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;
        var image = scene.ImagePanel("Icon", 0f, 0f, 50f, 50f, popup);

        // Were the parent counted, this would be 0.1 x 0.9 = 0.09.
        Assert.Equal(0.9f, image.GroupAlpha, 5);
    }
}
