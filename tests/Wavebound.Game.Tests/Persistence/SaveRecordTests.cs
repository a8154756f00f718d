/*
 * Saves and loads a slot's record through the rig's Saver and compares the static game state and
 * the stored keys before and after. GlobalStatus and EventSetting hold the state being saved, so a
 * test fills them, saves, changes them and loads. GlobalStatus.saveSlot chooses the slot and its
 * digit ends each key, after the index for array elements: Item190 is index 19 of slot 0. Snapshot
 * turns the state into a comparable Record for the tests that check it as a whole.
 */
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>How a slot's record is written and read back: lengths, defaults, flags, empty slots and a save cut short.</summary>
public sealed class SaveRecordTests
{
    [Fact]
    public void A_record_read_back_holds_every_value_that_was_saved()
    {
        using var rig = new SaveSlotRig(SettingsStore.InMemory());
        GlobalStatus.saveSlot = 1;
        SaveSlotRig.FillGlobalState(5);
        var saved = Snapshot();
        rig.Saver.SaveDataOnly();

        // Different values go in before the load, so a field the load skips shows up as a
        // difference.
        SaveSlotRig.FillGlobalState(40);
        // A load raises stored flags but does not lower raised ones, so flags left from the second
        // fill would survive and spoil the comparison.
        Array.Clear(EventSetting.globalBoolean);
        Assert.True(rig.Saver.LoadDataOnly());

        // The kind is the title screen's to read; everything else comes back.
        Assert.Equal(saved with { Id = GlobalStatus.characterId }, Snapshot());
    }

    /// <summary>
    /// The loaded length is the larger of the saved and held ones: 25 saved into 20 gives 25, while
    /// 10 saved into 20 stays 20 with ten zeros at the end.
    /// </summary>
    [Theory]
    [InlineData(25, 20, 25)]
    [InlineData(10, 20, 20)]
    [InlineData(16, 16, 16)]
    public void A_bag_saved_at_one_length_loads_every_item_into_a_bag_of_another(int savedLength, int heldLength, int loadedLength)
    {
        using var rig = new SaveSlotRig(SettingsStore.InMemory());
        GlobalStatus.itemSlot = Enumerable.Range(1, savedLength).ToArray();
        GlobalStatus.itemQuantity = Enumerable.Range(101, savedLength).ToArray();
        GlobalStatus.skillListSlot = Enumerable.Range(201, savedLength).ToArray();
        rig.Saver.SaveDataOnly();

        var held = new int[heldLength];
        GlobalStatus.itemSlot = held;
        GlobalStatus.itemQuantity = new int[heldLength];
        // Filled with 9 rather than 0, so the check on the tail proves that the load clears what
        // lies beyond the saved items.
        GlobalStatus.skillListSlot = Enumerable.Repeat(9, heldLength).ToArray();
        rig.Saver.LoadDataOnly();

        Assert.Equal(loadedLength, GlobalStatus.itemSlot.Length);
        Assert.Equal(Enumerable.Range(1, savedLength).Concat(new int[loadedLength - savedLength]), GlobalStatus.itemSlot);
        Assert.Equal(Enumerable.Range(101, savedLength).Concat(new int[loadedLength - savedLength]), GlobalStatus.itemQuantity);
        Assert.Equal(Enumerable.Range(201, savedLength).Concat(new int[loadedLength - savedLength]), GlobalStatus.skillListSlot);

        // A bag long enough is filled in place, so the hero sharing it sees the load.
        Assert.Equal(savedLength <= heldLength, ReferenceEquals(held, GlobalStatus.itemSlot));
    }

    [Fact]
    public void A_shorter_save_leaves_no_element_of_the_longer_one_before_it()
    {
        var store = SettingsStore.InMemory();
        using var rig = new SaveSlotRig(store);
        GlobalStatus.itemSlot = Enumerable.Range(1, 25).ToArray();
        GlobalStatus.itemQuantity = Enumerable.Range(1, 25).ToArray();
        rig.Saver.SaveDataOnly();
        GlobalStatus.itemSlot = new int[16];
        GlobalStatus.itemQuantity = new int[16];
        rig.Saver.SaveDataOnly();

        Assert.Equal(16, store.GetInt("ItemSize0"));
        // Index 15 is the last of the sixteen and stays; index 16 and quantity index 24 belong to
        // the longer save and must be gone, or a later reader could take them for items.
        Assert.True(store.HasKey("Item150"));
        Assert.False(store.HasKey("Item160"));
        Assert.False(store.HasKey("ItemQty240"));
    }

    /// <summary>
    /// The bag takes its length from the array in memory, so index 20 (Item200) is left out. The
    /// quest arrays ignore theirs: 2 grows to 20 and 9 shrinks to 5. The record also counts as
    /// present with just a level stored and no PreviousSave0 written by the test.
    /// </summary>
    [Fact]
    public void A_record_without_size_keys_reads_the_lengths_the_state_holds_and_quests_of_20_and_5()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerLevel0", 3);
        store.SetInt("Item00", 4);
        store.SetInt("Item190", 5);
        store.SetInt("Item200", 6);
        store.SetInt("Questp30", 2);
        store.SetInt("Questslot00", 3);
        using var rig = new SaveSlotRig(store);
        GlobalStatus.questProgress = new int[2];
        GlobalStatus.questSlot = new int[9];

        Assert.True(rig.Saver.LoadDataOnly());
        Assert.Equal(3, GlobalStatus.level);
        Assert.Equal(20, GlobalStatus.itemSlot.Length);
        Assert.Equal([4, 5], new[] { GlobalStatus.itemSlot[0], GlobalStatus.itemSlot[19] });
        Assert.Equal(20, GlobalStatus.questProgress.Length);
        Assert.Equal(2, GlobalStatus.questProgress[3]);
        Assert.Equal([3, 0, 0, 0, 0], GlobalStatus.questSlot);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_length_no_record_can_hold_is_said_and_read_as_the_state_holds(int length)
    {
        var store = SettingsStore.InMemory();
        using var rig = new SaveSlotRig(store);
        // A whole record is saved first, so the two spoiled size keys are the one thing wrong with
        // it.
        rig.Saver.SaveDataOnly();
        store.SetInt("ItemSize0", length);
        store.SetInt("QuestSize0", length);
        rig.Saver.LoadDataOnly();

        Assert.Equal(20, GlobalStatus.itemSlot.Length);
        Assert.Equal(20, GlobalStatus.questProgress.Length);
        Assert.Contains(rig.Host.Engine.Log.Lines, l => l.Contains("'ItemSize0'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Flags are merged by raising: flag 4 is stored as 1 and comes back after being lowered, while
    /// flag 5 is stored as 0 and keeps the true set after the save.
    /// </summary>
    [Fact]
    public void A_stored_story_flag_of_0_never_clears_a_flag_raised_in_memory()
    {
        using var rig = new SaveSlotRig(SettingsStore.InMemory());
        EventSetting.globalBoolean[4] = true;
        rig.Saver.SaveDataOnly();
        EventSetting.globalBoolean[4] = false;
        EventSetting.globalBoolean[5] = true;
        rig.Saver.LoadDataOnly();

        Assert.True(EventSetting.globalBoolean[4]);
        Assert.True(EventSetting.globalBoolean[5]);
    }

    [Fact]
    public void An_empty_slot_loads_nothing_and_a_save_marks_its_slot_with_10()
    {
        var store = SettingsStore.InMemory();
        using var rig = new SaveSlotRig(store);
        GlobalStatus.saveSlot = 2;
        SaveSlotRig.FillGlobalState(1);
        var before = Snapshot();
        // A level of 0 marks the slot as empty even though cash is stored; the unchanged snapshot
        // shows that the 999 was not read.
        store.SetInt("PlayerLevel2", 0);
        store.SetInt("Cash2", 999);

        Assert.False(rig.Saver.LoadDataOnly());
        Assert.False(rig.Saver.LoadGame());
        Assert.Equal(before, Snapshot());
        // LoadGame can also change the scene, so staying in Camp shows that the refusal came
        // before any move.
        Assert.Equal("Camp", rig.Host.Engine.Scenes.ActiveSceneName);

        rig.Saver.SaveDataOnly();
        Assert.Equal(10, store.GetInt("PreviousSave2"));
        Assert.False(store.HasKey("PreviousSave0"));
    }

    /// <summary>
    /// The two values lie just outside the valid slots 0 to 2, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_slot_out_of_range_is_said_and_neither_written_nor_read(int slot)
    {
        var store = SettingsStore.InMemory();
        using var rig = new SaveSlotRig(store);
        // Counted after the rig is built, so keys stored during its setup do not look like writes
        // by the refused save.
        var before = store.Count;
        GlobalStatus.saveSlot = slot;

        Assert.False(rig.Saver.SaveDataOnly());
        Assert.False(rig.Saver.LoadDataOnly());
        Assert.Equal(before, store.Count);
        Assert.Contains(rig.Host.Engine.Log.Lines, l => l.Contains("is none of 0 to 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_slot_holding_the_record_before_it()
    {
        var folder = new StoreFolder();
        using (folder)
        {
            using (var rig = new SaveSlotRig(folder.Open()))
            {
                SaveSlotRig.FillGlobalState(1);
                rig.Saver.SaveDataOnly();

                // The bag is written before the story tables: a save that breaks there has written half a record.
                SaveSlotRig.FillGlobalState(2);
                // The null array makes the save throw when it reaches the story tables, after the
                // bag of the second fill has been written.
                EventSetting.globalInt = null!;
                Assert.Throws<NullReferenceException>(() => rig.Saver.SaveDataOnly());
                EventSetting.globalInt = new int[StoryVariables.Count];
                // The first fill gives level 2 and first item 101. Reading these from the still
                // open store shows that the half-written record was dropped in memory too, not
                // just kept out of the file.
                Assert.Equal(2, rig.Store.GetInt("PlayerLevel0"));
                Assert.Equal(101, rig.Store.GetInt("Item00"));

                // The frame's own commit finds nothing of it either.
                rig.Host.Step();
            }

            // The rig is disposed by now, so these values come from the store file and not from
            // anything the first store still held.
            using var reopened = folder.Open();
            Assert.Equal(2, reopened.GetInt("PlayerLevel0"));
            Assert.Equal(101, reopened.GetInt("Item00"));
            Assert.Equal("Hero 1", reopened.GetString("Name0"));
        }
    }

    /// <summary>
    /// Arrays are joined into strings because record equality compares arrays by reference; as
    /// text, two snapshots are equal when their elements are. Flags become 1 or 0.
    /// </summary>
    private static Record Snapshot() => new(
        GlobalStatus.characterName, GlobalStatus.characterId,
        string.Join(',', GlobalStatus.level, GlobalStatus.atk, GlobalStatus.def, GlobalStatus.matk, GlobalStatus.mdef, GlobalStatus.exp, GlobalStatus.maxExp,
            GlobalStatus.maxHealth, GlobalStatus.maxMana, GlobalStatus.statusPoint, GlobalStatus.skillPoint, GlobalStatus.health, GlobalStatus.mana, GlobalStatus.cash),
        string.Join(',', GlobalStatus.itemSlot) + "|" + string.Join(',', GlobalStatus.itemQuantity) + "|" + string.Join(',', GlobalStatus.equipment),
        string.Join(',', GlobalStatus.weaponEquip, GlobalStatus.subWeaponEquip, GlobalStatus.armorEquip, GlobalStatus.accessoryEquip, GlobalStatus.bootsEquip, GlobalStatus.glovesEquip, GlobalStatus.hatEquip),
        string.Join(',', GlobalStatus.questProgress) + "|" + string.Join(',', GlobalStatus.questSlot) + "|" + string.Join(',', GlobalStatus.skillListSlot),
        string.Join(',', GlobalStatus.shottcutId) + "|" + string.Join(',', GlobalStatus.shottcutType),
        string.Join(',', EventSetting.globalInt) + "|" + string.Join(',', EventSetting.globalBoolean.Select(b => b ? 1 : 0)),
        GlobalStatus.savePointMap, GlobalStatus.savePosition);

    /// <summary>
    /// Id stands apart from the joined stats so that the round-trip test can replace it alone with
    /// a with expression.
    /// </summary>
    private sealed record Record(
        string Name, int Id, string Stats, string Bags, string Worn, string QuestsAndSkills, string Shortcuts, string Story, string? Scene, System.Numerics.Vector3 Position);
}
