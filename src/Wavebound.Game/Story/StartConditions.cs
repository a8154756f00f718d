namespace Wavebound.Game.Story;

/// <summary>How a story event starts.</summary>
public enum StartConditions
{
    /// <summary>The hero's interaction button while the hero stands in the event's trigger volume.</summary>
    KeyTrigger = 0,

    /// <summary>The hero's body bumping into the event's solid body.</summary>
    Collide = 1,

    /// <summary>The hero entering the event's trigger volume.</summary>
    TriggerEnter = 2,

    /// <summary>The hero leaving the event's trigger volume.</summary>
    TriggerExit = 3,

    /// <summary>Before the first frame of the scene.</summary>
    AutoStart = 4,

    /// <summary>Only other code or another event starts it.</summary>
    None = 5,
}
