namespace Wavebound.Platform.Widgets;

/// <summary>What a selectable looks like now; each state has its tint colour.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>A press on it is held.</summary>
    Pressed,

    /// <summary>It is the selected widget (keyboard and gamepad focus).</summary>
    Selected,

    /// <summary>It does not respond (itself or an enclosing group is not interactable).</summary>
    Disabled,
}
