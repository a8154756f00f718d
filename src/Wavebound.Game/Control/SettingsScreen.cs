using Wavebound.Platform.Content;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>
/// The controls settings: every action of the hero's map rebound for the keyboard and for the gamepad (press the new
/// control; Esc cancels; a control another action had is swapped onto it, and the line below says so; reset to
/// defaults), and the display: interface scale, full screen, pausing when the window loses focus, touch controls.
/// Everything is kept in the settings store at once, so a hero built later, or the next run, plays with it. A screen
/// of its own, opened over whatever <see cref="returnTo"/> is (the pause menu now, a page of the book later) and
/// handing back to it on Back or Esc.
/// </summary>
public sealed partial class SettingsScreen : Behaviour, IContentChecked
{
    /// <summary>The action map whose bindings are shown (<c>"input:PlayerInputActions"</c>).</summary>
    public InputActionDefinition? inputActions;

    /// <summary>What the screen covers while open: hidden on <see cref="Open"/>, shown again on <see cref="Back"/>.</summary>
    public SceneObject? returnTo;

    /// <summary>The tabs: keyboard, gamepad, display.</summary>
    public TabBar? tabs;

    /// <summary>The stacked rows of the keyboard page (a scroll list's content).</summary>
    public WidgetRect? keyboardRows;

    /// <summary>The stacked rows of the gamepad page.</summary>
    public WidgetRect? gamepadRows;

    /// <summary>A row: the action's name and its binding buttons (<see cref="SettingsRow"/>).</summary>
    public Template? rowTemplate;

    /// <summary>Height of a row in pixels, gap included.</summary>
    public float rowHeight = 46f;

    /// <summary>The line that asks for a key and says what changed.</summary>
    public Text? status;

    /// <summary>The interface scale as a percentage.</summary>
    public Text? uiScaleText;

    /// <summary>Full screen on or off.</summary>
    public Toggle? fullScreenToggle;

    /// <summary>Pausing while the window has no focus.</summary>
    public Toggle? pauseOnFocusLossToggle;

    /// <summary>The label of the button that cycles the touch controls' mode.</summary>
    public Text? touchModeText;

    /// <summary>The first widget a gamepad lands on.</summary>
    public Selectable? firstSelected;

    private PlayerInputActions? map;

    /// <summary>The screen's own instance of the hero's map; the hero's own instances follow every change it stores.</summary>
    public PlayerInputActions? Map => map;

    /// <summary>True while the screen is open.</summary>
    public bool IsOpen => Owner.ActiveSelf;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (inputActions is null && !faults.Writes(nameof(inputActions)))
        {
            faults.Add(nameof(inputActions), "no action map is set (\"inputActions\": \"input:PlayerInputActions\"), so there is nothing to rebind");
        }

        if (rowTemplate is null && !faults.Writes(nameof(rowTemplate)))
        {
            faults.Add(nameof(rowTemplate), "no row template is set, so no action could be shown");
        }
    }

    /// <summary>Opens the screen over <paramref name="over"/>, which it hides until Back.</summary>
    public void OpenOver(SceneObject? over)
    {
        returnTo = over ?? returnTo;
        Open();
    }

    /// <summary>Opens the screen over <see cref="returnTo"/>.</summary>
    public void Open()
    {
        returnTo?.SetActive(false);
        Owner.SetActive(true);
        ShowAll();
        SetStatus(DefaultStatus);
        firstSelected?.Select();
    }

    /// <summary>Closes the screen (a rebinding in progress is given up) and shows <see cref="returnTo"/> again.</summary>
    public void Back()
    {
        CancelRebinding();
        Owner.SetActive(false);
        if (returnTo is not null)
        {
            returnTo.SetActive(true);
            if (returnTo.GetBehaviourInChildren<DefaultSelection>() is { } selection && selection.Owner.GetBehaviour<Selectable>() is { } first)
            {
                first.Select();
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (inputActions is null)
        {
            Log.Write($"SettingsScreen on '{Owner.Name}': no action map is set (inputActions), so no control can be rebound");
            return;
        }

        // An instance of its own, never enabled: it only names and rebinds. Stored changes reach the hero's map
        // because the input system hands them to every map of the same name.
        map = new PlayerInputActions(Engine, inputActions);
        BuildRows();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (IsCreated)
        {
            Engine.GetSystem<UiEventSystem>().Cancelled += OnUiCancelled;
            HoldHeroPause(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => ShowAll();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        CancelGamepadRebindingByEscape();
        if (listening is not null || labelsVersion != map?.Asset.ConfigVersion)
        {
            ShowBindings();
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => RestoreAfterRebinding();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        RestoreAfterRebinding();
        Engine.GetSystem<UiEventSystem>().Cancelled -= OnUiCancelled;
        CancelRebinding();
        HoldHeroPause(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        map?.Dispose();
        map = null;
    }

    private void ShowAll()
    {
        ShowBindings();
        ShowDisplay();
    }

    private void SetStatus(string text)
    {
        if (status is not null)
        {
            status.text = text;
        }
    }

    // Esc and the gamepad's back button leave the screen, except the press that ended a rebinding.
    private void OnUiCancelled()
    {
        if (listening is null && rebindingEndedFrame != Time.FrameCount && IsActiveAndEnabled)
        {
            Back();
        }
    }

    // The hero's own pause action would close the pause menu under the screen at the same Esc that leaves it.
    private void HoldHeroPause(bool hold)
    {
        if (!hold)
        {
            foreach (var action in heldPauses)
            {
                action.Enable();
            }

            heldPauses.Clear();
            return;
        }

        foreach (var asset in Engine.GetSystem<InputActions>().Assets)
        {
            if (asset != map?.Asset && string.Equals(asset.Name, PlayerInputActions.AssetName, StringComparison.Ordinal)
                && asset.FindAction("PauseSetting") is { Enabled: true } pause)
            {
                pause.Disable();
                heldPauses.Add(pause);
            }
        }
    }
}
