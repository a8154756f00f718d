using Wavebound.Game.Items;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>The views, the select menu and the book's opening and closing.</summary>
public sealed partial class MainMenuManager
{
    private AudioSource? source;
    private Routine? sequence;
    private UiEventSystem? ui;

    // Whether a question was open in the last frame: the Escape that answers it must not also close the book.
    private bool dialogWasOpen;

    /// <summary>True while the open book shows (its pages may still be turning).</summary>
    public bool BookOpen { get; private set; }

    /// <summary>True while a view change or a page turn runs.</summary>
    public bool Busy => sequence is { IsRunning: true };

    /// <summary>Runs <see cref="Entrance"/>.</summary>
    public void Setup() => Entrance();

    /// <summary>From the entrance to the select menu; back from a stage, straight on into the book.</summary>
    public void Entrance()
    {
        entranceViewPosition?.SetActive(false);
        selectMenuViewPosition?.SetActive(true);
        SetMenu();
        if (StageReturn.fromLevel)
        {
            StartGame();
        }
    }

    /// <summary>Moves the select menu's entry by <paramref name="set"/> (+1 or -1), wrapping over its two entries.</summary>
    public void ChangeState(int set)
    {
        // Two entries: stepping either way from one reaches the other, never a third that would do nothing.
        var s = (int)stateSelected + set;
        stateSelected = ((s % 2) + 2) % 2;
        playSFX("leftRightArrow");
        SetMenu();
    }

    /// <summary>Shows the select menu's entry.</summary>
    public void SetMenu()
    {
        if (menuSelectedText is null)
        {
            return;
        }

        switch (stateSelected)
        {
            case 0:
                menuSelectedText.text = "Start Game";
                break;
            case 1:
                menuSelectedText.text = "Exit Game";
                break;
        }
    }

    /// <summary>Confirms the select menu's entry: open the book, or leave the game.</summary>
    public void SelectMenu()
    {
        switch (stateSelected)
        {
            case 0:
                StartGame();
                break;
            case 1:
                Engine.RequestQuit();
                break;
        }
    }

    /// <summary>Opens the book: the cover goes at once, the open book shows at 4·d and its first page at 12·d.</summary>
    public void StartGame()
    {
        if (BookOpen)
        {
            return;
        }

        BookOpen = true;
        Run(OpenBook());
    }

    /// <summary>Closes the book back to the select menu.</summary>
    public void CloseBook()
    {
        if (!BookOpen)
        {
            return;
        }

        BookOpen = false;
        Run(ShutBook());
    }

    /// <summary>Plays a menu sound by name: "pageFlip", "playChapter", "leftRightArrow" or "chapterSelect".</summary>
    public void playSFX(string val)
    {
        var clip = val switch
        {
            PageFlipSound => pageFlip,
            "playChapter" => playChapter,
            "leftRightArrow" => UIClick,
            "chapterSelect" => chapterSelect,
            _ => null,
        };
        if (clip is null || source is null)
        {
            return;
        }

        // The player may have moved the effects slider since the last sound.
        source.volume = Store.GetFloat(Status.SoundEffectsVolumeKey, 1f);
        source.PlayOneShot(clip);
    }

    /// <summary>Does nothing: the daily rewards are not in the book yet.</summary>
    public void ShowDailyLog() => Log.Write($"MainMenuManager on '{Owner.Name}': the daily rewards are not in the book yet");

    /// <inheritdoc/>
    protected override void OnStart()
    {
        source = Owner.GetBehaviour<AudioSource>() ?? Owner.AddBehaviour<AudioSource>();
        source.volume = Store.GetFloat(Status.SoundEffectsVolumeKey, 1f);
        selectLevelViewPosition?.SetActive(false);
        pagesAnimatorLeft?.SetActive(false);
        pagesAnimatorRight?.SetActive(false);
        foreach (var panel in menuLayerPanels)
        {
            panel?.SetActive(false);
        }

        ui = Engine.GetSystem<UiEventSystem>();
        ui.Cancelled += OnCancel;
        KeepNeverSavedSlot();
        Run(EnterAfterPause());
    }

    // What the book sells a slot that was never saved must outlive this visit: its keys are made now from the hero a
    // new game there would start with (the launcher's first hero).
    private void KeepNeverSavedSlot()
    {
        var launcher = World.FindBehaviour<Persistence.Title>();
        var hero = launcher is { playerPrefab.Length: > 0 } ? launcher.playerPrefab[0] : null;
        MenuWallet.CreateSlotKeys(Engine, hero, Stats.GlobalStatus.saveSlot);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ui is not null)
        {
            ui.Cancelled -= OnCancel;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        dialogWasOpen = DialogOpen();

        // The potions are as strong as the stored upgrades make them (their base strength while none was bought),
        // whatever the catalogue was left holding.
        if (itemDatabase is not null)
        {
            PotionUpgrades.ApplyTo(itemDatabase, Store, potionInitialHPRecover, potionInitialMPRecover);
        }
    }

    // Escape closes the open book (a dialog on top answers it first), and on the cover does nothing.
    private void OnCancel()
    {
        if (BookOpen && !Busy && !dialogWasOpen && !DialogOpen())
        {
            CloseBook();
        }
    }

    private bool DialogOpen()
    {
        var dialogs = new List<ConfirmDialog>();
        World.FindBehaviours(dialogs);
        return dialogs.Exists(d => d.IsOpen) || Array.Exists(overlays, o => o is { ActiveInHierarchy: true });
    }

    private void Run(IEnumerator<Wait?> steps)
    {
        if (sequence is { IsRunning: true })
        {
            StopRoutine(sequence);
        }

        sequence = StartRoutine(steps);
    }

    private IEnumerator<Wait?> EnterAfterPause()
    {
        yield return Wait.RealSeconds(0.1f);
        Entrance();
    }

    private IEnumerator<Wait?> OpenBook()
    {
        var d = baseAnimationDuration;
        menuSelectPanel?.SetActive(false);
        yield return Wait.RealSeconds(4f * d);
        selectMenuViewPosition?.SetActive(false);
        selectLevelViewPosition?.SetActive(true);
        yield return Wait.RealSeconds(8f * d);
        selectLevelViewPosition?.SetActive(true);
        if (menuLayerPanels.Length > 0 && menuLayerPanels[0] is { } first)
        {
            first.SetActive(true);
            selectedMenuLayerPanel = first;
            FocusPage(first);
        }
    }

    private IEnumerator<Wait?> ShutBook()
    {
        var d = baseAnimationDuration;
        foreach (var panel in menuLayerPanels)
        {
            panel?.SetActive(false);
        }

        pagesAnimatorLeft?.SetActive(false);
        pagesAnimatorRight?.SetActive(false);
        yield return Wait.RealSeconds(4f * d);
        selectLevelViewPosition?.SetActive(false);
        selectMenuViewPosition?.SetActive(true);
        yield return Wait.RealSeconds(8f * d);
        menuSelectPanel?.SetActive(true);
        ui?.ClearSelection();
    }
}
