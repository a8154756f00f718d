using Wavebound.Platform.Routines;

namespace Wavebound.Game.Items;

/// <summary>Set-up after the arrays are filled, the equipment's share of the stats, and the ammunition count.</summary>
public sealed partial class Inventory
{
    /// <summary>Seconds before the first ammunition refresh, so a display that registers itself at its start exists.</summary>
    public const float AmmoRefreshDelay = 0.05f;

    /// <summary>Whether the weapon in hand takes ammunition, as of the last <see cref="UpdateAmmoUI"/>.</summary>
    public bool AmmoShown { get; private set; }

    /// <summary>How much of that ammunition the bag holds, as of the last <see cref="UpdateAmmoUI"/>.</summary>
    public int AmmoCount { get; private set; }

    /// <summary>
    /// Set-up once the arrays are filled (before the first frame, and after a restore from the cross-scene copy).
    /// Ids outside the catalogue, which only stored data can bring (an older save, an edited store), read as 0 with a
    /// log line; the weapon in hand is equipped again so the attack controller carries its data; the equipment stats
    /// are recomputed; and the ammunition count is refreshed a moment later.
    /// </summary>
    public void InitialSetting()
    {
        if (Database is not { } db)
        {
            Log.Write($"Inventory on '{Owner.Name}': no item catalogue in the scene; the bag cannot be set up");
            return;
        }

        MendStoredIds(db);
        if (weaponEquip > 0)
        {
            var id = weaponEquip;
            weaponEquip = 0;
            EquipItem(id, OutsideBag);
        }

        SettingEquipmentStatus();
        StartRoutine(RefreshAmmoSoon());
        RaiseChanged();
    }

    /// <summary>
    /// Sums the six worn pieces (not the second weapon; an empty field counts as equipment 0) into the hero's
    /// equipment bonus, resistances, elemental resistances and hidden stats, overwriting them, then has
    /// <see cref="Stats.Status.CalculateStatus"/> fold them into the totals (which lowers health and mana to a
    /// maximum that fell).
    /// </summary>
    public void SettingEquipmentStatus()
    {
        if (HeroStatus is null || Database is not { } db)
        {
            return;
        }

        var bonus = HeroStatus.additionStat;
        var elements = HeroStatus.eqElemental;
        var resist = HeroStatus.eqResist;
        var hidden = HeroStatus.hiddenStatus;
        (bonus.atk, bonus.def, bonus.matk, bonus.mdef, bonus.health, bonus.mana) = (0, 0, 0, 0, 0, 0);
        (elements.normal, elements.fire, elements.ice, elements.thunder, elements.earth) = (0, 0, 0, 0, 0);
        (elements.poison, elements.wind, elements.holy, elements.darkness) = (0, 0, 0, 0);
        (resist.poisonResist, resist.silenceResist, resist.stunResist, resist.frozenResist) = (0, 0, 0, 0);
        (hidden.doubleJump, hidden.drainTouch, hidden.autoGuard, hidden.mpReduce) = (false, 0, 0, 0);

        foreach (var id in (ReadOnlySpan<int>)[weaponEquip, armorEquip, hatEquip, glovesEquip, bootsEquip, accessoryEquip])
        {
            var piece = db.GetEquipment(id);
            bonus.atk += piece.attack;
            bonus.def += piece.defense;
            bonus.matk += piece.magicAttack;
            bonus.mdef += piece.magicDefense;
            bonus.health += piece.hpBonus;
            bonus.mana += piece.mpBonus;

            var e = piece.elementlResistance;
            elements.normal += e.normal;
            elements.fire += e.fire;
            elements.ice += e.ice;
            elements.thunder += e.thunder;
            elements.earth += e.earth;
            elements.poison += e.poison;
            elements.wind += e.wind;
            elements.holy += e.holy;
            elements.darkness += e.darkness;

            var r = piece.statusResist;
            resist.poisonResist += r.poisonResist;
            resist.silenceResist += r.silenceResist;
            resist.stunResist += r.stunResist;
            resist.frozenResist += r.frozenResist;

            hidden.doubleJump |= piece.canDoubleJump;
            hidden.drainTouch += piece.drainTouch;
            hidden.autoGuard += piece.autoGuard;
            hidden.mpReduce += piece.mpReduce;
        }

        HeroStatus.CalculateStatus();
    }

    /// <summary>
    /// Refreshes <see cref="AmmoShown"/> and <see cref="AmmoCount"/> from the weapon's ammunition and the bag, and the
    /// ammunition display on screen, if one is: shown with the ammunition's icon and count for a weapon that shoots
    /// something, hidden otherwise.
    /// </summary>
    public void UpdateAmmoUI()
    {
        if (Attack is null)
        {
            return;
        }

        var ammo = Attack.requireItemId;
        AmmoShown = ammo > 0;
        AmmoCount = AmmoShown ? CountOf(ammo) : 0;
        if (Engine.GetSystem<AmmoDisplay>().Current is not { } display)
        {
            return;
        }

        display.OnOffShowing(AmmoShown);
        if (AmmoShown)
        {
            display.UpdateSprite(IconOf(ItType.Usable, ammo));
            display.UpdateAmmo(AmmoCount);
        }
    }

    private IEnumerator<Wait?> RefreshAmmoSoon()
    {
        yield return Wait.Seconds(AmmoRefreshDelay);
        UpdateAmmoUI();
    }

    private void MendStoredIds(ItemData db)
    {
        if (itemQuantity.Length != itemSlot.Length)
        {
            Log.Write($"Inventory on '{Owner.Name}': {itemSlot.Length} usable slots but {itemQuantity.Length} counts; the counts are fitted to the slots");
            var counts = new int[itemSlot.Length];
            Array.Copy(itemQuantity, counts, Math.Min(counts.Length, itemQuantity.Length));
            itemQuantity = counts;
        }

        for (var i = 0; i < itemSlot.Length; i++)
        {
            if (itemSlot[i] != 0 && !db.HasUsable(itemSlot[i]))
            {
                Log.Write($"Inventory on '{Owner.Name}': usable slot {i} holds id {itemSlot[i]}, which is not in the catalogue; read as 0 (empty)");
                itemSlot[i] = 0;
            }

            if (itemSlot[i] == 0 || itemQuantity[i] < 1)
            {
                itemSlot[i] = 0;
                itemQuantity[i] = 0;
            }
        }

        for (var i = 0; i < equipment.Length; i++)
        {
            if (equipment[i] != 0 && !db.HasEquipment(equipment[i]))
            {
                Log.Write($"Inventory on '{Owner.Name}': equipment slot {i} holds id {equipment[i]}, which is not in the catalogue; read as 0 (empty)");
                equipment[i] = 0;
            }
        }

        AutoSortItem();
        AutoSortEquipment();
        weaponEquip = MendWorn(db, weaponEquip, EqType.Weapon, nameof(weaponEquip));
        subWeaponEquip = MendWorn(db, subWeaponEquip, EqType.Weapon, nameof(subWeaponEquip));
        armorEquip = MendWorn(db, armorEquip, EqType.Armor, nameof(armorEquip));
        hatEquip = MendWorn(db, hatEquip, EqType.Headgear, nameof(hatEquip));
        glovesEquip = MendWorn(db, glovesEquip, EqType.Gloves, nameof(glovesEquip));
        bootsEquip = MendWorn(db, bootsEquip, EqType.Boots, nameof(bootsEquip));
        accessoryEquip = MendWorn(db, accessoryEquip, EqType.Accessory, nameof(accessoryEquip));
    }

    // A piece worn in the field of another type would be counted, and re-equipped, as what it is not; it goes to the bag.
    private int MendWorn(ItemData db, int id, EqType field, string name)
    {
        if (id == 0 || db.HasEquipment(id) && db.equipment[id].EquipmentType == field)
        {
            return id;
        }

        if (!db.HasEquipment(id))
        {
            Log.Write($"Inventory on '{Owner.Name}': {name} holds id {id}, which is not in the catalogue; read as 0 (nothing worn)");
            return 0;
        }

        var slot = Array.IndexOf(equipment, 0);
        if (slot >= 0)
        {
            equipment[slot] = id;
        }

        Log.Write($"Inventory on '{Owner.Name}': {name} holds '{db.equipment[id].itemName}', which is not worn there; "
            + (slot >= 0 ? "it is put in the bag" : "the bag is full, so it is dropped"));
        return 0;
    }
}
