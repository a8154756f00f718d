using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>The rows of actions and the "press the new control" rebinding, with its swap of a taken control.</summary>
public sealed partial class SettingsScreen
{
    /// <summary>The gamepad control that cancels a gamepad rebinding (no action uses it).</summary>
    public const string GamepadCancelPath = "<Gamepad>/select";

    /// <summary>What the status line says while nothing happens.</summary>
    public const string DefaultStatus = "Choose a control to change it.";

    // The map's actions by the names a player reads, in the map's order; Movement shows one row per direction on
    // the keyboard, where each direction has keys of its own.
    private static readonly (string Action, string? Part, string Label)[] KeyboardLines =
    [
        ("Movement", "up", "Move up / jump"), ("Movement", "down", "Move down"), ("Movement", "left", "Move left"), ("Movement", "right", "Move right"),
        ("Attack", null, "Attack"), ("Dodge Sprint", null, "Dash"), ("Shield", null, "Guard"), ("HotBar Skill 1", null, "Skill 1"),
        ("HotBar Skill 2", null, "Skill 2"), ("HotBar Item 1", null, "Item 1"), ("HotBar Item 2", null, "Item 2"),
        ("Switch Weapon", null, "Switch weapon"), ("PauseSetting", null, "Pause"),
    ];

    private static readonly (string Action, string? Part, string Label)[] GamepadLines =
    [
        ("Movement", null, "Move"), ("Attack", null, "Attack"), ("Dodge Sprint", null, "Dash"), ("Shield", null, "Guard"),
        ("HotBar Skill 1", null, "Skill 1"), ("HotBar Skill 2", null, "Skill 2"), ("HotBar Item 1", null, "Item 1"),
        ("HotBar Item 2", null, "Item 2"), ("Switch Weapon", null, "Switch weapon"), ("PauseSetting", null, "Pause"),
    ];

    private readonly List<(Button Button, InputBinding Binding)> bindingButtons = new();
    private readonly List<InputAction> heldPauses = new();
    private RebindingOperation? listening;
    private InputBinding? listeningBinding;
    private string listeningLabel = string.Empty;
    private string listeningOldPath = string.Empty;
    private long rebindingEndedFrame = -1;
    private InputBinding? restoreAfterRebinding;
    private int labelsVersion = -1;

    /// <summary>The binding button of <paramref name="action"/>'s <paramref name="slot"/>-th control in <paramref name="group"/> (a direction for Movement), or null.</summary>
    public Button? BindingButton(string group, string action, int slot = 0, string? part = null)
    {
        var index = 0;
        foreach (var (button, binding) in bindingButtons)
        {
            if (string.Equals(binding.Action.Name, action, StringComparison.Ordinal)
                && (binding.InGroup(group) || (binding.Composite?.InGroup(group) ?? false))
                && (part is null || string.Equals(binding.Name, part, StringComparison.OrdinalIgnoreCase)))
            {
                if (index++ == slot)
                {
                    return button;
                }
            }
        }

        return null;
    }

    /// <summary>True while the screen waits for the player to press the new control.</summary>
    public bool IsListening => listening is not null;

    /// <summary>
    /// Waits for the new control of <paramref name="binding"/>: a key or mouse button on the keyboard page, a gamepad
    /// control on the gamepad page. Esc cancels; the rest of the screen takes no input meanwhile.
    /// </summary>
    public void Rebind(InputBinding binding, string label)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (map is null)
        {
            return;
        }

        CancelRebinding();
        listeningBinding = binding;
        listeningLabel = label;
        listeningOldPath = binding.EffectivePath;
        var operation = map.StartRebinding(binding.Action, binding.Index);
        operation.Persist = false;
        var gamepad = binding.InGroup(PlayerInputActions.GamepadSchemeName) || (binding.Composite?.InGroup(PlayerInputActions.GamepadSchemeName) ?? false);
        if (gamepad)
        {
            // A player with only a gamepad cancels with its select button; Escape still cancels too (see OnFrame).
            operation.WithCancelingThrough(GamepadCancelPath)
                .WithControlsExcluding("<Keyboard>").WithControlsExcluding("<Mouse>").WithControlsExcluding("<Touchscreen>");
        }
        else
        {
            operation.WithControlsExcluding("<Gamepad>").WithControlsExcluding("<Touchscreen>");
        }

        operation.Completed += OnRebound;
        operation.Canceled += OnRebindCanceled;
        listening = operation;
        SetInteractable(false);

        // Nothing stays selected, so the key pressed as the new control cannot also move or press a widget.
        Engine.GetSystem<UiEventSystem>().SetSelected(null);
        SetStatus(gamepad ? $"{label}: press a gamepad button (Esc or Select cancels)" : $"{label}: press a key or mouse button (Esc cancels)");
    }

    /// <summary>Brings every control back to the game's own and forgets the player's changes.</summary>
    public void ResetToDefaults()
    {
        CancelRebinding();
        map?.ResetAllBindings();
        ShowBindings();
        SetStatus("Every control is back to the game's own.");
    }

    /// <summary>Gives up a rebinding in progress; the binding keeps its control.</summary>
    public void CancelRebinding() => listening?.Cancel();

    private void CancelGamepadRebindingByEscape()
    {
        if (listening is not null && Engine.GetSystem<Wavebound.Platform.Input.InputDevices>().Keyboard.WasPressed(Wavebound.Platform.Input.Key.Escape))
        {
            listening.Cancel();
        }
    }

    private void BuildRows()
    {
        if (map is null || rowTemplate is null)
        {
            return;
        }

        Fill(keyboardRows, PlayerInputActions.KeyboardMouseSchemeName, KeyboardLines);
        Fill(gamepadRows, PlayerInputActions.GamepadSchemeName, GamepadLines);
    }

    private void Fill(WidgetRect? rows, string group, (string Action, string? Part, string Label)[] lines)
    {
        if (rows is null || map is null || rowTemplate is null)
        {
            return;
        }

        var y = 0f;
        foreach (var (actionName, part, label) in lines)
        {
            var action = map.FindAction(actionName, throwIfNotFound: true)!;
            var bindings = BindingNames.Bindings(action, group, part);
            var row = World.Spawn(rowTemplate, rows.Owner);
            // Named without spaces, so bots and the state probe can name a row's buttons by path.
            row.Name = (actionName + (part is null ? string.Empty : "-" + part)).Replace(" ", string.Empty, StringComparison.Ordinal);
            if (row.GetBehaviour<WidgetRect>() is { } rect)
            {
                rect.anchorMin = new System.Numerics.Vector2(0f, 0f);
                rect.anchorMax = new System.Numerics.Vector2(1f, 0f);
                rect.pivot = new System.Numerics.Vector2(0f, 0f);
                rect.anchoredPosition = new System.Numerics.Vector2(0f, y);
                rect.sizeDelta = new System.Numerics.Vector2(0f, rowHeight - 6f);
            }

            var line = row.GetBehaviour<SettingsRow>();
            if (line?.label is { } text)
            {
                text.text = label;
            }

            var buttons = line?.buttons ?? [];
            for (var i = 0; i < buttons.Length; i++)
            {
                var button = buttons[i];
                if (i >= bindings.Count)
                {
                    button.Owner.SetActive(false);
                    continue;
                }

                var binding = bindings[i];
                bindingButtons.Add((button, binding));
                button.Clicked += () => Rebind(binding, label);
            }

            y += rowHeight;
        }

        rows.sizeDelta = rows.sizeDelta with { Y = y };
    }

    private void ShowBindings()
    {
        labelsVersion = map?.Asset.ConfigVersion ?? -1;
        foreach (var (button, binding) in bindingButtons)
        {
            if (button.Owner.GetBehaviourInChildren<Text>() is { } text)
            {
                text.text = binding == listeningBinding && listening is not null ? "..." : binding.DisplayString is { Length: > 0 } shown ? shown : "—";
            }
        }
    }

    private void OnRebound(RebindingOperation operation)
    {
        Finish(operation);
        var binding = operation.Binding;
        var picked = binding.DisplayString;
        var swapped = new List<string>();
        foreach (var other in operation.Conflicts)
        {
            // The taken control moves over: the other action gets this binding's old control, so no action is left
            // without one and no control does two things.
            other.Action.ApplyBindingOverride(other.Index, listeningOldPath);
            swapped.Add($"{NameOf(other)} now takes {(other.DisplayString is { Length: > 0 } s ? s : "nothing")}");
        }

        map!.System.SaveBindingOverrides(map.Asset);
        ShowBindings();
        SetStatus(swapped.Count == 0
            ? $"{listeningLabel}: {picked}."
            : $"{listeningLabel}: {picked}. {picked} was taken, so {string.Join(", ", swapped)}.");
        listeningBinding = null;
    }

    private void OnRebindCanceled(RebindingOperation operation)
    {
        Finish(operation);
        ShowBindings();
        SetStatus($"{listeningLabel}: unchanged.");
        listeningBinding = null;
    }

    private void Finish(RebindingOperation operation)
    {
        operation.Completed -= OnRebound;
        operation.Canceled -= OnRebindCanceled;
        listening = null;
        rebindingEndedFrame = Time.FrameCount;

        // The press that picked the control reaches the widgets later in this same frame: were the screen live
        // again, Enter or Space would press the selected button and start listening anew, an arrow would move on.
        // The screen comes back after the widgets had their turn (see OnLateFrame).
        restoreAfterRebinding = operation.Binding;
    }

    private void RestoreAfterRebinding()
    {
        if (restoreAfterRebinding is not { } binding)
        {
            return;
        }

        restoreAfterRebinding = null;
        SetInteractable(true);
        if (IsActiveAndEnabled)
        {
            bindingButtons.Find(b => b.Binding == binding).Button?.Select();
        }
    }

    private void SetInteractable(bool on)
    {
        if (Owner.GetBehaviourInChildren<WidgetGroup>() is { } group)
        {
            group.interactable = on;
        }
    }

    private static string NameOf(InputBinding binding)
    {
        foreach (var lines in new[] { KeyboardLines, GamepadLines })
        {
            foreach (var (action, part, label) in lines)
            {
                if (string.Equals(action, binding.Action.Name, StringComparison.Ordinal)
                    && (part is null || string.Equals(part, binding.Name, StringComparison.OrdinalIgnoreCase)))
                {
                    return label;
                }
            }
        }

        return binding.Action.Name;
    }
}
