using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Persistence;

/// <summary>
/// The hero's save slots and pause menu. A slot's record moves between the global state (<see cref="GlobalStatus"/>),
/// the story tables and the settings store under the key families of <see cref="SaveKeys"/>: <see cref="SaveGame"/>
/// copies the hero into the global state and writes it, <see cref="SaveDataOnly"/> writes the global state as it is,
/// <see cref="LoadDataOnly"/> reads a record back into it and <see cref="LoadGame"/> also restores the hero and goes
/// to the saved scene and place. A record is written in one store transaction, so a save cut short by a crash, a
/// full disk or a fault leaves the slot's previous record whole. <see cref="OnOffMenu"/> toggles the pause menu,
/// whose save and load buttons reach these through <see cref="Stage.StageMenuActions"/>.
/// </summary>
public sealed partial class SaveLoad : Behaviour, IPauseMenu, ISaveGame
{
    /// <summary>Name of the scene object a stage gives as its pause menu, found when <see cref="canVasUI"/> is unset.</summary>
    public const string PauseMenuName = "PauseMenu";

    /// <summary>Log line of a written record.</summary>
    public const string SavedLine = "Saved";

    /// <summary>
    /// Slot whose keys the operations read and write; each operation first copies <see cref="GlobalStatus.saveSlot"/>
    /// into it. One for the program.
    /// </summary>
    public static int saveSlot;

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

        // The hero's own screens (bag, journal, skills) give way to the pause menu either way; a hero without a menu
        // controller has none open, so no receiver is no gap. A press that finds one of them open is spent closing
        // it, as Escape closes a window before it pauses; the next press pauses.
        var screenOpen = GlobalStatus.menuOn && !menu.ActiveSelf;
        Receivers.Call<IMenuCloser>(Owner, screens => screens.CloseAllMenu(), log: null, "The pause menu");
        if (screenOpen)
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
