namespace Wavebound.Game.Quests;

/// <summary>The quest record.</summary>
public sealed partial class QuestData
{
    /// <summary>
    /// One quest: its texts, the count that completes it and what handing it in pays. Its id is its index in
    /// <see cref="questData"/>.
    /// </summary>
    public sealed class Quest
    {
        /// <summary>Title in the quest log.</summary>
        public string questName = string.Empty;

        /// <summary>Text in the quest log.</summary>
        public string description = string.Empty;

        /// <summary>The progress count at which the quest is complete.</summary>
        public int finishProgress = 5;

        /// <summary>Cash paid on hand-in.</summary>
        public int rewardCash = 100;

        /// <summary>Experience granted on hand-in.</summary>
        public int rewardExp = 100;

        /// <summary>Usable item ids, one piece of each given on hand-in.</summary>
        public int[] rewardItemID = [];

        /// <summary>Equipment ids, one piece of each given on hand-in.</summary>
        public int[] rewardEquipmentID = [];

        /// <summary>Skill points granted on hand-in.</summary>
        public int rewardSkillPoint;

        /// <summary>The quest log shows the count and <see cref="finishProgress"/> behind the description.</summary>
        public bool showProgress = true;

        /// <summary>The quest log offers no cancel button for it.</summary>
        public bool cantCancel;
    }
}
