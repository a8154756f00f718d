namespace Wavebound.Game.Combat;

/// <summary>What a shortcut slot holds.</summary>
public enum ShortcutType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A usable item.</summary>
    UsableItem = 1,

    /// <summary>A piece of equipment.</summary>
    Equipment = 2,

    /// <summary>A skill.</summary>
    Skill = 3,
}
