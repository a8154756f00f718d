using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The hero's menu controller: it owns the four menu windows (status, inventory, skill tree, quest log), shows at most
/// one of them, and keeps the badges that point at new status points, new skill points and a new quest. A window
/// stops game time while it is shown; closing gives back the time scale found when the first window opened, so a
/// window never starts a game that something else had stopped. It opens nothing while the pause menu or a story
/// event holds the game. It also passes the hero's hurts on to the scene's gauges as their shake. Each window answers its key (read from the hero's action map, so rebinding counts), the
/// gamepad's Select (the last window; the shoulders step through the four, B closes) and its on-screen button.
/// </summary>
public sealed partial class UiMaster : Behaviour, ILevelUpNotice, IQuestWarning, IMenuCloser, IHealthBarShake, IStateReport
{
    /// <summary>The window numbers used by <see cref="Toggle"/> and <see cref="OpenWindow"/>.</summary>
    public const int StatusMenu = 0;

    /// <summary>The inventory window's number.</summary>
    public const int InventoryMenu = 1;

    /// <summary>The skill tree's number.</summary>
    public const int SkillMenu = 2;

    /// <summary>The quest log's number.</summary>
    public const int QuestMenu = 3;

    /// <summary>The input settings of this display; others found in a scene are removed.</summary>
    public UiInputModule? eventSystem;

    /// <summary>The hero's gauges; the scene's when unset.</summary>
    public HealthBar? healthBar;

    /// <summary>The status window; the one under the hero when unset.</summary>
    public StatusWindow? statusWindow;

    /// <summary>The skill tree; the one under the hero when unset.</summary>
    public SkillTreeUi? skillTree;

    /// <summary>
    /// The second weapon's skill tree, opened in place of <see cref="skillTree"/> while the hero holds that weapon
    /// (each weapon teaches its own skills); none when the hero has one tree.
    /// </summary>
    public SkillTreeUi? secondSkillTree;

    /// <summary>The object carrying the inventory window; the one under the hero when unset.</summary>
    public SceneObject? inventoryWindow;

    /// <summary>The quest log; the one under the hero when unset.</summary>
    public QuestUi? questWindow;

    /// <summary>The badge that says status points wait to be spent.</summary>
    public SceneObject? lvUpWarningStatus;

    /// <summary>The badge that says skill points wait to be spent.</summary>
    public SceneObject? lvUpWarningSkill;

    /// <summary>The badge that says the quest log has news.</summary>
    public SceneObject? newQuestWarning;

    /// <summary>The menu keys (<c>input:MenuActions</c>): a window's key, Select, the shoulders, Escape and B.</summary>
    public InputActionDefinition? menuActions;

    private readonly IMenuWindow?[] windows = new IMenuWindow?[4];
    private float foundTimeScale = 1f;
    private bool holding;
    private int lastWindow = InventoryMenu;
    private InputActionAsset? menuAsset;

    /// <summary>The number of the window shown; -1 for none.</summary>
    public int OpenMenu
    {
        get
        {
            for (var i = 0; i < windows.Length; i++)
            {
                if (windows[i] is { IsShown: true })
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>Whether one of the four windows is shown.</summary>
    public bool AnyOpen => OpenMenu >= 0;

    /// <summary>"menus N": the number of the window shown, -1 for none (for the state probe and the window tests).</summary>
    public string ReportState() => "menus " + OpenMenu.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The status window on or off.</summary>
    public void OnOffStatusMenu() => Toggle(StatusMenu);

    /// <summary>The inventory window on or off.</summary>
    public void OnOffInventoryMenu() => Toggle(InventoryMenu);

    /// <summary>The skill tree on or off.</summary>
    public void OnOffSkillMenu() => Toggle(SkillMenu);

    /// <summary>The quest log on or off.</summary>
    public void OnOffQuestMenu() => Toggle(QuestMenu);

    /// <summary>Window <paramref name="menu"/> on or off: a shown one closes every window; a hidden one replaces whichever is shown.</summary>
    public void Toggle(int menu)
    {
        if (menu < 0 || menu >= windows.Length)
        {
            return;
        }

        if (windows[menu] is { IsShown: true })
        {
            CloseAllMenu();
            return;
        }

        OpenWindow(menu);
    }

    /// <summary>
    /// Shows window <paramref name="menu"/> (hiding any other); refused while something else holds the game: the pause
    /// menu or another screen (the menu flag set, or time stopped, with none of these windows shown) or a story event.
    /// </summary>
    public bool OpenWindow(int menu)
    {
        if (menu == SkillMenu && windows[SkillMenu] is not { IsShown: true })
        {
            windows[SkillMenu] = TreeInHand();
        }

        if (menu < 0 || menu >= windows.Length || windows[menu] is not { } window)
        {
            return false;
        }

        if (!AnyOpen && (GlobalStatus.menuOn || GlobalStatus.freezeAll || Time.TimeScale == 0f))
        {
            Log.WriteDebug($"UiMaster on '{Owner.Name}': window {menu} stays shut while {(GlobalStatus.menuOn ? "another menu" : GlobalStatus.freezeAll ? "a story event" : "stopped time")} holds the game");
            return false;
        }

        var input = Engine.GetSystem<GameInput>();
        input.CursorLocked = false;
        input.CursorVisible = true;
        HideAll();
        if (!holding)
        {
            foundTimeScale = Time.TimeScale;
            holding = true;
        }

        Time.TimeScale = 0f;
        GlobalStatus.menuOn = true;
        lastWindow = menu;
        window.Show();
        switch (menu)
        {
            case StatusMenu:
                lvUpWarningStatus?.SetActive(false);
                break;
            case SkillMenu:
                lvUpWarningSkill?.SetActive(false);
                break;
            case QuestMenu:
                newQuestWarning?.SetActive(false);
                break;
        }

        return true;
    }

    /// <summary>
    /// Hides the four windows. When one was shown, the menu flag is cleared and the time scale found at the opening
    /// comes back; with none shown nothing changes, so a story event closing the hero's menus under the pause menu
    /// leaves the pause as it is.
    /// </summary>
    public void CloseAllMenu()
    {
        var wasOpen = AnyOpen || holding;
        HideAll();
        if (!wasOpen)
        {
            return;
        }

        GlobalStatus.menuOn = false;
        Time.TimeScale = foundTimeScale;
        holding = false;
    }

    /// <inheritdoc/>
    public void ShowLevelUpWarning()
    {
        lvUpWarningStatus?.SetActive(true);
        lvUpWarningSkill?.SetActive(true);
    }

    /// <summary>The hero was hurt: the gauges shake (they are the scene's display, not a part of the hero).</summary>
    public void HealthbarShake()
    {
        if (healthBar is not { IsRemoved: false })
        {
            healthBar = World.FindBehaviour<HealthBar>();
        }

        if (healthBar is null)
        {
            Log.WriteDebug($"UiMaster on '{Owner.Name}': no gauges in the scene to shake");
            return;
        }

        healthBar.HealthbarShake();
    }

    /// <inheritdoc/>
    public void ShowQuestWarning() => newQuestWarning?.SetActive(true);

    /// <summary>
    /// Leaves exactly one set of widget input settings: every <see cref="UiInputModule"/> in the scene other than this
    /// display's own is removed, the component only, since its object may carry other widgets.
    /// </summary>
    public void DeleteOtherEventSystem()
    {
        if (eventSystem is not { IsRemoved: false } own)
        {
            return;
        }

        var found = new List<UiInputModule>();
        World.FindBehaviours(found, includeInactive: true);
        foreach (var other in found)
        {
            if (other != own)
            {
                World.Remove(other);
            }
        }

        own.Apply();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    /// <inheritdoc/>
    protected override void OnDisabled() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        statusWindow ??= Owner.GetBehaviourInChildren<StatusWindow>(includeInactive: true);
        skillTree ??= Owner.GetBehaviourInChildren<SkillTreeUi>(includeInactive: true);
        inventoryWindow ??= Owner.GetBehaviourInChildren<InventoryUi>(includeInactive: true)?.Owner;
        questWindow ??= Owner.GetBehaviourInChildren<QuestUi>(includeInactive: true);
        healthBar ??= World.FindBehaviour<HealthBar>();
        if (Owner.GetBehaviourInChildren<MenuBar>(includeInactive: true) is { } bar)
        {
            lvUpWarningStatus ??= bar.statusBadge;
            lvUpWarningSkill ??= bar.skillBadge;
            newQuestWarning ??= bar.questBadge;
            bar.master = this;
        }

        windows[StatusMenu] = statusWindow;
        windows[InventoryMenu] = inventoryWindow?.GetBehaviour<InventoryUi>();
        windows[SkillMenu] = skillTree;
        windows[QuestMenu] = questWindow;
        skillTree?.master = this;
        secondSkillTree?.master = this;
        secondSkillTree?.SetPlayer(Owner);
        secondSkillTree?.Hide();

        if (healthBar is not null)
        {
            healthBar.player = Owner;
        }

        foreach (var window in windows)
        {
            window?.SetPlayer(Owner);
            window?.Hide();
        }

        lvUpWarningStatus?.SetActive(false);
        lvUpWarningSkill?.SetActive(false);
        newQuestWarning?.SetActive(false);
        DeleteOtherEventSystem();
        LoadMenuActions();
    }

    private SkillTreeUi? TreeInHand() =>
        secondSkillTree is not null && Owner.GetBehaviour<AttackTrigger>() is { } weapons && weapons.currentWeapon == weapons.idWeapon2
            ? secondSkillTree
            : skillTree;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        menuAsset?.Dispose();
        menuAsset = null;

        // A hero dropped with a window open (a retry, a scene change) must not leave the next scene stopped.
        if (holding)
        {
            GlobalStatus.menuOn = false;
            Time.TimeScale = foundTimeScale;
            holding = false;
        }
    }

    private void OnSceneLoaded(string scene)
    {
        healthBar = World.FindBehaviour<HealthBar>();
        if (healthBar is not null)
        {
            healthBar.player = Owner;
        }

        DeleteOtherEventSystem();
    }

    private void HideAll()
    {
        foreach (var window in windows)
        {
            if (window is { IsShown: true })
            {
                window.Hide();
            }
        }
    }
}
