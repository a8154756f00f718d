using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Skills;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>Copying the hero into the global state and back into a fresh hero.</summary>
public static partial class GlobalStatus
{
    /// <summary>
    /// Copies the hero's stats, cash, worn equipment and shortcut bar into the global state. The bags, the
    /// skill list and the quest arrays are kept by reference, so the hero and the copy go on sharing
    /// them; the shortcut arrays are fresh copies. Behaviours the hero lacks are skipped.
    /// </summary>
    public static void SavePlayerStatus(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.GetBehaviour<Status>() is { } status)
        {
            characterName = status.characterName;
            characterId = status.characterId;
            level = status.level;
            atk = status.atk;
            def = status.def;
            matk = status.matk;
            mdef = status.mdef;
            exp = status.exp;
            maxExp = status.maxExp;
            maxHealth = status.maxHealth;
            maxMana = status.maxMana;
            health = status.health;
            mana = status.mana;
            statusPoint = status.statusPoint;
            skillPoint = status.skillPoint;
        }

        if (player.GetBehaviour<Inventory>() is { } inventory)
        {
            cash = inventory.cash;
            itemSlot = inventory.itemSlot;
            itemQuantity = inventory.itemQuantity;
            equipment = inventory.equipment;
            weaponEquip = inventory.weaponEquip;
            subWeaponEquip = inventory.subWeaponEquip;
            armorEquip = inventory.armorEquip;
            hatEquip = inventory.hatEquip;
            glovesEquip = inventory.glovesEquip;
            bootsEquip = inventory.bootsEquip;
            accessoryEquip = inventory.accessoryEquip;
        }

        if (player.GetBehaviour<SkillStatus>() is { } skills)
        {
            skillListSlot = skills.skillListSlot;
        }

        if (player.GetBehaviour<QuestStat>() is { } quests)
        {
            questProgress = quests.questProgress;
            questSlot = quests.questSlot;
        }

        if (player.GetBehaviour<AttackTrigger>() is { shortcuts: { } slots })
        {
            shottcutId = new int[slots.Length];
            shottcutType = new int[slots.Length];
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } slot)
                {
                    shottcutId[i] = slot.id;
                    shottcutType[i] = (int)slot.type;
                }
            }
        }
    }

    /// <summary>
    /// Restores a fresh hero from the global state: stats, cash, the shared arrays, worn equipment and
    /// shortcut slots; then asks the hero's attack controller to set up its shortcuts
    /// ("SetupInitialShortcut") and its inventory to re-equip and recompute ("InitialSetting").
    /// When the stored shortcut arrays and the hero's bar differ in length, the shorter one decides how
    /// many slots are restored.
    /// </summary>
    public static void LoadPlayerStatus(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.GetBehaviour<Status>() is { } status)
        {
            status.characterName = characterName;
            status.characterId = characterId;
            status.level = level;
            status.atk = atk;
            status.def = def;
            status.matk = matk;
            status.mdef = mdef;
            status.exp = exp;
            status.maxExp = maxExp;
            status.maxHealth = maxHealth;
            status.maxMana = maxMana;
            status.statusPoint = statusPoint;
            status.skillPoint = skillPoint;
            status.health = health;
            status.mana = mana;
        }

        if (player.GetBehaviour<Inventory>() is { } inventory)
        {
            inventory.cash = cash;
            inventory.itemSlot = itemSlot;
            inventory.itemQuantity = itemQuantity;
            inventory.equipment = equipment;
            inventory.weaponEquip = weaponEquip;
            inventory.subWeaponEquip = subWeaponEquip;
            inventory.armorEquip = armorEquip;
            inventory.hatEquip = hatEquip;
            inventory.glovesEquip = glovesEquip;
            inventory.bootsEquip = bootsEquip;
            inventory.accessoryEquip = accessoryEquip;
        }

        if (player.GetBehaviour<SkillStatus>() is { } skills)
        {
            skills.skillListSlot = skillListSlot;
        }

        if (player.GetBehaviour<QuestStat>() is { } quests)
        {
            quests.questProgress = questProgress;
            quests.questSlot = questSlot;
        }

        if (player.GetBehaviour<AttackTrigger>() is { shortcuts: { } slots })
        {
            RestoreShortcuts(slots);
        }

        var log = player.World?.Engine.Log;
        Receivers.Call<IShortcutSetup>(player, bar => bar.SetupInitialShortcut(), log, "The restored hero's shortcut set-up");
        Receivers.Call<IInventorySetup>(player, bag => bag.InitialSetting(), log, "The restored hero's bag set-up");
    }

    /// <summary>Remembers the hero's position and the active scene as the last save point.</summary>
    public static void SavePlayerPosition(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        savePosition = player.Transform.Position;
        savePointMap = player.World?.ActiveSceneName ?? string.Empty;
    }

    private static void RestoreShortcuts(ShortcutData[] slots)
    {
        // A save from a bar of another length (older content, a hand-edited store) must not run off either end.
        var count = Math.Min(slots.Length, Math.Min(shottcutId.Length, shottcutType.Length));
        for (var i = 0; i < count; i++)
        {
            if (slots[i] is not { } slot)
            {
                continue;
            }

            slot.id = shottcutId[i];
            if (shottcutType[i] is >= (int)ShortcutType.None and <= (int)ShortcutType.Skill)
            {
                slot.type = (ShortcutType)shottcutType[i];
            }
        }
    }
}
