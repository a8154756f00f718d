/*
 * Drives the inventory's equip, take-off and swap calls and reads the outcome in three places: the
 * worn fields and bag array, the bonuses in Status, and the attack data in AttackTrigger. Each
 * test builds its own ItemRig, whose constructor runs one frame, so pieces set in the setup
 * callback are already counted when the test body starts. Expected numbers are sums over the rig's
 * small catalogue. Equipment id 0 stands both for an empty field or slot and for the bare-hands
 * record, which is what the attack controller loads when no weapon is held.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.Items.ItemRig;

namespace Wavebound.Game.Tests.Items;

/// <summary>Wearing, taking off and swapping: the stats pushed into the status, the weapon into the attack controller.</summary>
public sealed class InventoryEquipmentTests
{
    [Fact]
    public void Wearing_pieces_recomputes_the_bonus_resistances_elements_and_hidden_stats_from_scratch()
    {
        using var rig = new ItemRig(inv => inv.equipment = [Sword, Plate, Cap, Boots, Ring, 0]);
        var bag = rig.Inventory;
        var status = rig.Status;

        foreach (var id in new[] { Sword, Plate, Cap, Boots, Ring })
        {
            bag.EquipItemFromID(id);
        }

        var bonus = status.additionStat;
        // Sums over the five pieces: health is Plate's 40 plus Ring's 10, while attack 5, defense
        // 6, magic defense 3 and mana 10 come from Sword, Plate, Cap and Boots alone.
        Assert.Equal((5, 6, 0, 3, 50, 10), (bonus.atk, bonus.def, bonus.matk, bonus.mdef, bonus.health, bonus.mana));
        Assert.Equal((20, 5), (status.eqResist.poisonResist, status.eqResist.silenceResist));
        Assert.Equal((10, 15), (status.eqElemental.fire, status.eqElemental.darkness));
        // The same reference is read again after the boots come off, so the recompute has to write
        // into this object; putting a new one in its place would leave the old values here.
        var hidden = status.hiddenStatus;
        Assert.Equal((true, 2, 10, 10), (hidden.doubleJump, hidden.drainTouch, hidden.autoGuard, hidden.mpReduce));
        // The hero's own 100 health and 50 mana plus the bonuses of 50 and 10.
        Assert.Equal((150, 60), (status.totalStat.health, status.totalStat.mana));
        Assert.Equal(20, status.totalResist.poisonResist);
        Assert.Equal(status.elementalEffective.fire - 10, status.totalElemental[(int)Wavebound.Game.Stats.ElementalAtk.Fire]);
        // Each piece leaves its slot when worn, and as the fields were empty before, nothing comes
        // back to the bag.
        Assert.All(bag.equipment, id => Assert.Equal(0, id));

        // Taking the boots off clears what only they gave: the totals are rebuilt, not added to.
        bag.UnEquip(Boots);
        Assert.Equal((false, 0, 0, 0), (hidden.doubleJump, hidden.drainTouch, hidden.mpReduce, status.additionStat.mana));
        Assert.Equal(10, hidden.autoGuard);
    }

    [Fact]
    public void Wielding_a_weapon_loads_its_attack_data_into_the_attack_controller()
    {
        using var rig = new ItemRig(inv => inv.equipment = [Sword, 0]);
        var attack = rig.Attack;

        rig.Inventory.EquipItemFromID(Sword);

        Assert.Equal(rig.Slashes, attack.attackPrefab);
        // Equal content in a different list: the controller must hold a copy, or a change to its
        // hit objects would alter the catalogue's sword for everyone. The charge level further
        // down is checked for the same reason.
        Assert.NotSame(rig.Database.equipment[Sword].attackPrefab, attack.attackPrefab);
        Assert.Equal(["a1", "a2", "a3"], attack.attackAnimationTrigger);
        Assert.Equal((true, "guard", WhileAtk.MeleeFwd, 1), (attack.canBlock, attack.blockingAnimationTrigger, attack.whileAttack, attack.weaponType));
        Assert.Equal((0.2f, 0.3f), (attack.attackCast, attack.attackDelay));
        var level = Assert.Single(attack.charge);
        Assert.Equal(("charge1", 0.8f), (level.chargeAnimationTrigger, level.chargeTime));
        Assert.NotSame(rig.Database.equipment[Sword].chargeAttack[0], level);
        Assert.Equal((0, string.Empty), (attack.requireItemId, attack.requireItemName));
    }

    [Fact]
    public void A_weapon_without_hit_objects_keeps_those_in_hand_and_takes_everything_else_with_its_ammunition()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.weaponEquip = Sword;
            inv.equipment = [Bow, 0];
            Fill(inv, 4, (Arrow, 12));
        });
        var attack = rig.Attack;

        rig.Inventory.EquipItemFromID(Bow);

        // The bow's record has an empty attackPrefab list, which means keep the current hit
        // objects, so the sword's three remain while the animations, blocking, weapon type and
        // ammunition change.
        Assert.Equal(rig.Slashes, attack.attackPrefab);
        Assert.Equal(["shoot"], attack.attackAnimationTrigger);
        Assert.Equal((Arrow, "Arrow", false, 3), (attack.requireItemId, attack.requireItemName, attack.canBlock, attack.weaponType));
        Assert.Equal((true, 12), (rig.Inventory.AmmoShown, rig.Inventory.AmmoCount));
        // Bow frees slot 0 before Sword is put back, so Sword lands in slot 0 and not in slot 1.
        Assert.Equal([Sword, 0], rig.Inventory.equipment);
    }

    // The display on screen follows the weapon in hand and the bag: shown with the ammunition's count for the bow,
    // counting down as arrows go, hidden again for the sword.
    [Fact]
    public void The_ammunition_display_shows_the_arrows_for_the_bow_follows_the_bag_and_hides_for_the_sword()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.weaponEquip = Sword;
            inv.equipment = [Bow, 0];
            Fill(inv, 4, (Arrow, 12));
        });
        var hud = rig.World.Create("Ammo");
        var count = rig.World.Create("Count", hud).AddBehaviour<Text>();
        var icon = rig.World.Create("Icon", hud).AddBehaviour<Image>();
        var display = hud.AddBehaviour<ShowAmmo>();
        (display.ammoQuantity, display.ammoSprite) = (count, icon);
        rig.Host.Step();

        rig.Inventory.EquipItemFromID(Bow);
        // No frame is stepped between equipping and this check, so the bag itself has to refresh
        // the display during the call.
        Assert.True(count.Owner.ActiveSelf && icon.Owner.ActiveSelf);
        Assert.Equal("12", count.text);

        rig.Inventory.RemoveItem(Arrow, 5);
        // 12 arrows less the 5 removed.
        Assert.Equal("7", count.text);

        rig.Inventory.EquipItemFromID(Sword);
        Assert.False(count.Owner.ActiveSelf || icon.Owner.ActiveSelf);

        // A display that is gone is forgotten: the bag's refreshes find none rather than a removed one.
        rig.World.Remove(hud);
        rig.Host.Step();
        rig.Inventory.EquipItemFromID(Bow);
        Assert.Null(rig.Host.Engine.GetSystem<AmmoDisplay>().Current);
    }

    [Fact]
    public void Equipping_from_the_bag_frees_the_slot_and_the_replaced_piece_goes_to_the_first_free_one()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.armorEquip = Plate;
            inv.equipment = [Cap, Boots, Mail, Ring, 0];
        });
        var bag = rig.Inventory;

        bag.EquipItem(Mail, 2);

        Assert.Equal(Mail, bag.armorEquip);
        // Taking Mail out of slot 2 closes the gap to Cap, Boots, Ring, 0, 0, and only then does
        // Plate go to the first free slot, index 3.
        Assert.Equal([Cap, Boots, Ring, Plate, 0], bag.equipment);
        Assert.Equal(2, rig.Status.additionStat.def);
    }

    [Fact]
    public void Taking_off_a_piece_that_gave_health_lowers_health_to_the_new_maximum()
    {
        using var rig = new ItemRig(inv => inv.armorEquip = Plate);
        var status = rig.Status;
        status.Heal(1000, 0);
        // The heal of 1000 stops at the maximum of 140, the hero's 100 plus Plate's 40.
        Assert.Equal(140, status.health);

        rig.Inventory.UnEquip(Plate);

        // Once the maximum falls to 100, the current 140 has to be cut with it, or the hero would
        // stand above the maximum.
        Assert.Equal((100, 100), (status.totalStat.health, status.health));
        Assert.Equal(Plate, rig.Inventory.equipment[0]);
        Assert.Equal(0, rig.Inventory.armorEquip);
    }

    [Fact]
    public void Taking_off_into_a_full_bag_changes_nothing()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.armorEquip = Plate;
            inv.equipment = [Cap, Ring];
        });

        rig.Inventory.UnEquip(Mail);

        Assert.Equal(Plate, rig.Inventory.armorEquip);
        Assert.Equal([Cap, Ring], rig.Inventory.equipment);
        // Plate's own defense of 6, still counted because it is still worn.
        Assert.Equal(6, rig.Status.additionStat.def);
    }

    [Fact]
    public void Taking_off_the_weapon_loads_the_bare_hands_but_keeps_the_swing_timing_of_the_weapon()
    {
        using var rig = new ItemRig(inv => inv.weaponEquip = Sword);
        var attack = rig.Attack;

        rig.Inventory.UnEquip(Sword);

        Assert.Equal([rig.Jab], attack.attackPrefab);
        Assert.Equal(["jab"], attack.attackAnimationTrigger);
        Assert.Equal((false, 0), (attack.canBlock, attack.weaponType));
        Assert.Empty(attack.charge);
        // These are the sword's values. The bare-hands record has 0.1 for both, so its timing is
        // deliberately not loaded, unlike its hit objects, animations and blocking.
        Assert.Equal((0.2f, 0.3f), (attack.attackCast, attack.attackDelay));
        Assert.Equal(0, rig.Status.additionStat.atk);
    }

    [Fact]
    public void Swapping_puts_the_second_weapon_in_hand_and_back_without_touching_the_bag()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.weaponEquip = Sword;
            inv.subWeaponEquip = Spear;
            inv.equipment = [Cap, 0];
        });
        var bag = rig.Inventory;

        bag.SwapWeapon();
        // The two fields trade ids directly, and attack becomes the spear's 7, not 12, since only
        // the weapon in hand counts.
        Assert.Equal((Spear, Sword, 7), (bag.weaponEquip, bag.subWeaponEquip, rig.Status.additionStat.atk));
        Assert.Equal([rig.Thrust], rig.Attack.attackPrefab);

        // A restore of the hit objects brings back the spear's, not the sword the hero started with.
        rig.Attack.SwitchPrefabs();
        Assert.Equal([rig.Thrust], rig.Attack.attackPrefab);

        bag.SwapWeapon();
        Assert.Equal((Sword, Spear, 5), (bag.weaponEquip, bag.subWeaponEquip, rig.Status.additionStat.atk));
        Assert.Equal(rig.Slashes, rig.Attack.attackPrefab);
        Assert.Equal([Cap, 0], bag.equipment);
    }

    [Fact]
    public void Swapping_with_no_second_weapon_and_a_full_bag_leaves_the_hero_wholly_bare_handed()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.weaponEquip = Sword;
            inv.equipment = [Cap, Ring];
        });
        var bag = rig.Inventory;
        var attack = rig.Attack;

        bag.SwapWeapon();

        // The sword moves to the second field instead of the bag, which is why two taken slots do
        // not stop the swap. The empty id 0 comes into hand, and with it the bare-hands record.
        Assert.Equal((0, Sword), (bag.weaponEquip, bag.subWeaponEquip));
        Assert.Equal((0, 0), (rig.Status.additionStat.atk, rig.Status.eqElemental.fire));
        Assert.Equal([rig.Jab], attack.attackPrefab);
        Assert.Equal((false, 0), (attack.canBlock, attack.weaponType));
        Assert.Equal([Cap, Ring], bag.equipment);

        bag.SwapWeapon();
        // Swapping again restores the sword and its 5 attack, so the round trip loses nothing.
        Assert.Equal((Sword, 0, 5), (bag.weaponEquip, bag.subWeaponEquip, rig.Status.additionStat.atk));
    }

    [Fact]
    public void The_second_weapon_adds_nothing_to_the_stats()
    {
        using var rig = new ItemRig(inv => inv.subWeaponEquip = Sword);

        // A sword in hand would give 5 attack and 10 fire.
        Assert.Equal((0, 0), (rig.Status.additionStat.atk, rig.Status.eqElemental.fire));
    }

    [Fact]
    public void A_piece_of_an_unknown_type_is_refused_and_stays_in_the_bag()
    {
        using var rig = new ItemRig(inv => inv.equipment = [Broken, 0]);

        rig.Inventory.EquipItemFromID(Broken);
        rig.Inventory.UnEquip(Broken);

        // The type value 9 matches no worn field, so there is nowhere to put the piece. It must
        // not vanish from its slot, and its attack of 99 must not reach the status.
        Assert.Equal([Broken, 0], rig.Inventory.equipment);
        Assert.Equal(0, rig.Status.additionStat.atk);
        Assert.Contains(rig.Log, line => line.Contains("unknown type", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_from_outside_the_bag_is_refused_when_the_piece_it_replaces_would_find_the_bag_full()
    {
        using var rig = new ItemRig(inv =>
        {
            inv.armorEquip = Plate;
            inv.equipment = [Cap, Ring];
        });

        // A piece with no slot of its own frees none, so Plate would have nowhere to go and be
        // lost. Compare EquipItem(Mail, 2), where the slot Mail leaves makes room.
        rig.Inventory.EquipItem(Mail, Inventory.OutsideBag);

        Assert.Equal(Plate, rig.Inventory.armorEquip);
        Assert.Equal([Cap, Ring], rig.Inventory.equipment);
    }

    [Fact]
    public void Changing_the_weapon_breaks_a_running_guard()
    {
        using var rig = new ItemRig(inv => inv.equipment = [Spear, 0]);
        rig.Status.GuardUp(string.Empty);

        // Spear's record does not set canBlock, so a guard held through the change would go on
        // with a weapon that cannot block.
        rig.Inventory.EquipItemFromID(Spear);

        Assert.False(rig.Status.block);
    }
}
