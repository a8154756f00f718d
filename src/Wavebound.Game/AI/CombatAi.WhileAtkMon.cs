namespace Wavebound.Game.AI;

public abstract partial class CombatAi
{
    /// <summary>How the character moves during an attack. The numbers are stored in templates.</summary>
    public enum WhileAtkMon
    {
        /// <summary>Lunges forward at the start of each attack.</summary>
        MeleeFwd = 0,

        /// <summary>Stands still.</summary>
        Immobile = 1,
    }
}
