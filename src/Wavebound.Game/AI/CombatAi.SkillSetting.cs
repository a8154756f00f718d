using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>
    /// One skill a character may cast: what it spawns, how it is announced, moved and timed. The cast effect sits
    /// on the character itself; a monster's record can shift it (<see cref="MonsterAi.SkillSetting"/>).
    /// </summary>
    public class SkillSetting
    {
        /// <summary>A label for authors; the logic never reads it.</summary>
        public string skillName = string.Empty;

        /// <summary>The hit object (a template whose root carries a <c>BulletStatus</c>) spawned by each cast.</summary>
        public Template? skillPrefab;

        /// <summary>Animation trigger fired before each cast; empty fires none.</summary>
        public string skillAnimationTrigger = string.Empty;

        /// <summary>Optional effect shown while the skill is prepared.</summary>
        public Template? castEffect;

        /// <summary>Seconds to wait after showing the cast effect.</summary>
        public float castEffectTime = 0.5f;

        /// <summary>Animation trigger fired with the cast effect; empty fires none.</summary>
        public string castAnimationTrigger = string.Empty;

        /// <summary>Seconds between the cast animation and each spawn; also waited once after the last one.</summary>
        public float castTime = 0.5f;

        /// <summary>Seconds of recovery after the skill.</summary>
        public float delayTime = 1.5f;

        /// <summary>Accumulated in-range seconds before the next skill may start.</summary>
        public float allSkillDelay = 10.5f;

        /// <summary>Put each hit object on the target instead of the attack point.</summary>
        public bool spawnAtPlayer;

        /// <summary>Hit objects per use.</summary>
        public int repeatBullet = 1;

        /// <summary>Seconds between two hit objects of one use.</summary>
        public float repeatDelay = 0.3f;

        /// <summary>Movement before the cast.</summary>
        public DirectionSet moveDirection = DirectionSet.None;

        /// <summary>Speed of that movement.</summary>
        public float moveSpeed = 7.5f;

        /// <summary>Animation trigger fired when the movement starts; empty sets the "run" flag instead.</summary>
        public string moveAnimTrigger = string.Empty;

        /// <summary>Seconds of that movement.</summary>
        public float moveDuration = 0.5f;
    }
}
