/*
 * Runs random equipment operations against the real inventory while a plain list of piece ids
 * serves as the model. Only successful adds and removals change that list; wearing, taking off and
 * swapping may only move pieces about. After each of 400 steps the test compares the model with
 * what the hero owns, then checks bag order, worn kinds and the status bonus. Each failure text of
 * the first three checks names the operation that caused it.
 */
using Wavebound.Game.Items;
using static Wavebound.Game.Tests.Items.ItemRig;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// Long random runs of wearing, taking off, swapping, adding and removing pieces: no step makes or loses a piece
/// except the adds and removals themselves, each worn field holds only its own kind, the bag stays compact, and the
/// hero's equipment bonus is the sum of the six worn pieces.
/// </summary>
public sealed class EquipmentModelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pieces_are_neither_made_nor_lost_and_the_bonus_is_the_sum_of_what_is_worn(int seed)
    {
        using var rig = new ItemRig(inv =>
        {
            // Five pieces and one free slot, so runs soon meet a full bag, where adding or taking
            // off has no room.
            inv.equipment = [Sword, Plate, Cap, Spear, Broken, 0];
            inv.subWeaponEquip = Bow;
        });
        var bag = rig.Inventory;
        var db = rig.Database;
        // A fixed seed repeats the same run, so a failing step can be reproduced.
        var random = new Random(seed);
        var pieces = Owned(bag);

        for (var step = 0; step < 400; step++)
        {
            // The upper bound is exclusive, giving 0 to 9. Zero is included on purpose of
            // coverage, as it stands for no piece.
            var id = random.Next(0, 10);
            string what;
            switch (random.Next(0, 5))
            {
                case 0:
                    what = $"EquipItemFromID({id})";
                    bag.EquipItemFromID(id);
                    break;
                case 1:
                    what = $"UnEquip({id})";
                    bag.UnEquip(id);
                    break;
                case 2:
                    what = "SwapWeapon()";
                    bag.SwapWeapon();
                    break;
                case 3:
                    what = $"AddEquipment({id})";
                    // A true result means refused here, so the model grows on false.
                    // RemoveEquipment answers the other way round, with true for a piece removed.
                    if (!bag.AddEquipment(id))
                    {
                        pieces.Add(id);
                    }

                    break;
                default:
                    what = $"RemoveEquipment({id})";
                    if (bag.RemoveEquipment(id))
                    {
                        pieces.Remove(id);
                    }

                    break;
            }

            // Both sides are sorted, so duplicates count but the place of a piece does not.
            Assert.True(pieces.Order().SequenceEqual(Owned(bag).Order()), $"a piece was made or lost by {what}");
            // Counts the leading filled slots; anything but zero after them is a gap.
            var held = bag.equipment.TakeWhile(p => p > 0).Count();
            Assert.True(bag.equipment.Skip(held).All(p => p == 0), $"a gap in the bag after {what}");
            foreach (var (worn, type) in new[] { (bag.weaponEquip, EqType.Weapon), (bag.subWeaponEquip, EqType.Weapon), (bag.armorEquip, EqType.Armor), (bag.hatEquip, EqType.Headgear), (bag.glovesEquip, EqType.Gloves), (bag.bootsEquip, EqType.Boots), (bag.accessoryEquip, EqType.Accessory) })
            {
                Assert.True(worn == 0 || db.equipment[worn].EquipmentType == type, $"{db.equipment[worn].itemName} worn as {type} after {what}");
            }

            // The second weapon is left out: it is owned and its kind is checked, but it must add
            // nothing to the bonus until it is swapped in.
            int[] wornSix = [bag.weaponEquip, bag.armorEquip, bag.hatEquip, bag.glovesEquip, bag.bootsEquip, bag.accessoryEquip];
            Assert.Equal(wornSix.Sum(p => db.equipment[p].attack), rig.Status.additionStat.atk);
            Assert.Equal(wornSix.Sum(p => db.equipment[p].defense), rig.Status.additionStat.def);
        }
    }

    /// <summary>
    /// Joins bag and worn fields, the second weapon included, and drops zeros, so moving a piece
    /// between them leaves the result the same apart from order.
    /// </summary>
    private static List<int> Owned(Inventory bag) =>
        [.. bag.equipment.Where(p => p > 0), .. new[] { bag.weaponEquip, bag.subWeaponEquip, bag.armorEquip, bag.hatEquip, bag.glovesEquip, bag.bootsEquip, bag.accessoryEquip }.Where(p => p > 0)];
}
