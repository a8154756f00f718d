namespace Wavebound.Game.Control;

/// <summary>What an on-screen button of the touch controls does.</summary>
public enum TouchAction
{
    /// <summary>An attack (a combo step).</summary>
    Attack,

    /// <summary>A jump (side view only).</summary>
    Jump,

    /// <summary>A dash.</summary>
    Dash,

    /// <summary>The guard, held while the finger is down.</summary>
    Guard,

    /// <summary>The skill of shortcut 3.</summary>
    Skill1,

    /// <summary>The skill of shortcut 4.</summary>
    Skill2,

    /// <summary>The item of shortcut 1.</summary>
    Item1,

    /// <summary>The item of shortcut 2.</summary>
    Item2,

    /// <summary>Accepts the interaction something in reach offers (shown only while one is offered).</summary>
    Interact,
}
