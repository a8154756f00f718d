using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The pause menu's save and load in the real window, through X: a game saved in a stage survives the game being
/// killed, the next run loads it from another scene's pause menu, back into the stage it was saved in, and the one after
/// from the title's slot list.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class SaveWindowTests
{
    private const string FightButton = "OpeningDialog/Panel/StartButton";
    private const string SaveButton = "PauseMenu/Panel/SaveButton";
    private const string LoadButton = "PauseMenu/Panel/LoadButton";
    private const string TitleLoadButton = "TitleUI/MainView/MenuPanel/LoadButton";
    private const string FirstSlot = "TitleUI/LoadGamePanel/Slot1";

    [NeedsWindowDriveFact]
    public void A_game_saved_from_the_pause_menu_is_loaded_from_the_pause_menu_of_the_next_run()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        var data = temp.File("data");
        using (var game = LiveWindow.Start(data, "--scene", "Stage1-2"))
        {
            game.ClickButton(FightButton);
            game.WaitFor(s => s.Stage?.State == "running", 10, "a click on Fight! starts the fight");
            game.Tap("Escape");
            game.WaitFor(s => s.TimeScale == 0f && s.Button(SaveButton) is { Ready: true } && s.Button(LoadButton) is { Ready: true }, 10, "Escape opens the pause menu with Save and Load");
            Thread.Sleep(600);
            game.Screenshot(Path.Combine(shots, "save-1-pause-menu.png"));
            game.ClickButton(SaveButton);
            game.WaitFor(s => s.TimeScale == 1f && s.Button(SaveButton) is null, 10, "Save closes the menu and the fight goes on");
            Thread.Sleep(600);
            game.Screenshot(Path.Combine(shots, "save-2-saved.png"));

            // Killed, not closed: the save must already be in the file, whatever comes after it.
        }

        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(data, "settings.db"), log)))
        {
            Assert.Equal(10, store.GetInt("PreviousSave0"));
            Assert.Equal("Stage1-2", store.GetString("Scene0"));
            Assert.Equal(2, store.GetInt("ItemQty10"));
            Assert.Empty(log.Lines);
        }

        // The next run's first frame is told by its own log.
        File.Move(Path.Combine(data, "wavebound.log"), Path.Combine(data, "first-run.log"));
        using (var game = LiveWindow.Start(data, "--scene", "Arena"))
        {
            game.WaitFor(s => s.Hero is not null, 10, "the hub shows its hero");
            game.Tap("Escape");
            game.ClickButton(LoadButton);
            var loaded = game.WaitFor(s => s.Scene == "Stage1-2" && s.Hero is not null && s.TimeScale == 1f, 15, "Load opens the stage the game was saved in");
            Thread.Sleep(600);
            game.Screenshot(Path.Combine(shots, "save-3-loaded.png"));
            Assert.DoesNotContain("holds no game", game.Log, StringComparison.Ordinal);
            Assert.Equal(160, loaded.Hero!.MaxHealth);
        }

        // And the title's own load of the first slot opens the same saved game.
        File.Move(Path.Combine(data, "wavebound.log"), Path.Combine(data, "second-run.log"));
        using (var game = LiveWindow.Start(data))
        {
            game.WaitFor(s => s.Scene == "Title" && s.Button(TitleLoadButton) is { Ready: true }, 10, "the game opens on its title");
            game.ClickButton(TitleLoadButton);
            game.WaitFor(s => s.Button(FirstSlot) is { Ready: true }, 5, "Load shows the slots");
            Thread.Sleep(600);
            game.Screenshot(Path.Combine(shots, "save-4-title-slots.png"));
            game.ClickButton(FirstSlot);
            var loaded = game.WaitFor(s => s.Scene == "Stage1-2" && s.Hero is not null, 15, "the first slot opens the stage it was saved in");
            Assert.Equal("Knight", loaded.Hero!.Name);
        }
    }
}
