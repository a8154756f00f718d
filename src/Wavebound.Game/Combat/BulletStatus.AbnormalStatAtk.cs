namespace Wavebound.Game.Combat;

/// <summary>The nested records of a hit object.</summary>
public sealed partial class BulletStatus
{
    /// <summary>One abnormal state a hit object tries on every target it hits.</summary>
    public sealed class AbnormalStatAtk
    {
        /// <summary>The state.</summary>
        public AbStat status = AbStat.Poison;

        /// <summary>Chance in percent that the hit tries the state (the target's resistance then rolls too).</summary>
        public int chance = 100;

        /// <summary>How long the state lasts, in seconds of game time.</summary>
        public float duration = 5f;
    }
}
