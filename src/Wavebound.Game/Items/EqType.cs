namespace Wavebound.Game.Items;

/// <summary>Where a piece of equipment is worn: each value names one equipped-item field of <see cref="Inventory"/>.</summary>
public enum EqType
{
    /// <summary><see cref="Inventory.weaponEquip"/> (a second weapon waits in <see cref="Inventory.subWeaponEquip"/>).</summary>
    Weapon = 0,

    /// <summary><see cref="Inventory.armorEquip"/>.</summary>
    Armor = 1,

    /// <summary><see cref="Inventory.accessoryEquip"/>.</summary>
    Accessory = 2,

    /// <summary><see cref="Inventory.hatEquip"/>.</summary>
    Headgear = 3,

    /// <summary><see cref="Inventory.glovesEquip"/>.</summary>
    Gloves = 4,

    /// <summary><see cref="Inventory.bootsEquip"/>.</summary>
    Boots = 5,
}
