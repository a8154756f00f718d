namespace Wavebound.Game.Stage;

/// <summary>
/// How the game came back to the main menu. It lives for the whole run: once the player has returned from a stage
/// the menu opens its chapter book at once, every time after that too.
/// </summary>
public static class StageReturn
{
    /// <summary>Set when the player leaves a stage for the main menu; nothing clears it.</summary>
    public static bool fromLevel;
}
