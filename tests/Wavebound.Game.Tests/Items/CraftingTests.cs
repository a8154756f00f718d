/*
 * Exercises the crafting screen of the Camp scene against the hero's real inventory. Each test
 * calls Open for a rig and its opened station, stocks the bag, selects a recipe with ButtonClick
 * and calls CraftItem, then compares counts before and after. Some tests overwrite a recipe or the
 * recipe list on the station to reach cases that the real book lacks. The last test works on a
 * copy of the content instead and runs only the content check.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Screens;

namespace Wavebound.Game.Tests.Items;

/// <summary>Camp's anvil with the real Knight and the real recipe book: what is consumed, what is refused, the pages and the book's check.</summary>
public sealed class CraftingTests
{
    private const int HealthPotion = ItemData.HealthPotionId;
    private const int SlimeGel = 7;
    private const int EmberShard = 9;
    private const int IronOre = 10;
    private const int Herb = 11;
    /// <summary>
    /// Equipment ids are numbered apart from the usable items above, so these two mean a piece only
    /// where the equipment type or an equipment method goes with them.
    /// </summary>
    private const int IronSword = 1;
    private const int SteelheartBlade = 2;

    [Fact]
    public void A_craft_adds_the_product_and_consumes_the_ingredients_and_a_short_one_consumes_nothing()
    {
        using var rig = Open(out var station);
        var bag = rig.Bag;
        bag.AddItem(Herb, 5);
        bag.AddItem(SlimeGel, 1);
        station.ButtonClick(Position(station, "Health Potion")); // 3 herbs and 1 gel make 2 potions
        Assert.Equal("Herb x 3 (5)", station.ingredientUi[0].itemNameText!.text);
        Assert.Equal(station.haveAllItemColor, station.ingredientUi[0].itemNameText!.color);

        station.CraftItem();
        // Of 5 herbs 3 are used, the single gel goes, and the 2 potions made join the 3 the hero
        // starts with.
        Assert.Equal((2, 0, 3 + 2), (bag.CountOf(Herb), bag.CountOf(SlimeGel), bag.CountOf(HealthPotion)));
        Assert.Equal("You Got Health Potion", station.gotItemText!.text);
        Assert.Equal("Herb x 3 (2)", station.ingredientUi[0].itemNameText!.text);
        Assert.Equal(station.notEnoughtItemColor, station.ingredientUi[0].itemNameText!.color);

        // Now short of both: nothing is consumed and nothing is made.
        station.gotItemText.Owner.SetActive(false);
        // The message object was hidden just before, so finding it still hidden shows that a
        // failed craft announces nothing.
        station.CraftItem();
        Assert.Equal((2, 0, 5), (bag.CountOf(Herb), bag.CountOf(SlimeGel), bag.CountOf(HealthPotion)));
        Assert.False(station.gotItemText.Owner.ActiveSelf);
    }

    [Fact]
    public void The_needs_of_an_item_listed_twice_are_summed_before_anything_is_consumed()
    {
        using var rig = Open(out var station);
        var bag = rig.Bag;
        bag.AddItem(Herb, 3);
        // Each line asks for 2 herbs, and 3 are held, so either line passes alone while the two
        // together need 4. Checking line by line would start consuming and then run short.
        station.craftingData[0] = new CraftData
        {
            itemName = "Double Herb",
            ingredient = [new() { itemId = Herb, quantity = 2 }, new() { itemId = Herb, quantity = 2 }],
            gotItem = new() { itemId = HealthPotion, quantity = 1 },
        };
        station.ButtonClick(0);
        Assert.False(station.CheckIngredients());
        Assert.Equal(station.notEnoughtItemColor, station.ingredientUi[1].itemNameText!.color);
        station.CraftItem();
        Assert.Equal((3, 3), (bag.CountOf(Herb), bag.CountOf(HealthPotion)));

        // The fourth herb meets the summed need: all 4 are used, and the potions go from 3 to 4.
        bag.AddItem(Herb, 1);
        station.CraftItem();
        Assert.Equal((0, 4), (bag.CountOf(Herb), bag.CountOf(HealthPotion)));
    }

    [Fact]
    public void An_equipment_ingredient_counted_3_needs_and_consumes_one_piece_and_a_product_of_5_adds_5()
    {
        using var rig = Open(out var station);
        var bag = rig.Bag;
        bag.AddEquipment(IronSword);
        station.craftingData[0] = new CraftData
        {
            itemName = "Melted Sword",
            ingredient = [new() { itemId = IronSword, itemType = ItType.Equipment, quantity = 3 }],
            gotItem = new() { itemId = IronOre, quantity = 5 },
        };
        station.ButtonClick(0);
        // Pieces do not stack, so the quantity of 3 in the recipe is read as 1, both in this text
        // and in what is consumed. The product is a usable item and keeps its quantity of 5.
        Assert.Equal("Iron Sword x 1 (1)", station.ingredientUi[0].itemNameText!.text);
        station.CraftItem();
        Assert.Equal(5, bag.CountOf(IronOre));
        Assert.DoesNotContain(IronSword, bag.equipment);
    }

    [Fact]
    public void A_worn_piece_is_no_ingredient_and_one_in_the_bag_is_consumed_for_the_better_piece()
    {
        using var rig = Open(out var station);
        var bag = rig.Bag;
        Assert.Equal(IronSword, bag.weaponEquip);
        bag.AddItem(IronOre, 5);
        bag.AddItem(EmberShard, 2);
        station.ButtonClick(Position(station, "Steelheart Blade"));
        // The count in brackets is 0 although the hero has this sword in hand, because only pieces
        // in the bag are counted.
        Assert.Equal("Iron Sword x 1 (0)", station.ingredientUi[0].itemNameText!.text);
        station.CraftItem();
        Assert.DoesNotContain(SteelheartBlade, bag.equipment);
        Assert.Equal(5, bag.CountOf(IronOre));

        bag.AddEquipment(IronSword);
        station.CraftItem();
        // The sword added to the bag became the blade; the worn one is untouched, and both
        // materials are used up.
        Assert.Equal([SteelheartBlade], bag.equipment.Where(id => id > 0));
        Assert.Equal((IronSword, 0, 0), (bag.weaponEquip, bag.CountOf(IronOre), bag.CountOf(EmberShard)));
    }

    [Fact]
    public void A_full_bag_keeps_the_ingredients_unless_the_product_stacks_on_one_held()
    {
        using var rig = Open(out var station);
        var bag = rig.Bag;
        // With the mana potions gone, that product would need a new slot, which is the case under
        // test.
        bag.RemoveItem(ItemData.ManaPotionId, 2);
        bag.AddItem(Herb, 6);
        bag.AddItem(SlimeGel, 4);
        // The filler ids differ from each other and from the real items used here, so each takes a
        // slot and nothing can stack on them.
        for (var i = 0; i < bag.itemSlot.Length; i++)
        {
            if (bag.itemSlot[i] == 0)
            {
                (bag.itemSlot[i], bag.itemQuantity[i]) = (100 + i, 1);
            }
        }

        // Two herbs and two gels would free no slot anyway, and the product comes first: a new item finds no room.
        station.ButtonClick(Position(station, "Mana Potion"));
        station.CraftItem();
        Assert.Equal(CraftingUi.InventoryFullText, station.gotItemText!.text);
        Assert.Equal((6, 4, 0), (bag.CountOf(Herb), bag.CountOf(SlimeGel), bag.CountOf(ItemData.ManaPotionId)));

        station.CloseIngredientPanel();
        station.ButtonClick(Position(station, "Health Potion"));
        // Health potions are already held, so the product stacks and the craft goes through in a
        // full bag: 6 - 3 herbs, 4 - 1 gel, 3 + 2 potions.
        station.CraftItem();
        Assert.Equal((3, 3, 5), (bag.CountOf(Herb), bag.CountOf(SlimeGel), bag.CountOf(HealthPotion)));
    }

    [Fact]
    public void Sixteen_recipes_make_two_pages_and_nine_make_a_second_page_of_one_recipe_and_seven_blanks()
    {
        using var rig = Open(out var station);
        Assert.Equal(16, station.craftingData.Length);
        Assert.Equal(2, station.maxPage);

        // Eight recipes fit on a page, so nine need two. The page count is refreshed only by the
        // call that follows.
        station.craftingListId = [.. Enumerable.Range(0, 9)];
        station.GetCraftingData();
        Assert.Equal(2, station.maxPage);
        station.NextPage();
        // The second call is one too many and must leave the menu on page 2.
        station.NextPage();
        Assert.Equal("2", station.pageText!.text);
        Assert.Equal("Grave Daggers", station.craftMenuUi[0].itemNameText!.text);
        Assert.Equal(1, station.craftMenuUi.Count(c => c.itemNameText!.text.Length > 0));
        // Row 1 of this page is blank, so the click opens nothing. Row 0 does open the
        // ingredients, and its selection is 8: one full page of 8 plus row 0.
        station.ButtonClick(1);
        Assert.Equal(0, station.uiPage);
        station.ButtonClick(0);
        Assert.Equal((1, 8), (station.uiPage, station.selection));
    }

    [Fact]
    public void A_recipe_with_more_ingredients_than_the_screen_shows_is_named_by_the_content_check()
    {
        using var copy = new ContentCopy();
        const string Line = "{ \"itemId\": 10, \"itemType\": \"Usable\", \"quantity\": 1 },";
        // Five copies take the place of one ingredient line, which brings the recipe to 6, one
        // more than the screen's 5.
        copy.Replace("templates/catalogues/recipes.json", Line, string.Concat(Enumerable.Repeat(Line, 5)));

        var error = Assert.Single(GameContent.Check(copy.Root));
        // The error names the scene that holds the screen, not the catalogue that was changed,
        // since the limit belongs to the screen.
        Assert.Equal("content/scenes/Camp.json", error.File);
        Assert.Contains("('Arrows') has 6 ingredients but the screen shows 5 lines", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the place in the whole book, or -1 for an unknown name. It equals a row for
    /// ButtonClick only while the first page is shown and the recipe is among its eight.
    /// </summary>
    private static int Position(CraftingUi station, string recipe) => Array.FindIndex(station.craftingData, r => r.itemName == recipe);

    /// <summary>
    /// The caller owns the returned rig and must dispose it; the station belongs to that rig's
    /// world. The menu is left open on its first page.
    /// </summary>
    private static ScreenRig Open(out CraftingUi station)
    {
        var rig = new ScreenRig("Camp");
        station = rig.World.Find("CraftingScreen")!.GetBehaviour<CraftingUi>()!;
        station.OpenCraftMenu();
        return rig;
    }
}
