using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// The item catalogue: usable items (potions, ammunition, materials) and equipment, each addressed by its index.
/// Id 0 of each array is the empty record: the blank of an empty cell, and in <see cref="equipment"/> the bare
/// hands, whose bonuses are all zero because an empty equipped field counts as it. Usable ids 1 and 2 are the
/// health and mana potions, whose amounts come from the potion upgrades bought in the main menu: each catalogue
/// works them out from the stored levels when it is created (<see cref="PotionUpgrades"/>), whatever the content
/// authored. The records are otherwise authored content, read and not changed at run time.
/// </summary>
public sealed partial class ItemData : Behaviour, IContentChecked
{
    /// <summary>Usable id of the health potion.</summary>
    public const int HealthPotionId = 1;

    /// <summary>Usable id of the mana potion.</summary>
    public const int ManaPotionId = 2;

    /// <summary>Potions, ammunition, scrolls and crafting materials, by usable id.</summary>
    public Usable[] usableItem = [new(), new(), new()];

    /// <summary>Weapons and worn pieces, by equipment id; entry 0 is the bare hands.</summary>
    public Equip[] equipment = [new(), new(), new()];

    /// <summary>Whether <paramref name="id"/> names a usable record (0, the empty record, included).</summary>
    public bool HasUsable(int id) => id >= 0 && id < usableItem.Length;

    /// <summary>Whether <paramref name="id"/> names an equipment record (0, the bare hands, included).</summary>
    public bool HasEquipment(int id) => id >= 0 && id < equipment.Length;

    /// <summary>
    /// The usable record of <paramref name="id"/>. An id past the catalogue (an old save, a hand-edited store) reads
    /// as the empty record with a log line, rather than failing the caller.
    /// </summary>
    public Usable GetUsable(int id)
    {
        if (HasUsable(id))
        {
            return usableItem[id];
        }

        Log.Write($"ItemData: usable id {id} is not in the catalogue of {usableItem.Length}; read as 0 (nothing)");
        return usableItem.Length > 0 ? usableItem[0] : EmptyUsable;
    }

    /// <summary>The equipment record of <paramref name="id"/>; an id past the catalogue reads as the bare hands, with a log line.</summary>
    public Equip GetEquipment(int id)
    {
        if (HasEquipment(id))
        {
            return equipment[id];
        }

        Log.Write($"ItemData: equipment id {id} is not in the catalogue of {equipment.Length}; read as 0 (bare hands)");
        return equipment.Length > 0 ? equipment[0] : EmptyEquip;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        PotionUpgrades.ApplyTo(this, Store);
        if (usableItem is not null && usableItem.Length > ManaPotionId && usableItem[HealthPotionId] is { } health && usableItem[ManaPotionId] is { } mana)
        {
            Log.Write($"ItemData on '{Owner.Name}': the potions heal {health.hpRecover} and restore {mana.mpRecover} mana, as the stored upgrades make them");
        }
    }

    /// <summary>The name of (<paramref name="kind"/>, <paramref name="id"/>): any kind but <see cref="ItType.Usable"/> is equipment.</summary>
    public string NameOf(ItType kind, int id) => kind == ItType.Usable ? GetUsable(id).itemName : GetEquipment(id).itemName;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);

        // A null written where a list or a record belongs would only fail later, at the first look-up.
        if (usableItem is null || equipment is null)
        {
            faults.Add(usableItem is null ? nameof(usableItem) : nameof(equipment), "the catalogue needs both arrays, usableItem and equipment");
            return;
        }

        for (var i = 0; i < usableItem.Length; i++)
        {
            if (usableItem[i] is { } item)
            {
                item.CheckContent(faults, $"{nameof(usableItem)}[{i}]");
            }
            else
            {
                faults.Add($"{nameof(usableItem)}[{i}]", "an entry is a record ({} for an empty one), not null");
            }
        }

        for (var i = 0; i < equipment.Length; i++)
        {
            if (equipment[i] is { } piece)
            {
                piece.CheckContent(faults, $"{nameof(equipment)}[{i}]");
            }
            else
            {
                faults.Add($"{nameof(equipment)}[{i}]", "an entry is a record ({} for an empty one), not null");
                return;
            }
        }

        if (usableItem.Length <= ManaPotionId)
        {
            faults.Add(nameof(usableItem), $"usable ids {HealthPotionId} and {ManaPotionId} are the health and mana potions, but the catalogue has {usableItem.Length} entries");
        }

        if (equipment.Length == 0)
        {
            faults.Add(nameof(equipment), "equipment 0, the bare hands, is missing");
            return;
        }

        // An empty equipped field counts as entry 0, so any bonus of it would be given to every hero for nothing.
        var bare = equipment[0];
        if (bare.EquipmentType != EqType.Weapon)
        {
            faults.Add($"{nameof(equipment)}[0]", $"equipment 0 is the bare hands and must be a Weapon, found {bare.EquipmentType}");
        }

        if (bare.attack != 0 || bare.defense != 0 || bare.magicAttack != 0 || bare.magicDefense != 0 || bare.hpBonus != 0 || bare.mpBonus != 0
            || bare.autoGuard != 0 || bare.drainTouch != 0 || bare.mpReduce != 0 || bare.canDoubleJump || HasResistance(bare))
        {
            faults.Add($"{nameof(equipment)}[0]", "equipment 0 stands for an empty equipped field, so all its bonuses, resistances and hidden stats must be 0");
        }
    }

    private static bool HasResistance(Equip piece)
    {
        var e = piece.elementlResistance;
        var r = piece.statusResist;
        return e.normal != 0 || e.fire != 0 || e.ice != 0 || e.thunder != 0 || e.earth != 0 || e.poison != 0 || e.wind != 0 || e.holy != 0
            || e.darkness != 0 || r.poisonResist != 0 || r.silenceResist != 0 || r.stunResist != 0 || r.frozenResist != 0;
    }

    // Stand-ins for a catalogue authored with no entries at all, so a look-up never has nothing to return.
    private static readonly Usable EmptyUsable = new() { price = 0 };
    private static readonly Equip EmptyEquip = new() { price = 0 };
}
