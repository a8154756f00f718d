namespace Wavebound.Game.Stats;

/// <summary>The element of an attack; also the index into a character's effective-element table.</summary>
public enum ElementalAtk
{
    /// <summary>No element.</summary>
    Normal = 0,

    /// <summary>Fire.</summary>
    Fire = 1,

    /// <summary>Ice.</summary>
    Ice = 2,

    /// <summary>Thunder.</summary>
    Thunder = 3,

    /// <summary>Earth.</summary>
    Earth = 4,

    /// <summary>Poison.</summary>
    Poison = 5,

    /// <summary>Wind.</summary>
    Wind = 6,

    /// <summary>Holy.</summary>
    Holy = 7,

    /// <summary>Darkness.</summary>
    Darkness = 8,
}
