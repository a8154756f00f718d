using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// The hero's bags, purse and worn equipment. Only the fields the cross-scene copy of the hero needs
/// are here so far; the operations come with the inventory feature.
/// </summary>
public sealed class Inventory : Behaviour
{
    /// <summary>The hero's money.</summary>
    public int cash;

    /// <summary>The usable bag: one item id per slot, 0 when empty.</summary>
    public int[] itemSlot = new int[16];

    /// <summary>The count of the stack in each usable slot.</summary>
    public int[] itemQuantity = new int[16];

    /// <summary>The equipment bag: one equipment id per slot, 0 when empty.</summary>
    public int[] equipment = new int[8];

    /// <summary>The wielded weapon, 0 for bare hands.</summary>
    public int weaponEquip;

    /// <summary>The second weapon.</summary>
    public int subWeaponEquip;

    /// <summary>The worn armour.</summary>
    public int armorEquip;

    /// <summary>The worn headgear.</summary>
    public int hatEquip;

    /// <summary>The worn gloves.</summary>
    public int glovesEquip;

    /// <summary>The worn boots.</summary>
    public int bootsEquip;

    /// <summary>The worn accessory.</summary>
    public int accessoryEquip;
}
