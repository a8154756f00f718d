/*
 * Drives the shop screen in the Camp scene with the Knight's own bag. Most tests call Open, which
 * shows the shop at once, and then follow the screen's order: ButtonClick on a cell opens a box,
 * the quantity is typed or stepped, and ShopBuy or ShopSell settles it against the bag and its
 * cash. SwitchMode moves between the stock and the two sell lists. Other tests walk to the stall
 * or use the keyboard or gamepad, and check the hold on the world through GlobalStatus.freezeAll
 * and the time scale. Each test disposes its own rig.
 */
using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Screens;
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Items;

/// <summary>Camp's stall with the real Knight and the real stock: buying, selling, quantities, pages and the world's hold.</summary>
public sealed class ShopTests
{
    private const int HealthPotion = ItemData.HealthPotionId;
    private const int ManaPotion = ItemData.ManaPotionId;
    private const int Herb = 11;
    private const int TravellersCap = 22;
    /// <summary>
    /// Usable items and equipment are numbered separately, each as an index into its own catalogue
    /// array. An id therefore means something only together with its item type.
    /// </summary>
    private const int IronSword = 1;

    /// <summary>
    /// Halving comes after multiplying: three pieces at 25 sell for 75 / 2 = 37, not 3 x 12 = 36.
    /// The last row needs 64-bit arithmetic throughout, as 2,147,483,647 x 99 is about a hundred
    /// times the int range.
    /// </summary>
    [Theory]
    [InlineData(30, 5, false, 150L, 75L)]
    [InlineData(30, 1, false, 30L, 15L)]
    [InlineData(25, 1, false, 25L, 12L)]
    [InlineData(25, 3, true, 25L, 12L)] // equipment is one piece whatever the quantity
    [InlineData(int.MaxValue, 99, false, 212_600_881_053L, 106_300_440_526L)] // no 32-bit wrap into a negative price
    public void Prices_are_price_times_quantity_and_a_sale_pays_half_rounded_down(int price, int quantity, bool equipment, long buy, long sell)
    {
        Assert.Equal(buy, ShopUi.BuyPrice(price, quantity, equipment));
        Assert.Equal(sell, ShopUi.SellPrice(price, quantity, equipment));
    }

    [Fact]
    public void Buying_takes_the_cash_and_fills_the_bag_and_is_refused_without_the_cash_or_the_room()
    {
        using var rig = Open(out var shop);
        var bag = rig.Bag;
        // Four potions at 25 cost 100 of the 120 and leave 20, too little for the single one tried
        // next.
        bag.cash = 120;
        shop.ButtonClick(0); // Health Potion, 25
        shop.QuantityInput("4");
        Assert.Equal("100", shop.buyConfirmation.priceText!.text);
        shop.ShopBuy();
        Assert.Equal(20, bag.cash);
        Assert.Equal(3 + 4, bag.CountOf(HealthPotion));
        Assert.Equal("$ : 20", shop.cashText!.text);
        Assert.False(shop.Asking);

        // Too little cash: the message, and nothing changes.
        shop.ButtonClick(0);
        shop.ShopBuy();
        Assert.Equal(ShopUi.NotEnoughCashText, shop.buyErrorText!.text);
        Assert.True(shop.buyErrorPanel!.ActiveSelf);
        Assert.Equal((20, 7), (bag.cash, bag.CountOf(HealthPotion)));

        // A full bag takes no new item and no cash, but a held one still stacks.
        bag.cash = 1000;
        // Gives every empty slot one item of its own, with ids counting up from 3, until no slot
        // is free.
        for (var i = 0; i < bag.itemSlot.Length; i++)
        {
            if (bag.itemSlot[i] == 0)
            {
                (bag.itemSlot[i], bag.itemQuantity[i]) = (3 + i, 1);
            }
        }

        // The index is used below as a cell number, which holds only while the herbs are on the
        // first page.
        var herbs = Array.FindIndex(shop.shopSlot, e => e.itemType == ItType.Usable && e.itemId == Herb);
        // The filling above gives slot 8 the id 3 + 8 = 11, which is the herb. A held herb would
        // stack and hide the refusal, so that slot is changed to item 4; if no herb is found, slot
        // 2 is set instead.
        bag.itemSlot[Array.IndexOf(bag.itemSlot, Herb) is >= 0 and var h ? h : 2] = 4; // no herbs held
        // Clears the refused purchase away before another cell is pressed.
        shop.CancelBox();
        shop.ButtonClick(herbs);
        shop.ShopBuy();
        Assert.Equal(ShopUi.InventoryFullText, shop.buyErrorText.text);
        Assert.Equal(1000, bag.cash);
        shop.CancelBox();
        shop.ButtonClick(0);
        shop.ShopBuy();
        // A new box starts at a quantity of one, so one potion is bought: 1000 - 25 = 975, and 7 +
        // 1 = 8.
        Assert.Equal((975, 8), (bag.cash, bag.CountOf(HealthPotion)));
    }

    [Fact]
    public void A_piece_of_equipment_is_bought_one_at_a_time_for_its_price_whatever_the_quantity_says()
    {
        using var rig = Open(out var shop);
        var bag = rig.Bag;
        bag.cash = 100;
        var sword = Array.FindIndex(shop.shopSlot, e => e.itemType == ItType.Equipment && e.itemId == IronSword);
        // Turns to the page that holds the sword. With eight cells, entry 10 needs 10 / 8 = 1
        // turn; cPage is then 8, the index of the page's first entry, and the sword is in cell 2.
        for (var i = 0; i < sword / shop.shopUi.Length; i++)
        {
            shop.NextPage();
        }

        shop.ButtonClick(sword - shop.cPage);
        Assert.False(shop.buyConfirmation.quantityRow!.ActiveSelf);
        // Forces a quantity that the hidden row would not let a player enter. The price must still
        // be 60 and the bag must gain one sword.
        shop.pickupQuan = 5;
        shop.ShopBuy();
        Assert.Equal(100 - 60, bag.cash);
        Assert.Equal([IronSword], bag.equipment.Where(id => id > 0));
    }

    /// <summary>
    /// Text that is not a whole number from 1 to 99 is refused and leaves the 5 set beforehand. An
    /// empty field counts as 1, and spaces around a number are ignored.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 5)]
    [InlineData("-5", 5)]
    [InlineData("abc", 5)]
    [InlineData("100", 5)]
    [InlineData("250", 5)]
    [InlineData("0", 5)]
    [InlineData("4.5", 5)]
    [InlineData("", 1)]
    [InlineData(" 7 ", 7)]
    [InlineData("99", 99)]
    [InlineData("1", 1)]
    public void A_typed_quantity_is_taken_only_as_a_whole_number_from_1_to_99(string typed, int expected)
    {
        using var rig = Open(out var shop);
        rig.Bag.cash = int.MaxValue;
        shop.ButtonClick(0);
        // Steps from 1 to 5, so a refused entry, which keeps 5, can be told from one that falls
        // back to 1.
        shop.QuantityPlus(4);
        shop.QuantityInput(typed);
        Assert.Equal(expected, shop.pickupQuan);
        // The field is rewritten to the accepted quantity, so refused text does not stay on show
        // beside a price it does not match.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.buyConfirmation.inputField!.Text);
        Assert.Equal((25 * expected).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), shop.buyConfirmation.priceText!.text); // 99 cost "2,475", money's style

        shop.ShopBuy();
        Assert.Equal(3 + expected, rig.Bag.CountOf(HealthPotion));
        Assert.Equal(int.MaxValue - (25 * expected), rig.Bag.cash);
    }

    [Fact]
    public void Buy_steps_wrap_round_1_to_99_and_sale_steps_stop_at_the_stack_and_the_arrow_keys_step_too()
    {
        using var rig = Open(out var shop);
        shop.ButtonClick(0);
        shop.QuantityInput("95");
        // Passing an end lands on the opposite end and carries nothing over: 95 + 10 gives 1, and
        // 5 - 10 gives 99.
        shop.QuantityPlus(10);
        Assert.Equal(1, shop.pickupQuan);
        shop.QuantityInput("5");
        shop.QuantitySubtract(10);
        Assert.Equal(99, shop.pickupQuan);

        // Right and left step by 1, up and down by 10: 99 wraps to 1, two ups make 21, then left
        // and down give 20 and 10.
        rig.Tap(Key.RightArrow);
        Assert.Equal(1, shop.pickupQuan);
        rig.Tap(Key.UpArrow);
        rig.Tap(Key.UpArrow);
        Assert.Equal(21, shop.pickupQuan);
        rig.Tap(Key.LeftArrow);
        rig.Tap(Key.DownArrow);
        Assert.Equal(10, shop.pickupQuan);

        // Selling the 3 potions held: up stops at 3, then wraps to 1 from there; down wraps to 3 from 1.
        shop.SwitchMode(1);
        shop.ButtonClick(0);
        shop.QuantityPlus(10);
        Assert.Equal(3, shop.pickupQuan);
        shop.QuantityPlus(1);
        Assert.Equal(1, shop.pickupQuan);
        shop.QuantitySubtract(1);
        Assert.Equal(3, shop.pickupQuan);
        shop.QuantitySubtract(10);
        Assert.Equal(1, shop.pickupQuan);
        // A typed number above the stack is cut to the stack when selling, where buying would
        // refuse one above 99. Three potions then pay 75 / 2 = 37.
        shop.QuantityInput("50");
        Assert.Equal(3, shop.pickupQuan);
        Assert.Equal("37", shop.sellConfirmation.priceText!.text);
    }

    [Fact]
    public void An_empty_stock_entry_cannot_be_bought_even_by_a_direct_call()
    {
        using var rig = Open(out var shop);
        rig.Bag.cash = 1000;
        // Empties the first entry while the shop is open, so the screen must be redrawn by hand
        // before its cell is read.
        shop.shopSlot[0].itemId = 0;
        shop.UpdateUi();
        Assert.Equal(string.Empty, shop.shopUi[0].itemNameText!.text);

        shop.ButtonClick(0);
        Assert.False(shop.Asking);
        // Sets the chosen slot directly, past the click that refused it, so ShopBuy must make its
        // own check for an empty entry.
        shop.pickupSlot = 0;
        shop.ShopBuy();
        Assert.Equal(1000, rig.Bag.cash);
        Assert.Equal([HealthPotion, ManaPotion], rig.Bag.itemSlot.Where(id => id > 0));
    }

    [Fact]
    public void A_sale_sells_the_item_it_asked_about_and_a_second_press_sells_nothing_that_moved_into_the_slot()
    {
        using var rig = Open(out var shop);
        var bag = rig.Bag;
        bag.cash = 0;
        shop.SwitchMode(1);
        shop.ButtonClick(0);
        Assert.StartsWith("Health Potion", shop.sellConfirmation.itemNameText!.text, StringComparison.Ordinal);
        shop.QuantityInput("3");
        shop.ShopSell();

        // The whole stack went: the bag closed up, and the mana potions are now under the cursor.
        Assert.Equal(37, bag.cash); // 3 x 25 / 2, rounded down
        Assert.Equal(ManaPotion, bag.itemSlot[0]);
        Assert.Equal("Mana Potion x 2", shop.shopUi[0].itemNameText!.text);
        // Pressed again with slot 0 now holding another item. A sale that trusted the slot number
        // alone would sell the mana potions.
        shop.ShopSell();
        Assert.Equal((37, 2), (bag.cash, bag.CountOf(ManaPotion)));

        // A box asking about one item, whose stack goes by another way meanwhile, sells nothing else.
        bag.AddItem(Herb, 4);
        // The box asks about the mana potions in slot 0. Removing them by another route moves the
        // herbs there, and the sale must notice that the item has changed.
        shop.ButtonClick(0);
        bag.RemoveItem(ManaPotion, 2);
        Assert.Equal(Herb, bag.itemSlot[0]);
        shop.ShopSell();
        Assert.Equal((37, 4), (bag.cash, bag.CountOf(Herb)));
    }

    [Fact]
    public void Equipment_sells_for_half_its_price_and_an_empty_slot_opens_no_box()
    {
        using var rig = Open(out var shop);
        var bag = rig.Bag;
        bag.cash = 0;
        bag.AddEquipment(TravellersCap); // 40
        // Mode 2 lists the equipment, as mode 1 lists the usable items. The bag holds only the
        // cap, so cell 0 shows half of 40 and cell 1 is empty.
        shop.SwitchMode(2);
        Assert.Equal(": 20", shop.shopUi[0].priceText!.text);
        shop.ButtonClick(1);
        Assert.False(shop.Asking);
        shop.ButtonClick(0);
        Assert.False(shop.sellConfirmation.quantityRow!.ActiveSelf);
        shop.ShopSell();
        Assert.Equal(20, bag.cash);
        Assert.DoesNotContain(TravellersCap, bag.equipment);
        Assert.Equal(string.Empty, shop.shopUi[0].itemNameText!.text);
    }

    [Fact]
    public void The_stock_pages_eight_at_a_time_and_the_sell_lists_page_over_the_bags()
    {
        using var rig = Open(out var shop);
        var stock = shop.shopSlot.Length;
        // Adding 7 before dividing rounds up: 8 entries make one page and 9 make two.
        Assert.Equal((stock + 7) / 8, shop.maxPage);
        // Two presses more than there are pages, to show that the last page holds and does not
        // wrap to the first.
        for (var i = 0; i < shop.maxPage + 2; i++)
        {
            shop.NextPage();
        }

        Assert.Equal(shop.maxPage.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.pageText!.text);
        var last = shop.shopSlot[^1];
        // The last entry's cell on its page: with 17 entries it is cell 0, with 16 it is cell 7.
        // The cells after it must be blank.
        Assert.Equal(rig.Bag.database!.NameOf(last.itemType, last.itemId), shop.shopUi[(stock - 1) % 8].itemNameText!.text);
        Assert.All(shop.shopUi.Skip(((stock - 1) % 8) + 1), c => Assert.Equal(string.Empty, c.itemNameText!.text));
        // The eighth cell is filled on the last page only when the stock is a multiple of eight,
        // so only then may a box open.
        shop.ButtonClick(7);
        Assert.Equal(stock % 8 == 0, shop.Asking);

        // Changing the list goes back to page 1 and counts the pages anew from the bag's slots,
        // empty ones included.
        shop.SwitchMode(1);
        Assert.Equal("1", shop.pageText.text);
        Assert.Equal((rig.Bag.itemSlot.Length + 7) / 8, shop.maxPage);
    }

    [Fact]
    public void The_stall_opens_the_shop_with_the_interaction_key_and_escape_closes_it_without_pausing()
    {
        using var rig = new ScreenRig("Camp");
        var shop = rig.World.Find("ShopScreen")!.GetBehaviour<ShopUi>()!;
        var stall = rig.World.Find("Shop")!;
        rig.Hero.Transform.Position = stall.Transform.Position + new Vector3(0f, 0f, -0.6f);
        // Gives the stall time to notice the hero beside it, as the key does nothing useful until
        // an interaction is offered.
        rig.Ui.Step(5);
        var attack = rig.Hero.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!;
        Assert.True(attack.InteractionOffered);
        rig.Tap(Key.E);
        Assert.True(shop.IsOpen);
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(GlobalStatus.freezeAll);

        // Escape steps back out of a box first, then closes; the pause menu stays shut.
        rig.Ui.Click("ShopScreen/Screen/Panel/List/Cell0");
        Assert.True(shop.Asking);
        rig.Tap(Key.Escape);
        Assert.False(shop.Asking);
        Assert.True(shop.IsOpen);
        rig.Tap(Key.Escape);
        Assert.False(shop.IsOpen);
        Assert.Equal(1f, rig.TimeScale);
        Assert.False(GlobalStatus.freezeAll);
        Assert.Null(rig.World.Find("PauseMenu")); // only a shown object is found
    }

    // A talk that freezes the world and whose last step opens a screen ends with the screen open: the world must stay
    // frozen under it (no conditional event may start, nothing may run) until the screen closes.
    [Theory]
    [InlineData("Shop", "ShopScreen")]
    [InlineData("Forge", "CraftingScreen")]
    public void A_freezing_event_that_opens_a_screen_and_ends_leaves_the_world_frozen_until_the_screen_closes(string place, string screen)
    {
        using var rig = new ScreenRig("Camp");
        var stall = rig.World.Find(place)!;
        var events = stall.GetBehaviour<Wavebound.Game.Story.EventActivator>()!;
        // Makes the event take a freeze of its own, so that its end has a hold to release while
        // the screen is already open.
        events.freezePlayerDuringEvent = true;
        rig.Hero.Transform.Position = stall.Transform.Position + new Vector3(0f, 0f, -0.6f);
        rig.Ui.Step(5);
        rig.Tap(Key.E);
        Assert.True(rig.Host.StepUntil(() => !events.IsBusy, 60), "the event did not end");
        // Ten more steps give a late release by the ended event time to show itself.
        rig.Ui.Step(10);

        // The two places open different screens. Where there is no ShopUi, the null falls through
        // to the CraftingUi.
        bool IsOpen() => rig.World.Find(screen)!.GetBehaviour<ShopUi>()?.IsOpen ?? rig.World.Find(screen)!.GetBehaviour<CraftingUi>()!.IsOpen;
        Assert.True(IsOpen());
        Assert.True(GlobalStatus.freezeAll, "the ended event unfroze the world under the open screen");
        Assert.Equal(0f, rig.TimeScale);

        rig.Tap(Key.Escape);
        Assert.False(IsOpen());
        Assert.False(GlobalStatus.freezeAll);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void A_gamepad_alone_turns_the_pages_opens_a_box_steps_the_quantity_and_backs_out()
    {
        using var rig = Open(out var shop);
        rig.Tap(GamepadButton.RightShoulder);
        Assert.Equal("2", shop.pageText!.text);
        rig.Tap(GamepadButton.LeftShoulder);
        Assert.Equal("1", shop.pageText.text);

        // The first cell has the focus from the opening: South chooses it, the D-pad steps, East backs out twice.
        rig.Tap(GamepadButton.South);
        Assert.True(shop.Asking);
        rig.Tap(GamepadButton.DPadUp);
        rig.Tap(GamepadButton.DPadRight);
        // Up adds 10 and right adds 1 to the opening quantity: 1 + 10 + 1 = 12.
        Assert.Equal(12, shop.pickupQuan);
        rig.Tap(GamepadButton.East);
        Assert.False(shop.Asking);
        rig.Tap(GamepadButton.East);
        Assert.False(shop.IsOpen);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_gives_back_only_the_freeze_the_screen_took(bool heldBefore)
    {
        using var rig = new ScreenRig("Camp");
        var shop = rig.World.Find("ShopScreen")!.GetBehaviour<ShopUi>()!;
        var craft = rig.World.Find("CraftingScreen")!.GetBehaviour<CraftingUi>()!;
        // Stands for another holder of the freeze. A screen that simply cleared the flag on
        // closing would pass the false row and fail the true one.
        GlobalStatus.freezeAll = heldBefore;

        shop.OpenShop();
        Assert.True(GlobalStatus.freezeAll);
        shop.CloseMenu();
        Assert.Equal(heldBefore, GlobalStatus.freezeAll);

        craft.OpenCraftMenu();
        Assert.Equal(0f, rig.TimeScale);
        craft.CloseMenu();
        craft.CloseMenu(); // a second close changes nothing
        Assert.Equal(heldBefore, GlobalStatus.freezeAll);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void The_camp_stall_sells_potions_arrows_materials_and_first_tier_gear_at_a_first_chapter_price()
    {
        using var rig = new ScreenRig("Camp");
        var shop = rig.World.Find("ShopScreen")!.GetBehaviour<ShopUi>()!;
        var db = rig.Bag.database!;
        // The name is looked up by type and id together, as the same number can be both a usable
        // item and a piece of equipment.
        var names = shop.shopSlot.Select(e => db.NameOf(e.itemType, e.itemId)).ToList();
        Assert.Contains("Health Potion", names);
        Assert.Contains("Mana Potion", names);
        Assert.Contains("Arrow", names);
        Assert.Contains("Herb", names);
        Assert.Contains("Iron Sword", names);
        Assert.All(shop.shopSlot, e => Assert.True(e.itemId > 0));

        // A chapter-1 stage pays 100 to 300: every piece on the stall is within one stage's pay.
        Assert.All(shop.shopSlot, e => Assert.InRange(e.itemType == ItType.Usable ? db.GetUsable(e.itemId).price : db.GetEquipment(e.itemId).price, 1, 100));
    }

    /// <summary>
    /// Opens the shop by a direct call, with no walk to the stall, and hands back the rig, which
    /// the caller must dispose.
    /// </summary>
    private static ScreenRig Open(out ShopUi shop)
    {
        var rig = new ScreenRig("Camp");
        shop = rig.World.Find("ShopScreen")!.GetBehaviour<ShopUi>()!;
        shop.OpenShop();
        return rig;
    }
}
