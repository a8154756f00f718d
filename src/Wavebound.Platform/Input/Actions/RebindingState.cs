namespace Wavebound.Platform.Input.Actions;

/// <summary>Where a rebinding operation is.</summary>
public enum RebindingState
{
    /// <summary>Waiting for the player to actuate a control.</summary>
    Listening,

    /// <summary>A control was picked and bound.</summary>
    Completed,

    /// <summary>Canceled by the cancel control or by the game; the binding is unchanged.</summary>
    Canceled,
}
