using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Persistence;

/// <summary>Starting a new game, loading one, and the book's chapter launch.</summary>
public sealed partial class Title
{
    /// <summary>The stored value of the highest chapter reached.</summary>
    public const string ChapterKey = AttackTrigger.ChapterKey;

    /// <summary>
    /// A slot chosen from the list. Choosing for a new game asks before overwriting a used slot, then takes the name;
    /// choosing to load starts the stored game (into <see cref="goToScene"/> when <paramref name="set"/> is true, else
    /// where it was saved). A load request on a free slot does nothing.
    /// </summary>
    public void LoadGame(int id, bool set)
    {
        UpdateSaveData();
        if (id is < 0 or >= SaveSlotCount)
        {
            Log.Write($"Title on '{Owner.Name}': there is no save slot {id}");
            return;
        }

        if (mode == 0)
        {
            saveSlot = id;
            menuPanel?.SetActive(false);
            loadGamePanel?.SetActive(false);
            if (SlotUsed(id))
            {
                ShowOverwriteQuestion();
            }
            else
            {
                ShowNameEntry();
            }

            return;
        }

        if (SlotUsed(id))
        {
            saveSlot = id;
            LoadData(set);
        }
    }

    /// <summary>The overwrite question's yes: on to the name entry, or straight to the new game without one.</summary>
    public void ConfirmOverwrite()
    {
        menuPanel?.SetActive(false);
        loadGamePanel?.SetActive(false);
        overwritePanel?.SetActive(false);
        ShowNameEntry();
    }

    /// <summary>The name a new hero takes, cleaned as <see cref="HeroName"/> says; nothing left keeps the default.</summary>
    public void SetPlayerName(string val) => charName = HeroName.Clean(val, DefaultName());

    /// <summary>The name entry's confirm: takes the typed name and starts the new game.</summary>
    public void BeginJourney()
    {
        SetPlayerName(nameField?.Text ?? string.Empty);
        NewGame();
    }

    /// <summary>
    /// Starts a new game in <see cref="saveSlot"/>: the hero is spawned here with <see cref="charName"/>, the title's
    /// own objects go, and <see cref="goToScene"/> opens. Nothing is written to the slot until the first save.
    /// </summary>
    public void NewGame()
    {
        if (Launching() || !CanOpen(goToScene) || NewGameHero() is not { } prefab)
        {
            return;
        }

        GlobalStatus.saveSlot = saveSlot;
        Store.SetInt(LoadgameKey, 0);
        DestroyTitleObjects();
        DropCarriedHero();
        var hero = World.Spawn(prefab, Transform.Position, Transform.Rotation);
        if (hero.GetBehaviour<Status>() is { } status)
        {
            status.spawnPointName = spawnPointName;
            status.characterName = charName;
            hero.Name = charName;
            GlobalStatus.characterId = status.characterId;
        }

        // What the book sold this slot before its first save (wallet, points, stats, bag) comes with the new hero.
        Menu.MenuWallet.ApplyToNewHero(Store, hero, saveSlot);
        Log.Write($"Title: a new game for {charName} in slot {saveSlot}, into {goToScene}");
        Launch(goToScene);
    }

    /// <summary>Marks slot <paramref name="slot"/> free; its other keys stay, and it lists and loads as free.</summary>
    public void RemoveFromSaveData(int slot)
    {
        Store.SetInt(SlotKey(PreviousSaveKey, slot), 0);
        UpdateSaveData();
    }

    /// <summary>Ends the program.</summary>
    public void QuitGame() => Engine.RequestQuit();

    /// <summary>
    /// A level choice of the book: <paramref name="level"/> becomes the scene the next launch opens. The chapter-3 ways
    /// in ("Wave 3", "finalwave") also record chapter 2 as reached, never lowering a higher chapter already stored.
    /// </summary>
    public void Setlevel(string level)
    {
        if (level is "Wave 3" or "finalwave")
        {
            chapter = 2;
            if (Store.GetInt(ChapterKey, 1) < chapter)
            {
                Store.SetInt(ChapterKey, chapter);
            }
        }

        goToScene = level;
    }

    /// <summary>
    /// Continues the running slot into <see cref="goToScene"/> (the book's play, the title's continue). A slot with no
    /// save to continue starts a new game in it instead, so the button never does nothing.
    /// </summary>
    public void LoadGames()
    {
        saveSlot = GlobalStatus.saveSlot;
        UpdateSaveData();
        if (SlotUsed(saveSlot) && Store.GetInt(SlotKey(PlayerLevelKey, saveSlot), 0) > 0)
        {
            mode = 1;
            LoadGame(saveSlot, true);
            return;
        }

        mode = 0;
        if (inputNamePanel is not null)
        {
            menuPanel?.SetActive(false);
            loadGamePanel?.SetActive(false);
            ShowNameEntry();
        }
        else
        {
            NewGame();
        }
    }

    // Spawns the slot's own kind of hero, fills it from the slot and opens its scene.
    private void LoadData(bool set)
    {
        var target = set ? goToScene : SavedScene();
        if (Launching() || !CanOpen(target))
        {
            return;
        }

        var kind = Store.GetInt(SlotKey(PlayerIdKey, saveSlot), 0);
        if (PrefabOfKind(kind) is not { } prefab)
        {
            return;
        }

        GlobalStatus.saveSlot = saveSlot;
        DestroyTitleObjects();
        Store.SetInt(LoadgameKey, 0);
        GlobalStatus.characterId = kind;
        DropCarriedHero();
        var hero = World.Spawn(prefab, Transform.Position, Transform.Rotation);
        ReadSlot(hero);
        GlobalStatus.characterName = HeroName.Clean(GlobalStatus.characterName, DefaultName());
        GlobalStatus.LoadPlayerStatus(hero);
        hero.Transform.Position = GlobalStatus.savePosition;
        Log.Write($"Title: slot {saveSlot} loaded ({GlobalStatus.characterName}), into {target}");
        Launch(target);
    }

    // A launch is under way until its scene opens: a second press must not spawn a second hero.
    private bool Launching()
    {
        if (!Engine.Scenes.IsLoading)
        {
            return false;
        }

        Log.Write($"Title on '{Owner.Name}': a scene is already loading; the launch is ignored");
        return true;
    }

    private void Launch(string scene)
    {
        if (AsynchronousLoader is { IsRemoved: false } loader)
        {
            loader.goLoadScene(scene);
            return;
        }

        ASyncLoader.Open(World, scene);
    }

    private string SavedScene()
    {
        var saved = Store.GetString(SlotKey(SceneKey, saveSlot));
        if (saved.Length > 0 && Engine.Scenes.Exists(saved))
        {
            return saved;
        }

        // A save from a scene this build no longer has still loads, at the hub.
        Log.Write($"Title: slot {saveSlot} was saved in '{saved}', which is not a scene; it opens in {goToScene}");
        return goToScene;
    }

    private bool CanOpen(string scene)
    {
        if (Engine.Scenes.Exists(scene))
        {
            return true;
        }

        Log.Write($"Title on '{Owner.Name}': the scene '{scene}' does not exist; no game starts");
        return false;
    }

    // A slot whose hero was chosen in the book before its first save ("PlayerID" without a record) starts with him,
    // whichever hero this title lists first.
    private Template? NewGameHero() =>
        Store.HasKey(SlotKey(PlayerIdKey, saveSlot)) && Store.GetInt(SlotKey(PlayerLevelKey, saveSlot)) <= 0
            ? PrefabOfKind(Store.GetInt(SlotKey(PlayerIdKey, saveSlot)))
            : Prefab(playerSelect);

    private Template? Prefab(int index)
    {
        if (index >= 0 && index < playerPrefab.Length && playerPrefab[index] is { } prefab)
        {
            return prefab;
        }

        Log.Write($"Title on '{Owner.Name}': playerPrefab has no hero at {index}; no game starts");
        return null;
    }

    // The slot says which hero it holds: a saved Ranger loads as a Ranger, whichever hero the menu shows.
    private Template? PrefabOfKind(int kind)
    {
        foreach (var prefab in playerPrefab)
        {
            if (prefab?.Prototype.GetBehaviour<Status>() is { } status && status.characterId == kind)
            {
                return prefab;
            }
        }

        Log.Write($"Title on '{Owner.Name}': no hero template of kind {kind}; the slot loads as hero {playerSelect}");
        return Prefab(playerSelect);
    }

    private string DefaultName() =>
        playerPrefab.Length > 0 && playerPrefab[0]?.Prototype.GetBehaviour<Status>() is { characterName.Length: > 0 } hero
            ? hero.characterName
            : DefaultHeroName;

    private void DestroyTitleObjects()
    {
        foreach (var obj in destroyObjWhenStart)
        {
            World.Remove(obj);
        }
    }

    // A hero kept alive from an earlier scene would stand beside the new one, and win the place of "the" hero.
    private static void DropCarriedHero()
    {
        if (GlobalStatus.mainPlayer is { IsAlive: true } old)
        {
            old.World?.Remove(old);
        }

        GlobalStatus.mainPlayer = null;
    }

    // The slot's record goes into the global state through the hero's own save behaviour.
    private void ReadSlot(SceneObject hero)
    {
        if (hero.GetBehaviour<SaveLoad>() is not { } slots || !slots.LoadDataOnly())
        {
            Log.Write($"Title: the hero '{hero.Name}' could not read slot {saveSlot}; it starts as the template made it");
        }
    }
}
