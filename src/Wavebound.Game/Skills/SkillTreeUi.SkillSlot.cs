namespace Wavebound.Game.Skills;

/// <summary>One place of the tree.</summary>
public sealed partial class SkillTreeUi
{
    /// <summary>
    /// A skill the tree teaches: its first level's id, its button, what must be learned first, the character level
    /// it needs and what learning it costs. Each further level costs as much again and needs one more character level.
    /// </summary>
    public sealed class SkillSlot
    {
        /// <summary>Label for the author; not shown.</summary>
        public string skillName = string.Empty;

        /// <summary>The skill taught here (its first level).</summary>
        public int skillId;

        /// <summary>The slot's button.</summary>
        public SkillTreeButton? skillButton;

        /// <summary>Skills that must all be learned first.</summary>
        public int[] unlockConditionId = [];

        /// <summary>Minimum character level.</summary>
        public int unlockLevel = 1;

        /// <summary>Skill points paid to learn it, and again for each further level.</summary>
        public int skPointUse = 1;

        /// <summary>Run time: the skill is in the learned list.</summary>
        public bool learned;

        /// <summary>The slot cannot be learned yet; the tree only ever clears it.</summary>
        public bool locked;
    }
}
