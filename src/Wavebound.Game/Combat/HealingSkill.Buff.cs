namespace Wavebound.Game.Combat;

public sealed partial class HealingSkill
{
    /// <summary>The buff a heal grants (the type is capitalised, as the language asks of type names); the number is the buff id of <c>Status.ApplyBuff</c>.</summary>
    public enum Buff
    {
        /// <summary>No buff.</summary>
        None = 0,

        /// <summary>Extra defence.</summary>
        Barrier = 1,

        /// <summary>Extra magic defence.</summary>
        MagicBarrier = 2,

        /// <summary>Extra attack.</summary>
        Brave = 3,

        /// <summary>Extra magic attack.</summary>
        Faith = 4,
    }
}
