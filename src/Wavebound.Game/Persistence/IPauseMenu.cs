namespace Wavebound.Game.Persistence;

/// <summary>The hero's save and pause menu as the pause input sees it.</summary>
public interface IPauseMenu
{
    /// <summary>Shows the menu (time stops) or hides it (time runs again).</summary>
    void OnOffMenu();
}
