using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// State that outlives scene changes, one for the whole program: the freeze and menu flags, the
/// registered hero, the save slot, and a copy of the hero's whole state that a fresh hero is restored
/// from after a respawn, a return from the game-over screen or a load. <see cref="ResetAll"/> is the one
/// place that puts everything back to its launch values (new game, tests).
/// </summary>
public static partial class GlobalStatus
{
    /// <summary>Usable bag length of the copy.</summary>
    public const int ItemSlotCount = 20;

    /// <summary>Equipment bag length of the copy.</summary>
    public const int EquipmentSlotCount = 12;

    /// <summary>Shortcut slots of a fresh copy.</summary>
    public const int ShortcutSlotCount = 8;

    /// <summary>Learned-skill list length of the copy.</summary>
    public const int SkillListSlotCount = 30;

    /// <summary>Quest progress entries of the copy.</summary>
    public const int QuestProgressCount = 20;

    /// <summary>Journal slots of the copy.</summary>
    public const int QuestSlotCount = 5;

    /// <summary>The registered hero, or null.</summary>
    public static SceneObject? mainPlayer;

    /// <summary>Twenty spare integers that nothing reads.</summary>
    public static int[] eventVar;

    /// <summary>The whole world is frozen (story events, crafting and shop screens): damage, attacks, movement and AI stop.</summary>
    public static bool freezeAll;

    /// <summary>The hero is frozen. Nothing sets it; readers treat it as a refusal.</summary>
    public static bool freezePlayer;

    /// <summary>The hero is interacting. Nothing sets it.</summary>
    public static bool interacting;

    /// <summary>The camera is held by a story event. Nothing reads it.</summary>
    public static bool freezeCam;

    /// <summary>A menu screen is open.</summary>
    public static bool menuOn;

    /// <summary>The current save slot.</summary>
    public static int saveSlot;

    /// <summary>Copied hero name.</summary>
    public static string characterName;

    /// <summary>Copied hero id.</summary>
    public static int characterId;

    /// <summary>Copied level.</summary>
    public static int level;

    /// <summary>Copied base physical attack.</summary>
    public static int atk;

    /// <summary>Copied base physical defence.</summary>
    public static int def;

    /// <summary>Copied base magic attack.</summary>
    public static int matk;

    /// <summary>Copied base magic defence.</summary>
    public static int mdef;

    /// <summary>Copied experience.</summary>
    public static int exp;

    /// <summary>Copied experience requirement.</summary>
    public static int maxExp;

    /// <summary>Copied base maximum health.</summary>
    public static int maxHealth;

    /// <summary>Copied base maximum mana.</summary>
    public static int maxMana;

    /// <summary>Copied status points.</summary>
    public static int statusPoint;

    /// <summary>Copied skill points.</summary>
    public static int skillPoint;

    /// <summary>Copied current health.</summary>
    public static int health;

    /// <summary>Copied current mana.</summary>
    public static int mana;

    /// <summary>Copied cash.</summary>
    public static int cash;

    /// <summary>The hero's usable bag (the same array as the inventory's once saved or loaded).</summary>
    public static int[] itemSlot;

    /// <summary>The hero's stack counts (shared like <see cref="itemSlot"/>).</summary>
    public static int[] itemQuantity;

    /// <summary>The hero's equipment bag (shared like <see cref="itemSlot"/>).</summary>
    public static int[] equipment;

    /// <summary>Copied wielded weapon.</summary>
    public static int weaponEquip;

    /// <summary>Copied second weapon.</summary>
    public static int subWeaponEquip;

    /// <summary>Copied armour.</summary>
    public static int armorEquip;

    /// <summary>Copied headgear.</summary>
    public static int hatEquip;

    /// <summary>Copied gloves.</summary>
    public static int glovesEquip;

    /// <summary>Copied boots.</summary>
    public static int bootsEquip;

    /// <summary>Copied accessory.</summary>
    public static int accessoryEquip;

    /// <summary>Shortcut slot ids, a fresh copy at each save.</summary>
    public static int[] shottcutId;

    /// <summary>Shortcut slot kinds as <c>ShortcutType</c> values, a fresh copy at each save.</summary>
    public static int[] shottcutType;

    /// <summary>The hero's learned skills (shared with the skill list).</summary>
    public static int[] skillListSlot;

    /// <summary>The hero's quest progress (shared with the journal).</summary>
    public static int[] questProgress;

    /// <summary>The hero's accepted quests (shared with the journal).</summary>
    public static int[] questSlot;

    /// <summary>The hero's position at the last save point.</summary>
    public static Vector3 savePosition;

    /// <summary>Scene of the last save point, or null before the first.</summary>
    public static string? savePointMap;

    static GlobalStatus()
    {
        ResetAll();
    }

    /// <summary>Puts every field back to its value at program launch: no hero, flags down, a new hero's state.</summary>
    [MemberNotNull(nameof(eventVar), nameof(characterName), nameof(itemSlot), nameof(itemQuantity), nameof(equipment))]
    [MemberNotNull(nameof(shottcutId), nameof(shottcutType), nameof(skillListSlot), nameof(questProgress), nameof(questSlot))]
    public static void ResetAll()
    {
        mainPlayer = null;
        eventVar = new int[20];
        freezeAll = false;
        freezePlayer = false;
        interacting = false;
        freezeCam = false;
        menuOn = false;
        saveSlot = 0;

        characterName = string.Empty;
        characterId = 0;
        level = 1;
        atk = 0;
        def = 0;
        matk = 0;
        mdef = 0;
        exp = 0;
        maxExp = 100;
        maxHealth = 100;
        maxMana = 100;
        statusPoint = 0;
        skillPoint = 0;
        health = 100;
        mana = 100;

        cash = 0;
        itemSlot = new int[ItemSlotCount];
        itemQuantity = new int[ItemSlotCount];
        equipment = new int[EquipmentSlotCount];
        weaponEquip = 0;
        subWeaponEquip = 0;
        armorEquip = 0;
        hatEquip = 0;
        glovesEquip = 0;
        bootsEquip = 0;
        accessoryEquip = 0;

        shottcutId = new int[ShortcutSlotCount];
        shottcutType = new int[ShortcutSlotCount];
        skillListSlot = new int[SkillListSlotCount];
        questProgress = new int[QuestProgressCount];
        questSlot = new int[QuestSlotCount];
        savePosition = Vector3.Zero;
        savePointMap = null;
    }
}
