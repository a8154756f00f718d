using Wavebound.Platform.Storage;

namespace Wavebound.Game.Persistence;

/// <summary>
/// Which keys of the settings store are the game's own: the three save slots' key families, the wallet and chapter
/// progress, the unlock keys, the opening-dialogue marks of the stages, bought heroes, the potion upgrades, the book's status-point stock and the two
/// volumes. Erasing the game removes those and nothing else, so keys other parts of the program keep in the same store
/// (window and control settings, a rewards calendar's own) survive it.
/// </summary>
public static class GameKeys
{
    // A slot key is one of these names followed by digits only: the element index, if any, then the slot.
    private static readonly string[] SlotFamilies =
    [
        "PreviousSave", "Name", "PlayerID", "PlayerLevel", "PlayerATK", "PlayerDEF", "PlayerMATK", "PlayerMDEF",
        "PlayerEXP", "PlayerMaxEXP", "PlayerMaxHP", "PlayerMaxMP", "PlayerSTP", "PlayerSKP", "PlayerHP", "PlayerMP",
        "Cash", "ItemSize", "Item", "ItemQty", "EquipmSize", "Equipm", "WeaEquip", "SubEquip", "ArmoEquip", "AccEquip",
        "BootsEquip", "GloveEquip", "HatEquip", "QuestSize", "Questp", "QuestSlotSize", "Questslot", "SkillListSize",
        "SkillList", "ShortcutSize", "ShortcutId", "ShortcutType", "GlobalInt", "GlobalBool", "Scene", "PlayerX",
        "PlayerY", "PlayerZ", "CharBoughtID",
    ];

    private static readonly HashSet<string> Single = new(StringComparer.Ordinal)
    {
        "FirstPlay", "Loadgame", "chapter", "level 2", "level 3", "hard 1", "hard 2", "hard 3", "abyss 1", "abyss 2",
        "abyss 3", "arc 1", "SwitchWeap", "TempCash", "PotionUpgradeLevel", "PotionUpgradeCost", "ManaPotionUpgradeLevel",
        "ManaPotionUpgradeCost", "PotionCounterLevel", "musicVolume", "soundEffectsVolume", "StatusPointStock",
    };

    /// <summary>
    /// True if <paramref name="key"/> is one of the game's own. <paramref name="sceneNames"/> are the scenes of the
    /// content: a stage's unlock key is the name of the stage it opens, and each stage keeps "dialog" and its name.
    /// </summary>
    public static bool IsGameKey(string key, IReadOnlyCollection<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(sceneNames);
        if (Single.Contains(key) || sceneNames.Contains(key))
        {
            return true;
        }

        if (key.StartsWith("dialog", StringComparison.Ordinal) && sceneNames.Contains(key["dialog".Length..]))
        {
            return true;
        }

        foreach (var family in SlotFamilies)
        {
            if (key.Length > family.Length && key.StartsWith(family, StringComparison.Ordinal) && AllDigits(key, family.Length))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Deletes every key of the game's own from <paramref name="store"/>; gives how many went.</summary>
    public static int Erase(SettingsStore store, IReadOnlyCollection<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(store);
        var erased = 0;
        foreach (var key in store.Keys)
        {
            if (IsGameKey(key, sceneNames))
            {
                store.DeleteKey(key);
                erased++;
            }
        }

        return erased;
    }

    private static bool AllDigits(string key, int from)
    {
        for (var i = from; i < key.Length; i++)
        {
            if (key[i] is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }
}
