/*
 * Checks when a tooltip card appears, what it says and where it lands, for a pointed-at widget and
 * for a selected one. Tips builds a button with a hint and, on a canvas of its own, the card that
 * the view shows and moves.
 */
using System.Numerics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class TooltipTests
{
    private static (WidgetScene Scene, Tooltip Tip, TooltipView View) Tips()
    {
        var scene = new WidgetScene();
        var potion = scene.Button("Potion", 100f, 100f, 100f, 50f);
        var tip = potion.Owner.AddBehaviour<Tooltip>();
        tip.text = "Heals 50 HP";
        var layer = scene.World.Create("Tooltips");
        layer.AddBehaviour<Canvas>().sortOrder = 30;
        var card = scene.Panel("Card", 0f, 0f, 120f, 30f, layer);
        var label = scene.Panel("Text", 0f, 0f, 120f, 30f, card).AddBehaviour<Text>();
        var view = layer.AddBehaviour<TooltipView>();
        view.card = card.GetBehaviour<WidgetRect>();
        view.label = label;
        // One frame with nothing hovered leaves the card hidden, which the first test relies on.
        scene.Driver.Step();
        return (scene, tip, view);
    }

    [Fact]
    public void The_hint_follows_the_pointer_over_its_widget_and_goes_when_it_leaves()
    {
        var (scene, tip, view) = Tips();
        using var _ = scene;
        Assert.False(view.card!.Owner.ActiveSelf);

        scene.Driver.MoveTo(new Vector2(120f, 110f));
        Assert.True(view.card.Owner.ActiveSelf);
        Assert.Equal("Heals 50 HP", view.label!.text);
        // The card sits 16 right of the pointer and 20 below it: 120 + 16 and 110 + 20.
        Assert.Equal(new Vector2(136f, 130f), WidgetRect.RectOf(view.card.Owner).Position);

        scene.Driver.MoveTo(new Vector2(150f, 120f));
        Assert.Equal(new Vector2(166f, 140f), WidgetRect.RectOf(view.card.Owner).Position);

        scene.Driver.MoveTo(new Vector2(600f, 600f));
        Assert.False(view.card.Owner.ActiveSelf);
        Assert.Null(view.Shown);
    }

    [Fact]
    public void A_selected_widget_shows_its_hint_below_it_kept_on_the_screen()
    {
        var (scene, tip, view) = Tips();
        using var _ = scene;
        // Puts the 100 by 50 button at x 1250, so that it runs past the right edge of the
        // 1280-wide screen.
        tip.Owner.GetBehaviour<WidgetRect>()!.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(1250f, 100f));

        tip.Owner.GetBehaviour<Button>()!.Select();
        scene.Driver.Step();

        // At x 1250 the 120-wide card would end at 1370, so it is pushed left to 1160; y is the
        // button's bottom, 150, plus a gap of 6.
        Assert.Equal(new Vector2(1280f - 120f, 156f), WidgetRect.RectOf(view.card!.Owner).Position);
    }
}
