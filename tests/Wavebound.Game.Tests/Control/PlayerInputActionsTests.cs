/*
 * Pins down the shipped player action map and its PlayerInputActions wrapper: content, input
 * values, callbacks, errors, disposal and rebinding. Most tests build a host and a wrapper around
 * the repository's map, enable the Player map, report device changes and step the host before
 * reading an action, since actions are updated by the step. Rebinding is saved in the host's
 * store, so the tests that follow saved bindings pass in a store over a memory backend. The
 * expected bindings are listed in full, which means that a change to the shipped map has to be
 * repeated here.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Control;

public sealed class PlayerInputActionsTests
{
    /// <summary>
    /// These two names serve both as the binding groups below and as the names of the control
    /// schemes.
    /// </summary>
    private const string KeyboardMouse = "Keyboard & Mouse";
    private const string Pad = "Gamepad";

    // (action, path, part, group) of every binding, in the shipped order; composite heads carry their composite.
    private static readonly (string Action, string Path, string? Part, string? Group)[] ShippedBindings =
    [
        ("Attack", "<Keyboard>/z", null, KeyboardMouse),
        ("Attack", "<Gamepad>/buttonSouth", null, Pad),
        ("Attack", "<Keyboard>/enter", null, KeyboardMouse),
        ("Movement", "2DVector(mode=2)", "2D Vector", null),
        ("Movement", "<Keyboard>/w", "up", KeyboardMouse),
        ("Movement", "<Keyboard>/s", "down", KeyboardMouse),
        ("Movement", "<Keyboard>/a", "left", KeyboardMouse),
        ("Movement", "<Keyboard>/d", "right", KeyboardMouse),
        ("Movement", "<Gamepad>/leftStick", null, Pad),
        ("Movement", "2DVector(mode=2)", "2D Vector", null),
        ("Movement", "<Keyboard>/upArrow", "up", KeyboardMouse),
        ("Movement", "<Keyboard>/downArrow", "down", KeyboardMouse),
        ("Movement", "<Keyboard>/leftArrow", "left", KeyboardMouse),
        ("Movement", "<Keyboard>/rightArrow", "right", KeyboardMouse),
        ("HotBar Skill 1", "<Keyboard>/q", null, KeyboardMouse),
        ("HotBar Skill 1", "<Gamepad>/buttonWest", null, Pad),
        ("HotBar Skill 1", "<Keyboard>/3", null, KeyboardMouse),
        ("HotBar Skill 2", "<Keyboard>/e", null, KeyboardMouse),
        ("HotBar Skill 2", "<Gamepad>/buttonNorth", null, Pad),
        ("HotBar Skill 2", "<Keyboard>/4", null, KeyboardMouse),
        ("Dodge Sprint", "<Keyboard>/space", null, KeyboardMouse),
        ("Dodge Sprint", "<Gamepad>/buttonEast", null, Pad),
        ("Dodge Sprint", "<Mouse>/rightButton", null, KeyboardMouse),
        ("Shield", "<Keyboard>/f", null, KeyboardMouse),
        ("Shield", "<Gamepad>/leftShoulder", null, Pad),
        ("Switch Weapon", "<Keyboard>/tab", null, KeyboardMouse),
        ("Switch Weapon", "<Gamepad>/rightShoulder", null, Pad),
        ("HotBar Item 1", "<Keyboard>/1", null, KeyboardMouse),
        ("HotBar Item 1", "<Gamepad>/leftTrigger", null, Pad),
        ("HotBar Item 1", "<Keyboard>/x", null, KeyboardMouse),
        ("HotBar Item 2", "<Keyboard>/c", null, KeyboardMouse),
        ("HotBar Item 2", "<Keyboard>/2", null, KeyboardMouse),
        ("HotBar Item 2", "<Gamepad>/rightTrigger", null, Pad),
        ("PauseSetting", "<Keyboard>/escape", null, KeyboardMouse),
        ("PauseSetting", "<Gamepad>/start", null, Pad),
    ];

    [Fact]
    public void The_shipped_map_has_the_ten_actions_bindings_and_schemes_in_order()
    {
        using var host = GameHost.Create();
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);

        Assert.Equal("PlayerInputActions", input.Asset.Name);
        // Compares sequences, so the order of the actions counts as well as their names.
        Assert.Equal(PlayerInputActions.ActionNames, input.Select(a => a.Name));
        foreach (var action in input)
        {
            // Movement is the one two-axis value action; the others are plain buttons.
            var value = action.Name == "Movement";
            Assert.Equal(value ? InputActionType.Value : InputActionType.Button, action.Type);
            Assert.Equal(value ? InputControlKind.Vector2 : InputControlKind.Button, action.ExpectedControl);
            Assert.Equal(value, action.InitialStateCheck);
            Assert.Equal((string.Empty, string.Empty), (action.Processors, action.Interactions));
        }

        // The part name is kept just for composite heads and their parts, and is null for plain
        // bindings. W becomes ("Movement", "<Keyboard>/w", "up", "Keyboard & Mouse").
        // SingleOrDefault gives null for a head without a group and throws if a binding has more
        // than one.
        var bindings = input.Bindings.Select(b => (b.Action.Name, b.Path, b.IsComposite || b.IsPartOfComposite ? b.Name : null, b.Groups.SingleOrDefault())).ToArray();
        Assert.Equal(ShippedBindings, bindings);
        // Single also fails if the left stick is bound twice or not at all.
        Assert.Equal("StickDeadzone", input.Bindings.Single(b => b.Path == "<Gamepad>/leftStick").Processors);

        Assert.Equal(
            [(KeyboardMouse, KeyboardMouse, "<Keyboard>,<Mouse>"), (Pad, Pad, "<Gamepad>"), ("Touchscreen", "Touchscreen", "<Touchscreen>")],
            input.ControlSchemes.Select(s => (s.Name, s.BindingGroup, string.Join(",", s.Devices.Select(d => d.Path)))));
        Assert.All(input.ControlSchemes.SelectMany(s => s.Devices), d => Assert.False(d.Optional));
    }

    /// <summary>
    /// Opposite keys cancel and the rest add up: W and D give (1, 1), longer than 1, while A, D and
    /// S give (0, -1). The arrow case covers the second composite.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.D, Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.LeftArrow, Key.UpArrow }, -1f, 1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    public void Keyboard_movement_adds_the_keys_without_normalising(Key[] held, float x, float y)
    {
        using var host = GameHost.Create();
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
        input.Player.Enable();
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        foreach (var key in held)
        {
            keyboard.Report(key, true);
        }

        // The keys are all reported before this one step, so they are read as held together.
        host.Step();

        Assert.Equal(new Vector2(x, y), input.Player.Movement.ReadVector2());
    }

    [Fact]
    public void The_stick_passes_its_dead_zone()
    {
        using var host = GameHost.Create();
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
        input.Player.Enable();
        var pad = host.Engine.GetSystem<InputDevices>().Gamepads[0];
        pad.ReportConnected(true);

        pad.ReportSticks(new Vector2(0.1f, 0f), Vector2.Zero);
        host.Step();
        // A deflection of 0.1 falls inside the dead zone and must read as exactly zero, not as a
        // small drift.
        Assert.Equal(Vector2.Zero, input.Player.Movement.ReadVector2());

        pad.ReportSticks(new Vector2(0f, 1f), Vector2.Zero);
        host.Step();
        // Full deflection still gives exactly 1, so the dead zone does not shorten the range.
        Assert.Equal(new Vector2(0f, 1f), input.Player.Movement.ReadVector2());
    }

    [Fact]
    public void Each_scheme_is_looked_up_by_name_once()
    {
        using var host = GameHost.Create();
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);

        Assert.Equal("Keyboard & Mouse", input.KeyboardMouseScheme.Name);
        Assert.Same(input.KeyboardMouseScheme, input.KeyboardMouseScheme);
        // Three reads of the property cost one lookup, because the first result is kept.
        Assert.Equal(1, input.SchemeLookups);
        Assert.Equal("Gamepad", input.GamepadScheme.Name);
        Assert.Equal("Touchscreen", input.TouchscreenScheme.Name);
        Assert.Equal("Touchscreen", input.TouchscreenScheme.Name);
        // One lookup for each of the three schemes, although Touchscreen was read twice as well.
        Assert.Equal(3, input.SchemeLookups);
    }

    [Fact]
    public void Callbacks_get_every_phase_and_a_new_receiver_replaces_the_old()
    {
        using var host = GameHost.Create();
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
        input.Player.Enable();
        var first = new ActionRecorder();
        var second = new ActionRecorder();
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;

        input.Player.SetCallbacks(first);
        keyboard.Report(Key.F, true);
        host.Step();
        // Swapped while F is held: the second receiver gets the Canceled of a press whose start
        // went to the first.
        input.Player.SetCallbacks(second);
        keyboard.Report(Key.F, false);
        keyboard.Report(Key.Escape, true);
        host.Step();
        // Null detaches the receiver, so the release of Escape reaches neither recorder.
        input.Player.SetCallbacks(null);
        keyboard.Report(Key.Escape, false);
        host.Step();

        // A button press gives Started and Performed within the same step; Canceled comes with the
        // release.
        Assert.Equal(["Shield Started", "Shield Performed"], first.Calls);
        Assert.Equal(["Shield Canceled", "PauseSetting Started", "PauseSetting Performed"], second.Calls);
    }

    [Fact]
    public void A_missing_action_or_map_fails_at_construction()
    {
        using var host = GameHost.Create();
        // Holds just Attack, so the wrapper's lookup fails on an action; the message is expected
        // to name Movement.
        const string NoShield = """{"name": "PlayerInputActions", "maps": [{"name": "Player", "actions": [{"name": "Attack", "type": "Button"}]}]}""";
        // Has a map, but none called Player, so the failure comes at the map lookup.
        const string NoPlayer = """{"name": "PlayerInputActions", "maps": [{"name": "Menu", "actions": []}]}""";

        var missingAction = Assert.Throws<KeyNotFoundException>(() => new PlayerInputActions(host.Engine, NoShield, "short.json"));
        var missingMap = Assert.Throws<KeyNotFoundException>(() => new PlayerInputActions(host.Engine, NoPlayer, "menu.json"));

        Assert.Contains("'Movement'", missingAction.Message, StringComparison.Ordinal);
        Assert.Contains("'Player'", missingMap.Message, StringComparison.Ordinal);
        // Both texts could be loaded before the lookup failed, so a failed constructor must leave
        // no asset behind in the input system.
        Assert.Empty(host.Engine.GetSystem<InputActions>().Assets);
    }

    [Fact]
    public void Disposing_takes_the_map_out_of_the_input_system()
    {
        using var host = GameHost.Create();
        // Not a using declaration, because the disposal itself is under test.
        var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
        input.Player.Enable();
        var recorder = new ActionRecorder();
        input.Player.SetCallbacks(recorder);

        input.Dispose();
        // Z is bound to Attack and would have reached the recorder if the map were still active.
        host.Engine.GetSystem<InputDevices>().Keyboard.Report(Key.Z, true);
        host.Step();

        Assert.False(input.Player.Enabled);
        Assert.Empty(host.Engine.GetSystem<InputActions>().Assets);
        Assert.Empty(recorder.Calls);
    }

    /// <summary>
    /// Runs once for each action name: the first host rebinds and is closed, then a second host
    /// over the same backend must load the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryAction))]
    public void Every_action_can_be_rebound_and_the_next_run_keeps_it(string actionName)
    {
        var backend = new MemoryStoreBackend();
        // Neither key appears among the shipped bindings, so a reaction to it can come only from
        // the rebinding.
        var newKey = actionName == "Movement" ? "<Keyboard>/i" : "<Keyboard>/k";
        using (var host = GameHost.Create(store: new SettingsStore(backend)))
        {
            using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
            var action = input.FindAction(actionName, throwIfNotFound: true)!;
            // Skips the composite head, which is no control of its own. For Movement this picks W,
            // the "up" part.
            var first = action.Bindings.First(b => !b.IsComposite);

            var operation = input.StartRebinding(action, first.Index);
            // Lets the operation start listening before the key goes down; the two steps after the
            // press let it complete.
            host.Step();
            host.Engine.GetSystem<InputDevices>().Keyboard.Report(newKey == "<Keyboard>/i" ? Key.I : Key.K, true);
            host.Step(2);

            Assert.Equal(RebindingState.Completed, operation.State);
            Assert.Equal(newKey, first.EffectivePath);
        }

        // Shares nothing with the first host but the backend, so the new path can only come from
        // what was saved.
        using var later = GameHost.Create(store: new SettingsStore(backend));
        using var again = new PlayerInputActions(later.Engine, RepositoryContent.PlayerInput);
        again.Player.Enable();
        var rebound = again.FindAction(actionName, throwIfNotFound: true)!;
        Assert.Equal(newKey, rebound.Bindings.First(b => !b.IsComposite).EffectivePath);
        later.Engine.GetSystem<InputDevices>().Keyboard.Report(newKey == "<Keyboard>/i" ? Key.I : Key.K, true);
        later.Step();
        if (actionName == "Movement")
        {
            // The rebound part is "up", so the new key alone gives (0, 1).
            Assert.Equal(new Vector2(0f, 1f), rebound.ReadVector2());
        }
        else
        {
            Assert.True(rebound.IsPressed());
        }
    }

    [Fact]
    public void A_rebound_key_replaces_the_old_one_and_a_reset_brings_it_back()
    {
        var backend = new MemoryStoreBackend();
        using var host = GameHost.Create(store: new SettingsStore(backend));
        using var input = new PlayerInputActions(host.Engine, RepositoryContent.PlayerInput);
        input.Player.Enable();
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;

        // Index 0 is Attack's Z binding; Enter and the gamepad button keep their paths.
        input.Rebind(input.Player.Attack, 0, "<Keyboard>/j");
        keyboard.Report(Key.Z, true);
        host.Step();
        Assert.False(input.Player.Attack.IsPressed());
        // Z is released before J goes down, so the press checked next belongs to J alone.
        keyboard.Report(Key.Z, false);
        keyboard.Report(Key.J, true);
        host.Step();
        Assert.True(input.Player.Attack.IsPressed());
        // Rebind saves at once, without a separate save call.
        Assert.True(host.Engine.Store.HasKey(InputActions.StoreKey(PlayerInputActions.AssetName)));

        input.ResetAllBindings();
        host.Step();
        Assert.Equal("<Keyboard>/z", input.Player.Attack.Bindings[0].EffectivePath);
        // The reset removes the saved entry as well, so a later run starts from the shipped
        // bindings.
        Assert.False(host.Engine.Store.HasKey(InputActions.StoreKey(PlayerInputActions.AssetName)));
    }

    /// <summary>
    /// Built from the wrapper's own list of names, so an action added there is covered by the
    /// rebinding test without a change here.
    /// </summary>
    public static TheoryData<string> EveryAction() => new(PlayerInputActions.ActionNames);
}
