using Wavebound.Game.Stats;

namespace Wavebound.Game.Quests;

/// <summary>Taking, counting and handing in: the journal's operations.</summary>
public sealed partial class QuestStat
{
    /// <summary>Logged when a quest already in the journal is taken again.</summary>
    public const string AlreadyAcceptedLine = "You Already Accept this Quest";

    /// <summary>Logged when the journal has no free slot.</summary>
    public const string FullLine = "Full";

    /// <summary>The short message the player reads when a quest is not taken because every journal slot is in use.</summary>
    public const string JournalFullText = "Quest Log Full";

    /// <summary>
    /// Takes quest <paramref name="id"/> into the first free slot and shows the new-quest notice; returns true only
    /// when every slot holds another quest (the journal is full, nothing changes). A quest already in the journal, an id
    /// the catalogue or the progress array does not have, and a quest handed in before (one not authored as
    /// repeatable keeps its handed-in count, so it is never paid twice) are refused with a log line and false.
    /// </summary>
    public bool AddQuest(int id)
    {
        if (!IsQuestId(id, nameof(AddQuest)))
        {
            return false;
        }

        if (IsHandedIn(id))
        {
            Log.Write($"QuestStat on '{Owner.Name}': quest {id} was handed in already and cannot be taken again");
            return false;
        }

        for (var i = 0; i < questSlot.Length; i++)
        {
            if (questSlot[i] == id)
            {
                Log.Write(AlreadyAcceptedLine);
                return false;
            }

            if (questSlot[i] == 0)
            {
                questSlot[i] = id;
                ShowQuestWarning(id, "New Quest: ");
                return false;
            }
        }

        Log.Write(FullLine);
        return true;
    }

    /// <summary>Whether quest <paramref name="id"/> (not 0) is in the journal.</summary>
    public bool CheckQuestSlot(int id) => id != 0 && Array.IndexOf(questSlot, id) >= 0;

    /// <summary>The count of quest <paramref name="id"/> while it is in the journal; 0 otherwise, whatever is stored.</summary>
    public int CheckQuestProgress(int id) => CheckQuestSlot(id) && id > 0 && id < questProgress.Length ? questProgress[id] : 0;

    /// <summary>
    /// Counts one step of quest <paramref name="id"/>: true when the count was raised, false when the quest is not in the
    /// journal, is complete already, or the id is not a quest. Reaching the finish shows the quest notice.
    /// </summary>
    public bool Progress(int id)
    {
        if (!CheckQuestSlot(id) || !IsQuestId(id, nameof(Progress)))
        {
            return false;
        }

        var finish = FinishOf(id);
        var raised = false;
        var slot = Array.IndexOf(questSlot, id);
        if (questProgress[id] < finish)
        {
            questProgress[id]++;
            if (questProgress[id] >= finish)
            {
                ShowQuestWarning(id, "Quest Complete: ");
            }

            raised = true;
        }

        Log.Write($"Quest Slot ={slot}");
        return raised;
    }

    /// <summary>Hands quest <paramref name="id"/> in: its count gains 10 and its slot is freed and closed up. A quest not in the journal is not changed.</summary>
    public void Clear(int id)
    {
        var slot = id != 0 ? Array.IndexOf(questSlot, id) : -1;
        if (slot < 0 || !IsQuestId(id, nameof(Clear)))
        {
            return;
        }

        questProgress[id] = (int)Math.Min((long)questProgress[id] + ClearBonus, int.MaxValue);
        questSlot[slot] = 0;
        SortQuest();
        Log.Write($"Quest Slot ={slot}");
    }

    /// <summary>Closes up the journal: each free slot takes the next later slot holding a quest, keeping their order.</summary>
    public void SortQuest()
    {
        var write = 0;
        for (var read = 0; read < questSlot.Length; read++)
        {
            if (questSlot[read] > 0)
            {
                (questSlot[write], questSlot[read]) = (questSlot[read], questSlot[write]);
                write++;
            }
        }

        for (var i = write; i < questSlot.Length; i++)
        {
            questSlot[i] = 0;
        }
    }

    /// <summary>The count at which quest <paramref name="id"/> is complete; 1 with a log line when no catalogue knows it.</summary>
    public int FinishOf(int id)
    {
        if (questDataBase?.GetQuest(id) is { } quest)
        {
            return quest.finishProgress;
        }

        Log.Write($"QuestStat on '{Owner.Name}': no quest catalogue knows quest {id}; it counts as complete at 1");
        return 1;
    }

    /// <summary>Whether quest <paramref name="id"/> is in the journal with its count at its finish.</summary>
    public bool IsComplete(int id) => CheckQuestSlot(id) && CheckQuestProgress(id) >= FinishOf(id);

    /// <summary>Whether quest <paramref name="id"/> was handed in (its count at least finishProgress + 9).</summary>
    public bool IsHandedIn(int id) => id > 0 && id < questProgress.Length && questProgress[id] >= FinishOf(id) + ClearBonus - 1;

    /// <summary>Whether the last journal slot is taken: with a compact journal, whether every slot is.</summary>
    public bool IsFull => questSlot.Length == 0 || questSlot[^1] >= 1;

    // An id indexes the progress array, so 0 (no quest), a negative id and one past either the array or the
    // catalogue would read or write another quest's count, or fail.
    private bool IsQuestId(int id, string what)
    {
        var known = id >= 1 && id < questProgress.Length && (questDataBase is null || questDataBase.HasQuest(id));
        if (!known)
        {
            Log.Write($"QuestStat on '{Owner.Name}': {what}({id}) refused; quest ids run from 1 to {Math.Min(questProgress.Length, questDataBase?.questData.Length ?? questProgress.Length) - 1}");
        }

        return known;
    }

    // The head-up display's notice comes with the status screens; until then the hero's short message tells the
    // player, and the missing receiver is logged.
    private void ShowQuestWarning(int id, string what)
    {
        Receivers.Call<IQuestWarning>(Owner, w => w.ShowQuestWarning(), Log, $"QuestStat on '{Owner.Name}': the quest notice");
        var name = questDataBase?.GetQuest(id)?.questName is { Length: > 0 } n ? n : $"quest {id}";
        Owner.GetBehaviour<Combat.AttackTrigger>()?.PrintingText(what + name);
    }

    // A catalogue that grew since the progress was saved gets a longer array with every saved count kept, and the
    // cross-scene copy is pointed at it, so the journal and the copy go on sharing one array.
    private void FitProgressToCatalogue()
    {
        if (questDataBase is not { } catalogue || questProgress.Length >= catalogue.questData.Length)
        {
            return;
        }

        var old = questProgress;
        var grown = new int[catalogue.questData.Length];
        Array.Copy(old, grown, old.Length);
        questProgress = grown;
        if (ReferenceEquals(GlobalStatus.questProgress, old) || GlobalStatus.mainPlayer == Owner)
        {
            GlobalStatus.questProgress = grown;
        }

        Log.Write($"QuestStat on '{Owner.Name}': the progress grew from {old.Length} to {grown.Length} entries for the catalogue; every count is kept");
    }
}
