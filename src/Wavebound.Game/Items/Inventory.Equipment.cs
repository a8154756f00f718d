using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>Putting on, taking off and swapping worn pieces; loading the weapon into the attack controller.</summary>
public sealed partial class Inventory
{
    /// <summary>
    /// Wears piece <paramref name="id"/> in the field of its type and puts the piece it replaces back in the bag. The
    /// bag slot <paramref name="slot"/> is emptied when it holds the piece; a piece from outside the bag is given a
    /// slot number off the bag (<see cref="OutsideBag"/>). Refused, with a log line and nothing changed: id 0, an id
    /// outside the catalogue, a piece of an unknown type, and a piece from outside the bag that would displace a
    /// worn one into a full bag (the worn piece would be lost).
    /// </summary>
    public void EquipItem(int id, int slot)
    {
        if (id <= 0 || Database is not { } db)
        {
            return;
        }

        if (!db.HasEquipment(id))
        {
            Log.Write($"Inventory on '{Owner.Name}': equipment id {id} is not in the catalogue; nothing is equipped");
            return;
        }

        var piece = db.equipment[id];
        if (!piece.HasKnownType)
        {
            Log.Write($"Inventory on '{Owner.Name}': '{piece.itemName}' has the unknown type {(int)piece.EquipmentType}; it stays in the bag");
            return;
        }

        var fromBag = slot >= 0 && slot < equipment.Length && equipment[slot] == id;
        if (!fromBag && WornIn(piece.EquipmentType) > 0 && Array.IndexOf(equipment, 0) < 0)
        {
            Log.Write($"Inventory on '{Owner.Name}': '{piece.itemName}' would send the worn piece into a full bag; nothing is equipped");
            return;
        }

        if (piece.EquipmentType == EqType.Weapon)
        {
            BreakGuard();
        }

        var previous = WornIn(piece.EquipmentType);
        SetWorn(piece.EquipmentType, id);
        if (piece.EquipmentType == EqType.Weapon)
        {
            LoadWeapon(piece, db);
        }

        if (fromBag)
        {
            equipment[slot] = 0;
        }

        SettingEquipmentStatus();
        AutoSortEquipment();
        if (previous > 0)
        {
            AddEquipment(previous);
        }

        RaiseChanged();
    }

    /// <summary>Equips piece <paramref name="id"/> from the equipment bag if the bag holds it.</summary>
    public void EquipItemFromID(int id)
    {
        var slot = id > 0 ? SlotOf(equipment, id) : -1;
        if (slot >= 0)
        {
            EquipItem(id, slot);
        }
    }

    /// <summary>
    /// Takes off the piece worn in the field of <paramref name="id"/>'s type (the id only chooses the field) and puts it
    /// in the bag. With a full bag nothing changes. Taking off the weapon loads the bare hands (equipment 0) into the
    /// attack controller; its wind-up and recovery times stay those of the weapon taken off.
    /// </summary>
    public void UnEquip(int id)
    {
        if (Database is not { } db)
        {
            return;
        }

        var type = db.GetEquipment(id).EquipmentType;
        if (!Enum.IsDefined(type))
        {
            Log.Write($"Inventory on '{Owner.Name}': equipment id {id} has the unknown type {(int)type}; nothing is taken off");
            return;
        }

        var worn = WornIn(type);
        if (worn > 0 && AddEquipment(worn))
        {
            return;
        }

        if (type == EqType.Weapon)
        {
            TakeOffWeapon(db);
        }
        else
        {
            SetWorn(type, 0);
        }

        SettingEquipmentStatus();
        RaiseChanged();
    }

    /// <summary>
    /// Exchanges the weapon in hand and the second weapon. With no second weapon the hero ends bare-handed, the weapon
    /// kept as the second one. A second "weapon" that is not a weapon (a save edited by hand) is refused, logged.
    /// </summary>
    public void SwapWeapon()
    {
        if (Database is not { } db)
        {
            return;
        }

        var second = subWeaponEquip;
        var held = weaponEquip;
        if (second > 0 && (!db.HasEquipment(second) || db.equipment[second].EquipmentType != EqType.Weapon))
        {
            Log.Write($"Inventory on '{Owner.Name}': the second weapon {second} is not a weapon; the weapons are not swapped");
            return;
        }

        // Cleared first so that the weapon in hand does not go back to the bag: it becomes the second weapon.
        weaponEquip = 0;
        if (second > 0)
        {
            EquipItem(second, OutsideBag);
        }
        else
        {
            // Not through UnEquip: with nothing in hand there is nothing to put in the bag, so even a full bag must
            // not stop the bare hands from taking over the attack data and the stats.
            TakeOffWeapon(db);
            SettingEquipmentStatus();
        }

        subWeaponEquip = held;
        RaiseChanged();
    }

    private void TakeOffWeapon(ItemData db)
    {
        BreakGuard();
        weaponEquip = 0;
        if (Attack is not null && db.equipment.Length > 0)
        {
            var bare = db.equipment[0];
            Attack.weaponType = bare.weaponType;
            Attack.canBlock = bare.canBlock;
            Attack.LoadAttackPrefabs(bare.attackPrefab);
            Attack.attackAnimationTrigger = (string[])bare.attackAnimationTrigger.Clone();
            Attack.blockingAnimationTrigger = bare.blockingAnimationTrigger;
            Attack.whileAttack = bare.whileAttack;
            Attack.attackSoundEffect = bare.soundEffect;
            Attack.charge = CopyCharge(bare.chargeAttack);
            Attack.requireItemId = 0;
            Attack.requireItemName = string.Empty;
        }

        UpdateAmmoUI();
    }

    private void LoadWeapon(ItemData.Equip weapon, ItemData db)
    {
        if (Attack is null)
        {
            return;
        }

        // An empty array keeps the hit objects in hand: such a weapon changes how the hero swings, not what it spawns.
        if (weapon.attackPrefab.Length > 0)
        {
            Attack.LoadAttackPrefabs(weapon.attackPrefab);
        }

        Attack.weaponType = weapon.weaponType;
        Attack.requireItemId = weapon.requireItemId;
        Attack.requireItemName = db.GetUsable(weapon.requireItemId).itemName;
        Attack.attackSoundEffect = weapon.soundEffect;
        Attack.attackAnimationTrigger = (string[])weapon.attackAnimationTrigger.Clone();
        Attack.blockingAnimationTrigger = weapon.blockingAnimationTrigger;
        Attack.whileAttack = weapon.whileAttack;
        Attack.canBlock = weapon.canBlock;
        Attack.charge = CopyCharge(weapon.chargeAttack);
        Attack.attackCast = weapon.attackCast;
        Attack.attackDelay = weapon.attackDelay;
        UpdateAmmoUI();
    }

    // The controller writes its charge timing into these records, so it gets its own copies, not the catalogue's.
    private static ChargeAtk[] CopyCharge(ChargeAtk[] levels)
    {
        var copies = new ChargeAtk[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            copies[i] = new ChargeAtk
            {
                chargeEffect = level.chargeEffect,
                chargeAttackPrefab = level.chargeAttackPrefab,
                chargeTime = level.chargeTime,
                chargeAnimationTrigger = level.chargeAnimationTrigger,
                attackCast = level.attackCast,
                attackDelay = level.attackDelay,
                soundEffect = level.soundEffect,
                soundEffect2 = level.soundEffect2,
            };
        }

        return copies;
    }

    private void BreakGuard()
    {
        if (HeroStatus is { block: true })
        {
            HeroStatus.GuardBreak(CancelGuardTrigger);
        }
    }

    private int WornIn(EqType type) => type switch
    {
        EqType.Weapon => weaponEquip,
        EqType.Armor => armorEquip,
        EqType.Accessory => accessoryEquip,
        EqType.Headgear => hatEquip,
        EqType.Gloves => glovesEquip,
        EqType.Boots => bootsEquip,
        _ => 0,
    };

    private void SetWorn(EqType type, int id)
    {
        switch (type)
        {
            case EqType.Weapon:
                weaponEquip = id;
                break;
            case EqType.Armor:
                armorEquip = id;
                break;
            case EqType.Accessory:
                accessoryEquip = id;
                break;
            case EqType.Headgear:
                hatEquip = id;
                break;
            case EqType.Gloves:
                glovesEquip = id;
                break;
            case EqType.Boots:
                bootsEquip = id;
                break;
        }
    }
}
