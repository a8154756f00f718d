/*
 * Drives the inventory window through its widgets and checks both the bag's arrays and what the
 * cells, details and page label show. Each test opens the window on a fresh ScreenRig, and most of
 * them arrange the bag by writing its arrays directly. A page has 16 cells, so a cell stands for
 * the slot at page times 16 plus its own index, with the page counted from 0 in code and from 1 on
 * the label. The screen picks up changes to the bag on the next step, so a step or an input comes
 * between a direct change and the assertions.
 */
using Wavebound.Game.Items;
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Screens;

/// <summary>The inventory screen in the Arena, worked by mouse, keyboard and gamepad, over bags of every length.</summary>
public sealed class InventoryScreenTests
{
    /// <summary>
    /// Common start of the widget paths; the tests append the part below the panel.
    /// </summary>
    private const string Panel = "InventoryWindow/Screen/Panel/";

    [Fact]
    public void A_click_uses_the_item_under_the_pointer_and_the_details_follow_when_the_last_of_a_stack_goes()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        bag.itemSlot[0] = ItemData.ManaPotionId;
        bag.itemQuantity[0] = 2;
        bag.itemSlot[1] = ItemData.HealthPotionId;
        bag.itemQuantity[1] = 4;
        rig.Tap(Key.I);
        var cell = rig.Widget(Panel + "Usable/Item0");

        rig.Ui.Hover(cell);
        Assert.Equal("Mana Potion", Text(rig, Panel + "Details/Name"));
        rig.Ui.Click(cell);
        Assert.Equal(1, bag.itemQuantity[0]);
        Assert.Equal("1", Text(rig, Panel + "Usable/Item0/Count"));

        // The last one: the bag closes up, the cell shows the health potions and the details describe them.
        rig.Ui.Click(cell);
        // The health potions move from slot 1 to slot 0 under a pointer that has not moved, so the
        // details must refresh without a new hover.
        Assert.Equal(ItemData.HealthPotionId, bag.itemSlot[0]);
        Assert.Equal("Health Potion", Text(rig, Panel + "Details/Name"));
        Assert.Equal("4", Text(rig, Panel + "Usable/Item0/Count"));
        Assert.Same(bag.database!.GetUsable(ItemData.HealthPotionId).icon, rig.Inventory.itemIcons[0]!.sprite);
    }

    [Fact]
    public void A_count_of_0_and_an_empty_cell_show_no_number_and_an_empty_cell_does_nothing_when_used()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        rig.Tap(Key.I);
        var last = bag.itemSlot.Length - 1;
        bag.itemSlot[last] = 0;
        bag.itemQuantity[last] = 0;
        // The item id stays in slot 0 and only its count is zero, a different case from the empty
        // last cell.
        bag.itemQuantity[0] = 0;
        rig.Ui.Step();
        Assert.Equal(string.Empty, Text(rig, Panel + "Usable/Item0/Count"));
        Assert.False(rig.Inventory.itemIcons[last]!.Enabled);

        // The arrays are copied, since comparing the bag's own arrays with themselves would hide a
        // change made in place.
        var (slots, counts, health) = (bag.itemSlot.ToArray(), bag.itemQuantity.ToArray(), rig.Status.health);
        rig.Ui.Click(rig.Widget(Panel + "Usable/Item" + last));
        Assert.Equal(slots, bag.itemSlot);
        Assert.Equal(counts, bag.itemQuantity);
        Assert.Equal(health, rig.Status.health);
    }

    [Fact]
    public void Bags_swapped_for_longer_and_shorter_ones_are_read_live_never_hiding_slots_or_reading_past_the_end()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        rig.Tap(Key.I);

        // A load brings bags of 20: two pages, the second with 4 items and 12 blank cells.
        bag.itemSlot = [.. Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? ItemData.HealthPotionId : ItemData.ManaPotionId)];
        bag.itemQuantity = [.. Enumerable.Repeat(1, 20)];
        rig.Ui.Step();
        Assert.Equal(2, rig.Inventory.MaxPage);
        rig.Ui.Click(rig.Widget(Panel + "Next"));
        Assert.Equal("2", Text(rig, Panel + "Page"));
        Assert.Equal(4, rig.Inventory.itemIcons.Count(i => i!.Enabled));
        Assert.Equal(["1", "1", "1", "1", "", "", "", "", "", "", "", "", "", "", "", ""], Enumerable.Range(0, 16).Select(i => Text(rig, Panel + "Usable/Item" + i + "/Count")));
        // Cell 3 on the second page is slot 16 + 3 = 19, the last one, so using it up leaves no
        // later item to move down.
        rig.Ui.Click(rig.Widget(Panel + "Usable/Item3"));
        Assert.Equal(0, bag.itemQuantity.Skip(19).Single());
        // Next on the last page must stay there.
        rig.Ui.Click(rig.Widget(Panel + "Next"));
        Assert.Equal("2", Text(rig, Panel + "Page"));

        // Then bags of 4: the screen goes back to a page that exists and a cell past the end does nothing.
        bag.itemSlot = [ItemData.HealthPotionId, 0, 0, 0];
        bag.itemQuantity = [2, 0, 0, 0];
        rig.Ui.Step();
        Assert.Equal(0, rig.Inventory.page);
        Assert.Equal(1, rig.Inventory.itemIcons.Count(i => i!.Enabled));
        // Called directly, because these methods must themselves ignore cell 9 when the bag has
        // only 4 slots.
        rig.Inventory.UseItem(9);
        rig.Inventory.ShowItemTooltip(9);
        rig.Inventory.OnDragItem(9);
        Assert.Equal([2, 0, 0, 0], bag.itemQuantity);
    }

    [Fact]
    public void A_piece_equipped_from_page_two_of_the_equipment_tab_is_the_one_shown_in_that_cell()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        bag.equipment = new int[20];
        bag.equipment[17] = 22; // the Traveller's Cap, second page, cell 1
        rig.Tap(Key.I);
        rig.Ui.Click(rig.Widget(Panel + "EquipmentTab"));
        rig.Ui.Click(rig.Widget(Panel + "Next"));
        Assert.Equal("2", Text(rig, Panel + "Page"));
        Assert.Same(bag.database!.GetEquipment(22).icon, rig.Inventory.equipmentIcons[1]!.sprite);

        // Slot 17 is 16 + 1, so a screen that ignored the page would reach for the empty slot 1
        // instead.
        rig.Ui.Click(rig.Widget(Panel + "Equipment/Piece1"));

        Assert.Equal(22, bag.hatEquip);
        Assert.DoesNotContain(22, bag.equipment);
        Assert.Same(bag.database.GetEquipment(22).icon, rig.Inventory.helmIcons!.sprite);
    }

    [Fact]
    public void A_worn_piece_comes_off_by_click_unless_the_bag_is_full_and_the_second_weapons_unequip_only_shows_its_details()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        var armour = bag.armorEquip;
        Assert.True(armour > 0);
        rig.Tap(Key.I);

        // Fills every slot with a piece, leaving no room for the armour to go back into.
        bag.equipment = [.. Enumerable.Repeat(20, bag.equipment.Length)];
        rig.Ui.Click(rig.Widget(Panel + "WornArmour"));
        Assert.Equal(armour, bag.armorEquip);

        bag.equipment = new int[8];
        rig.Ui.Hover(rig.Widget(Panel + "WornArmour"));
        Assert.Equal(bag.database!.GetEquipment(armour).itemName, Text(rig, Panel + "Details/Name"));
        rig.Ui.Click(rig.Widget(Panel + "WornArmour"));
        Assert.Equal(0, bag.armorEquip);
        Assert.Contains(armour, bag.equipment);
        // The cell under the pointer is now empty, so its details must close.
        Assert.False(rig.Inventory.TooltipShown);

        bag.subWeaponEquip = 4;
        var weapon = bag.weaponEquip;
        // Index 3 is the second weapon: both weapons stay where they are, and only the details
        // change, to piece 4.
        rig.Inventory.UnEquip(3);
        Assert.Equal((weapon, 4), (bag.weaponEquip, bag.subWeaponEquip));
        Assert.Equal("Ash Spear", Text(rig, Panel + "Details/Name"));
    }

    [Fact]
    public void The_gamepad_opens_the_bag_moves_over_the_cells_reads_their_details_and_uses_one()
    {
        using var rig = new ScreenRig();
        var bag = rig.Bag;
        // Read before the button press, since the item's use is measured against it.
        var count = bag.itemQuantity[1];
        rig.Tap(GamepadButton.Select);
        Assert.True(rig.Inventory.IsShown);
        Assert.Equal("Item0", rig.Ui.Selected?.Name);

        rig.Tap(GamepadButton.DPadRight);
        Assert.Equal("Item1", rig.Ui.Selected?.Name);
        Assert.Equal(bag.database!.GetUsable(bag.itemSlot[1]).itemName, Text(rig, Panel + "Details/Name"));
        rig.Tap(GamepadButton.South);
        Assert.Equal(count - 1, bag.itemQuantity[1]);

        // And with the keyboard: up from the first equipment cell reaches the Items tab, and Enter opens it.
        rig.Inventory.OpenEquipmentTab();
        // The tab was opened from code, so a step is needed before the selection is found on its
        // first cell.
        rig.Ui.Step();
        Assert.True(rig.Inventory.EquipmentTabShown);
        Assert.Equal("Piece0", rig.Ui.Selected?.Name);
        rig.Ui.Navigate(MoveDirection.Up);
        rig.Ui.Submit();
        rig.Ui.Step();
        Assert.False(rig.Inventory.EquipmentTabShown);
    }

    /// <summary>
    /// Returns the text held by the label at the path; a widget without a Text behaviour makes the
    /// test fail with an exception.
    /// </summary>
    private static string Text(ScreenRig rig, string path) => rig.Widget(path).GetBehaviour<Text>()!.text;
}
