/*
 * Plays the pause menu on a headless host running Stage1-2 and checks the result in the store, the
 * hero and the engine's time scale. Open builds the host and lets the stage run for a second; a
 * UiTestDriver then presses keys and clicks widgets by path. A time scale of 0 means the menu
 * holds the game and 1 means it runs again. GlobalStatus.saveSlot picks the digit that ends the
 * stored keys, so the first two tests set it before they touch the menu.
 */
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>The pause menu's save and load on a real stage, driven by the keys and the pointer.</summary>
public sealed class PauseMenuSaveTests
{
    /// <summary>
    /// Loaded once and shared by the tests; what differs between them is the store and host that
    /// each one opens.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void Save_keeps_the_game_and_closes_the_menu_and_load_brings_the_saved_hero_back()
    {
        var store = SettingsStore.InMemory();
        using var host = Open(store);
        var ui = new UiTestDriver(host);
        var hero = GlobalStatus.mainPlayer!;
        var status = hero.GetBehaviour<Status>()!;
        GlobalStatus.saveSlot = 1;

        ui.Press(Key.Escape);
        ui.Click("PauseMenu/Panel/SaveButton");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(GlobalStatus.menuOn);
        Assert.Null(host.Engine.World.Find("PauseMenu"));
        Assert.Equal(10, store.GetInt("PreviousSave1"));
        Assert.Equal(status.health, store.GetInt("PlayerHP1"));
        Assert.Equal("Stage1-2", store.GetString("Scene1"));
        Assert.Equal(StageMenuActions.SavedLine, hero.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!.textPrinter!.text);

        // Health is noted before the hit, and the check after it proves the damage landed; without
        // that, the comparison after the load would pass even if nothing was restored.
        var saved = status.health;
        status.OnDamage(50, ElementalAtk.Normal, false);
        host.StepSeconds(1f);
        Assert.True(status.health < saved);

        ui.Press(Key.Escape);
        ui.Click("PauseMenu/Panel/LoadButton");
        host.Step();
        // This is the Status fetched at the start, so the load has to put the saved health back
        // into the hero already on the stage.
        Assert.Equal(saved, status.health);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Null(host.Engine.World.Find("PauseMenu"));
        Assert.Equal("Stage1-2", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Load_from_an_empty_slot_keeps_the_menu_open_and_says_so_until_it_is_opened_again()
    {
        using var host = Open(SettingsStore.InMemory());
        var ui = new UiTestDriver(host);
        GlobalStatus.saveSlot = 2;

        ui.Press(Key.Escape);
        ui.Click("PauseMenu/Panel/LoadButton");
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal(StageMenuActions.NothingToLoadLine, ui.Find("PauseMenu/Panel/SaveStatus").GetBehaviour<Text>()!.text);

        // Escape closes the open menu here, and the next press opens it anew, which must clear the
        // line left by the failed load.
        ui.Press(Key.Escape);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.StepSeconds(0.5f);
        ui.Press(Key.Escape);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal(string.Empty, ui.Find("PauseMenu/Panel/SaveStatus").GetBehaviour<Text>()!.text);
    }

    [Fact]
    public void The_pads_start_button_opens_the_menu_and_the_pad_alone_reaches_save()
    {
        var store = SettingsStore.InMemory();
        using var host = Open(store);
        var ui = new UiTestDriver(host);
        var pad = host.Engine.GetSystem<InputDevices>().Gamepads[0];
        pad.ReportConnected(true);
        host.Step();
        // Holds the button for one frame and releases it for another, so that two presses in a row
        // are seen as separate ones.
        void Press(GamepadButton button)
        {
            pad.Report(button, true);
            host.Step();
            pad.Report(button, false);
            host.Step();
        }

        // With the mark removed first, the 10 found at the end can come only from the save made
        // with the pad.
        store.DeleteKey("PreviousSave0");
        Press(GamepadButton.Start);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal("ResumeButton", ui.Selected?.Name);
        Press(GamepadButton.DPadDown);
        Assert.Equal("SaveButton", ui.Selected?.Name);
        Press(GamepadButton.South);

        Assert.Equal(10, store.GetInt("PreviousSave0"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    private static HeadlessHost Open(SettingsStore store)
    {
        // Has to be stored before the stage loads, so that the stage finds the key already set
        // when it starts.
        store.SetInt(GameplayManager.DialogKey("Stage1-2"), 1);
        var host = GameHost.Create(scenes: Content.Scenes, store: store);
        host.Load("Stage1-2");
        host.StepSeconds(1f);
        return host;
    }
}
