using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A named thing the player does ("Attack", "Movement"), fed by bindings to controls. While enabled, the
/// <see cref="InputActions"/> system evaluates it at the start of every frame, raises <see cref="Started"/>,
/// <see cref="Performed"/> and <see cref="Canceled"/> by its <see cref="Type"/> (or its interaction), and keeps its
/// value for polling. Among several bound controls the most actuated one drives it.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<InputBinding> bindings;
    private readonly InputProcessor[] processors;
    private readonly InputInteraction? interaction;
    private readonly InteractionContext? interactionContext;

    internal InputAction(string name, string id, InputActionType type, InputControlKind expected, bool initialStateCheck, string processorsText, InputProcessor[] processors, string interactionsText, InputInteraction? interaction)
    {
        Name = name;
        Id = id;
        Type = type;
        ExpectedControl = expected;
        InitialStateCheck = initialStateCheck;
        Processors = processorsText;
        this.processors = processors;
        Interactions = interactionsText;
        this.interaction = interaction;
        interactionContext = interaction is null ? null : new InteractionContext();
        bindings = new List<InputBinding>();
        Value = InputValue.Zero(expected);
    }

    /// <summary>Raised when the action starts a cycle.</summary>
    public event Action<InputActionContext>? Started;

    /// <summary>Raised when the action happens (and, for values, on every change).</summary>
    public event Action<InputActionContext>? Performed;

    /// <summary>Raised when a cycle ends: release, back to default, or disabling during a cycle.</summary>
    public event Action<InputActionContext>? Canceled;

    /// <summary>The action's name, unique in its map.</summary>
    public string Name { get; }

    /// <summary>The action's id: authored, or "Map/Action".</summary>
    public string Id { get; }

    /// <summary>How values become phases.</summary>
    public InputActionType Type { get; }

    /// <summary>The kind of control the action takes.</summary>
    public InputControlKind ExpectedControl { get; }

    /// <summary>
    /// True if a control already actuated when the action is enabled counts (value actions always check).
    /// Otherwise a button held at that moment has to be released first.
    /// </summary>
    public bool InitialStateCheck { get; }

    /// <summary>The action's own processors as authored.</summary>
    public string Processors { get; }

    /// <summary>The action's interaction as authored; empty when the type's own rules apply.</summary>
    public string Interactions { get; }

    /// <summary>The map the action belongs to.</summary>
    public InputActionMap Map { get; internal set; } = null!;

    /// <summary>The action's bindings: composites are followed by their parts.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>True while the action is evaluated.</summary>
    public bool Enabled { get; private set; }

    /// <summary>The current phase (<see cref="InputActionPhase.Canceled"/> only shows in callbacks).</summary>
    public InputActionPhase Phase { get; private set; }

    /// <summary>This frame's value (the rest value while disabled).</summary>
    public InputValue Value { get; private set; }

    /// <summary>The binding driving the action this frame, if any is actuated.</summary>
    public InputBinding? ActiveBinding { get; private set; }

    /// <summary>The control path driving the action this frame ("&lt;Keyboard&gt;/w"), if any.</summary>
    public string? ActiveControl { get; private set; }

    /// <summary>Enables the action; its map's asset must have been added to an <see cref="InputActions"/> system.</summary>
    /// <exception cref="InvalidOperationException">The asset is not attached to a system.</exception>
    public void Enable()
    {
        if (Enabled)
        {
            return;
        }

        var system = Map.Asset.System ?? throw new InvalidOperationException(
            $"Action '{this}' cannot be enabled before its asset '{Map.Asset.Name}' is added to the InputActions system.");
        Enabled = true;
        generation++;
        Phase = InputActionPhase.Waiting;
        TakeInitialState(system);
    }

    /// <summary>Disables the action; a cycle in progress is canceled (the callback runs).</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        generation++;
        now = Map.Asset.System?.Engine.Time.RealTime ?? now;
        var was = Phase;
        Phase = InputActionPhase.Disabled;
        ResetState();
        if (was is InputActionPhase.Started or InputActionPhase.Performed)
        {
            Canceled?.Invoke(MakeContext(InputActionPhase.Canceled, InputValue.Zero(ExpectedControl), null, null));
        }
    }

    /// <summary>The value as float, Vector2 or bool (past the press point).</summary>
    /// <exception cref="InvalidOperationException">The action gives another kind (a stick read as float, say).</exception>
    public T ReadValue<T>()
        where T : struct => ValueReading.Read<T>(Value, ExpectedControl, PressPoint, this);

    /// <summary>The value as a float.</summary>
    public float ReadFloat() => ReadValue<float>();

    /// <summary>The value as a 2-vector.</summary>
    public Vector2 ReadVector2() => ReadValue<Vector2>();

    /// <summary>True while the value is past the press point (with a little hysteresis on release).</summary>
    public bool IsPressed() => pressed;

    /// <summary>True in the frame the value went past the press point.</summary>
    public bool WasPressedThisFrame() => pressedThisFrame;

    /// <summary>True in the frame the value dropped back below the release point.</summary>
    public bool WasReleasedThisFrame() => releasedThisFrame;

    /// <summary>True in a frame where <see cref="Performed"/> was raised.</summary>
    public bool WasPerformedThisFrame() => performedThisFrame;

    /// <inheritdoc/>
    public override string ToString() => Map is null ? Name : Map.Name + "/" + Name;

    internal void AddBinding(InputBinding binding)
    {
        binding.Action = this;
        binding.Index = bindings.Count;
        bindings.Add(binding);
    }
}
