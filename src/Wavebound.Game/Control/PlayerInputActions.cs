using System.Collections;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>
/// The hero's action map: built from its content definition (<c>input:PlayerInputActions</c>, the file
/// content/input/PlayerInputActions.json), added to the engine's <see cref="InputActions"/> system (which applies the
/// player's stored rebinding), with a handle per action and a view over the "Player" map. Each top-down controller
/// owns one and disposes it when it goes.
/// </summary>
public sealed class PlayerInputActions : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The asset's name; the player's rebinding is stored under it.</summary>
    public const string AssetName = "PlayerInputActions";

    /// <summary>The name of the one map.</summary>
    public const string MapName = "Player";

    /// <summary>The keyboard and mouse scheme.</summary>
    public const string KeyboardMouseSchemeName = "Keyboard & Mouse";

    /// <summary>The gamepad scheme.</summary>
    public const string GamepadSchemeName = "Gamepad";

    /// <summary>The touch scheme; touch play uses the on-screen controls, so it has no bindings.</summary>
    public const string TouchscreenSchemeName = "Touchscreen";

    /// <summary>The ten action names, in the map's order.</summary>
    public static readonly IReadOnlyList<string> ActionNames =
    [
        "Attack", "Movement", "HotBar Skill 1", "HotBar Skill 2", "Dodge Sprint",
        "Shield", "Switch Weapon", "HotBar Item 1", "HotBar Item 2", "PauseSetting",
    ];

    private readonly InputAction[] actions;
    private readonly Action<InputActionContext>[] attached = new Action<InputActionContext>[10];
    private IPlayerActions? callbacks;
    private int keyboardMouseSchemeIndex = -1;
    private int gamepadSchemeIndex = -1;
    private int touchscreenSchemeIndex = -1;

    static PlayerInputActions()
    {
        CustomComposite.Initialize();
    }

    /// <summary>Builds the map of a content definition and adds it to <paramref name="engine"/>'s input actions.</summary>
    /// <exception cref="KeyNotFoundException">It lacks the "Player" map or one of the ten actions.</exception>
    public PlayerInputActions(Engine engine, InputActionDefinition definition)
        : this(engine, (definition ?? throw new ArgumentNullException(nameof(definition))).Build(), definition.Source)
    {
    }

    /// <summary>Builds the map from <paramref name="definition"/> (named <paramref name="source"/> in errors).</summary>
    /// <exception cref="InputDefinitionException">The definition is malformed.</exception>
    /// <exception cref="KeyNotFoundException">It lacks the "Player" map or one of the ten actions.</exception>
    public PlayerInputActions(Engine engine, string definition, string source)
        : this(engine, InputActionAsset.FromJson(definition, source), source)
    {
    }

    private PlayerInputActions(Engine engine, InputActionAsset built, string source)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PlayerMap = built.FindActionMap(MapName)
            ?? throw new KeyNotFoundException($"{source}: the action map '{MapName}' is missing.");
        actions = new InputAction[ActionNames.Count];
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i] = PlayerMap.FindAction(ActionNames[i])
                ?? throw new KeyNotFoundException($"{source}: map '{MapName}' has no action '{ActionNames[i]}'.");
        }

        System = engine.GetSystem<InputActions>();
        Asset = System.Add(built);
    }

    /// <summary>The built asset.</summary>
    public InputActionAsset Asset { get; }

    /// <summary>The system running it.</summary>
    public InputActions System { get; }

    /// <summary>The view over the "Player" map.</summary>
    public PlayerActions Player => new(this);

    /// <summary>Every binding of the asset.</summary>
    public IReadOnlyList<InputBinding> Bindings => Asset.Bindings;

    /// <summary>When set, only matching bindings work.</summary>
    public InputBindingMask? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    /// <summary>When set, only these devices are read.</summary>
    public IReadOnlyList<InputDeviceId>? Devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    /// <summary>The control schemes.</summary>
    public IReadOnlyList<ControlScheme> ControlSchemes => Asset.ControlSchemes;

    /// <summary>The "Keyboard &amp; Mouse" scheme.</summary>
    public ControlScheme KeyboardMouseScheme => Scheme(ref keyboardMouseSchemeIndex, KeyboardMouseSchemeName);

    /// <summary>The "Gamepad" scheme.</summary>
    public ControlScheme GamepadScheme => Scheme(ref gamepadSchemeIndex, GamepadSchemeName);

    /// <summary>The "Touchscreen" scheme.</summary>
    public ControlScheme TouchscreenScheme => Scheme(ref touchscreenSchemeIndex, TouchscreenSchemeName);

    /// <summary>How many times a scheme was looked up by name (each scheme once at most).</summary>
    internal int SchemeLookups { get; private set; }

    internal InputActionMap PlayerMap { get; }

    internal InputAction Attack => actions[0];

    internal InputAction Movement => actions[1];

    internal InputAction HotBarSkill1 => actions[2];

    internal InputAction HotBarSkill2 => actions[3];

    internal InputAction DodgeSprint => actions[4];

    internal InputAction Shield => actions[5];

    internal InputAction SwitchWeapon => actions[6];

    internal InputAction HotBarItem1 => actions[7];

    internal InputAction HotBarItem2 => actions[8];

    internal InputAction PauseSetting => actions[9];

    /// <summary>Enables every action.</summary>
    public void Enable() => Asset.Enable();

    /// <summary>Disables every action.</summary>
    public void Disable() => Asset.Disable();

    /// <summary>True if <paramref name="action"/> is one of this asset's.</summary>
    public bool Contains(InputAction action) => Asset.Contains(action);

    /// <summary>An action by "Map/Action", name or id, or null.</summary>
    /// <exception cref="KeyNotFoundException"><paramref name="throwIfNotFound"/> is set and there is no such action.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false) => Asset.FindAction(nameOrId, throwIfNotFound);

    /// <summary>The first binding matching <paramref name="mask"/>: its index in its action, and the action.</summary>
    public int FindBinding(InputBindingMask mask, out InputAction? action) => Asset.FindBinding(mask, out action);

    /// <summary>
    /// Starts "press the new control" for binding <paramref name="bindingIndex"/> of <paramref name="action"/>. When
    /// the player picks one, the binding changes at once and the rebinding is kept in the settings store, so every
    /// hero built later (and the next run) uses it.
    /// </summary>
    public RebindingOperation StartRebinding(InputAction action, int bindingIndex)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!Contains(action))
        {
            throw new ArgumentException($"Action '{action}' is not one of {AssetName}'s.", nameof(action));
        }

        return System.StartRebinding(action, bindingIndex);
    }

    /// <summary>Binds binding <paramref name="bindingIndex"/> of <paramref name="action"/> to <paramref name="path"/> and stores it.</summary>
    /// <exception cref="ArgumentException">The path names no control the action can take.</exception>
    public void Rebind(InputAction action, int bindingIndex, string path)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!Contains(action))
        {
            throw new ArgumentException($"Action '{action}' is not one of {AssetName}'s.", nameof(action));
        }

        action.ApplyBindingOverride(bindingIndex, path);
        System.SaveBindingOverrides(Asset);
    }

    /// <summary>Brings every binding back to the shipped one and forgets the stored rebinding.</summary>
    public void ResetAllBindings() => System.ResetAllBindings(Asset);

    /// <summary>Disables the map and takes it out of the input system.</summary>
    public void Dispose()
    {
        SetCallbacks(null);
        Asset.Dispose();
    }

    /// <inheritdoc/>
    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    /// <inheritdoc/>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void SetCallbacks(IPlayerActions? instance)
    {
        if (callbacks is not null)
        {
            for (var i = 0; i < actions.Length; i++)
            {
                actions[i].Started -= attached[i];
                actions[i].Performed -= attached[i];
                actions[i].Canceled -= attached[i];
            }

            Array.Clear(attached);
        }

        callbacks = instance;
        if (instance is null)
        {
            return;
        }

        attached[0] = instance.OnAttack;
        attached[1] = instance.OnMovement;
        attached[2] = instance.OnHotBarSkill1;
        attached[3] = instance.OnHotBarSkill2;
        attached[4] = instance.OnDodgeSprint;
        attached[5] = instance.OnShield;
        attached[6] = instance.OnSwitchWeapon;
        attached[7] = instance.OnHotBarItem1;
        attached[8] = instance.OnHotBarItem2;
        attached[9] = instance.OnPauseSetting;
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i].Started += attached[i];
            actions[i].Performed += attached[i];
            actions[i].Canceled += attached[i];
        }
    }

    private ControlScheme Scheme(ref int index, string name)
    {
        if (index < 0)
        {
            SchemeLookups++;
            index = Asset.FindControlSchemeIndex(name);
            if (index < 0)
            {
                throw new KeyNotFoundException($"{Asset.Source}: there is no control scheme '{name}'.");
            }
        }

        return Asset.ControlSchemes[index];
    }
}
