namespace Wavebound.Game.Quests;

/// <summary>What the journal asks of the hero's head-up display: a notice that a quest was taken or can be handed in.</summary>
public interface IQuestWarning
{
    /// <summary>Shows the new-quest or quest-complete notice.</summary>
    void ShowQuestWarning();
}
