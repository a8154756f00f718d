namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>Where a normal attack stands.</summary>
    public enum AttackPhase
    {
        /// <summary>No attack runs.</summary>
        None = 0,

        /// <summary>Waiting <c>attackCast</c> before the hit object appears.</summary>
        Casting = 1,

        /// <summary>Waiting <c>attackDelay</c> after it appeared.</summary>
        Recovering = 2,
    }
}
