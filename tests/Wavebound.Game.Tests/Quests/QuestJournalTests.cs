/*
 * Checks the quest journal through its two arrays: questSlot lists the ids being worked on, packed
 * to the front, and questProgress counts by quest id. Each test builds its own QuestRig, takes
 * quests with AddQuest, counts with Progress, and closes them with Clear, which frees the slot and
 * marks the id as handed in. Payment is a separate call, QuestClear on the catalogue. The last two
 * tests also follow the static GlobalStatus, which must hold the same array objects as the journal
 * and not copies.
 */
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.Quests;

/// <summary>The journal on its own: taking, counting, handing in and paying, and the ids and sizes it refuses or mends.</summary>
public sealed class QuestJournalTests
{
    [Fact]
    public void A_quest_taken_counts_to_its_finish_and_handing_it_in_pays_cash_experience_items_and_points_once()
    {
        using var rig = new QuestRig();
        var journal = rig.Journal;

        Assert.False(journal.Progress(QuestRig.Treant));
        // AddQuest returns true only to report a full journal, so false here does not prove the
        // quest was taken; the CheckQuestSlot assertion does.
        Assert.False(journal.AddQuest(QuestRig.Treant));
        Assert.True(journal.CheckQuestSlot(QuestRig.Treant));
        // The treant needs 3 counts: three calls raise the count to 3, and the fourth is refused
        // and leaves it there.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(_ => journal.Progress(QuestRig.Treant)));
        Assert.Equal(3, journal.CheckQuestProgress(QuestRig.Treant));
        Assert.True(journal.IsComplete(QuestRig.Treant));

        Assert.True(rig.Catalogue.QuestClear(QuestRig.Treant, rig.Hero));
        journal.Clear(QuestRig.Treant);

        // A handed-in quest is stored as its final count plus 10, here 3 + 10 = 13, while
        // CheckQuestProgress reports 0 for it.
        Assert.Equal(13, journal.questProgress[QuestRig.Treant]);
        Assert.True(journal.IsHandedIn(QuestRig.Treant));
        Assert.Equal(0, journal.CheckQuestProgress(QuestRig.Treant));
        Assert.Equal([0, 0, 0, 0, 0], journal.questSlot);
        Assert.Equal(300, rig.Bag.cash);
        // The reward names the potion twice, and both land in one stack.
        Assert.Equal((QuestRig.Potion, 2), (rig.Bag.itemSlot[0], rig.Bag.itemQuantity[0]));
        Assert.Equal(2, rig.Bag.equipment[0]);
        Assert.Equal("Quest Clear! +300 cash +2 Potion Plate", rig.Message);

        // Handed in and not repeatable: it cannot be taken again, so it cannot be paid again.
        Assert.False(journal.AddQuest(QuestRig.Treant));
        Assert.False(journal.CheckQuestSlot(QuestRig.Treant));
    }

    [Fact]
    public void Experience_and_skill_points_of_a_reward_reach_the_heros_status()
    {
        using var rig = new QuestRig();
        var points = rig.Status.skillPoint;
        rig.Journal.AddQuest(QuestRig.Road);
        rig.Journal.Progress(QuestRig.Road);

        rig.Catalogue.QuestClear(QuestRig.Road, rig.Hero);

        // The 120 experience stays below the rig's maxExp of 1000, so no level-up consumes any of
        // it.
        Assert.Equal((1, 120, points + 2), (rig.Status.level, rig.Status.exp, rig.Status.skillPoint));
    }

    [Theory]
    [InlineData(0, "no quest")]
    [InlineData(-1, "negative")]
    [InlineData(5, "past the catalogue of 5 entries")]
    [InlineData(20, "past the progress array of 20")]
    public void Ids_that_are_no_quest_are_refused_everywhere_and_change_nothing(int id, string why)
    {
        using var rig = new QuestRig();
        var journal = rig.Journal;

        Assert.False(journal.AddQuest(id));
        Assert.False(journal.Progress(id));
        journal.Clear(id);

        Assert.True(journal.questSlot.All(s => s == 0), why);
        Assert.True(journal.questProgress.All(p => p == 0), why);
        Assert.Equal(0, journal.CheckQuestProgress(id));
        // Id 0 marks an empty slot and is turned away without a log line being required.
        Assert.True(id == 0 || rig.Logged($"AddQuest({id}) refused"), why);
    }

    [Fact]
    public void The_journal_stays_compact_refuses_a_second_copy_and_reports_full_only_when_every_slot_holds_another_quest()
    {
        // The array is replaced on the prototype before the hero spawns, so the journal starts
        // with three slots.
        using var rig = new QuestRig(hero => hero.GetBehaviour<QuestStat>()!.questSlot = new int[3]);
        var journal = rig.Journal;
        Assert.False(journal.AddQuest(QuestRig.Road));
        Assert.False(journal.AddQuest(QuestRig.Gel));
        Assert.False(journal.AddQuest(QuestRig.Gel));
        Assert.True(rig.Logged(QuestStat.AlreadyAcceptedLine));
        Assert.False(journal.AddQuest(QuestRig.Treant));
        Assert.True(journal.IsFull);

        // With 1, 2 and 3 held, a fourth id finds no slot, the one case here that returns true.
        Assert.True(journal.AddQuest(QuestRig.Daily));
        Assert.Equal([1, 2, 3], journal.questSlot);

        journal.Progress(QuestRig.Gel);
        journal.Clear(QuestRig.Gel);
        Assert.Equal([1, 3, 0], journal.questSlot);
        Assert.False(journal.IsFull);

        // A quest that is not taken is not handed in.
        journal.Clear(QuestRig.Daily);
        Assert.Equal(0, journal.questProgress[QuestRig.Daily]);
    }

    [Fact]
    public void A_catalogue_that_grew_since_the_save_keeps_every_saved_count_and_the_global_copy_shares_the_longer_array()
    {
        // Quest 2 is saved as 11, its 1 count plus the hand-in mark of 10; the catalogue has 5
        // entries, so two zeros are appended.
        var saved = new[] { 0, 1, 11 };
        using var rig = new QuestRig(hero =>
        {
            hero.GetBehaviour<QuestStat>()!.questProgress = saved;
            GlobalStatus.questProgress = saved;
        });

        var journal = rig.Journal;
        Assert.Equal(5, journal.questProgress.Length);
        Assert.Equal([0, 1, 11, 0, 0], journal.questProgress);
        Assert.Same(journal.questProgress, GlobalStatus.questProgress);
        Assert.True(journal.IsHandedIn(QuestRig.Gel));
    }

    [Fact]
    public void The_journals_arrays_stay_shared_with_the_global_state_across_a_scene_change()
    {
        using var rig = new QuestRig();
        // Saving comes before the quest is taken, so the later changes reach GlobalStatus only if
        // the arrays are shared.
        GlobalStatus.SavePlayerStatus(rig.Hero);
        rig.Journal.AddQuest(QuestRig.Road);

        rig.Host.Load("Stage");
        rig.Host.Step();

        // The hero is kept across the load; what its journal does after it is what the global state holds.
        Assert.True(rig.Hero.IsAlive);
        rig.Journal.Progress(QuestRig.Road);
        Assert.Same(rig.Journal.questProgress, GlobalStatus.questProgress);
        Assert.Same(rig.Journal.questSlot, GlobalStatus.questSlot);
        Assert.Equal(1, GlobalStatus.questProgress[QuestRig.Road]);
        Assert.Equal(QuestRig.Road, GlobalStatus.questSlot[0]);
    }
}
