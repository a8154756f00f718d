/*
 * Plays longer stretches of the game on a headless host, from scene to scene, and compares the
 * scene and the settings store at the stops along the way. A test fills an in-memory store,
 * creates the host on it, loads a scene and calls PassLoading after steps that change scenes,
 * since the next objects can be looked up only once the load is through. Tests that begin in the
 * open book set StageReturn.fromLevel between the load and PassLoading, then turn to a page with
 * OpenOn. Two tests check HeroName.Clean alone, without a host. StageReturn and GlobalStatus are
 * static state that the scenes share with these tests.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Stage;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.PlayerSteps;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The player's journey played headless through the real scenes: title, Camp, the book, a stage and back.</summary>
public sealed class JourneyFlowTests
{
    private const string Chapter1 = "Chapter1Page";
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void A_new_game_goes_from_the_title_through_camp_and_the_book_into_the_first_stage_and_its_win_leads_back_to_the_book_with_the_cash()
    {
        // Nothing is saved yet, so the first slot is free and the name panel opens without a
        // question about overwriting.
        var store = SettingsStore.InMemory();
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load(Content.FirstScene);
        Assert.Equal("Title", host.Engine.Scenes.ActiveSceneName);
        var ui = new UiTestDriver(host);
        host.PassLoading();

        // Title: new game, the first bookmark, a name typed with markup and a control character around it.
        ui.Click("TitleUI/MainView/MenuPanel/NewGameButton");
        ui.Click("TitleUI/LoadGamePanel/Slot1");
        Assert.True(host.Engine.World.Find("InputNamePanel")!.ActiveSelf);
        // The spaces, the tags and the bell character all have to be gone by the time the hero
        // carries the name.
        ui.Type("  <b>Mira</b>\u0007 ");
        // The first Submit only ends the typing and moves the focus to Begin; the second one
        // presses it.
        ui.Submit();
        Assert.Equal("InputNamePanel/Card/Begin", PathOf(ui.Selected));
        ui.Submit();
        host.PassLoading();

        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
        // Single also proves that the scene change left no second hero behind.
        var hero = Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));
        Assert.Equal("Mira", hero.GetBehaviour<Status>()!.characterName);
        // The screen numbers the slots from 1 and the store from 0, so Slot1 is save slot 0.
        Assert.Equal(0, GlobalStatus.saveSlot);

        // Camp: the hero walks to the book and opens it with E; the way there saves the journey.
        Walk(host, hero, host.Engine.World.Find("Book")!.Transform.Position);
        Tap(host, Key.E);
        host.PassLoading();
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal((10, "Mira", "Camp"), (store.GetInt("PreviousSave0"), store.GetString("Name0"), store.GetString("Scene0")));
        OpenOn(host, Chapter1);
        // The button and the lock picture are checked separately, since one could change without
        // the other.
        Assert.False(PlayButton(host, "Stage1-2").IsInteractable(), "the Deep Wood is open before the Outskirts were won");
        Assert.True(host.Engine.World.Find(Chapter1)!.FindChild("Right/RowStage1-2/Lock")!.ActiveSelf);

        // The book: chapter 1's first stage, with the hero the slot holds.
        ui.Click(PlayButton(host, "Stage1-1").Owner);
        host.PassLoading();
        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        // Looked up again, because the variable still refers to the hero found in Camp.
        hero = Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));
        Assert.Equal("Mira", hero.GetBehaviour<Status>()!.characterName);

        ui.Click("OpeningDialog/Panel/StartButton");
        // Created for its effect alone: the bot plays the stage while the host is stepped below.
        _ = new StageBot(host);
        var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
        // Stops at a win or a death, so a lost stage is reported as such at once instead of
        // running to the limit of 36,000 steps.
        Assert.True(host.StepUntil(() => manager.targetCompleted || manager.playerDead, 60 * 600), "the stage did not end");
        Assert.True(manager.targetCompleted, "the bot lost the stage");
        var panel = host.Engine.World.Objects.First(o => o.Name == "WinPanel");
        // The panel may be there before it takes clicks, so the test waits until it is
        // interactable.
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        // Read while the hero still exists; the menu has no player object, and this amount is what
        // the store must hold there.
        var cash = hero.GetBehaviour<Inventory>()!.cash;

        // Win: the panel leads on to the next stage, back to camp and to the book; the book it is.
        Assert.True(host.Engine.World.Find("WinPanel/Panel/NextButton")!.ActiveSelf);
        ui.Click("WinPanel/Panel/BookButton");
        host.PassLoading();
        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.Empty(host.Engine.World.FindAllWithTag(Tags.Player));
        OpenOn(host, Chapter1);
        Assert.True(PlayButton(host, "Stage1-2").IsInteractable(), "the win did not open the Deep Wood");
        Assert.False(host.Engine.World.Find(Chapter1)!.FindChild("Right/RowStage1-2/Lock")!.ActiveSelf);
        Assert.Equal(cash, store.GetInt("Cash0"));
        var wallet = host.Engine.World.Find("Views/SelectLevelView/Wallet/Amount")!.GetBehaviour<Text>()!.text;
        // The wallet groups thousands in the invariant way, so 1500 would read 1,500 whatever the
        // machine's culture.
        Assert.Equal(cash.ToString("N0", CultureInfo.InvariantCulture), wallet);
    }

    [Fact]
    public void The_title_lists_each_used_slot_asks_before_overwriting_it_and_a_load_brings_the_slots_own_hero_where_he_was_saved()
    {
        var store = SettingsStore.InMemory();
        // Only save slot 1 is filled, which the screen shows as Slot2; the first slot remains
        // empty for comparison.
        store.SetInt("PreviousSave1", 10);
        // The stored name carries an open tag, as an edited store might. Both the title's texts
        // and the loaded hero must show plain Rowan, so cleaning at the moment of typing is not
        // enough.
        store.SetString("Name1", "Rowan<color=red>");
        store.SetInt("PlayerLevel1", 7);
        store.SetString("Scene1", "Camp");
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("Title");
        var ui = new UiTestDriver(host);
        host.PassLoading();

        ui.Click("TitleUI/MainView/MenuPanel/NewGameButton");
        Assert.Equal("Rowan\nLevel 7", Label(host, 2));
        Assert.Equal("Empty\nNew journey", Label(host, 1));

        // A used slot asks first; "Keep it" goes back to the list and overwrites nothing.
        ui.Click("TitleUI/LoadGamePanel/Slot2");
        var question = host.Engine.World.Find("OverwritePanel")!.GetBehaviour<ConfirmDialog>()!;
        Assert.True(question.IsOpen);
        Assert.Contains("Rowan's journey (level 7)", host.Engine.World.Find("OverwritePanel/Panel/Card/Message")!.GetBehaviour<Text>()!.text);
        // Cancel has to count as a no: the question closes, the list behind it stays open and the
        // save is untouched.
        ui.Cancel();
        Assert.False(question.IsOpen);
        Assert.True(host.Engine.World.Find("TitleUI/LoadGamePanel")!.ActiveSelf);
        Assert.Equal(10, store.GetInt("PreviousSave1"));

        // A free slot does not load; the used one does, into the scene it was saved in.
        ui.Cancel();
        ui.Click("TitleUI/MainView/MenuPanel/LoadButton");
        ui.Click("TitleUI/LoadGamePanel/Slot1");
        // Gives a wrongly started load the time to show itself before the scene name is checked.
        host.PassLoading();
        Assert.Equal("Title", host.Engine.Scenes.ActiveSceneName);
        ui.Click("TitleUI/LoadGamePanel/Slot2");
        host.PassLoading();
        Assert.Equal("Camp", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, GlobalStatus.saveSlot);
        Assert.Equal("Rowan", Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)).GetBehaviour<Status>()!.characterName);
    }

    /// <summary>
    /// Some rows depend on the order of the steps. In "a &lt; b &gt; c" the bracketed part goes as
    /// a tag, and the two spaces left around it shrink to one. In "Abcdefghijklmno  xyz" the 16th
    /// character kept is that single space, which is trimmed after the cut and leaves 15 letters.
    /// Names with nothing left fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("Mira", "Mira")]
    [InlineData("   Mira   ", "Mira")]
    [InlineData("<color=#FF0000>Mira</color>", "Mira")]
    [InlineData("Mi<b>ra", "Mira")]
    [InlineData("a < b > c", "a c")]
    [InlineData("Mi\u0000r\u200Ba\n", "Mira")]
    [InlineData("Ann   Marie", "Ann Marie")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    [InlineData("Abcdefghijklmno  xyz", "Abcdefghijklmno")]
    [InlineData("", "Kestrin")]
    [InlineData("   \t ", "Kestrin")]
    [InlineData("<size=90></size>", "Kestrin")]
    public void A_typed_name_is_trimmed_stripped_of_markup_and_control_characters_capped_at_16_and_keeps_the_default_when_empty(string typed, string kept)
    {
        Assert.Equal(kept, HeroName.Clean(typed, "Kestrin"));
    }

    [Fact]
    public void A_name_of_emoji_is_cut_between_characters_never_inside_one()
    {
        // This emoji takes two UTF-16 units, so 20 of them make 40. A cap of 16 whole characters
        // gives 32 units; counting units would have kept just 16.
        var name = HeroName.Clean(string.Concat(Enumerable.Repeat("\U0001F409", 20)), "Kestrin");
        Assert.Equal(32, name.Length);
        // A high surrogate at the end would mean that the last emoji lost its second half.
        Assert.False(char.IsHighSurrogate(name[^1]));
    }

    [Fact]
    public void Play_with_nothing_saved_starts_a_new_game_and_setlevel_never_lowers_the_chapter()
    {
        var store = SettingsStore.InMemory();
        // Chapter 3 is stored first, so a call that wrote a smaller number would show.
        store.SetInt("chapter", 3);
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        host.PassLoading();
        var launcher = host.Engine.World.FindBehaviour<Title>()!;

        launcher.Setlevel("finalwave");
        Assert.Equal(3, store.GetInt("chapter"));
        // Without the key there is nothing higher to protect, and Setlevel's own value for Wave 3
        // becomes visible: 2.
        store.DeleteKey("chapter");
        launcher.Setlevel("Wave 3");
        Assert.Equal(2, store.GetInt("chapter"));

        launcher.Setlevel("Stage1-1");
        launcher.LoadGames();
        host.PassLoading();

        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        // No name was typed on this way in, so the hero goes by Knight.
        Assert.Equal("Knight", Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)).GetBehaviour<Status>()!.characterName);
    }

    /// <summary>
    /// The two values are opposites in both rows: the key press is the same, and only the mode
    /// given when the host is created decides whether the save survives.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_developer_key_erases_the_store_only_in_developer_mode(bool developer, bool kept)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PreviousSave0", 10);
        using var host = GameHost.Create(1, Content.Scenes, store, developerMode: developer);
        host.Load("Title");
        host.PassLoading();

        Tap(host, Key.Backquote);

        Assert.Equal(kept, store.HasKey("PreviousSave0"));
    }

    [Fact]
    public void Erasing_the_game_asks_first_then_removes_the_games_keys_only_and_opens_the_menu_afresh()
    {
        var store = SettingsStore.InMemory();
        // A sample of keys the game owns: several slots, bag items, progress, dialogs, purchases
        // and sound. Each must lose the value 1 given here.
        foreach (var key in new[] { "PreviousSave0", "Name2", "Item190", "Cash0", "chapter", "level 2", "Stage1-2", "dialogStage1-1", "TempCash", "CharBoughtID1", "musicVolume" })
        {
            store.SetInt(key, 1);
        }

        // Keys that must survive. Names and dialogSpeed begin like the erased Name2 and
        // dialogStage1-1, so an erase that matched bare prefixes would take them too.
        foreach (var key in new[] { "pauseOnFocusLoss", "interfaceScale", "DailyRewardsSettingsData", "dialogSpeed", "Names" })
        {
            store.SetInt(key, 1);
        }

        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        var ui = new UiTestDriver(host);
        StageReturn.fromLevel = true;
        host.PassLoading();
        OpenOn(host, Chapter1);
        ui.Click("Views/SelectLevelView/TabJourney");
        OpenOn(host, "JourneyPage");

        ui.Click("Pages/JourneyPage/Right/EraseButton");
        Assert.True(host.Engine.World.Find("DeleteDialog")!.GetBehaviour<ConfirmDialog>()!.IsOpen);
        // A no must leave the store alone; the dialog is then opened again for the yes.
        ui.Click("DeleteDialog/Panel/Card/No");
        Assert.True(store.HasKey("Cash0"));

        ui.Click("Pages/JourneyPage/Right/EraseButton");
        ui.Click("DeleteDialog/Panel/Card/Yes");
        host.PassLoading();

        // The menu that opens afresh keeps the never-saved slot 0's starting wallet, points, stats and bag again, from
        // the hero template; every key the game had before is gone.
        var knight = Content.GetTemplate("heroes/knight");
        // The keys that the new menu itself writes for slot 0, with one Item and one ItemQty entry
        // per bag place, such as ItemQty00 for the first. They are left out of the comparison
        // below, as are the volumes.
        var fresh = MenuWallet.StatFamilies.Concat(["Cash", "PlayerSTP", "ItemSize"]).Select(f => SaveKeys.Slot(f, 0))
            .Concat(Enumerable.Range(0, knight.Prototype.GetBehaviour<Inventory>()!.itemSlot.Length).SelectMany(i => new[] { SaveKeys.Element("Item", i, 0), SaveKeys.Element("ItemQty", i, 0) }))
            .ToHashSet(StringComparer.Ordinal);
        // Ordinal order puts capitals before small letters, which is why Names comes ahead of
        // dialogSpeed.
        Assert.Equal(["DailyRewardsSettingsData", "Names", "dialogSpeed", "interfaceScale", "pauseOnFocusLoss"], store.Keys.Where(k => !k.EndsWith("Volume", StringComparison.Ordinal) && !fresh.Contains(k)).Order(StringComparer.Ordinal));
        // Cash0 was among the keys left out above, so its value is checked here: the template's
        // cash and not the 1 from before the erase.
        Assert.Equal(knight.Prototype.GetBehaviour<Inventory>()!.cash, store.GetInt("Cash0"));
        Assert.Equal(knight.Prototype.GetBehaviour<Inventory>()!.itemQuantity[0], store.GetInt("ItemQty00"));

        // The menu opened afresh and its sound page wrote the volumes back as 1.
        Assert.Equal(1f, store.GetFloat("musicVolume"));
    }

    [Fact]
    public void A_link_that_no_browser_opens_says_so_on_the_page_and_an_address_that_is_not_https_is_refused_by_the_content_check()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("MainMenu");
        host.PassLoading();
        // The book is not opened in this test, so the search has to include inactive objects.
        var links = FindInactive<OpenWebsite>(host);

        links.Website();
        Assert.StartsWith("Could not open the web site", links.messageText!.text);

        // The address is changed in a copy, so the repository's own content is not touched.
        using var copy = new ContentCopy();
        // Replace returns the line it changed, and the check must report that same line, under a
        // path that starts with content/.
        var line = copy.Replace("scenes/MainMenu.json", "\"https://wavebound.game/store\"", "\"http://wavebound.game/store\"");
        var error = Assert.Single(GameContent.Check(copy.Root));
        Assert.Equal(("content/scenes/MainMenu.json", line), (error.File, error.Line));
        Assert.Contains("https", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sound_sliders_keep_their_volumes_in_the_store_and_the_menu_music_follows()
    {
        var store = SettingsStore.InMemory();
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        StageReturn.fromLevel = true;
        host.PassLoading();
        OpenOn(host, Chapter1);
        new UiTestDriver(host).Click("Views/SelectLevelView/TabSettings");
        OpenOn(host, "SettingsPage");
        var menu = FindInactive<SoundSettingMenu>(host);

        // No step follows the two changes, so the store, the music and the percentage text have to
        // be updated while the value is being set.
        menu.musicVolumeSlider!.Value = 0.3f;
        menu.soundEffectsVolumeSlider!.Value = 0.6f;

        Assert.Equal((0.3f, 0.6f), (store.GetFloat("musicVolume"), store.GetFloat("soundEffectsVolume")));
        Assert.Equal(0.3f, menu.bgmMusic!.volume);
        Assert.Equal("30%", menu.musicValueText!.text);
    }

    [Fact]
    public void The_books_settings_page_opens_the_controls_settings_and_escape_there_goes_back_to_the_open_book()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("MainMenu");
        StageReturn.fromLevel = true;
        host.PassLoading();
        OpenOn(host, Chapter1);
        var ui = new UiTestDriver(host);
        ui.Click("Views/SelectLevelView/TabSettings");
        OpenOn(host, "SettingsPage");

        ui.Click("Pages/SettingsPage/Right/ControlsButton");
        host.PassLoading();
        Assert.NotNull(host.Engine.World.Find("ControlsSettings"));
        // The page cannot be found while the controls settings are open, so finding it again at
        // the end proves the way back.
        Assert.Null(host.Engine.World.Find("SettingsPage"));

        // One Cancel may close one layer only. If the book reacted to the same press, the player
        // would land outside it.
        ui.Cancel();
        host.PassLoading();
        Assert.Null(host.Engine.World.Find("ControlsSettings"));
        Assert.True(host.Engine.World.FindBehaviour<MainMenuManager>()!.BookOpen, "the Escape that closed the settings also closed the book");
        Assert.NotNull(host.Engine.World.Find("SettingsPage"));
    }

    // The side-view bonus stage waits on chapter 1's page behind the Elder Treant's win ("level 2").
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Chapter_ones_page_opens_the_bonus_stage_once_the_treant_is_beaten(int beaten, bool open)
    {
        var store = SettingsStore.InMemory();
        // The row with 0 stores the key all the same, so having the key is not enough to open the
        // stage: its value counts.
        store.SetInt("level 2", beaten);
        using var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        StageReturn.fromLevel = true;
        host.PassLoading();
        OpenOn(host, Chapter1);
        var ui = new UiTestDriver(host);

        var play = PlayButton(host, "Stage1-Bonus");
        Assert.Equal(open, play.IsInteractable());
        Assert.Equal(!open, host.Engine.World.Find(Chapter1)!.FindChild("Right/RowStage1-Bonus/Lock")!.ActiveSelf);
        if (open)
        {
            ui.Click(play.Owner);
            // Steps until the scene name changes, for at most 300 steps.
            Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "Stage1-Bonus", 60 * 5), "the bonus stage did not load");
        }
    }

    [Theory]
    [InlineData("Camp", false)]
    [InlineData("Stage1-1", true)]
    public void The_pause_menu_offers_retry_only_in_a_stage(string scene, bool offered)
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load(scene);
        host.PassLoading();
        // Opens the menu through the player's own behaviour and not by a key; it relies on the
        // loaded scene having set mainPlayer.
        GlobalStatus.mainPlayer!.GetBehaviour<SaveLoad>()!.OnOffMenu();
        host.PassLoading();

        Assert.Equal(offered, host.Engine.World.Find("PauseMenu/Panel/RetryButton") is not null);
        // Guards the Camp row: if no menu had opened, the missing retry button would prove
        // nothing.
        Assert.NotNull(host.Engine.World.Find("PauseMenu/Panel/ResumeButton"));
    }

    private static T FindInactive<T>(HeadlessHost host)
        where T : Behaviour
    {
        // Collects active and inactive objects alike, and Single then fails if there is none or
        // more than one.
        var found = new List<T>();
        host.Engine.World.FindBehaviours(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>
    /// Goes through the page object and a path relative to it; a stage without a row there ends in
    /// a null reference.
    /// </summary>
    private static Button PlayButton(HeadlessHost host, string scene) =>
        host.Engine.World.Find(Chapter1)!.FindChild($"Right/Row{scene}/Play")!.GetBehaviour<Button>()!;

    /// <summary>
    /// Takes the number shown on the screen, so save slot 1 is read with 2.
    /// </summary>
    private static string Label(HeadlessHost host, int slot) =>
        host.Engine.World.Find($"TitleUI/LoadGamePanel/Slot{slot}/Label")!.GetBehaviour<Text>()!.text;

    private static string? PathOf(SceneObject? obj)
    {
        var parts = new List<string>();
        // Walks up from the object and puts each parent's name in front: Begin, then Card, then
        // InputNamePanel gives InputNamePanel/Card/Begin.
        for (var o = obj; o is not null; o = o.Parent)
        {
            parts.Insert(0, o.Name);
        }

        // With nothing selected the result is null and not an empty path, so the failed comparison
        // shows that the focus was lost.
        return obj is null ? null : string.Join('/', parts);
    }
}
