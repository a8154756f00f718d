using System.Globalization;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using static Wavebound.Game.Persistence.SaveKeys;

namespace Wavebound.Game.Persistence;

/// <summary>Saving the hero and loading a game back into it.</summary>
public sealed partial class SaveLoad
{
    /// <summary>
    /// Copies the hero into the global state (its stats, bags, skills, quests and shortcut bar; its position and the
    /// active scene become the save point) and writes the current slot's record. <paramref name="set"/> true is the
    /// silent save of a won stage and of the scene flow; false is the pause menu's save, which then closes the menu.
    /// </summary>
    public void SaveGame(bool set)
    {
        saveSlot = GlobalStatus.saveSlot;
        GlobalStatus.SavePlayerStatus(Owner);
        GlobalStatus.SavePlayerPosition(Owner);
        SaveDataOnly();

        // The menu's own button closes it; a caller with the menu hidden must not open it instead.
        if (!set && IsMenuShown)
        {
            OnOffMenu();
        }
    }

    /// <summary>
    /// Loads the current slot's game into the hero: nothing happens when the slot is empty. Otherwise the record is
    /// read (<see cref="LoadDataOnly"/>), the menu closes when it is open, the hero takes the loaded state, the saved scene opens when
    /// it is not the active one, and the hero stands at the saved place (which the saved scene's spawn point keeps). The story flags are cleared before the read,
    /// as the title screen does, so a flag raised after the save does not outlive the load.
    /// </summary>
    public bool LoadGame()
    {
        saveSlot = GlobalStatus.saveSlot;
        if (!HasRecord(saveSlot))
        {
            Log.Write($"SaveLoad on '{Owner.Name}': slot {saveSlot.ToString(CultureInfo.InvariantCulture)} holds no game to load");
            return false;
        }

        Array.Clear(EventSetting.globalBoolean);
        LoadDataOnly();
        if (IsMenuShown)
        {
            OnOffMenu();
        }

        GlobalStatus.LoadPlayerStatus(Owner);
        var scene = GlobalStatus.savePointMap;
        if (!string.IsNullOrEmpty(scene) && scene != World.ActiveSceneName)
        {
            // The saved scene's spawn point must leave the hero at the saved place, not put it at the scene's start.
            SpawnPlayer.onLoadGame = true;
            if (!Stage.ASyncLoader.Open(World, scene))
            {
                SpawnPlayer.onLoadGame = false;
                Log.Write($"SaveLoad on '{Owner.Name}': the saved scene '{scene}' is not in the game; the hero stays in '{World.ActiveSceneName}'");
            }
        }

        Transform.Position = GlobalStatus.savePosition;
        return true;
    }
}
