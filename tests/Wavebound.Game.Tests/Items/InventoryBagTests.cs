/*
 * Pins down the rules of the item and equipment bags on a small rig whose setup callback fills the
 * inventory before the test acts. Items stack by id in two parallel arrays, one for ids and one
 * for counts, while equipment takes one slot a piece; 0 marks a free slot in either. Adding
 * answers true when refused, whereas removing answers true when it succeeded, so the assertions
 * read in opposite senses. After a removal the filled slots must again come first, in their old
 * order.
 */
using Wavebound.Game.Items;
using static Wavebound.Game.Tests.Items.ItemRig;

namespace Wavebound.Game.Tests.Items;

/// <summary>The two bags: stacking, the full signal, refusals, removal and compaction, the slot finders.</summary>
public sealed class InventoryBagTests
{
    [Fact]
    public void Adding_stacks_an_id_on_its_own_slot_and_starts_a_new_one_in_the_first_free_slot()
    {
        using var rig = new ItemRig();
        var bag = rig.Inventory;

        // False means the items went in. The third call finds the potions' slot again, making 2 +
        // 3 = 5 there and using no new slot.
        Assert.False(bag.AddItem(Potion, 2));
        Assert.False(bag.AddItem(Ether, 1));
        Assert.False(bag.AddItem(Potion, 3));

        Assert.Equal([Potion, Ether, 0], bag.itemSlot[..3]);
        Assert.Equal([5, 1, 0], bag.itemQuantity[..3]);
    }

    [Fact]
    public void A_full_bag_still_stacks_a_held_id_but_refuses_a_new_one_with_the_full_signal()
    {
        // Two slots, both taken: the held id can still grow from 1 to 5, but the arrows would need
        // a third slot and are refused whole.
        using var rig = new ItemRig(inv => Fill(inv, 2, (Potion, 1), (Ether, 1)));
        var bag = rig.Inventory;

        Assert.False(bag.AddItem(Potion, 4));
        Assert.True(bag.AddItem(Arrow, 10));

        Assert.Equal([Potion, Ether], bag.itemSlot);
        Assert.Equal([5, 1], bag.itemQuantity);
        Assert.Contains(Inventory.FullLine, rig.Log);
    }

    [Theory]
    [InlineData(0, 1, "id 0 is the empty record, not an item")]
    [InlineData(Potion, 0, "nothing to add")]
    [InlineData(Potion, -1, "a negative quantity would take items away through the add door")]
    [InlineData(40, 1, "an id past the catalogue")]
    public void Adding_nothing_or_no_real_item_is_refused_and_leaves_the_bag_alone(int id, int quantity, string why)
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Potion, 1)));
        var bag = rig.Inventory;

        Assert.True(bag.AddItem(id, quantity), why);

        Assert.Equal([Potion, 0, 0, 0], bag.itemSlot);
        Assert.Equal([1, 0, 0, 0], bag.itemQuantity);
    }

    /// <summary>
    /// Each row starts from 5 potions and 1 ether. Taking 5 frees the slot and the ether moves to
    /// the front; asking for 6 takes nothing at all, not the 5 that are there.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3, "part of the stack")]
    [InlineData(5, true, 0, "the whole stack empties the slot")]
    [InlineData(6, false, 5, "more than is held takes nothing")]
    [InlineData(0, false, 5, "nothing to take")]
    [InlineData(-2, false, 5, "a negative amount would add")]
    public void Removing_takes_from_the_stack_only_when_enough_is_held(int amount, bool removed, int left, string why)
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Potion, 5), (Ether, 1)));
        var bag = rig.Inventory;

        Assert.True(removed == bag.RemoveItem(Potion, amount), why);

        Assert.Equal(left, bag.CountOf(Potion));
        Assert.Equal(left > 0 ? [Potion, Ether, 0, 0] : [Ether, 0, 0, 0], bag.itemSlot);
    }

    [Fact]
    public void Removing_an_id_that_is_not_held_fails()
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Potion, 5)));

        Assert.False(rig.Inventory.RemoveItem(Arrow, 1));
        Assert.Equal(5, rig.Inventory.CountOf(Potion));
    }

    [Fact]
    public void Emptying_a_middle_slot_moves_the_later_stacks_down_in_order_with_their_counts()
    {
        using var rig = new ItemRig(inv => Fill(inv, 6, (Potion, 1), (Ether, 2), (Arrow, 3), (Everflask, 4)));
        var bag = rig.Inventory;

        // Ids and counts have to move together: the arrows keep their 3 and the flask its 4 after
        // both shift down one slot.
        bag.RemoveItem(Ether, 2);

        Assert.Equal([Potion, Arrow, Everflask, 0, 0, 0], bag.itemSlot);
        Assert.Equal([1, 3, 4, 0, 0, 0], bag.itemQuantity);
    }

    [Fact]
    public void A_potion_heals_up_to_the_maximum_and_the_last_one_leaves_a_compact_bag()
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Potion, 2), (Ether, 1)));
        var bag = rig.Inventory;
        rig.Status.health = 80;

        // A potion restores 50, so 80 stops at the maximum of 100, and later 10 becomes 60.
        bag.UseItem(0);
        Assert.Equal((100, 1), (rig.Status.health, bag.CountOf(Potion)));

        rig.Status.health = 10;
        // This uses up the last potion, so its slot is freed and the ether takes its place.
        bag.UseItemFromID(Potion);
        Assert.Equal(60, rig.Status.health);
        Assert.Equal([Ether, 0, 0, 0], bag.itemSlot);
        Assert.Equal([1, 0, 0, 0], bag.itemQuantity);
    }

    [Fact]
    public void An_unlimited_item_restores_without_being_used_up_and_an_unusable_one_does_nothing()
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Everflask, 1), (Arrow, 9)));
        var bag = rig.Inventory;
        rig.Status.mana = 10;

        // Mana rises from 10 to 15 while the flask's count stays at 1; the arrows keep all 9.
        bag.UseItemFromID(Everflask);
        bag.UseItemFromID(Arrow);
        // Neither index exists in a bag of 4 slots, and both calls must pass without an exception
        // or a change.
        bag.UseItem(7);
        bag.UseItem(-1);

        Assert.Equal(15, rig.Status.mana);
        Assert.Equal([1, 9], bag.itemQuantity[..2]);
    }

    [Fact]
    public void The_finders_answer_the_bag_length_plus_fifty_for_an_id_not_held()
    {
        using var rig = new ItemRig(inv =>
        {
            Fill(inv, 4, (Potion, 1));
            inv.equipment = [Plate, 0, 0];
        });
        var bag = rig.Inventory;

        // Not found is the bag's length plus 50, so 4 + 50 = 54 here and 3 + 50 = 53 for the
        // equipment. Callers must test for a result past the end, not for -1. Looking for id 0
        // also fails, even though free slots hold 0.
        Assert.Equal((0, 54, 54), (bag.FindItemSlot(Potion), bag.FindItemSlot(Ether), bag.FindItemSlot(0)));
        Assert.Equal((0, 53), (bag.FindEquipmentSlot(Plate), bag.FindEquipmentSlot(Cap)));
        Assert.Contains(Inventory.NoItemLine, rig.Log);
    }

    /// <summary>
    /// Kind 0 looks in the item bag and compares the count, kind 1 looks in the equipment bag and
    /// ignores the quantity, and another kind such as 2 is never held.
    /// </summary>
    [Theory]
    [InlineData(Potion, 0, 3, true, "three potions held")]
    [InlineData(Potion, 0, 4, false, "only three")]
    [InlineData(Plate, 1, 99, true, "one piece satisfies any quantity")]
    [InlineData(Cap, 1, 1, false, "not in the bag")]
    [InlineData(Potion, 2, 1, false, "no such kind")]
    public void Checking_for_an_item_reads_the_kind_beside_the_id(int id, int kind, int quantity, bool held, string why)
    {
        using var rig = new ItemRig(inv =>
        {
            Fill(inv, 4, (Potion, 3));
            inv.equipment = [Plate, 0];
        });

        Assert.True(held == rig.Inventory.CheckItem(id, kind, quantity), why);
    }

    [Fact]
    public void The_equipment_bag_fills_its_first_free_slot_refuses_non_pieces_and_compacts_on_removal()
    {
        using var rig = new ItemRig(inv => inv.equipment = [Plate, Cap, 0]);
        var bag = rig.Inventory;

        // Id 0 and the unknown 77 are refused while a slot is still free. The ring then takes that
        // slot, so the boots are refused for lack of room.
        Assert.True(bag.AddEquipment(0));
        Assert.True(bag.AddEquipment(77));
        Assert.False(bag.AddEquipment(Ring));
        Assert.True(bag.AddEquipment(Boots));
        Assert.True(bag.RemoveEquipment(Plate));
        // The only plate has just gone, so a second removal fails and leaves the closed-up bag as
        // it is.
        Assert.False(bag.RemoveEquipment(Plate));

        Assert.Equal([Cap, Ring, 0], bag.equipment);
    }

    [Fact]
    public void Every_change_of_the_bags_tells_the_shortcut_bar()
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Potion, 3)));
        var changes = 0;
        rig.Inventory.Changed += () => changes++;

        rig.Inventory.AddItem(Ether, 1);
        rig.Inventory.RemoveItem(Ether, 1);
        rig.Inventory.UseItemFromID(Potion);

        // One signal for each of the three calls; using a potion also takes it from the stack, but
        // that must not signal twice.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void An_item_sends_its_message_to_the_hero_and_a_message_nobody_receives_is_logged()
    {
        using var rig = new ItemRig(inv => Fill(inv, 4, (Antidote, 1), (Whistle, 1)));
        // The poison is given time to act before health is read, so the reading is taken from a
        // hero already being hurt.
        rig.Status.OnPoison(10);
        rig.Host.StepSeconds(1.5f);
        var poisoned = rig.Status.health;

        rig.Inventory.UseItemFromID(Antidote);
        rig.Inventory.UseItemFromID(Whistle);
        // Three more seconds would show any poison still at work; health ends one above the
        // earlier reading instead.
        rig.Host.StepSeconds(3f);

        Assert.False(rig.Status.poison);
        Assert.Equal(poisoned + 1, rig.Status.health);
        Assert.Contains(rig.Log, line => line.Contains("\"NobodyListens\", which nothing on the hero receives", StringComparison.Ordinal));
        // Both items are used up, including the whistle whose message reached nobody.
        Assert.Equal([0, 0], rig.Inventory.itemSlot[..2]);
    }
}
