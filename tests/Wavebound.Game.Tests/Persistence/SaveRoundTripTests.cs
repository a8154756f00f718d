/*
 * Checks that a game written to the real store file survives a restart. One host fills a hero
 * through Play and saves him, and is disposed; a second host over the same folder loads the slot,
 * and the two Snapshot texts must match. A separate test covers the static onLoadGame flag left
 * raised for a scene that is never loaded. The tests work through static state such as
 * GlobalStatus and EventSetting, so one host is closed before the next is opened.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Quests;
using Wavebound.Game.Skills;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>
/// A game played into each slot of the real store file, the program closed and started again, and the slot loaded into
/// the fresh hero of another scene: everything the hero carried comes back, and the other slots are not touched.
/// </summary>
public sealed class SaveRoundTripTests
{
    /// <summary>
    /// Static, so the content is read once and shared by the test cases; xUnit makes a new instance
    /// of the class for each of them.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_game_saved_in_a_slot_comes_back_whole_after_a_restart(int slot)
    {
        using var folder = new StoreFolder();
        string saved;
        Vector3 place;
        using (var host = Open(folder, "Arena"))
        {
            // Another slot's game, which this one must leave as it is.
            var other = (slot + 1) % SaveKeys.SlotCount;
            // The modulo wraps round, so the last slot is paired with slot 0 and the neighbour is
            // never the slot under test.
            var hero = Hero(host);
            // SaveGame takes no slot argument: the static saveSlot picks the target, so it has to
            // be set before each save and each load.
            GlobalStatus.saveSlot = other;
            hero.GetBehaviour<SaveLoad>()!.SaveGame(true);

            // Played only after the neighbour's save, so that slot holds the untouched level 1
            // hero and this one holds level 7 + slot.
            Play(hero, slot);
            place = hero.Transform.Position;
            GlobalStatus.saveSlot = slot;
            hero.GetBehaviour<SaveLoad>()!.SaveGame(true);
            // Taken while the host is still open, because the hero and the static story tables are
            // read live.
            saved = Snapshot(hero);
            // Read after the second save: had that save spilled into the neighbour's keys, the
            // level here would be 7 + slot and not 1.
            Assert.Equal(10, host.Engine.Store.GetInt("PreviousSave" + other.ToString(CultureInfo.InvariantCulture)));
            Assert.Equal(1, host.Engine.Store.GetInt("PlayerLevel" + other.ToString(CultureInfo.InvariantCulture)));
        }

        // Same file, but a scene other than the saved one, so reaching the Arena later can only
        // come from the load.
        using (var host = Open(folder, "Stage1-2"))
        {
            var hero = Hero(host);
            // Guards the final comparison: if the fresh hero already matched, equal snapshots
            // would prove nothing about loading.
            Assert.NotEqual(saved, Snapshot(hero));
            GlobalStatus.saveSlot = slot;
            Assert.True(hero.GetBehaviour<SaveLoad>()!.LoadGame());

            // The saved scene's spawn point leaves the loaded hero at the saved place.
            host.PassLoading();
            Assert.Equal("Arena", host.Engine.Scenes.ActiveSceneName);
            // Compared without tolerance. Play uses coordinates such as 3.5 and 1.25, which a
            // float holds exactly, so a round trip has no rounding to excuse.
            Assert.Equal(place, hero.Transform.Position);
            // The flag must be spent by the arrival, or it would hold the hero back from the spawn
            // point in a later scene.
            Assert.False(SpawnPlayer.onLoadGame);
            Assert.Same(hero, GlobalStatus.mainPlayer);
            Assert.Equal(saved, Snapshot(hero));
            // The Arena brings a hero of its own; after the load only the carried one may be left.
            Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));
        }
    }

    [Fact]
    public void A_hold_on_the_spawn_point_left_by_a_load_into_another_scene_does_not_keep_the_next_scenes_hero_away_from_it()
    {
        using var folder = new StoreFolder();
        using var host = Open(folder, "Stage1-2");
        var hero = Hero(host);
        // Away from the origin, so that standing at zero afterwards shows the spawn point really
        // moved him.
        hero.Transform.Position = new Vector3(5f, 0f, 2f);
        // The flag is raised for a map other than the one loaded next, which is the stale hold
        // this test is about.
        GlobalStatus.savePointMap = "Stage1-Boss";
        SpawnPlayer.onLoadGame = true;

        host.Engine.Scenes.Load("Arena");
        host.Step(2);

        Assert.Equal("Arena", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.False(SpawnPlayer.onLoadGame);
    }

    /// <summary>
    /// The host is returned two frames into the scene, when the hero has registered as the main
    /// player and Hero can find him. The store goes to the engine, so disposing the host also
    /// closes the file for the next Open.
    /// </summary>
    private static HeadlessHost Open(StoreFolder folder, string scene)
    {
        var host = GameHost.Create(scenes: Content.Scenes, store: folder.Open());
        host.Load(scene);
        host.Step(2);
        return host;
    }

    private static SceneObject Hero(HeadlessHost host) => GlobalStatus.mainPlayer ?? throw new InvalidOperationException("no hero");

    /// <summary>Changes everything the save keeps, differently for each slot.</summary>
    private static void Play(SceneObject hero, int slot)
    {
        var status = hero.GetBehaviour<Status>()!;
        status.characterName = "Ayla " + slot.ToString(CultureInfo.InvariantCulture);
        status.level = 7 + slot;
        status.atk = 21;
        status.def = 13;
        status.matk = 9;
        status.mdef = 11;
        status.exp = 345;
        status.maxExp = 700;
        status.maxHealth = 260;
        status.maxMana = 90;
        // Health and mana stay below their maximums (99 of 260, 33 of 90), so a load that simply
        // refilled them would be noticed.
        status.health = 99;
        status.mana = 33;
        status.statusPoint = 3;
        status.skillPoint = 4 + slot;

        var bag = hero.GetBehaviour<Inventory>()!;
        bag.cash = 1234 + slot;
        // False is the good answer here: the entry went in. AddQuest below answers the same way,
        // while AddSkill answers true.
        Assert.False(bag.AddItem(3, 40 + slot));
        Assert.False(bag.AddItem(7, 5));
        // The Arena's hero comes with a full equipment bag; a longer one must load at its own length.
        bag.equipment = new int[10];
        Assert.False(bag.AddEquipment(2));
        Assert.False(bag.AddEquipment(25));
        bag.EquipItemFromID(22);
        bag.EquipItemFromID(28);

        var quests = hero.GetBehaviour<QuestStat>()!;
        Assert.False(quests.AddQuest(1));
        Assert.True(quests.CheckQuestSlot(1));
        quests.Progress(1);

        Assert.True(hero.GetBehaviour<SkillStatus>()!.AddSkill(7));
        var bar = hero.GetBehaviour<AttackTrigger>()!.shortcuts;
        // Changes one entry in the middle of the bar, so both its type and its place have to come
        // back.
        bar[6].type = ShortcutType.UsableItem;
        bar[6].id = 3;

        // Entries far apart in the tables and a negative number, so a save that stops early or
        // drops the sign shows up.
        EventSetting.globalInt[17] = 42 + slot;
        EventSetting.globalInt[299] = -5;
        EventSetting.globalBoolean[250] = true;
        EventSetting.globalBoolean[slot] = true;

        // The place is not part of Snapshot; the test compares it on its own.
        hero.Transform.Position = new Vector3(3.5f + slot, 0f, 1.25f);
    }

    /// <summary>
    /// Puts the saved state into text with one labelled line per group, so a failed comparison
    /// points at the group that differs. Bag, equipment, quest and skill arrays go through Filled;
    /// the bar and the story tables are written at full length.
    /// </summary>
    private static string Snapshot(SceneObject hero)
    {
        var s = hero.GetBehaviour<Status>()!;
        var b = hero.GetBehaviour<Inventory>()!;
        var q = hero.GetBehaviour<QuestStat>()!;
        var bar = hero.GetBehaviour<AttackTrigger>()!.shortcuts;
        return string.Join(
            "\n",
            $"stats {s.characterName} {s.level} {s.atk} {s.def} {s.matk} {s.mdef} {s.exp} {s.maxExp} {s.maxHealth} {s.maxMana} {s.health} {s.mana} {s.statusPoint} {s.skillPoint}",
            $"cash {b.cash}",
            "bag " + Filled(b.itemSlot) + " / " + Filled(b.itemQuantity),
            "equipment " + Filled(b.equipment),
            $"worn {b.weaponEquip} {b.subWeaponEquip} {b.armorEquip} {b.accessoryEquip} {b.bootsEquip} {b.glovesEquip} {b.hatEquip}",
            "quests " + Filled(q.questSlot) + " / " + Filled(q.questProgress),
            "skills " + Filled(hero.GetBehaviour<SkillStatus>()!.skillListSlot),
            "bar " + string.Join(',', bar.Select(slot => $"{slot.type}:{slot.id}")),
            "story " + string.Join(',', EventSetting.globalInt) + " / " + string.Join(',', EventSetting.globalBoolean.Select(f => f ? 1 : 0)));
    }

    // A loaded bag may be longer than the one saved (the launch state's bag is longer than a hero's own); what counts is
    // that every entry is there, in its place.
    private static string Filled(int[] values)
    {
        // Cuts only the zeros at the end and keeps those between entries, since a slot's place
        // matters: 3, 0, 7, 0, 0 becomes "3,0,7".
        var end = values.Length;
        while (end > 0 && values[end - 1] == 0)
        {
            end--;
        }

        return string.Join(',', values.Take(end));
    }
}
