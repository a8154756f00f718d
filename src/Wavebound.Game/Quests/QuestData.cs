using System.Globalization;
using System.Text;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// The quest catalogue: every quest, addressed by its index. Id 0 means no quest everywhere, so entry 0 is an unused
/// record and the quests in use start at 1. The records are authored content and are read, not changed, at run time.
/// </summary>
public sealed partial class QuestData : Behaviour, IContentChecked
{
    /// <summary>The short message shown when a reward does not fit into the hero's bag.</summary>
    public const string InventoryFullText = "Inventory Full";

    /// <summary>The quests, by id; entry 0 stands for no quest.</summary>
    public Quest[] questData = [new(), new(), new()];

    /// <summary>Whether <paramref name="id"/> names a quest of the catalogue (0, no quest, does not).</summary>
    public bool HasQuest(int id) => id >= 1 && id < questData.Length && questData[id] is not null;

    /// <summary>The record of quest <paramref name="id"/>, or null (logged) when the catalogue has none.</summary>
    public Quest? GetQuest(int id)
    {
        if (HasQuest(id))
        {
            return questData[id];
        }

        Log.Write($"QuestData on '{Owner.Name}': quest id {id} is not in the catalogue of {questData.Length} (ids start at 1)");
        return null;
    }

    /// <summary>
    /// Whether every reward of quest <paramref name="id"/> fits into <paramref name="player"/>'s bags: a free usable
    /// slot for each item the bag holds no stack of, a free equipment slot for each piece. A hero without a bag takes
    /// cash and experience only, so nothing of the reward is lost to a full bag.
    /// </summary>
    public bool RewardFits(int id, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GetQuest(id) is not { } quest || player.GetBehaviour<Inventory>() is not { } bag)
        {
            return true;
        }

        var newStacks = quest.rewardItemID.Where(i => i > 0).Distinct().Count(i => Array.IndexOf(bag.itemSlot, i) < 0);
        var pieces = quest.rewardEquipmentID.Count(i => i > 0);
        return newStacks <= bag.itemSlot.Count(s => s == 0) && pieces <= bag.equipment.Count(s => s == 0);
    }

    /// <summary>
    /// Pays quest <paramref name="id"/>'s rewards to <paramref name="player"/>: cash, experience (levels may follow),
    /// skill points, one piece of each reward item, then of each reward piece of equipment. A reward that would not fit
    /// into the bag is refused whole: nothing is paid, the player reads "Inventory Full", and the result is false.
    /// Neither the journal nor the progress changes; callers pair a payment with <see cref="QuestStat.Clear"/>.
    /// </summary>
    public bool QuestClear(int id, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GetQuest(id) is not { } quest)
        {
            return false;
        }

        if (!RewardFits(id, player))
        {
            Log.Write($"QuestData: the rewards of quest {id} do not fit into the bag of '{player.Name}'; nothing is paid");
            player.GetBehaviour<AttackTrigger>()?.PrintingText(InventoryFullText);
            return false;
        }

        var bag = player.GetBehaviour<Inventory>();
        if (bag is not null)
        {
            bag.cash = (int)Math.Clamp((long)bag.cash + quest.rewardCash, int.MinValue, int.MaxValue);
        }

        if (player.GetBehaviour<Status>() is { } status)
        {
            status.GainEXP(quest.rewardExp);
            status.skillPoint += quest.rewardSkillPoint;
        }

        foreach (var item in quest.rewardItemID)
        {
            bag?.AddItem(item, 1);
        }

        foreach (var piece in quest.rewardEquipmentID)
        {
            bag?.AddEquipment(piece);
        }

        var line = RewardLine(quest, bag?.database);
        Log.Write($"Quest {id} paid to '{player.Name}': {line}");
        player.GetBehaviour<AttackTrigger>()?.PrintingText(line);
        return true;
    }

    /// <summary>What handing in <paramref name="quest"/> pays, as the one line the hero's message shows.</summary>
    public static string RewardLine(Quest quest, ItemData? items)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var line = new StringBuilder("Quest Clear!");
        if (quest.rewardCash != 0)
        {
            line.Append(CultureInfo.InvariantCulture, $" +{MoneyText.Of(quest.rewardCash)} cash");
        }

        if (quest.rewardExp != 0)
        {
            line.Append(CultureInfo.InvariantCulture, $" +{quest.rewardExp} EXP");
        }

        if (quest.rewardSkillPoint != 0)
        {
            line.Append(CultureInfo.InvariantCulture, $" +{quest.rewardSkillPoint} SP");
        }

        foreach (var group in quest.rewardItemID.Where(i => i > 0).GroupBy(i => i))
        {
            var name = items?.GetUsable(group.Key).itemName is { Length: > 0 } n ? n : $"item {group.Key}";
            line.Append(CultureInfo.InvariantCulture, $" +{group.Count()} {name}");
        }

        foreach (var piece in quest.rewardEquipmentID.Where(i => i > 0))
        {
            line.Append(' ').Append(items?.GetEquipment(piece).itemName is { Length: > 0 } n ? n : $"equipment {piece}");
        }

        return line.ToString();
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (questData is null || questData.Length == 0)
        {
            faults.Add(nameof(questData), "the catalogue needs entry 0 (no quest) before its first quest");
            return;
        }

        for (var i = 0; i < questData.Length; i++)
        {
            var path = $"{nameof(questData)}[{i}]";
            if (questData[i] is not { } quest)
            {
                faults.Add(path, "an entry is a record ({} for an empty one), not null");
                continue;
            }

            if (i == 0)
            {
                continue;
            }

            if (quest.finishProgress < 1)
            {
                faults.Add(path, $"finishProgress is {quest.finishProgress}; a quest completes at a count of 1 or more");
            }

            if (quest.rewardCash < 0 || quest.rewardExp < 0 || quest.rewardSkillPoint < 0)
            {
                faults.Add(path, "a reward of cash, experience or skill points is negative");
            }

            if (quest.rewardItemID is null || quest.rewardEquipmentID is null || quest.rewardItemID.Any(r => r < 1) || quest.rewardEquipmentID.Any(r => r < 1))
            {
                faults.Add(path, "reward item and equipment ids are lists of ids of 1 or more (0 is no item)");
            }
        }
    }
}
