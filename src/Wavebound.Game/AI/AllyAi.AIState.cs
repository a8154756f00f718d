namespace Wavebound.Game.AI;

public partial class AllyAi
{
    /// <summary>What the ally is doing. The numbers are stored in templates and must not change.</summary>
    public enum AIState
    {
        /// <summary>Chasing its target.</summary>
        Moving = 0,

        /// <summary>In attack position: attacks.</summary>
        Pausing = 1,

        /// <summary>Idle or patrolling.</summary>
        Idle = 2,

        /// <summary>Walking back to its master.</summary>
        FollowMaster = 3,
    }
}
