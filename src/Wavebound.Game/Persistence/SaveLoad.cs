using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Persistence;

/// <summary>
/// The hero's save and pause menu. For now it holds only the menu's toggle, <see cref="OnOffMenu"/>, which the
/// hero's pause input calls: showing the menu stops game time (the stage clock, routines and physics hold) and
/// hiding it lets time run again. The save slots themselves are not written here yet: nothing stores the hero's
/// progress, and the stage's silent save on a win still reaches no receiver.
/// </summary>
public sealed class SaveLoad : Behaviour, IPauseMenu
{
    /// <summary>Name of the scene object a stage gives as its pause menu, found when <see cref="canVasUI"/> is unset.</summary>
    public const string PauseMenuName = "PauseMenu";

    /// <summary>
    /// The save and pause menu toggled by <see cref="OnOffMenu"/>. The hero goes from scene to scene, so when it is
    /// unset or belongs to a scene that is gone, the active scene's object named <see cref="PauseMenuName"/> is used.
    /// </summary>
    public SceneObject? canVasUI;

    /// <summary>True while the menu is shown.</summary>
    public bool IsMenuShown => Menu() is { ActiveSelf: true };

    /// <summary>
    /// Toggles the save and pause menu: a hidden menu is shown while time runs (time stops, the pointer is freed and
    /// shown); a shown one is hidden and time runs again. Does nothing in a scene without a menu.
    /// </summary>
    public void OnOffMenu()
    {
        var menu = Menu();
        if (menu is null)
        {
            return;
        }

        if (!menu.ActiveSelf && Time.TimeScale != 0f)
        {
            menu.SetActive(true);
            Time.TimeScale = 0f;

            // A paused hero must not queue a swing or a skill that would land the moment the game goes on.
            GlobalStatus.menuOn = true;
            var input = Engine.GetSystem<GameInput>();
            input.CursorLocked = false;
            input.CursorVisible = true;
        }
        else if (menu.ActiveSelf)
        {
            menu.SetActive(false);
            Time.TimeScale = 1f;
            GlobalStatus.menuOn = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // A hero dropped while paused (a retry, the way home) must not leave the next scene frozen.
        if (IsMenuShown)
        {
            GlobalStatus.menuOn = false;
        }
    }

    private SceneObject? Menu()
    {
        if (canVasUI is { IsAlive: true } menu)
        {
            return menu;
        }

        foreach (var obj in World.Objects)
        {
            if (obj.Name == PauseMenuName && obj.Parent is null && !obj.IsDestroyed)
            {
                canVasUI = obj;
                return obj;
            }
        }

        return null;
    }
}
