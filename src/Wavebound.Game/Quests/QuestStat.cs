using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Quests;

/// <summary>
/// The hero's quest journal. Only the arrays the cross-scene copy of the hero needs are here so far;
/// accepting, advancing and handing in come with the quest feature.
/// </summary>
public sealed class QuestStat : Behaviour
{
    /// <summary>Progress of every quest, indexed by quest id.</summary>
    public int[] questProgress = new int[20];

    /// <summary>The accepted quests, one id per slot, 0 for a free slot.</summary>
    public int[] questSlot = new int[5];
}
