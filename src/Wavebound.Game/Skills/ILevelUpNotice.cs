namespace Wavebound.Game.Skills;

/// <summary>The hero's menu controller as a level-up sees it: the notice that points the player at the new points.</summary>
public interface ILevelUpNotice
{
    /// <summary>Shows the level-up badges.</summary>
    void ShowLevelUpWarning();
}
