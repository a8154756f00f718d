namespace Wavebound.Game.AI;

public partial class MonsterAi
{
    /// <summary>How an idle monster walks about.</summary>
    public sealed class PatrollingSetting
    {
        /// <summary>Patrol while idle; also lets the monster turn toward its target.</summary>
        public bool enable;

        /// <summary>Walking speed, units per second.</summary>
        public float patrolSpeed = 4f;

        /// <summary>Seconds of standing between walks.</summary>
        public float idleDuration = 1.5f;

        /// <summary>Seconds of one walk.</summary>
        public float moveDuration = 1.5f;
    }
}
