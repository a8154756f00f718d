/*
 * Checks that a tab bar shows one page at a time, swaps the tab sprites and reports a change by
 * index.
 */
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class TabBarTests
{
    [Fact]
    public void Choosing_a_tab_shows_its_page_alone_and_marks_it()
    {
        using var scene = new WidgetScene();
        var active = new KitSprite("ui/tab_active");
        var inactive = new KitSprite("ui/tab_inactive");
        var bag = scene.Button("Bag", 0f, 0f, 80f, 30f);
        var map = scene.Button("Map", 90f, 0f, 80f, 30f);
        var bagPage = scene.Panel("BagPage", 0f, 30f, 200f, 100f);
        var mapPage = scene.Panel("MapPage", 0f, 30f, 200f, 100f);
        var bar = scene.Canvas.AddBehaviour<TabBar>();
        // Tabs and pages pair up by position: clicking tab 1, Map, shows page 1.
        bar.tabs = [bag, map];
        bar.pages = [bagPage, mapPage];
        bar.activeSprite = active;
        bar.inactiveSprite = inactive;
        var changes = new List<int>();
        bar.TabChanged += changes.Add;
        // The first frame alone opens page 0; no tab has been clicked yet.
        scene.Driver.Step();
        Assert.True(bagPage.ActiveSelf);
        Assert.False(mapPage.ActiveSelf);

        scene.Driver.Click(map.Owner);

        Assert.False(bagPage.ActiveSelf);
        Assert.True(mapPage.ActiveSelf);
        Assert.Same(active, map.Owner.GetBehaviour<Image>()!.sprite);
        Assert.Same(inactive, bag.Owner.GetBehaviour<Image>()!.sprite);
        // The handler was attached before the first frame, so a single 1 also shows that opening
        // page 0 raised no event.
        Assert.Equal([1], changes);
    }
}
