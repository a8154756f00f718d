namespace Wavebound.Game.Combat;

/// <summary>How a character moves while one of its attacks runs.</summary>
public enum WhileAtk
{
    /// <summary>The character loses control and lunges forward.</summary>
    MeleeFwd = 0,

    /// <summary>The character loses control and stands.</summary>
    Immobile = 1,

    /// <summary>The character keeps control.</summary>
    WalkFree = 2,
}
