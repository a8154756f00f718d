/*
 * Operates the pause menu's settings screen on a headless engine running Stage1-1: rebinding,
 * cancelling, resetting and the display page. A test builds a Rig on a SettingsStore, opens the
 * screen with Escape and a click, then clicks buttons and reports device input frame by frame.
 * Outcomes are read from the labels and status line, from the hero's behaviours and from the
 * store. TempStore backs its store with a file, so a second engine can start on what the first one
 * saved; the other tests keep theirs in memory.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Control;

/// <summary>The controls settings, reached from the real stage's pause menu and operated as a player would.</summary>
public sealed class SettingsScreenTests
{
    private const string Keyboard = PlayerInputActions.KeyboardMouseSchemeName;
    private const string Gamepad = PlayerInputActions.GamepadSchemeName;

    /// <summary>
    /// Loaded on first use and then shared by the rigs of all tests here, so the scene set is to be
    /// treated as read-only.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    private sealed class Rig : IDisposable
    {
        public Rig(SettingsStore store)
        {
            // Stored before the stage loads, so the value is already in place when the stage
            // starts.
            store.SetInt(GameplayManager.DialogKey("Stage1-1"), 1);
            Host = GameHost.Create(1, Content.Value.Scenes, store);
            Host.Load("Stage1-1");
            Ui = new UiTestDriver(Host);
            // Half a second of frames lets the freshly loaded stage start up before a test reports
            // any input.
            Host.StepSeconds(0.5f);
        }

        public HeadlessHost Host { get; }

        public UiTestDriver Ui { get; }

        public InputDevices Devices => Host.Engine.GetSystem<InputDevices>();

        /// <summary>
        /// Looked up by scene path on each read; moving or renaming PauseMenu/Settings in the scene
        /// makes every use fail on null.
        /// </summary>
        public SettingsScreen Screen => Host.Engine.World.Find("PauseMenu/Settings")!.GetBehaviour<SettingsScreen>()!;

        public string Status => Screen.status!.text;

        public void OpenSettings()
        {
            // The full name is needed: inside Rig, a plain Key also means the method below, and
            // Key.Escape would not compile.
            Ui.Press(Wavebound.Platform.Input.Key.Escape);
            Ui.Click("PauseMenu/Panel/SettingsButton");
            Assert.True(Screen.IsOpen);
        }

        // Held for a frame, then let go: the way a finger presses a key.
        public void Key(Key key)
        {
            Devices.Keyboard.Report(key, true);
            Host.Step();
            Devices.Keyboard.Report(key, false);
            // The release gets a frame of its own, so that the same key counts as a new press next
            // time, as when Escape is pressed several times in a row.
            Host.Step();
        }

        /// <summary>
        /// Needs the screen open on the page that holds the button. Slots count from zero: HotBar
        /// Item 1 is shown as "1 / X", and its slot 1 is the X. Whether the key was accepted is
        /// left for the caller to check, since listening may go on after a refused one.
        /// </summary>
        public void Rebind(string group, string action, int slot, Key key, string? part = null)
        {
            var button = Screen.BindingButton(group, action, slot, part)!;
            Ui.Click(button.Owner);
            Assert.True(Screen.IsListening);
            Key(key);
        }

        /// <summary>
        /// Reads the label under the button, which is what the player sees, and not the binding in
        /// the action map.
        /// </summary>
        public string Shown(string group, string action, int slot = 0, string? part = null) =>
            Screen.BindingButton(group, action, slot, part)!.Owner.GetBehaviourInChildren<Text>()!.text;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_rebinding_made_in_the_screen_drives_the_hero_in_a_new_engine_on_the_same_store()
    {
        using var folder = new TempStore();
        // The block ends the first engine before the folder opens its store again, so K can reach
        // the second engine only through the settings file.
        using (var rig = new Rig(folder.Open()))
        {
            rig.OpenSettings();
            Assert.Equal("Z", rig.Shown(Keyboard, "Attack"));
            rig.Rebind(Keyboard, "Attack", 0, Key.K);
            Assert.False(rig.Screen.IsListening);
            Assert.Equal("K", rig.Shown(Keyboard, "Attack"));
            Assert.Equal("Attack: K.", rig.Status);

            // The hero of this run follows at once: the shortcut prompt and the key itself.
            rig.Ui.Click("PauseMenu/Settings/Panel/BackButton");
            rig.Ui.Click("PauseMenu/Panel/ResumeButton");
            // The stage must be running again before K is pressed; while the menu is up the time
            // scale is 0.
            Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
            rig.Key(Key.K);
            Assert.True(rig.Host.Engine.World.FindWithTag("Player")!.GetBehaviour<AttackTrigger>()!.onAttacking);
            rig.Host.Step(2);
        }

        using var next = new Rig(folder.Open());
        var hero = next.Host.Engine.World.FindWithTag("Player")!.GetBehaviour<AttackTrigger>()!;
        // The old key goes first: after K an attack would already be running, and the check on Z
        // could no longer tell the two keys apart.
        next.Key(Key.Z);
        Assert.False(hero.onAttacking);
        next.Key(Key.K);
        Assert.True(hero.onAttacking);
    }

    // A prompt names the key bound now: the shortcut bar's label follows a rebinding made in the screen.
    [Fact]
    public void The_shortcut_bar_names_the_key_the_player_bound()
    {
        using var rig = new Rig(SettingsStore.InMemory());
        var prompts = new List<BindingPrompt>();
        rig.Host.Engine.World.FindBehaviours(prompts);
        // Single also checks that exactly one prompt has this format. The label object is kept, so
        // the later check sees its text change in place.
        var item1 = prompts.Single(p => p.format == "{HotBar Item 1}").label!;
        Assert.Equal("1 / X", item1.text);

        // Far down the list: reached with the keyboard, as the list scrolls to the selection.
        rig.OpenSettings();
        rig.Screen.BindingButton(Keyboard, "HotBar Item 1", 1)!.Select();
        rig.Ui.Submit();
        Assert.True(rig.Screen.IsListening);
        rig.Key(Key.V);
        // Only slot 1 changes and the 1 in slot 0 stays. The menu is still open here, so the label
        // has to follow without the stage being resumed.
        Assert.Equal("1 / V", item1.text);
    }

    // The hero reads these actions through the action map alone: a key the player moved elsewhere must stop acting
    // (a second, hidden reading of the old key made it do its old job as well as its new one).
    [Theory]
    [InlineData("Shield", 0, Key.F, Key.G)]
    [InlineData("Dodge Sprint", 0, Key.Space, Key.L)]
    public void A_key_moved_off_an_action_no_longer_does_it_and_the_new_key_does(string action, int slot, Key old, Key moved)
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        rig.Rebind(Keyboard, action, slot, moved);
        rig.Ui.Click("PauseMenu/Settings/Panel/BackButton");
        rig.Ui.Click("PauseMenu/Panel/ResumeButton");
        var hero = rig.Host.Engine.World.FindWithTag("Player")!;
        // Reads the hero's state afresh at each call. Any action other than Shield is judged by
        // dashing, so a new case with another effect needs its own branch.
        bool Acting() => action == "Shield"
            ? hero.GetBehaviour<Wavebound.Game.Stats.Status>()!.block
            : hero.GetBehaviour<TopdownInputController2D>()!.onDashing;

        // Rig.Key would let go before returning, and a dash ends when its key is released, so the
        // state is read while the key is still down.
        rig.Devices.Keyboard.Report(old, true);
        rig.Host.Step(2);
        Assert.False(Acting());
        rig.Devices.Keyboard.Report(old, false);
        // Thirty frames keep the two presses apart, so that what follows is owed to the new key
        // alone.
        rig.Host.Step(30);

        rig.Devices.Keyboard.Report(moved, true);
        rig.Host.Step(2);
        Assert.True(Acting());
        rig.Devices.Keyboard.Report(moved, false);
    }

    [Fact]
    public void A_control_another_action_had_is_swapped_and_the_line_says_so()
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        rig.Rebind(Keyboard, "Attack", 0, Key.F);

        Assert.Equal("F", rig.Shown(Keyboard, "Attack"));
        // Attack had Z and Shield had F. Giving F to Attack hands Z to Shield, so neither action
        // is left without a key.
        Assert.Equal("Z", rig.Shown(Keyboard, "Shield"));
        // The status line uses display names, not action names: Shield appears as Guard, just as
        // Dodge Sprint appears as Dash when its rebinding is cancelled.
        Assert.Equal("Attack: F. F was taken, so Guard now takes Z.", rig.Status);
    }

    // The key picked must not also press the button it was picked on: Enter and Space are the submit keys.
    [Theory]
    [InlineData(Key.Enter, "Enter", "Z")]
    [InlineData(Key.Space, "Space", "Z")]
    public void A_submit_key_picked_as_the_new_control_does_not_start_listening_again(Key key, string shown, string swapped)
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        rig.Rebind(Keyboard, "Attack", 0, key);
        // The extra frames give a stray submit time to press the button again, which would show as
        // listening.
        rig.Host.Step(2);

        Assert.False(rig.Screen.IsListening);
        Assert.Equal(shown, rig.Shown(Keyboard, "Attack"));
        // Only the end is compared, so a case need not name the action that had the key. Space,
        // for one, belonged to Dodge Sprint, which is left with Z.
        Assert.Contains("now takes " + swapped, rig.Status, StringComparison.Ordinal);
        // The button stays selected after the pick, which is why a leaked submit key would land on
        // it.
        Assert.Same(rig.Screen.BindingButton(Keyboard, "Attack")!.Owner, rig.Ui.Selected);
    }

    [Fact]
    public void Escape_while_listening_cancels_only_the_rebinding_and_a_second_escape_leaves_the_screen()
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        var screen = rig.Screen;
        rig.Ui.Click(screen.BindingButton(Keyboard, "Dodge Sprint")!.Owner);
        rig.Key(Key.Escape);

        Assert.False(screen.IsListening);
        Assert.True(screen.IsOpen);
        Assert.Equal("Dash: unchanged.", rig.Status);
        Assert.Equal("Space", rig.Shown(Keyboard, "Dodge Sprint"));
        // The stage is still paused, so the Escape that ended the listening did not also reach the
        // pause menu.
        Assert.Equal(0f, rig.Host.Engine.Time.TimeScale);

        rig.Key(Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(rig.Host.Engine.World.Find("PauseMenu/Panel")!.ActiveSelf);
        Assert.Equal(0f, rig.Host.Engine.Time.TimeScale);

        // With the screen gone, Escape is the pause key again.
        rig.Key(Key.Escape);
        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_gamepad_page_takes_only_gamepad_buttons_and_reset_brings_every_control_back()
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/TabGamepad");
        Assert.Equal("Button South", rig.Shown(Gamepad, "Attack"));
        rig.Ui.Click(rig.Screen.BindingButton(Gamepad, "Attack")!.Owner);
        // A keyboard key is ignored without ending the wait, so the gamepad press below completes
        // this same rebinding.
        rig.Key(Key.J);
        Assert.True(rig.Screen.IsListening, "a key does not bind a gamepad control");
        var pad = rig.Devices.Gamepads[0];
        pad.ReportConnected(true);
        // The gamepad's counterpart of Rig.Key: one frame down, one frame up.
        void PressPad(GamepadButton button)
        {
            pad.Report(button, true);
            rig.Host.Step();
            pad.Report(button, false);
            rig.Host.Step();
        }

        PressPad(GamepadButton.RightShoulder);

        Assert.False(rig.Screen.IsListening);
        Assert.Equal("Right Shoulder", rig.Shown(Gamepad, "Attack"));
        // The swap holds for gamepads too: Switch Weapon gave up Right Shoulder and receives the
        // button Attack had.
        Assert.Equal("Button South", rig.Shown(Gamepad, "Switch Weapon"));

        // Escape and the gamepad's select button both give up a gamepad rebinding.
        foreach (var cancel in new Action[] { () => rig.Key(Key.Escape), () => PressPad(GamepadButton.Select) })
        {
            rig.Ui.Click(rig.Screen.BindingButton(Gamepad, "Shield")!.Owner);
            cancel();
            Assert.False(rig.Screen.IsListening);
            Assert.True(rig.Screen.IsOpen);
            Assert.Equal("Left Shoulder", rig.Shown(Gamepad, "Shield"));
        }

        rig.Ui.Click("PauseMenu/Settings/Panel/ResetButton");
        Assert.Equal("Button South", rig.Shown(Gamepad, "Attack"));
        // Reset takes the saved bindings out of the store altogether; writing the defaults there
        // would fail this check.
        Assert.False(rig.Host.Engine.Store.HasKey(Wavebound.Platform.Input.Actions.InputActions.StoreKey(PlayerInputActions.AssetName)));
    }

    [Fact]
    public void The_display_page_keeps_the_interface_size_focus_pause_and_touch_mode_in_the_store()
    {
        using var rig = new Rig(SettingsStore.InMemory());
        rig.OpenSettings();
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/TabDisplay");
        var store = rig.Host.Engine.Store;
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/DisplayPage/Larger");
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/DisplayPage/Larger");
        Assert.Equal(1.1f, rig.Host.Engine.Screen.UiScale, 3);
        Assert.Equal(1.1f, store.GetFloat(SettingsScreen.UiScaleKey), 3);
        Assert.Equal("110%", rig.Host.Engine.World.Find("PauseMenu/Settings/Panel/Tabs/DisplayPage/ScaleValue")!.GetBehaviour<Text>()!.text);

        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/DisplayPage/PauseOnFocusLoss");
        // The fallback of 1 is what a missing key would give, so reading 0 proves that the click
        // wrote a value.
        Assert.Equal(0, store.GetInt(SettingsScreen.PauseOnFocusLossKey, 1));
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/DisplayPage/FullScreen");
        Assert.Equal(1, store.GetInt(SettingsScreen.FullScreenKey));
        // Saving the choice is not enough: the running engine must also have been asked to change
        // its window.
        Assert.True(rig.Host.Engine.Screen.TakeFullScreenRequest());
        rig.Ui.Click("PauseMenu/Settings/Panel/Tabs/DisplayPage/TouchMode");
        Assert.Equal((int)TouchControlsMode.On, store.GetInt(TouchControls.StoreKey));
    }

    /// <summary>A settings store in a file of its own, opened afresh for each engine as the game does at start.</summary>
    private sealed class TempStore : IDisposable
    {
        /// <summary>
        /// The random part gives each instance its own folder, so tests running side by side do not
        /// share a database.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "wavebound-settings-" + Guid.NewGuid().ToString("N"));
        private readonly List<SettingsStore> opened = new();

        public TempStore() => Directory.CreateDirectory(folder);

        /// <summary>
        /// Closes the store handed out before, then opens the same file anew. An engine still using
        /// the earlier store must be disposed first.
        /// </summary>
        public SettingsStore Open()
        {
            foreach (var store in opened)
            {
                store.Dispose();
            }

            opened.Clear();
            var store2 = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(folder, "settings.db"), new GameLog()));
            opened.Add(store2);
            return store2;
        }

        /// <summary>
        /// Stores are closed before the folder goes, because an open database file can block the
        /// deletion. A rig declared after the folder with using is disposed ahead of it, as C#
        /// unwinds in reverse order.
        /// </summary>
        public void Dispose()
        {
            foreach (var store in opened)
            {
                store.Dispose();
            }

            Directory.Delete(folder, recursive: true);
        }
    }
}
