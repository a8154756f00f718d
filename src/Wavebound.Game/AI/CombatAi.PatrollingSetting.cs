namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>How an idle character walks about.</summary>
    public sealed class PatrollingSetting
    {
        /// <summary>Patrol while idle; also lets the character turn toward its target.</summary>
        public bool enable;

        /// <summary>Walking speed, units per second.</summary>
        public float patrolSpeed = 4f;

        /// <summary>Seconds of standing between walks.</summary>
        public float idleDuration = 1.5f;

        /// <summary>Seconds of one walk.</summary>
        public float moveDuration = 1.5f;
    }
}
