using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The stage's panel buttons (win, loss, pause) in one place: panels are templates and cannot point at the scene's
/// stage manager, so their buttons call these by name on the panel and the calls go on to the manager of the
/// running stage.
/// </summary>
public sealed class StageMenuActions : Behaviour
{
    /// <summary>Name of the pause menu's line that answers its save and load buttons.</summary>
    public const string SaveStatusName = "SaveStatus";

    /// <summary>What the hero says after the pause menu's save.</summary>
    public const string SavedLine = "Game saved";

    /// <summary>The pause menu's answer to a save without a hero to save.</summary>
    public const string NotSavedLine = "Nothing to save here";

    /// <summary>The pause menu's answer to a load from an empty slot.</summary>
    public const string NothingToLoadLine = "No saved game in this slot yet";

    /// <summary>
    /// The hub scene the win panel's way back leads to (where the quest giver waits); empty: the panel has no way
    /// back, and its <see cref="hubButton"/> is hidden rather than left to lead nowhere.
    /// </summary>
    [SceneName]
    public string hubScene = string.Empty;

    /// <summary>The button that leads back to <see cref="hubScene"/>.</summary>
    public SceneObject? hubButton;

    /// <summary>
    /// The panel's retry button, hidden in a scene that is no stage (the Camp): there is no fight to start again, and
    /// reloading such a scene would drop the hero who came along for the one the scene places.
    /// </summary>
    public SceneObject? retryButton;

    /// <summary>Its label, which names the hub.</summary>
    public Text? hubLabel;

    /// <summary>
    /// The win panel's button on to the next stage. After the campaign's last stage, whose manager has no next scene,
    /// there is nowhere on to go: the button is hidden rather than left to lead back where another button goes, and
    /// the keyboard's default choice passes to <see cref="bookButton"/>.
    /// </summary>
    public SceneObject? nextButton;

    /// <summary>The button back to the book.</summary>
    public SceneObject? bookButton;

    /// <summary>Back to the hub scene, at normal speed with no menu open; the hero comes along.</summary>
    public void GoToHub()
    {
        if (string.IsNullOrEmpty(hubScene))
        {
            Log.Write($"StageMenuActions on '{Owner.Name}': no hub scene is set");
            return;
        }

        if (ASyncLoader.Open(World, hubScene))
        {
            GlobalStatus.menuOn = false;
        }
    }

    /// <summary>
    /// Back to the main menu's book, which opens at once on its pages: the hero is saved silently (the win saved him,
    /// but not what he picked up since), then he and his camera are dropped here and the book's next launch loads him
    /// from his slot.
    /// </summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void GoToBook()
    {
        if (!ASyncLoader.Open(World, GameplayManager.MainMenuScene))
        {
            return;
        }

        GlobalStatus.menuOn = false;
        if (GlobalStatus.mainPlayer is { IsAlive: true } hero)
        {
            // What he picked up after the win's save goes with him into the slot the book's next launch reads.
            Receivers.Call<ISaveGame>(hero, slots => slots.SaveGame(true), Log, "The way back to the book");
            World.Remove(hero);
        }

        GlobalStatus.mainPlayer = null;
        World.Remove(Combat.AttackTrigger.mainCam);
        StageReturn.fromLevel = true;
    }

    /// <summary>The next stage.</summary>
    public void NextScene() => Manager()?.NextScene();

    /// <summary>Back to the main menu.</summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void GoToMenu() => Manager()?.GoToMenu();

    /// <summary>The pause panel's home action.</summary>
    [LoadsScene(GameplayManager.MainMenuScene)]
    public void Home() => Manager()?.Home();

    /// <summary>The pause menu's way back to the fight: the hero's menu toggle hides it and time runs again.</summary>
    public void Resume()
    {
        if (GlobalStatus.mainPlayer?.GetBehaviour<SaveLoad>() is { } menu && menu.IsMenuShown)
        {
            menu.OnOffMenu();
            return;
        }

        Log.Write($"StageMenuActions on '{Owner.Name}': no hero's pause menu is open to resume");
    }

    /// <summary>
    /// The pause menu's save: the hero's game goes into its slot and the menu closes, the hero saying so. Saving needs
    /// the running game's hero with its save slots; without one the menu says nothing was saved.
    /// </summary>
    public void Save()
    {
        if (HeroSlots() is not { } slots)
        {
            ShowSaveStatus(NotSavedLine);
            return;
        }

        slots.SaveGame(false);
        slots.Owner.GetBehaviour<Combat.AttackTrigger>()?.PrintingText(SavedLine);
    }

    /// <summary>
    /// The pause menu's load: the slot's saved game comes back (the menu closes, and the saved scene opens when it is
    /// another). An empty slot keeps the menu open and says so.
    /// </summary>
    public void Load()
    {
        if (HeroSlots() is not { } slots || !slots.LoadGame())
        {
            ShowSaveStatus(NothingToLoadLine);
        }
    }

    /// <summary>
    /// The stage again from its start, at normal speed, behind the loading screen: the hero goes on into the new
    /// attempt with full health and mana and the loadout he has, and the stage's spawn point places him.
    /// </summary>
    public void Retry()
    {
        if (!ASyncLoader.Open(World, World.ActiveSceneName))
        {
            return;
        }

        GlobalStatus.menuOn = false;
        if (GlobalStatus.mainPlayer is { IsAlive: true } hero)
        {
            GameOver.Refill(hero);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        hubButton?.SetActive(hubScene.Length > 0);
        if (hubLabel is not null && hubScene.Length > 0)
        {
            hubLabel.text = "To " + hubScene;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ShowSaveStatus(string.Empty);
        var manager = World.FindBehaviour<GameplayManager>();
        retryButton?.SetActive(manager is not null);
        if (nextButton is not null && manager is not null)
        {
            ShowTheWayOn(nextButton, manager.nextScene.Length > 0);
        }
    }

    // Without a way on, the buttons left on the row close up in its middle instead of leaving Next's place empty.
    private void ShowTheWayOn(SceneObject next, bool shown)
    {
        if (next.ActiveSelf == shown)
        {
            return;
        }

        next.SetActive(shown);
        if (shown)
        {
            return;
        }

        if (bookButton is not null && bookButton.GetBehaviour<DefaultSelection>() is null)
        {
            bookButton.AddBehaviour<DefaultSelection>();
        }

        var row = new[] { bookButton, hubButton }.Where(b => b is { ActiveSelf: true }).Select(b => b!.GetBehaviour<WidgetRect>()).OfType<WidgetRect>().ToList();
        if (row.Count == 0)
        {
            return;
        }

        var left = row.Min(r => r.anchoredPosition.X - (r.sizeDelta.X * r.pivot.X));
        var right = row.Max(r => r.anchoredPosition.X + (r.sizeDelta.X * (1f - r.pivot.X)));
        var shift = -(left + right) / 2f;
        foreach (var rect in row)
        {
            rect.anchoredPosition = rect.anchoredPosition with { X = rect.anchoredPosition.X + shift };
        }
    }

    private SaveLoad? HeroSlots()
    {
        var slots = GlobalStatus.mainPlayer is { IsAlive: true } hero ? hero.GetBehaviour<SaveLoad>() : null;
        if (slots is null)
        {
            Log.Write($"StageMenuActions on '{Owner.Name}': no hero with save slots");
        }

        return slots;
    }

    private void ShowSaveStatus(string line)
    {
        var texts = new List<Text>();
        Owner.GetBehavioursInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            if (text.Owner.Name == SaveStatusName)
            {
                text.text = line;
            }
        }
    }

    private GameplayManager? Manager()
    {
        var manager = World.FindBehaviour<GameplayManager>();
        if (manager is null)
        {
            Log.Write($"StageMenuActions on '{Owner.Name}': no stage manager in the scene");
        }

        return manager;
    }
}
