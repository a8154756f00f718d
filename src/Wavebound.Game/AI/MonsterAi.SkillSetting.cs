using System.Numerics;

namespace Wavebound.Game.AI;

public partial class MonsterAi
{
    /// <summary>One skill a monster may cast; unlike an ally's, its cast effect can be shifted off the monster.</summary>
    public new sealed class SkillSetting : CombatAi.SkillSetting
    {
        /// <summary>Offset added to the cast effect's position.</summary>
        public Vector3 skillOffest;
    }
}
