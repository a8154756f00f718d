/*
 * Follows the hero's bag into the static GlobalStatus and back. SavePlayerStatus stores the bag's
 * own arrays, and LoadPlayerStatus gives them to a hero, clearing ids the catalogue lacks and
 * moving pieces out of fields of the wrong type. The first test runs save, scene change and load
 * in order; the other two write the GlobalStatus fields by hand, after the rig is built, and only
 * load.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using static Wavebound.Game.Tests.Items.ItemRig;

namespace Wavebound.Game.Tests.Items;

/// <summary>The bag in the cross-scene copy of the hero: shared arrays, and stored ids that no longer fit the catalogue.</summary>
public sealed class InventoryCarryTests
{
    [Fact]
    public void The_bags_stay_the_same_arrays_as_the_global_copy_across_a_scene_change()
    {
        using var rig = new ItemRig(inv =>
        {
            Fill(inv, 4, (Potion, 3));
            inv.weaponEquip = Sword;
        });
        var first = rig.Inventory;
        GlobalStatus.SavePlayerStatus(rig.Hero);
        Assert.Same(first.itemSlot, GlobalStatus.itemSlot);

        rig.World.Remove(rig.Hero);
        rig.Host.Step();
        rig.Host.Load("Two");
        var next = rig.Spawn(null, "Hero Again");
        rig.Host.Step();
        GlobalStatus.LoadPlayerStatus(next);
        var bag = next.GetBehaviour<Inventory>()!;

        Assert.Same(GlobalStatus.itemSlot, bag.itemSlot);
        Assert.Same(GlobalStatus.itemQuantity, bag.itemQuantity);
        Assert.Same(GlobalStatus.equipment, bag.equipment);
        // Leaves the potion health to restore. Using one of 3 leaves 2, and finding that 2 in
        // GlobalStatus proves the bag writes into the shared array.
        next.GetBehaviour<Status>()!.health = 20;
        bag.UseItemFromID(Potion);
        Assert.Equal(2, GlobalStatus.itemQuantity[0]);
        // This hero was spawned without a setup, so the sword, its 5 attack and its hit objects
        // all come from the load.
        Assert.Equal((Sword, 5), (bag.weaponEquip, next.GetBehaviour<Status>()!.additionStat.atk));
        Assert.Equal(rig.Slashes, next.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!.attackPrefab);
    }

    [Fact]
    public void Stored_ids_outside_the_catalogue_read_back_as_empty_with_a_log_line()
    {
        using var rig = new ItemRig();
        // Id 99 must leave together with its count of 4, so that 2 stays the count of Ether once
        // both arrays close up.
        GlobalStatus.itemSlot = [Potion, 99, Ether, 0];
        GlobalStatus.itemQuantity = [1, 4, 2, 0];
        GlobalStatus.equipment = [55, Plate, 0];
        GlobalStatus.weaponEquip = 77;
        GlobalStatus.subWeaponEquip = -4;
        GlobalStatus.armorEquip = Mail;

        GlobalStatus.LoadPlayerStatus(rig.Hero);
        var bag = rig.Inventory;

        Assert.Equal([Potion, Ether, 0, 0], bag.itemSlot);
        Assert.Equal([1, 2, 0, 0], bag.itemQuantity);
        Assert.Equal([Plate, 0, 0], bag.equipment);
        Assert.Equal((0, 0, Mail), (bag.weaponEquip, bag.subWeaponEquip, bag.armorEquip));
        // The 2 is Mail's alone; Plate's 6 does not count while it lies in the bag.
        Assert.Equal(2, rig.Status.additionStat.def);
        Assert.Contains(rig.Log, line => line.Contains("id 99, which is not in the catalogue", StringComparison.Ordinal));
        Assert.Contains(rig.Log, line => line.Contains("weaponEquip holds id 77", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_piece_in_the_field_of_another_type_goes_back_to_the_bag()
    {
        using var rig = new ItemRig();
        // One free slot for two misplaced pieces: Plate from the weapon field takes it, and Sword
        // from the hat field is dropped.
        GlobalStatus.equipment = [Cap, 0];
        GlobalStatus.weaponEquip = Plate;
        GlobalStatus.hatEquip = Sword;

        GlobalStatus.LoadPlayerStatus(rig.Hero);
        var bag = rig.Inventory;

        Assert.Equal((0, 0, 0), (bag.weaponEquip, bag.hatEquip, bag.armorEquip));
        Assert.Equal([Cap, Plate], bag.equipment);
        Assert.Equal((0, 0), (rig.Status.additionStat.def, rig.Status.additionStat.atk));
        Assert.Contains(rig.Log, line => line.Contains("the bag is full, so it is dropped", StringComparison.Ordinal));
    }
}
