/*
 * Drives the quest log through the hero's real widgets and checks the text shown against the
 * journal's arrays. Each test builds its rig with a private helper that hangs a small catalogue on
 * the hero's journal, fills questSlot with quest ids, and opens the log with J. The tests then
 * click, use the pad or call the log directly, and read back both the widgets and questSlot.
 * Because tests replace the arrays while the log is open, a frame must be stepped before the new
 * text is read.
 */
using Wavebound.Game.Quests;
using Wavebound.Platform.Input;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Screens;

/// <summary>The quest log in the Arena over a small catalogue: rows, progress, cancelling, paging, by mouse and pad.</summary>
public sealed class QuestLogTests
{
    private const string Panel = "QuestLog/Screen/Panel/";

    [Fact]
    public void Rows_show_title_and_description_with_the_count_and_cancel_only_where_allowed()
    {
        using var rig = Rig(out var journal);
        journal.questSlot = [1, 2, 0, 0, 0];
        // Progress is indexed by quest id, not by slot: entry 1 belongs to Slime Cull, whose
        // finishProgress is 5, which gives "(2 / 5)".
        journal.questProgress[1] = 2;
        rig.Tap(Key.J);

        Assert.Equal("Slime Cull", Text(rig, "Row0/Name"));
        Assert.Equal("Clear the slimes. (2 / 5)", Text(rig, "Row0/Description"));
        Assert.True(rig.Widget(Panel + "Row0/Cancel").ActiveSelf);
        Assert.Equal("The Oath", Text(rig, "Row1/Name"));
        // The Oath has showProgress off, so its description carries no count, and cantCancel on,
        // so its row offers no cancel button.
        Assert.Equal("Swear it.", Text(rig, "Row1/Description"));
        Assert.False(rig.Widget(Panel + "Row1/Cancel").ActiveSelf);
        Assert.Equal(string.Empty, Text(rig, "Row2/Name"));
        Assert.False(rig.Widget(Panel + "Row2/Description").ActiveSelf);

        // Five rows and a journal of five: one page, and the paging controls stay hidden.
        Assert.Equal(1, rig.QuestLog.maxPage);
        Assert.False(rig.Widget(Panel + "Pages").ActiveSelf);
        Assert.False(rig.Widget(Panel + "Empty").ActiveSelf);
    }

    [Fact]
    public void Cancelling_the_first_of_three_moves_the_others_up_and_its_count_restarts_when_taken_again()
    {
        using var rig = Rig(out var journal);
        journal.questSlot = [1, 3, 4, 0, 0];
        journal.questProgress[1] = 4;
        rig.Tap(Key.J);

        rig.Ui.Click(rig.Widget(Panel + "Row0/Cancel"));

        // The freed slot is closed up rather than left as a gap: [1, 3, 4, 0, 0] becomes [3, 4, 0,
        // 0, 0], and the quests keep their order.
        Assert.Equal([3, 4, 0, 0, 0], journal.questSlot);
        Assert.Equal(0, journal.questProgress[1]);
        Assert.Equal("Herb Run", Text(rig, "Row0/Name"));
        Assert.Equal("Bone Dust", Text(rig, "Row1/Name"));
        Assert.Equal(string.Empty, Text(rig, "Row2/Name"));
        Assert.False(journal.AddQuest(1)); // false: the journal was not full
        Assert.Equal([3, 4, 1, 0, 0], journal.questSlot);
        // The quest was added behind the open log, so a frame has to pass before the row shows it.
        // The count of 4 from before the cancel must not come back.
        rig.Ui.Step();
        Assert.Equal("Clear the slimes. (0 / 5)", Text(rig, "Row2/Description"));

        // A quest that may not be dropped stays, whatever calls for it.
        journal.questSlot = [2, 0, 0, 0, 0];
        // Calls the method directly, since this row shows no button to click; the refusal must
        // hold in CancelQuest itself and not only in the hidden button.
        rig.QuestLog.CancelQuest(0);
        Assert.Equal([2, 0, 0, 0, 0], journal.questSlot);
    }

    [Fact]
    public void A_longer_journal_from_a_load_is_read_live_and_paged_and_the_pad_cancels_on_the_second_page()
    {
        using var rig = Rig(out var journal);
        journal.questSlot = [1, 0, 0, 0, 0];
        rig.Tap(Key.J);

        // The whole array is replaced while the log is open, as a load would do. Eight slots over
        // five rows need two pages, so a log that kept the old array or the old page count would
        // fail here.
        journal.questSlot = [1, 3, 4, 5, 6, 7, 8, 0];
        rig.Ui.Step();
        Assert.Equal(2, rig.QuestLog.maxPage);
        Assert.True(rig.Widget(Panel + "Pages").ActiveSelf);
        rig.Ui.Click(rig.Widget(Panel + "Pages/Next"));
        Assert.Equal("2", Text(rig, "Pages/Page"));
        // The second page starts at slot 5, so its rows show ids 7 and 8, then blanks; rows past
        // the end of the array must also come out empty.
        Assert.Equal(["Quest 7", "Quest 8", "", "", ""], Enumerable.Range(0, 5).Select(r => Text(rig, $"Row{r}/Name")));

        // The pad: from Close, up to the nearest cancel button (the second page's second row), A drops it.
        rig.Widget(Panel + "Close").GetBehaviour<Selectable>()!.Select();
        rig.Tap(GamepadButton.DPadUp);
        Assert.Equal("Cancel", rig.Ui.Selected?.Name);
        rig.Tap(GamepadButton.South);
        // The second row of the second page stands for slot 5 + 1 = 6, which held id 8. Without
        // the page offset the cancel would have hit slot 1 and dropped Herb Run.
        Assert.Equal([1, 3, 4, 5, 6, 7, 0, 0], journal.questSlot);

        // Down to one page again: the log goes back to a page that exists.
        journal.questSlot = [1, 0, 0];
        rig.Ui.Step();
        rig.QuestLog.PreviousPage();
        Assert.Equal("Slime Cull", Text(rig, "Row0/Name"));
        // The array now has three slots, so 4 and 7 both lie past its last index, 2. Neither call
        // may throw or change anything.
        rig.QuestLog.CancelQuest(4);
        rig.QuestLog.CancelQuest(7);
        Assert.Equal([1, 0, 0], journal.questSlot);
    }

    [Fact]
    public void An_empty_journal_says_so()
    {
        using var rig = Rig(out var journal);
        journal.questSlot = new int[5];
        rig.Tap(Key.J);
        Assert.True(rig.Widget(Panel + "Empty").ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), r => Assert.False(rig.Widget(Panel + $"Row{r}/Cancel").ActiveSelf));
    }

    /// <summary>
    /// Gives the hero's journal a catalogue in which the position is the quest id. Entry 0 is blank
    /// because 0 in questSlot means an empty slot, so new quests belong at the end, where they
    /// don't shift the ids used by the tests.
    /// </summary>
    private static ScreenRig Rig(out QuestStat journal)
    {
        var rig = new ScreenRig();
        var catalogue = rig.World.Create("Quests").AddBehaviour<QuestData>();
        catalogue.questData =
        [
            new(),
            new() { questName = "Slime Cull", description = "Clear the slimes.", finishProgress = 5 },
            new() { questName = "The Oath", description = "Swear it.", showProgress = false, cantCancel = true },
            new() { questName = "Herb Run", description = "Bring herbs.", finishProgress = 3 },
            new() { questName = "Bone Dust", description = "Bring dust.", finishProgress = 2 },
            new() { questName = "Quest 5", finishProgress = 1 },
            new() { questName = "Quest 6", finishProgress = 1 },
            new() { questName = "Quest 7", finishProgress = 1 },
            new() { questName = "Quest 8", finishProgress = 1 },
        ];
        journal = rig.Journal;
        journal.questDataBase = catalogue;
        rig.Ui.Step();
        return rig;
    }

    private static string Text(ScreenRig rig, string path) => rig.Widget(Panel + path).GetBehaviour<Text>()!.text;
}
