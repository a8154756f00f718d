namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>Where a skill stands.</summary>
    public enum SkillPhase
    {
        /// <summary>No skill runs.</summary>
        None = 0,

        /// <summary>The skill's movement before the cast.</summary>
        Moving = 1,

        /// <summary>The cast effect shows before the first cast.</summary>
        CastEffect = 2,

        /// <summary>Waiting <c>castTime</c> before the next hit object.</summary>
        Casting = 3,

        /// <summary>Waiting <c>repeatDelay</c> between two hit objects.</summary>
        Repeating = 4,

        /// <summary>Waiting <c>castTime</c> once more after the last hit object.</summary>
        Closing = 5,

        /// <summary>Recovering for <c>delayTime</c>.</summary>
        Recovering = 6,
    }
}
