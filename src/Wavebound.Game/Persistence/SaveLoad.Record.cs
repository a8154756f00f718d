using System.Globalization;
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using static Wavebound.Game.Persistence.SaveKeys;

namespace Wavebound.Game.Persistence;

/// <summary>Writing the slot's record from the global state and reading it back.</summary>
public sealed partial class SaveLoad
{
    /// <summary>Longest array a record may hold; a larger stored size is a damaged or hand-edited store.</summary>
    public const int MaxStoredLength = 4096;

    /// <summary>
    /// Writes the whole record of the current slot from the global state and the story tables, in one store
    /// transaction committed at once: "PreviousSave" (always 10), the name, the hero kind, the stats, the cash, the
    /// bag, the equipment bag, the seven worn pieces, the quest arrays, the skill list, the shortcut bar, the story
    /// variables and flags, the scene and the position. Each array is preceded by its size key, and elements an
    /// earlier, longer record left beyond the new length are deleted, so the record holds exactly this save. Returns
    /// false when nothing was written (a slot out of range).
    /// </summary>
    public bool SaveDataOnly()
    {
        saveSlot = GlobalStatus.saveSlot;
        var s = saveSlot;
        if (!IsSlot(s))
        {
            Log.Write($"SaveLoad on '{Owner.Name}': save slot {s.ToString(CultureInfo.InvariantCulture)} is none of 0 to {SlotCount - 1}; nothing saved");
            return false;
        }

        var store = Store;
        string? failure;
        using (var batch = store.BeginBatch())
        {
            store.SetInt(Slot(PreviousSave, s), UsedMark);
            store.SetString(Slot(Name, s), GlobalStatus.characterName ?? string.Empty);
            store.SetInt(Slot(PlayerId, s), GlobalStatus.characterId);
            store.SetInt(Slot(PlayerLevel, s), GlobalStatus.level);
            store.SetInt(Slot(PlayerAtk, s), GlobalStatus.atk);
            store.SetInt(Slot(PlayerDef, s), GlobalStatus.def);
            store.SetInt(Slot(PlayerMatk, s), GlobalStatus.matk);
            store.SetInt(Slot(PlayerMdef, s), GlobalStatus.mdef);
            store.SetInt(Slot(PlayerExp, s), GlobalStatus.exp);
            store.SetInt(Slot(PlayerMaxExp, s), GlobalStatus.maxExp);
            store.SetInt(Slot(PlayerMaxHp, s), GlobalStatus.maxHealth);
            store.SetInt(Slot(PlayerMaxMp, s), GlobalStatus.maxMana);
            store.SetInt(Slot(PlayerStp, s), GlobalStatus.statusPoint);
            store.SetInt(Slot(PlayerSkp, s), GlobalStatus.skillPoint);
            store.SetInt(Slot(PlayerHp, s), GlobalStatus.health);
            store.SetInt(Slot(PlayerMp, s), GlobalStatus.mana);
            store.SetInt(Slot(Cash, s), GlobalStatus.cash);

            WriteArrays(ItemSize, s, (Item, GlobalStatus.itemSlot), (ItemQty, GlobalStatus.itemQuantity));
            WriteArrays(EquipmentSize, s, (Equipment, GlobalStatus.equipment));
            store.SetInt(Slot(WeaponEquip, s), GlobalStatus.weaponEquip);
            store.SetInt(Slot(SubEquip, s), GlobalStatus.subWeaponEquip);
            store.SetInt(Slot(ArmorEquip, s), GlobalStatus.armorEquip);
            store.SetInt(Slot(AccessoryEquip, s), GlobalStatus.accessoryEquip);
            store.SetInt(Slot(BootsEquip, s), GlobalStatus.bootsEquip);
            store.SetInt(Slot(GlovesEquip, s), GlobalStatus.glovesEquip);
            store.SetInt(Slot(HatEquip, s), GlobalStatus.hatEquip);

            WriteArrays(QuestSize, s, (QuestProgress, GlobalStatus.questProgress));
            WriteArrays(QuestSlotSize, s, (QuestSlot, GlobalStatus.questSlot));
            WriteArrays(SkillListSize, s, (SkillList, GlobalStatus.skillListSlot));
            WriteArrays(ShortcutSize, s, (ShortcutId, GlobalStatus.shottcutId), (SaveKeys.ShortcutType, GlobalStatus.shottcutType));

            // The story tables have the story's fixed length, so they carry no size of their own.
            for (var i = 0; i < EventSetting.globalInt.Length; i++)
            {
                store.SetInt(Element(GlobalInt, i, s), EventSetting.globalInt[i]);
            }

            for (var i = 0; i < EventSetting.globalBoolean.Length; i++)
            {
                store.SetInt(Element(GlobalBool, i, s), EventSetting.globalBoolean[i] ? 1 : 0);
            }

            store.SetString(Slot(Scene, s), GlobalStatus.savePointMap ?? string.Empty);
            store.SetFloat(Slot(PlayerX, s), GlobalStatus.savePosition.X);
            store.SetFloat(Slot(PlayerY, s), GlobalStatus.savePosition.Y);
            store.SetFloat(Slot(PlayerZ, s), GlobalStatus.savePosition.Z);
            failure = batch.Complete();
        }

        if (failure is not null)
        {
            // The record stays pending, whole; the engine's end-of-frame commit tries again and says when it succeeds.
            Log.Write($"SaveLoad on '{Owner.Name}': slot {s.ToString(CultureInfo.InvariantCulture)} is saved in memory but not yet on disk: {failure}");
        }

        Log.WriteDebug(SavedLine);
        return true;
    }

    /// <summary>
    /// Reads the current slot's record into the global state and the story tables; does nothing and returns false
    /// when the slot is empty ("PlayerLevel" at most 0). The hero kind and "PreviousSave" are not read (the title
    /// screen reads the kind). Each array is read to its stored length into the array the global state holds, or into
    /// a longer new one when the record's is longer, so no stored element is lost; a record without a size key reads
    /// as many elements as the global state's array holds. The quest arrays are made anew at their stored lengths, 20
    /// and 5 when a record lacks them. A stored story flag of 1 sets the flag; 0 leaves the flag as it is in memory.
    /// </summary>
    public bool LoadDataOnly()
    {
        saveSlot = GlobalStatus.saveSlot;
        var s = saveSlot;
        if (!IsSlot(s) || Store.GetInt(Slot(PlayerLevel, s)) <= 0)
        {
            return false;
        }

        var store = Store;
        GlobalStatus.characterName = store.GetString(Slot(Name, s));
        GlobalStatus.level = store.GetInt(Slot(PlayerLevel, s));
        GlobalStatus.atk = store.GetInt(Slot(PlayerAtk, s));
        GlobalStatus.def = store.GetInt(Slot(PlayerDef, s));
        GlobalStatus.matk = store.GetInt(Slot(PlayerMatk, s));
        GlobalStatus.mdef = store.GetInt(Slot(PlayerMdef, s));
        GlobalStatus.exp = store.GetInt(Slot(PlayerExp, s));
        GlobalStatus.maxExp = store.GetInt(Slot(PlayerMaxExp, s));
        GlobalStatus.maxHealth = store.GetInt(Slot(PlayerMaxHp, s));
        GlobalStatus.maxMana = store.GetInt(Slot(PlayerMaxMp, s));
        GlobalStatus.statusPoint = store.GetInt(Slot(PlayerStp, s));
        GlobalStatus.skillPoint = store.GetInt(Slot(PlayerSkp, s));
        GlobalStatus.health = store.GetInt(Slot(PlayerHp, s));
        GlobalStatus.mana = store.GetInt(Slot(PlayerMp, s));
        GlobalStatus.cash = store.GetInt(Slot(Cash, s));

        GlobalStatus.itemSlot = ReadArray(ItemSize, Item, s, GlobalStatus.itemSlot);
        GlobalStatus.itemQuantity = ReadArray(ItemSize, ItemQty, s, GlobalStatus.itemQuantity);
        GlobalStatus.equipment = ReadArray(EquipmentSize, Equipment, s, GlobalStatus.equipment);
        GlobalStatus.weaponEquip = store.GetInt(Slot(WeaponEquip, s));
        GlobalStatus.subWeaponEquip = store.GetInt(Slot(SubEquip, s));
        GlobalStatus.armorEquip = store.GetInt(Slot(ArmorEquip, s));
        GlobalStatus.accessoryEquip = store.GetInt(Slot(AccessoryEquip, s));
        GlobalStatus.bootsEquip = store.GetInt(Slot(BootsEquip, s));
        GlobalStatus.glovesEquip = store.GetInt(Slot(GlovesEquip, s));
        GlobalStatus.hatEquip = store.GetInt(Slot(HatEquip, s));

        GlobalStatus.questProgress = ReadFresh(QuestSize, QuestProgress, s, GlobalStatus.QuestProgressCount);
        GlobalStatus.questSlot = ReadFresh(QuestSlotSize, QuestSlot, s, GlobalStatus.QuestSlotCount);
        GlobalStatus.skillListSlot = ReadArray(SkillListSize, SkillList, s, GlobalStatus.skillListSlot);
        GlobalStatus.shottcutId = ReadArray(ShortcutSize, ShortcutId, s, GlobalStatus.shottcutId);
        GlobalStatus.shottcutType = ReadArray(ShortcutSize, SaveKeys.ShortcutType, s, GlobalStatus.shottcutType);

        for (var i = 0; i < EventSetting.globalInt.Length; i++)
        {
            EventSetting.globalInt[i] = store.GetInt(Element(GlobalInt, i, s));
        }

        for (var i = 0; i < EventSetting.globalBoolean.Length; i++)
        {
            if (store.GetInt(Element(GlobalBool, i, s)) > 0)
            {
                EventSetting.globalBoolean[i] = true;
            }
        }

        GlobalStatus.savePointMap = store.GetString(Slot(Scene, s));
        GlobalStatus.savePosition = new Vector3(
            store.GetFloat(Slot(PlayerX, s)),
            store.GetFloat(Slot(PlayerY, s)),
            store.GetFloat(Slot(PlayerZ, s)));
        return true;
    }

    /// <summary>True when <paramref name="slot"/> holds a loadable record ("PlayerLevel" above 0).</summary>
    public bool HasRecord(int slot) => IsSlot(slot) && Store.GetInt(Slot(PlayerLevel, slot)) > 0;

    private void WriteArrays(string sizeName, int s, params (string Name, int[] Values)[] arrays)
    {
        var length = 0;
        foreach (var (_, values) in arrays)
        {
            length = Math.Max(length, values.Length);
        }

        Store.SetInt(Slot(sizeName, s), length);
        foreach (var (name, values) in arrays)
        {
            for (var i = 0; i < length; i++)
            {
                Store.SetInt(Element(name, i, s), i < values.Length ? values[i] : 0);
            }

            // Elements are written from 0 up, so an earlier, longer record's tail is the unbroken run after the new end.
            for (var i = length; Store.HasKey(Element(name, i, s)); i++)
            {
                Store.DeleteKey(Element(name, i, s));
            }
        }
    }

    private int[] ReadArray(string sizeName, string name, int s, int[] current)
    {
        var length = StoredLength(sizeName, s, current.Length);
        var target = length > current.Length ? new int[length] : current;
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = i < length ? Store.GetInt(Element(name, i, s)) : 0;
        }

        return target;
    }

    private int[] ReadFresh(string sizeName, string name, int s, int missingLength)
    {
        var target = new int[StoredLength(sizeName, s, missingLength)];
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = Store.GetInt(Element(name, i, s));
        }

        return target;
    }

    private int StoredLength(string sizeName, int s, int missingLength)
    {
        var key = Slot(sizeName, s);
        if (!Store.HasKey(key))
        {
            return missingLength;
        }

        var length = Store.GetInt(key, missingLength);
        if (length is < 0 or > MaxStoredLength)
        {
            Log.Write($"SaveLoad on '{Owner.Name}': '{key}' holds {length.ToString(CultureInfo.InvariantCulture)}, not a length from 0 to {MaxStoredLength}; reading {missingLength.ToString(CultureInfo.InvariantCulture)} entries");
            return missingLength;
        }

        return length;
    }
}
