/*
 * Checks how SlotBag finds, stacks and adds items by seeding a SettingsStore by hand and reading
 * the same keys back. A key is Item or ItemQty, then the bag index, then the save slot digit, so
 * Item50 is bag index 5 of save slot 0 and Item12 is index 1 of save slot 2. A bag takes its save
 * slot from the constructor or, through OfRunningSlot, from the static GlobalStatus.saveSlot.
 */
using Wavebound.Game.Menu;
using Wavebound.Game.Stats;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The menus' view of a save slot's bag, on the real store.</summary>
public sealed class SlotBagTests
{
    [Fact]
    public void An_item_already_held_grows_its_own_stack_wherever_it_sits()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Item00", 7);
        store.SetInt("ItemQty00", 4);
        store.SetInt("Item50", 1);
        store.SetInt("ItemQty50", 2);
        var bag = new SlotBag(store, 0);

        // LoadItemQty answers with the name of the quantity key, not the quantity itself, so a
        // stack at index 5 comes back as ItemQty50.
        Assert.Equal("ItemQty50", bag.LoadItemQty(1));
        Assert.True(bag.TryAdd(1, 1));
        Assert.Equal(3, store.GetInt("ItemQty50"));
        Assert.Equal(1, bag.LoadEmptyItemId());
        Assert.False(store.HasKey("Item10"), "a held item must not open a second stack");
    }

    [Fact]
    public void A_new_item_goes_into_the_first_free_slot_of_the_running_save_slot()
    {
        var store = SettingsStore.InMemory();
        // saveSlot is static, so it has to be set before OfRunningSlot runs and put back to 0 in
        // the finally, even when an assertion throws.
        GlobalStatus.saveSlot = 2;
        try
        {
            store.SetInt("Item02", 5);
            store.SetInt("ItemQty02", 1);
            // A stored id of 0 counts as a free place, just as a missing key does.
            store.SetInt("Item12", 0);
            var bag = SlotBag.OfRunningSlot(store);

            Assert.Equal(string.Empty, bag.LoadItemQty(1));
            Assert.True(bag.TryAdd(1, 3));
            Assert.Equal((1, 3), (store.GetInt("Item12"), store.GetInt("ItemQty12")));
            Assert.False(store.HasKey("Item10"), "another slot's bag was written");
        }
        finally
        {
            GlobalStatus.saveSlot = 0;
        }
    }

    [Fact]
    public void An_empty_store_takes_the_first_item_into_bag_slot_zero()
    {
        var store = SettingsStore.InMemory();
        var bag = new SlotBag(store, 0);
        Assert.False(bag.IsStored);
        Assert.True(bag.TryAdd(1, 1));
        Assert.Equal((1, 1), (store.GetInt("Item00"), store.GetInt("ItemQty00")));
        Assert.True(bag.IsStored);
    }

    [Theory]
    [InlineData(null, 20)] // no stored length: the twenty slots "Item00".."Item190"
    [InlineData(16, 16)] // a sixteen-slot hero: slot 16 would be cut off when the record loads
    public void A_full_bag_refuses_and_writes_nothing(int? storedLength, int length)
    {
        var store = SettingsStore.InMemory();
        if (storedLength is { } n)
        {
            store.SetInt("ItemSize0", n);
        }

        for (var i = 0; i < length; i++)
        {
            // Ids start at 10, so item 1 is not held and needs a free index, while item 10 sits at
            // index 0 for the stacking check at the end.
            store.SetInt($"Item{i}0", 10 + i);
            store.SetInt($"ItemQty{i}0", 1);
        }

        var bag = new SlotBag(store, 0);
        var before = store.Keys.ToDictionary(k => k, k => store.GetInt(k));

        Assert.Equal(length, bag.Length);
        Assert.Equal(SlotBag.Undefined, bag.LoadEmptyItemId());
        Assert.False(bag.HasRoomFor(1));
        Assert.False(bag.TryAdd(1, 1));
        Assert.Equal(before, store.Keys.ToDictionary(k => k, k => store.GetInt(k)));

        // A held item still stacks in a full bag.
        Assert.True(bag.HasRoomFor(10));
        Assert.True(bag.TryAdd(10, 2));
        Assert.Equal(3, store.GetInt("ItemQty00"));
    }

    [Fact]
    public void A_stack_at_the_top_of_the_int_range_stays_there()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Item00", 1);
        // Adding 5 here would wrap to a negative quantity in unchecked int arithmetic; the stack
        // has to stop at int.MaxValue instead.
        store.SetInt("ItemQty00", int.MaxValue - 1);
        Assert.True(new SlotBag(store, 0).TryAdd(1, 5));
        Assert.Equal(int.MaxValue, store.GetInt("ItemQty00"));
    }
}
