/*
 * Checks how the static GlobalStatus carries a hero's state from one scene object to another
 * through reset, save and load. Saving reads the hero's behaviours into static fields, and loading
 * writes those fields into whichever hero is passed, so the two calls need not involve the same
 * object. Bag, skill and quest arrays are handed over by reference, while shortcuts are copied
 * slot by slot. Because the state is static, it outlives the heroes and anything a test writes
 * stays until it is overwritten or reset.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

public sealed class GlobalStatusTests : IDisposable
{
    private readonly StatsStage stage;

    public GlobalStatusTests()
    {
        // An empty scene is enough here: loading it gives the active scene a name, which the save
        // position test expects to find in savePointMap.
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Camp", []));
        stage = new StatsStage(scenes: scenes);
        stage.Host.Load("Camp");
    }

    public void Dispose()
    {
        stage.Dispose();
    }

    [Fact]
    public void Reset_puts_back_the_launch_values_with_fresh_arrays()
    {
        // Holding the old array lets the test tell a newly allocated one from one that was merely
        // cleared in place.
        var oldItems = GlobalStatus.itemSlot;
        GlobalStatus.freezeAll = true;
        GlobalStatus.menuOn = true;
        GlobalStatus.saveSlot = 2;
        GlobalStatus.level = 9;
        GlobalStatus.maxExp = 5;
        GlobalStatus.itemSlot[0] = 4;
        // A length of 3 differs from the launch length of 8, so the length check below also proves
        // that this array was replaced.
        GlobalStatus.shottcutId = new int[3];
        GlobalStatus.savePointMap = "Camp";
        GlobalStatus.mainPlayer = new SceneObject();

        GlobalStatus.ResetAll();

        Assert.False(GlobalStatus.freezeAll || GlobalStatus.menuOn || GlobalStatus.freezePlayer || GlobalStatus.interacting || GlobalStatus.freezeCam);
        Assert.Null(GlobalStatus.mainPlayer);
        Assert.Null(GlobalStatus.savePointMap);
        Assert.Equal((0, 1, 100, 100, 100, 100, 100), (GlobalStatus.saveSlot, GlobalStatus.level, GlobalStatus.maxExp, GlobalStatus.maxHealth, GlobalStatus.maxMana, GlobalStatus.health, GlobalStatus.mana));
        Assert.NotSame(oldItems, GlobalStatus.itemSlot);
        // Lengths are listed in the order of the fields below, so the 12 belongs to equipment and
        // the 30 to skillListSlot.
        Assert.Equal(
            [20, 20, 20, 12, 8, 8, 30, 20, 5],
            new[]
            {
                GlobalStatus.eventVar.Length, GlobalStatus.itemSlot.Length, GlobalStatus.itemQuantity.Length, GlobalStatus.equipment.Length,
                GlobalStatus.shottcutId.Length, GlobalStatus.shottcutType.Length, GlobalStatus.skillListSlot.Length,
                GlobalStatus.questProgress.Length, GlobalStatus.questSlot.Length,
            });
        Assert.All(GlobalStatus.itemSlot, v => Assert.Equal(0, v));
    }

    /// <summary>
    /// Nearly every field gets a value of its own, so two fields swapped on the way through the
    /// global copy would break the comparison.
    /// </summary>
    [Fact]
    public void Save_then_load_carries_the_hero_into_a_fresh_one_and_shares_the_arrays()
    {
        var first = Hero("First");
        var status = first.GetBehaviour<Status>()!;
        (status.characterName, status.characterId, status.level) = ("Aria", 2, 5);
        (status.atk, status.def, status.matk, status.mdef) = (11, 12, 13, 14);
        (status.exp, status.maxExp, status.maxHealth, status.maxMana) = (40, 206, 200, 160);
        (status.health, status.mana, status.statusPoint, status.skillPoint) = (150, 90, 3, 4);
        var inventory = first.GetBehaviour<Inventory>()!;
        inventory.cash = 777;
        inventory.itemSlot[0] = 1;
        inventory.itemQuantity[0] = 3;
        inventory.equipment[1] = 9;
        (inventory.weaponEquip, inventory.subWeaponEquip, inventory.armorEquip, inventory.hatEquip) = (21, 22, 23, 24);
        (inventory.glovesEquip, inventory.bootsEquip, inventory.accessoryEquip) = (25, 26, 27);
        first.GetBehaviour<SkillStatus>()!.skillListSlot[0] = 6;
        first.GetBehaviour<QuestStat>()!.questProgress[2] = 5;
        first.GetBehaviour<QuestStat>()!.questSlot[0] = 2;
        // Slots 0, 3 and 5 are filled with gaps between them, which shows that a shortcut returns
        // to its own index and that empty slots stay empty.
        var shortcuts = first.GetBehaviour<AttackTrigger>()!.shortcuts;
        (shortcuts[0].id, shortcuts[0].type) = (1, ShortcutType.UsableItem);
        (shortcuts[3].id, shortcuts[3].type) = (6, ShortcutType.Skill);
        (shortcuts[5].id, shortcuts[5].type) = (21, ShortcutType.Equipment);

        // The second hero is created after the save and never touches the first, so whatever it
        // ends up holding came through GlobalStatus.
        GlobalStatus.SavePlayerStatus(first);
        var second = Hero("Second");
        GlobalStatus.LoadPlayerStatus(second);

        var loaded = second.GetBehaviour<Status>()!;
        Assert.Equal(
            ("Aria", 2, 5, 11, 12, 13, 14, 40, 206, 200, 160, 150, 90, 3, 4),
            (loaded.characterName, loaded.characterId, loaded.level, loaded.atk, loaded.def, loaded.matk, loaded.mdef,
             loaded.exp, loaded.maxExp, loaded.maxHealth, loaded.maxMana, loaded.health, loaded.mana, loaded.statusPoint, loaded.skillPoint));
        var bag = second.GetBehaviour<Inventory>()!;
        Assert.Equal(777, bag.cash);
        Assert.Equal((21, 22, 23, 24, 25, 26, 27), (bag.weaponEquip, bag.subWeaponEquip, bag.armorEquip, bag.hatEquip, bag.glovesEquip, bag.bootsEquip, bag.accessoryEquip));
        // Saving stores the first hero's own array and loading hands that same array on, so both
        // heroes now write to one bag.
        Assert.Same(inventory.itemSlot, bag.itemSlot);
        Assert.Same(GlobalStatus.itemQuantity, bag.itemQuantity);
        Assert.Same(GlobalStatus.equipment, bag.equipment);
        Assert.Same(GlobalStatus.skillListSlot, second.GetBehaviour<SkillStatus>()!.skillListSlot);
        Assert.Same(GlobalStatus.questProgress, second.GetBehaviour<QuestStat>()!.questProgress);
        Assert.Same(GlobalStatus.questSlot, second.GetBehaviour<QuestStat>()!.questSlot);

        var slots = second.GetBehaviour<AttackTrigger>()!.shortcuts;
        Assert.Equal(
            [(1, ShortcutType.UsableItem), (0, ShortcutType.None), (0, ShortcutType.None), (6, ShortcutType.Skill), (0, ShortcutType.None), (21, ShortcutType.Equipment), (0, ShortcutType.None), (0, ShortcutType.None)],
            slots.Select(s => (s.id, s.type)));
        // The order counts as well as the content: the shortcut message has to arrive before the
        // initial setting message.
        Assert.Equal(["SetupInitialShortcut", "InitialSetting"], second.GetBehaviour<MessageRecorder>()!.Received);
    }

    [Fact]
    public void A_change_through_the_hero_after_a_load_is_seen_by_the_global_copy_but_shortcuts_are_copies()
    {
        var hero = Hero("Hero");
        // Nothing has been saved yet, so the hero receives the global arrays themselves, 20 item
        // slots long, and later writes through the bag reach GlobalStatus without a save.
        GlobalStatus.LoadPlayerStatus(hero);
        var bag = hero.GetBehaviour<Inventory>()!;
        Assert.Equal(20, bag.itemSlot.Length);

        bag.itemSlot[4] = 2;
        bag.itemQuantity[4] = 8;
        Assert.Equal((2, 8), (GlobalStatus.itemSlot[4], GlobalStatus.itemQuantity[4]));

        var slots = hero.GetBehaviour<AttackTrigger>()!.shortcuts;
        slots[1].id = 2;
        GlobalStatus.SavePlayerStatus(hero);
        var savedIds = GlobalStatus.shottcutId;
        // Changing the slot after the save leaves the stored id at 2, because saving took the
        // number and not the slot object.
        slots[1].id = 99;
        Assert.Equal(2, savedIds[1]);
        GlobalStatus.SavePlayerStatus(hero);
        // Each save builds a new id array, so a reference kept from an earlier save does not
        // follow later ones.
        Assert.NotSame(savedIds, GlobalStatus.shottcutId);
    }

    /// <summary>
    /// The launch length is 8; the cases of 10 and 3 show that a save follows the hero's bar
    /// instead of filling an array of fixed size.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    public void Saving_makes_shortcut_arrays_as_long_as_the_heros_bar(int heroSlots, int expected)
    {
        var hero = Hero("Hero", heroSlots);
        GlobalStatus.SavePlayerStatus(hero);
        Assert.Equal((expected, expected), (GlobalStatus.shottcutId.Length, GlobalStatus.shottcutType.Length));
    }

    /// <summary>
    /// The shorter side sets the limit. With 3 stored and 8 on the hero, slots 0 to 2 take ids 1 to
    /// 3 and slots 3 to 7 keep what they had; with 12 stored and 8 on the hero, ids 9 to 12 are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(8, 4)]
    [InlineData(3, 8)]
    [InlineData(0, 8)]
    [InlineData(12, 8)]
    public void Loading_shortcuts_of_another_length_restores_only_the_slots_both_have(int storedSlots, int heroSlots)
    {
        GlobalStatus.shottcutId = Enumerable.Range(1, storedSlots).ToArray();
        GlobalStatus.shottcutType = Enumerable.Repeat((int)ShortcutType.Skill, storedSlots).ToArray();
        var hero = Hero("Hero", heroSlots);
        var slots = hero.GetBehaviour<AttackTrigger>()!.shortcuts;
        // The stored ids start at 1 and the stored kind is Skill, so -1 with Equipment marks a
        // slot that loading did not touch.
        foreach (var slot in slots)
        {
            (slot.id, slot.type) = (-1, ShortcutType.Equipment);
        }

        GlobalStatus.LoadPlayerStatus(hero);

        var restored = Math.Min(storedSlots, heroSlots);
        for (var i = 0; i < heroSlots; i++)
        {
            var expected = i < restored ? (i + 1, ShortcutType.Skill) : (-1, ShortcutType.Equipment);
            Assert.Equal(expected, (slots[i].id, slots[i].type));
        }
    }

    /// <summary>
    /// Kinds 0 to 3 are valid. For 4 and -1 the slot keeps its earlier kind, yet the stored id of 5
    /// is still restored in every case.
    /// </summary>
    [Theory]
    [InlineData(0, ShortcutType.None)]
    [InlineData(3, ShortcutType.Skill)]
    [InlineData(4, ShortcutType.Equipment)]
    [InlineData(-1, ShortcutType.Equipment)]
    public void A_stored_shortcut_kind_outside_the_four_leaves_the_slot_kind_alone(int storedType, ShortcutType expected)
    {
        GlobalStatus.shottcutId[0] = 5;
        GlobalStatus.shottcutType[0] = storedType;
        var hero = Hero("Hero");
        // Equipment is neither of the valid kinds tried here, None and Skill, so seeing it after
        // the load means the kind was left alone.
        hero.GetBehaviour<AttackTrigger>()!.shortcuts[0].type = ShortcutType.Equipment;

        GlobalStatus.LoadPlayerStatus(hero);

        Assert.Equal((5, expected), (hero.GetBehaviour<AttackTrigger>()!.shortcuts[0].id, hero.GetBehaviour<AttackTrigger>()!.shortcuts[0].type));
    }

    [Fact]
    public void A_hero_with_only_a_status_saves_and_loads_its_stats_and_skips_the_rest()
    {
        var hero = stage.World.Create("Bare");
        hero.Tag = "Player";
        var status = hero.AddBehaviour<Status>();
        status.level = 3;
        // With no inventory on the hero, neither saving nor loading may touch this value; the
        // shortcut arrays likewise keep their launch length of 8 without an attack controller.
        GlobalStatus.cash = 55;

        GlobalStatus.SavePlayerStatus(hero);
        // Lowering the level between the two calls means a final 3 can only come from the load.
        status.level = 1;
        GlobalStatus.LoadPlayerStatus(hero);

        Assert.Equal(3, status.level);
        Assert.Equal(55, GlobalStatus.cash);
        Assert.Equal(8, GlobalStatus.shottcutId.Length);
    }

    [Fact]
    public void The_save_position_is_where_the_hero_stands_in_the_active_scene()
    {
        var hero = Hero("Hero");
        hero.Transform.Position = new Vector3(4f, 1f, -6f);

        GlobalStatus.SavePlayerPosition(hero);

        Assert.Equal(new Vector3(4f, 1f, -6f), GlobalStatus.savePosition);
        Assert.Equal("Camp", GlobalStatus.savePointMap);
    }

    /// <summary>
    /// No save is called here: the hero's death writes the copy itself, before the object is gone,
    /// and that is how the 30 cash survives.
    /// </summary>
    [Fact]
    public void A_dead_heros_copy_holds_zero_health_and_loads_into_the_respawned_hero()
    {
        var hero = Hero("Hero");
        hero.GetBehaviour<Inventory>()!.cash = 30;
        stage.Host.Step();
        hero.GetBehaviour<Status>()!.OnDamage(1000, ElementalAtk.Normal, false);
        stage.Host.Step();
        Assert.False(hero.IsAlive);
        Assert.Equal((0, 100, 30), (GlobalStatus.health, GlobalStatus.mana, GlobalStatus.cash));

        var respawned = Hero("Respawned");
        GlobalStatus.LoadPlayerStatus(respawned);
        // Loading copies the zero health as it stands and does not refill it, so a caller that
        // respawns a hero this way has to restore health separately.
        Assert.Equal(0, respawned.GetBehaviour<Status>()!.health);
        Assert.Equal(30, respawned.GetBehaviour<Inventory>()!.cash);
    }

    /// <summary>
    /// Builds a live hero directly in the world with each behaviour that the save and load read,
    /// plus a recorder for the messages it receives. The slot count is a parameter so that tests
    /// can make the hero's bar differ in length from the stored arrays.
    /// </summary>
    private SceneObject Hero(string name, int shortcutSlots = 8)
    {
        var hero = stage.World.Create(name);
        hero.Tag = "Player";
        hero.AddBehaviour<Status>();
        hero.AddBehaviour<Inventory>();
        hero.AddBehaviour<SkillStatus>();
        hero.AddBehaviour<QuestStat>();
        var attack = hero.AddBehaviour<AttackTrigger>();
        // Each slot needs its own ShortcutData, since a shared instance would make a write to one
        // slot appear in all of them.
        attack.shortcuts = Enumerable.Range(0, shortcutSlots).Select(_ => new ShortcutData()).ToArray();
        hero.AddBehaviour<MessageRecorder>();
        return hero;
    }
}
