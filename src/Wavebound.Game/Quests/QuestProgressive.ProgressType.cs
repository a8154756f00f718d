namespace Wavebound.Game.Quests;

/// <summary>When a <see cref="QuestProgressive"/> advances its quest.</summary>
public sealed partial class QuestProgressive
{
    /// <summary>When a <see cref="QuestProgressive"/> advances its quest.</summary>
    public enum ProgressType
    {
        /// <summary>Once, before its first frame.</summary>
        Auto = 0,

        /// <summary>When the hero enters its trigger volume; it goes away when that counted.</summary>
        Trigger = 1,

        /// <summary>Only when <see cref="AddProgress"/> is called.</summary>
        None = 2,
    }
}
