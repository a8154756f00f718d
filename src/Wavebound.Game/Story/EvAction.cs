namespace Wavebound.Game.Story;

/// <summary>What a spawn condition does to its target when its condition holds.</summary>
public enum EvAction
{
    /// <summary>Clone the target at the condition's own place.</summary>
    Spawn = 0,

    /// <summary>Activate the target.</summary>
    Enable = 1,

    /// <summary>Deactivate the target.</summary>
    Disable = 2,

    /// <summary>Delete the target.</summary>
    Delete = 3,

    /// <summary>Only send the message.</summary>
    None = 4,
}
