using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Persistence;

/// <summary>The panels, the slot list and the developer keys.</summary>
public sealed partial class Title
{
    /// <summary>Settings-store key family: above 0 while a slot holds a save.</summary>
    public const string PreviousSaveKey = SaveKeys.PreviousSave;

    /// <summary>Settings-store key family: the slot's hero name.</summary>
    public const string NameKey = SaveKeys.Name;

    /// <summary>Settings-store key family: the slot's hero level; 0 or missing is an empty slot.</summary>
    public const string PlayerLevelKey = SaveKeys.PlayerLevel;

    /// <summary>Settings-store key family: the slot's hero kind.</summary>
    public const string PlayerIdKey = SaveKeys.PlayerId;

    /// <summary>Number of save slots.</summary>
    public const int SaveSlotCount = SaveKeys.SlotCount;

    /// <summary>Settings-store key family: the scene of the slot's save point.</summary>
    public const string SceneKey = SaveKeys.Scene;

    /// <summary>Settings-store key written 0 by a new game and a load.</summary>
    public const string LoadgameKey = "Loadgame";

    /// <summary>Settings-store key: 1 once a first save exists.</summary>
    public const string FirstPlayKey = "FirstPlay";

    private UiEventSystem? ui;
    private string[] freeSlotTexts = [];

    // Whether the overwrite question was open in the last frame: the Escape that answers it must not also step back.
    private bool questionWasOpen;

    /// <summary>The key of <paramref name="family"/> for <paramref name="slot"/>: "PlayerLevel" and 2 give "PlayerLevel2".</summary>
    public static string SlotKey(string family, int slot) => SaveKeys.Slot(family, slot);

    /// <summary>True while slot <paramref name="slot"/> holds a save the title lists as used.</summary>
    public bool SlotUsed(int slot) => Store.GetInt(SlotKey(PreviousSaveKey, slot), 0) > 0;

    /// <summary>The slot list for a new game.</summary>
    public void StartGameButton() => OpenSlotList(0);

    /// <summary>The slot list for a load.</summary>
    public void LoadGameButton() => OpenSlotList(1);

    /// <summary>Back from the slot list to the main panel.</summary>
    public void BackToMenu()
    {
        loadGamePanel?.SetActive(false);
        overwritePanel?.SetActive(false);
        inputNamePanel?.SetActive(false);
        menuPanel?.SetActive(true);
        UpdateSaveData();
        ui?.ClearSelection();
    }

    /// <summary>Back from the overwrite question or the name entry to the slot list.</summary>
    public void BackToSlots()
    {
        overwritePanel?.SetActive(false);
        inputNamePanel?.SetActive(false);
        OpenSlotList(mode);
    }

    /// <summary>A slot button: <see cref="LoadGame(int, bool)"/> with the saved scene as the target of a load.</summary>
    public void ChooseSlot(int id) => LoadGame(id, false);

    /// <summary>Shows each used slot's hero name and level on its label; labels of free slots keep their scene text.</summary>
    public void UpdateSaveData()
    {
        for (var i = 0; i < saveSlotText.Length; i++)
        {
            if (saveSlotText[i] is not { } label)
            {
                continue;
            }

            if (SlotUsed(i))
            {
                var name = HeroName.Clean(Store.GetString(SlotKey(NameKey, i)), DefaultHeroName);
                var level = Store.GetInt(SlotKey(PlayerLevelKey, i)).ToString(CultureInfo.InvariantCulture);
                label.text = name + "\nLevel " + level;
            }
            else if (i < freeSlotTexts.Length)
            {
                label.text = freeSlotTexts[i];
            }
        }

        if (continueLabel is not null)
        {
            continueLabel.text = SlotUsed(0) ? "Continue" : "Play";
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var input = Engine.GetSystem<GameInput>();
        input.CursorLocked = false;
        input.CursorVisible = true;

        if (playerPrefab.Length > 0 && playerPrefab[0]?.Prototype.GetBehaviour<Status>() is { characterName.Length: > 0 } hero)
        {
            charName = hero.characterName;
        }

        // A title opened again (a quit to it, the developer reload) starts from an untold story.
        StoryVariables.Clear();
        inputNamePanel?.SetActive(false);
        freeSlotTexts = new string[saveSlotText.Length];
        for (var i = 0; i < saveSlotText.Length; i++)
        {
            freeSlotTexts[i] = saveSlotText[i]?.text ?? string.Empty;
        }

        ui = Engine.GetSystem<UiEventSystem>();
        ui.Cancelled += OnCancel;
        if (nameField is not null)
        {
            nameField.EditEnded += OnNameTyped;
        }

        if (nameField?.placeholder is Text hint)
        {
            hint.text = charName;
        }

        UpdateSaveData();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ui is not null)
        {
            ui.Cancelled -= OnCancel;
        }

        if (nameField is not null)
        {
            nameField.EditEnded -= OnNameTyped;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        questionWasOpen = overwritePanel?.GetBehaviour<ConfirmDialog>() is { IsOpen: true };

        // Erasing every save and reloading are tools for whoever builds the game, never keys a player can hit by chance.
        if (!Engine.DeveloperMode || ui?.EditingField is not null)
        {
            return;
        }

        var keyboard = Engine.GetSystem<InputDevices>().Keyboard;
        if (keyboard.WasPressed(Key.Backquote))
        {
            Store.DeleteAll();
            Log.Write("Title: the developer key erased the settings store");
            UpdateSaveData();
        }
        else if (keyboard.WasPressed(Key.Space))
        {
            Engine.Scenes.Reload();
        }
    }

    private void OpenSlotList(int newMode)
    {
        mode = newMode;
        menuPanel?.SetActive(false);
        loadGamePanel?.SetActive(true);
        if (slotListTitle is not null)
        {
            slotListTitle.text = mode == 0 ? newGameHeading : loadHeading;
        }

        UpdateSaveData();
        ui?.ClearSelection();
    }

    private void ShowNameEntry()
    {
        if (inputNamePanel is null)
        {
            NewGame();
            return;
        }

        inputNamePanel.SetActive(true);
        if (nameField is not null)
        {
            nameField.SetTextWithoutNotify(string.Empty);
            nameField.Select();
            nameField.ActivateInputField();
        }
    }

    private void ShowOverwriteQuestion()
    {
        if (overwritePanel is null)
        {
            ShowNameEntry();
            return;
        }

        if (overwriteText is not null)
        {
            var name = HeroName.Clean(Store.GetString(SlotKey(NameKey, saveSlot)), DefaultHeroName);
            var level = Store.GetInt(SlotKey(PlayerLevelKey, saveSlot)).ToString(CultureInfo.InvariantCulture);
            overwriteText.text = $"Slot {saveSlot + 1} holds {name}'s journey (level {level}). Begin anew over it?";
        }

        if (overwritePanel.GetBehaviour<ConfirmDialog>() is { } dialog)
        {
            dialog.Open();
        }
        else
        {
            overwritePanel.SetActive(true);
        }
    }

    // Enter ends the typing; the next Enter (or a click) begins the journey.
    private void OnNameTyped(string typed)
    {
        _ = typed;
        if (inputNamePanel is { ActiveSelf: true })
        {
            beginButton?.Select();
        }
    }

    private void OnCancel()
    {
        if (questionWasOpen || overwritePanel?.GetBehaviour<ConfirmDialog>() is { IsOpen: true })
        {
            return;
        }

        if (inputNamePanel is { ActiveSelf: true })
        {
            BackToSlots();
        }
        else if (loadGamePanel is { ActiveSelf: true })
        {
            BackToMenu();
        }
    }
}
