using System.Numerics;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// Camp's stall and anvil in the real window, through X: the Knight walks to the stall, opens it with E, sells potions
/// with the mouse and the arrow keys, buys a potion and the materials of a recipe, closes it with Escape, walks to the
/// anvil and crafts health potions with the keyboard alone (screenshots in WAVEBOUND_SHOTS when set).
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class ShopWindowTests
{
    private const string Panel = "ShopScreen/Screen/Panel/";
    private const string Recipes = "CraftingScreen/Screen/Panel/RecipeList/";

    private static readonly Vector3 Stall = new(-6.5f, 0f, 2.2f);
    private static readonly Vector3 Anvil = new(6.5f, 0f, 2.2f);

    [NeedsLiveWindowFact]
    public void Potions_are_sold_and_bought_at_the_stall_and_crafted_at_the_anvil()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Camp");
        var start = game.WaitFor(s => s.Hero is not null && s.Bag is not null, 10, "Camp reports the hero and his bag");
        Assert.Equal((60, 3, 2), (start.Bag!.Cash, start.Bag.Count(1), start.Bag.Count(2)));

        game.WalkTo(Stall, 0.8f);
        game.Tap("e");
        game.WaitFor(s => s.TimeScale == 0f && s.Button(Panel + "List/Cell0") is { Ready: true }, 5, "E at the stall opens the shop and stops time");
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "shop-buy.png"));

        // The starting purse of 60, then two health potions and both mana potions sold: a click on the cell, Right for one more, Enter to sell.
        game.ClickButton(Panel + "TabSellItems");
        Sell(game, "List/Cell0", 2);
        game.WaitFor(s => s.Bag!.Cash == 85 && s.Bag.Count(1) == 1, 5, "two health potions sell for 25");
        Sell(game, "List/Cell1", 2);
        game.WaitFor(s => s.Bag!.Cash == 115 && s.Bag.Count(2) == 0, 5, "two mana potions sell for 30");

        // Bought: a health potion (25), three herbs (2 each) and a slime gel (3).
        game.ClickButton(Panel + "TabBuy");
        Buy(game, "List/Cell0", 1);
        game.WaitFor(s => s.Bag!.Cash == 90 && s.Bag.Count(1) == 2, 5, "a health potion costs 25");
        Buy(game, "List/Cell4", 3);
        game.WaitFor(s => s.Bag!.Cash == 84 && s.Bag.Count(11) == 3, 5, "three herbs cost 6");
        Buy(game, "List/Cell5", 1);
        var bought = game.WaitFor(s => s.Bag!.Cash == 81 && s.Bag.Count(7) == 1, 5, "a slime gel costs 3");
        Assert.Equal(0f, bought.TimeScale);
        game.Screenshot(Path.Combine(shots, "shop-bought.png"));
        game.Tap("Escape");
        game.WaitFor(s => s.TimeScale == 1f && s.Button(Panel + "List/Cell0") is null, 5, "Escape closes the shop and time runs");

        // The anvil, by keyboard only: the first recipe has the focus, Enter opens it, Enter again crafts.
        game.WalkTo(Anvil, 0.8f);
        game.Tap("e");
        game.WaitFor(s => s.TimeScale == 0f && s.Button(Recipes + "Cell0") is { Ready: true }, 5, "E at the anvil opens the crafting station");
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "crafting-list.png"));
        game.Tap("Return");
        game.WaitFor(s => s.Button("CraftingScreen/Screen/Panel/Recipe/Craft") is { Ready: true }, 5, "Enter opens the health potion's recipe");
        game.Tap("Return");
        var crafted = game.WaitFor(s => s.Bag!.Count(1) == 4, 5, "Enter crafts two health potions");
        Assert.Equal((0, 0), (crafted.Bag!.Count(11), crafted.Bag.Count(7)));
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "crafting-made.png"));
        game.Tap("Escape");
        game.WaitFor(s => s.Button(Recipes + "Cell0") is { Ready: true }, 5, "Escape steps back to the recipe list");
        game.Tap("Escape");
        game.WaitFor(s => s.TimeScale == 1f && s.Button(Recipes + "Cell0") is null, 5, "Escape again closes the station and time runs");
    }

    private static void Sell(LiveWindow game, string cell, int quantity) => Confirm(game, cell, quantity, "SellBox");

    private static void Buy(LiveWindow game, string cell, int quantity) => Confirm(game, cell, quantity, "BuyBox");

    private static void Confirm(LiveWindow game, string cell, int quantity, string box)
    {
        game.ClickButton(Panel + cell);
        game.WaitFor(s => s.Button(Panel + box + "/Confirm") is { Ready: true }, 5, $"a click on {cell} opens the {box}");
        for (var i = 1; i < quantity; i++)
        {
            game.Tap("Right");
            Thread.Sleep(80);
        }

        game.Tap("Return");
        game.WaitFor(s => s.Button(Panel + box + "/Confirm") is null, 5, $"Enter confirms the {box}");
    }
}
