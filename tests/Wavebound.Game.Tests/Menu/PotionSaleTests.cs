/*
 * Clicks the potion counters and the starter pack on the real page through PotionsPageRig and
 * compares store keys, labels and cash before and after. Slot0 prepares most stores with a wallet
 * and a bag of twenty slots. A sale must find room and cash before it changes anything, so the
 * refusal tests compare whole snapshots. The remaining tests cover the pack's one-day wait on an
 * advanced wall clock, a second save slot, and a slot with no stored bag, where the hero
 * template's own kit is used. Bag keys carry the bag index first and the save slot last, so
 * "ItemQty50" is bag slot 5 of save slot 0.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The book's potion counters and starter pack, clicked on the real page over the real store.</summary>
public sealed class PotionSaleTests
{
    private const string HealthBuy = "Left/HealthPotion/Buy";
    private const string ManaBuy = "Left/ManaPotion/Buy";
    private const string PackBuy = "Left/StarterPack/Buy";
    private const string Notice = "Left/Notice";

    /// <summary>
    /// Each row gives a reason, the item ids in the bag, the plate to click, and the quantity key
    /// that must grow. In the third row the mana potion in bag slot 2 wins over the free slot 1, so
    /// an existing stack goes before a gap.
    /// </summary>
    public static TheoryData<string, int[], string, string> Stacks => new()
    {
        // Where the bag holds potions already, they stack there; else the first free slot takes them.
        { "potions in bag slot 5", [7, 7, 7, 7, 7, 1], HealthBuy, "ItemQty50" },
        { "no potion, slot 0 free", [], HealthBuy, "ItemQty00" },
        { "mana potion after a gap", [7, 0, 2], ManaBuy, "ItemQty20" },
        { "no mana potion, slot 1 the first free", [1, 0, 9], ManaBuy, "ItemQty10" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_potion_goes_onto_its_stack_or_into_the_first_free_slot_and_takes_its_price(string why, int[] bag, string plate, string grown)
    {
        var store = Slot0(cash: 100, bag);
        using var page = new PotionsPageRig(store);
        // 1 when the potion joins a stack and 0 when it takes a free slot; either way the sale
        // must add exactly one.
        var before = store.GetInt(grown);
        // The price is read from the seller on the page, so this test keeps holding if the price
        // changes.
        var price = plate == HealthBuy ? page.On<BuyPotion>("Left/HealthPotion").price : page.On<BuyManaPotion>("Left/ManaPotion").price;

        page.Click(plate);

        Assert.True(before + 1 == store.GetInt(grown), why);
        // Turns the quantity key into its id key: "ItemQty50" loses its prefix and becomes
        // "Item50". Health potions have id 1 and mana potions id 2.
        Assert.Equal(plate == HealthBuy ? 1 : 2, store.GetInt("Item" + grown["ItemQty".Length..]));
        Assert.Equal(100 - price, store.GetInt("Cash0"));
        Assert.Equal(store.GetInt(grown).ToString(System.Globalization.CultureInfo.InvariantCulture), page.Label(plate == HealthBuy ? "Left/HealthPotion/Held" : "Left/ManaPotion/Held"));
    }

    [Fact]
    public void A_full_bag_refuses_on_the_page_before_anything_is_charged_and_too_little_cash_buys_nothing()
    {
        // Twenty slots of other things: no stack of potions, no free slot.
        var store = Slot0(cash: 1000, [.. Enumerable.Repeat(9, 20)]);
        using var page = new PotionsPageRig(store);
        // Cash is plentiful here, so the full bag is the only reason to refuse, and the snapshot
        // must survive all three clicks.
        var before = page.Snapshot();

        page.Click(HealthBuy);
        Assert.Equal(ItemSale.InventoryFull, page.Label(Notice));
        page.Click(ManaBuy);
        page.Click(PackBuy);
        Assert.Equal(ItemSale.InventoryFull, page.Label(Notice));
        Assert.True(page.On<ChestStarterPack>("Left/StarterPack").IsReady, "a refused pack started its wait");
        Assert.Equal(before, page.Snapshot());

        // The notice goes after its few seconds.
        page.Host.StepSeconds(4f);
        Assert.Equal(string.Empty, page.Label(Notice));

        // One short of the health potion's price of 25. Bag slot 19 is emptied as well, so the
        // refusal can come only from the cash.
        store.SetInt("Cash0", 24);
        store.SetInt("Item190", 0);
        store.SetInt("ItemQty190", 0);
        // Taken again because the test itself has just changed the store.
        before = page.Snapshot();
        page.Click(HealthBuy);
        Assert.Equal(ItemSale.NotEnoughCash, page.Label(Notice));
        Assert.Equal(before, page.Snapshot());
    }

    [Fact]
    public void The_starter_pack_gives_its_potions_and_points_for_one_price_and_waits_a_day_before_it_sells_again()
    {
        // A health potion in bag slot 0 and something else in slot 1, which makes slot 2 the first
        // free one for the mana potions.
        var store = Slot0(cash: 600, [1, 5]);
        store.SetInt("ItemQty00", 2);
        store.SetInt("PlayerSTP0", 1);
        using var page = new PotionsPageRig(store);
        var pack = page.On<ChestStarterPack>("Left/StarterPack");
        Assert.Equal(("5", "3", "2", "250"), (page.Label("Left/StarterPack/PotionAmount"), page.Label("Left/StarterPack/ManaAmount"), page.Label("Left/StarterPack/PointAmount"), page.Label("Left/StarterPack/Price")));

        page.Click(PackBuy);

        // Health potions go from 2 to 7 on their stack, and 3 mana potions open bag slot 2. Below,
        // points go from 1 to 3 and cash from 600 to 350.
        Assert.Equal((7, 2, 3), (store.GetInt("ItemQty00"), store.GetInt("Item20"), store.GetInt("ItemQty20")));
        Assert.Equal((3, 350), (store.GetInt("PlayerSTP0"), store.GetInt("Cash0")));
        Assert.True(page.Widget("Left/StarterPack/Popup").ActiveSelf);
        Assert.False(page.Plate(PackBuy).IsInteractable());
        Assert.Equal("24:00:00", page.Label("Left/StarterPack/Buy/Label"));

        // The wait holds the pack back even when it is asked for directly.
        var before = page.Snapshot();
        // Calls the seller past its disabled button, so the wait must be checked in the sale and
        // not only by the plate.
        pack.ClickBuyStarterPack();
        Assert.Equal(ChestStarterPack.NotReadyText, page.Label(Notice));
        Assert.Equal(before, page.Snapshot());

        page.Click("Left/StarterPack/Popup/Ok");
        Assert.False(page.Widget("Left/StarterPack/Popup").ActiveSelf);

        // 23 of the 24 hours pass, which leaves "01:00:00". The steps after it let the page read
        // the new time and rewrite its label.
        page.Host.WallClock!.Advance(TimeSpan.FromHours(23));
        page.Host.Step(2);
        Assert.False(pack.IsReady);
        Assert.Equal("01:00:00", page.Label("Left/StarterPack/Buy/Label"));
        page.Host.WallClock.Advance(TimeSpan.FromHours(1));
        page.Host.Step(2);
        Assert.True(page.Plate(PackBuy).IsInteractable());
        Assert.Equal("Buy pack", page.Label("Left/StarterPack/Buy/Label"));
        page.Click(PackBuy);
        // The second pack adds 5 to the 7 potions held and takes 250 from the 350 left.
        Assert.Equal((12, 100), (store.GetInt("ItemQty00"), store.GetInt("Cash0")));
    }

    [Fact]
    public void The_pack_needs_room_for_both_potions_before_it_charges()
    {
        // One free slot, and neither potion held: the health potions would take it and leave the mana potions nowhere.
        var store = Slot0(cash: 1000, [.. Enumerable.Repeat(9, 19)]);
        using var page = new PotionsPageRig(store);
        var before = page.Snapshot();

        page.Click(PackBuy);

        Assert.Equal(ItemSale.InventoryFull, page.Label(Notice));
        Assert.Equal(before, page.Snapshot());
        // The expired timer means the pack is still ready: a refusal must not start the day's
        // wait.
        Assert.True(page.Host.Engine.GetSystem<TimerButtonManager>().IsTimeExpired(TimerButtonIDs.StarterPack));
    }

    [Fact]
    public void A_slot_played_from_its_second_bookmark_buys_into_its_own_keys()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash1", 50);
        store.SetInt("ItemSize1", 20);
        // Bag slot 0 of save slot 1. The key differs from slot 0's "Item00" only in its last
        // digit, which is what this test guards.
        store.SetInt("Item01", 1);
        store.SetInt("ItemQty01", 4);
        store.SetInt("Cash0", 999);
        using var page = new PotionsPageRig(store);

        // The host starts from slot 0; the title would have chosen slot 1 by now.
        GlobalStatus.saveSlot = 1;
        // Read once the page is up, since the book's first visit may already have stored a bag for
        // slot 0.
        var slot0 = store.GetInt("ItemQty00");

        page.Click(HealthBuy);

        // Four potions become five and 50 becomes 25, while slot 0 keeps its cash and its potions.
        Assert.Equal((5, 25), (store.GetInt("ItemQty01"), store.GetInt("Cash1")));
        Assert.Equal((999, slot0), (store.GetInt("Cash0"), store.GetInt("ItemQty00")));
    }

    [Fact]
    public void While_the_slot_has_no_bag_stored_the_hero_templates_kit_takes_the_potion_and_a_full_kit_refuses_before_charging()
    {
        // Its own copy of the content: the kit this test changes is no other test's Knight.
        var content = GameContent.Load(RepositoryContent.Root);
        // This is the template's live inventory, the same object the page sells into, so its
        // contents can be checked directly after a click.
        var kit = content.GetTemplate("heroes/knight").Prototype.GetBehaviour<Inventory>()!;
        var store = SettingsStore.InMemory();
        using var page = new PotionsPageRig(store, content);

        // The book's first visit stored the bag; a store from before such visits has none.
        foreach (var key in store.Keys.Where(k => k.StartsWith("Item", StringComparison.Ordinal) && k.EndsWith('0')).ToList())
        {
            store.DeleteKey(key);
        }

        store.SetInt("Cash0", 100);
        var held = kit.CountOf(BuyPotion.POTIONID);
        page.Click(HealthBuy);
        // One potion more in the kit, and 100 less the price of 25 in the wallet.
        Assert.Equal((held + 1, 75), (kit.CountOf(BuyPotion.POTIONID), store.GetInt("Cash0")));
        Assert.Equal((held + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), page.Label("Left/HealthPotion/Held"));
        // The sale must not create bag keys: a lone stored item would make the slot look as if it
        // had a bag.
        Assert.DoesNotContain(store.Keys, k => k.StartsWith("Item", StringComparison.Ordinal) && k.EndsWith('0'));

        // Fills the kit with another item, so there is neither a mana potion to stack on nor a
        // free slot.
        kit.itemSlot = [.. Enumerable.Repeat(9, kit.itemSlot.Length)];
        kit.itemQuantity = [.. Enumerable.Repeat(1, kit.itemSlot.Length)];
        page.Click(ManaBuy);
        Assert.Equal(ItemSale.InventoryFull, page.Label(Notice));
        Assert.Equal(75, store.GetInt("Cash0"));
        Assert.DoesNotContain(ItemData.ManaPotionId, kit.itemSlot);
    }

    // Slot 0 with a wallet and a stored bag of 20 slots holding the given ids, one of each.
    private static SettingsStore Slot0(int cash, int[] bag)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Cash0", cash);
        store.SetInt("ItemSize0", 20);
        for (var i = 0; i < 20; i++)
        {
            // Bag slots past the end of the given array hold id 0, which means free, and get
            // quantity 0 so that id and quantity agree.
            var id = i < bag.Length ? bag[i] : 0;
            store.SetInt($"Item{i}0", id);
            store.SetInt($"ItemQty{i}0", id > 0 ? 1 : 0);
        }

        return store;
    }
}
