using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// The hero's quest journal. <see cref="questProgress"/> holds the count of every quest, taken or not, indexed by
/// quest id; <see cref="questSlot"/> holds the taken quests, compact (taken ids first in the order they were taken,
/// 0 for the free slots after them), each id at most once. A count grows only while its quest is taken and never
/// beyond the quest's finishProgress; handing in adds 10, so a quest whose count is at least finishProgress + 9 has
/// been handed in. Both arrays are shared by reference with the cross-scene state.
/// </summary>
public sealed partial class QuestStat : Behaviour, IStateReport
{
    /// <summary>Added to a quest's count when it is handed in.</summary>
    public const int ClearBonus = 10;

    /// <summary>The quest catalogue, for finishProgress and the rewards.</summary>
    public QuestData? questDataBase;

    /// <summary>Progress of every quest, indexed by quest id.</summary>
    public int[] questProgress = new int[GlobalStatus.QuestProgressCount];

    /// <summary>The accepted quests, one id per slot, 0 for a free slot.</summary>
    public int[] questSlot = new int[GlobalStatus.QuestSlotCount];

    /// <summary>"quests SLOTS PROGRESS": the journal's ids and every quest's count, each comma-separated.</summary>
    public string ReportState() =>
        string.Create(CultureInfo.InvariantCulture, $"quests {string.Join(',', questSlot)} {string.Join(',', questProgress)}");

    /// <inheritdoc/>
    protected override void OnStart() => FitProgressToCatalogue();
}
