namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>Which way a skill moves the character before it casts. The numbers are stored in templates.</summary>
    public enum DirectionSet
    {
        /// <summary>No movement.</summary>
        None = 0,

        /// <summary>Along the attack point's right direction (toward the target once aimed).</summary>
        Forward = 1,

        /// <summary>Against the attack point's right direction.</summary>
        Backward = 2,

        /// <summary>World up.</summary>
        Up = 3,

        /// <summary>World down.</summary>
        Down = 4,
    }
}
