using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>One of the hero's menu windows as the menu controller sees it: given the hero, shown and hidden.</summary>
public interface IMenuWindow
{
    /// <summary>Whether the window is shown.</summary>
    bool IsShown { get; }

    /// <summary>The hero whose state the window shows and changes.</summary>
    void SetPlayer(SceneObject player);

    /// <summary>Shows the window, brought up to date, with the keyboard's focus on its first control.</summary>
    void Show();

    /// <summary>Hides the window.</summary>
    void Hide();
}
