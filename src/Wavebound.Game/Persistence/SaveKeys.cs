using System.Globalization;

namespace Wavebound.Game.Persistence;

/// <summary>
/// The names of a save slot's keys. A slot is a family of keys that all end in the slot number: a value is its base
/// name and the slot ("PlayerLevel" and slot 0 make "PlayerLevel0"), an array element its base name, the element's
/// index and the slot with no separator (bag slot 3 of slot 0 is "Item30"), so the last digit is always the slot.
/// Each array also stores its length under its own size key, so a record loads whole into a hero whose arrays are
/// of another length.
/// </summary>
public static class SaveKeys
{
    /// <summary>Number of save slots; slots run from 0.</summary>
    public const int SlotCount = 3;

    /// <summary>What "PreviousSave" holds after a save.</summary>
    public const int UsedMark = 10;

    /// <summary>Slot in use (10 after a save).</summary>
    public const string PreviousSave = "PreviousSave";

    /// <summary>Hero name.</summary>
    public const string Name = "Name";

    /// <summary>Hero kind.</summary>
    public const string PlayerId = "PlayerID";

    /// <summary>Level; 0 or missing means the slot is empty.</summary>
    public const string PlayerLevel = "PlayerLevel";

    /// <summary>Attack.</summary>
    public const string PlayerAtk = "PlayerATK";

    /// <summary>Defence.</summary>
    public const string PlayerDef = "PlayerDEF";

    /// <summary>Magic attack.</summary>
    public const string PlayerMatk = "PlayerMATK";

    /// <summary>Magic defence.</summary>
    public const string PlayerMdef = "PlayerMDEF";

    /// <summary>Experience.</summary>
    public const string PlayerExp = "PlayerEXP";

    /// <summary>Experience for the next level.</summary>
    public const string PlayerMaxExp = "PlayerMaxEXP";

    /// <summary>Maximum health.</summary>
    public const string PlayerMaxHp = "PlayerMaxHP";

    /// <summary>Maximum mana.</summary>
    public const string PlayerMaxMp = "PlayerMaxMP";

    /// <summary>Unspent status points.</summary>
    public const string PlayerStp = "PlayerSTP";

    /// <summary>Unspent skill points.</summary>
    public const string PlayerSkp = "PlayerSKP";

    /// <summary>Current health.</summary>
    public const string PlayerHp = "PlayerHP";

    /// <summary>Current mana.</summary>
    public const string PlayerMp = "PlayerMP";

    /// <summary>Cash; "Cash0" is also the menus' wallet.</summary>
    public const string Cash = "Cash";

    /// <summary>Length of the usable bag (both of its arrays).</summary>
    public const string ItemSize = "ItemSize";

    /// <summary>Item id in a bag slot.</summary>
    public const string Item = "Item";

    /// <summary>Quantity in a bag slot.</summary>
    public const string ItemQty = "ItemQty";

    /// <summary>Length of the equipment bag.</summary>
    public const string EquipmentSize = "EquipmSize";

    /// <summary>Equipment bag entry.</summary>
    public const string Equipment = "Equipm";

    /// <summary>Equipped weapon.</summary>
    public const string WeaponEquip = "WeaEquip";

    /// <summary>Equipped second weapon.</summary>
    public const string SubEquip = "SubEquip";

    /// <summary>Equipped armour.</summary>
    public const string ArmorEquip = "ArmoEquip";

    /// <summary>Equipped accessory.</summary>
    public const string AccessoryEquip = "AccEquip";

    /// <summary>Equipped boots.</summary>
    public const string BootsEquip = "BootsEquip";

    /// <summary>Equipped gloves.</summary>
    public const string GlovesEquip = "GloveEquip";

    /// <summary>Equipped hat.</summary>
    public const string HatEquip = "HatEquip";

    /// <summary>Number of quest-progress entries.</summary>
    public const string QuestSize = "QuestSize";

    /// <summary>Quest progress entry.</summary>
    public const string QuestProgress = "Questp";

    /// <summary>Number of journal slots.</summary>
    public const string QuestSlotSize = "QuestSlotSize";

    /// <summary>Journal slot.</summary>
    public const string QuestSlot = "Questslot";

    /// <summary>Length of the learned-skill list.</summary>
    public const string SkillListSize = "SkillListSize";

    /// <summary>Learned-skill list entry.</summary>
    public const string SkillList = "SkillList";

    /// <summary>Length of the shortcut bar (both of its arrays).</summary>
    public const string ShortcutSize = "ShortcutSize";

    /// <summary>Shortcut id.</summary>
    public const string ShortcutId = "ShortcutId";

    /// <summary>Shortcut kind.</summary>
    public const string ShortcutType = "ShortcutType";

    /// <summary>Story variable.</summary>
    public const string GlobalInt = "GlobalInt";

    /// <summary>Story flag, as 0 or 1.</summary>
    public const string GlobalBool = "GlobalBool";

    /// <summary>Scene of the save point.</summary>
    public const string Scene = "Scene";

    /// <summary>Save-point x.</summary>
    public const string PlayerX = "PlayerX";

    /// <summary>Save-point y.</summary>
    public const string PlayerY = "PlayerY";

    /// <summary>Save-point z.</summary>
    public const string PlayerZ = "PlayerZ";

    /// <summary>Cash won in a chapter's earlier stages and not yet banked (one for the whole store).</summary>
    public const string TempCash = "TempCash";

    /// <summary>The slot whose game parked "TempCash"; another slot's game banks none of it.</summary>
    public const string TempCashSlot = "TempCashSlot";

    /// <summary>The key of a value of <paramref name="slot"/>: "PlayerLevel" and 2 make "PlayerLevel2".</summary>
    public static string Slot(string name, int slot) => string.Concat(name, slot.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key of element <paramref name="index"/> of an array of <paramref name="slot"/>: "Item", 19 and 2 make "Item192".</summary>
    public static string Element(string name, int index, int slot) =>
        string.Concat(name, index.ToString(CultureInfo.InvariantCulture), slot.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The wallet of the game played in <paramref name="slot"/>: that slot's own cash. In slot 0 it is "Cash0", the
    /// wallet the menus spend from; slots 1 and 2 keep their own, so a stage won there never pays slot 0's wallet into
    /// that hero's purse, nor that hero's winnings into slot 0.
    /// </summary>
    public static string Wallet(int slot) => Slot(Cash, slot);

    /// <summary>True when <paramref name="slot"/> names one of the save slots.</summary>
    public static bool IsSlot(int slot) => slot is >= 0 and < SlotCount;
}
