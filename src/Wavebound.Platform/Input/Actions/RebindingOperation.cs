namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Listens for the next control the player actuates and binds it: what an options menu runs after "press a key".
/// Controls already held when listening starts count only after they are released. Started by
/// <see cref="InputActions.StartRebinding"/>; configure it right away (the first frame is the next one).
/// </summary>
public sealed class RebindingOperation
{
    private readonly InputActions system;
    private readonly List<ControlAddress> excludedControls = new();
    private readonly List<InputDeviceKind> excludedDevices = new();
    private ControlAddress[] candidates = [];
    private float[] previous = [];
    private ControlAddress? cancelControl = new ControlAddress(InputDeviceKind.Keyboard, ControlSource.Key, (int)Key.Escape, ControlComponent.Whole);
    private float cancelPrevious;
    private bool actionWasEnabled;

    internal RebindingOperation(InputActions system, InputBinding binding)
    {
        this.system = system;
        Binding = binding;
    }

    /// <summary>Raised once a control is bound.</summary>
    public event Action<RebindingOperation>? Completed;

    /// <summary>Raised when the operation is canceled.</summary>
    public event Action<RebindingOperation>? Canceled;

    /// <summary>The binding being rebound.</summary>
    public InputBinding Binding { get; }

    /// <summary>The binding's action.</summary>
    public InputAction Action => Binding.Action;

    /// <summary>Where the operation is.</summary>
    public RebindingState State { get; private set; } = RebindingState.Listening;

    /// <summary>The path picked, once completed.</summary>
    public string? SelectedPath { get; private set; }

    /// <summary>Other bindings of the map that now share the picked control (in an overlapping group).</summary>
    public IReadOnlyList<InputBinding> Conflicts { get; private set; } = [];

    /// <summary>True (the default) to write the new binding to the settings store on completion.</summary>
    public bool Persist { get; set; } = true;

    /// <summary>Makes <paramref name="path"/> cancel the operation instead of Escape; null means nothing cancels but <see cref="Cancel"/>.</summary>
    /// <exception cref="ArgumentException">The path names no control.</exception>
    public RebindingOperation WithCancelingThrough(string? path)
    {
        if (path is null)
        {
            cancelControl = null;
        }
        else
        {
            cancelControl = Parse(path);
            cancelPrevious = Read(cancelControl.Value);
        }

        Refilter();
        return this;
    }

    /// <summary>Ignores a control ("&lt;Keyboard&gt;/space") or a whole device ("&lt;Mouse&gt;").</summary>
    /// <exception cref="ArgumentException">The path names no device or control.</exception>
    public RebindingOperation WithControlsExcluding(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (ControlPath.TryParseDevice(path, out var device))
        {
            excludedDevices.Add(device);
        }
        else
        {
            excludedControls.Add(Parse(path));
        }

        Refilter();
        return this;
    }

    /// <summary>Stops listening and leaves the binding as it was.</summary>
    public void Cancel()
    {
        if (State != RebindingState.Listening)
        {
            return;
        }

        State = RebindingState.Canceled;
        Finish();
        Canceled?.Invoke(this);
    }

    internal void Begin()
    {
        actionWasEnabled = Action.Enabled;

        // The action would fire on the very key the player presses to choose it.
        Action.Disable();
        if (cancelControl is { } cancel)
        {
            cancelPrevious = Read(cancel);
        }

        Refilter();
    }

    internal void Update()
    {
        if (State != RebindingState.Listening)
        {
            return;
        }

        var threshold = system.DefaultPressPoint;
        if (cancelControl is { } cancel)
        {
            var value = Read(cancel);
            var crossed = value >= threshold && cancelPrevious < threshold;
            cancelPrevious = value;
            if (crossed)
            {
                Cancel();
                return;
            }
        }

        var picked = -1;
        for (var i = 0; i < candidates.Length; i++)
        {
            var value = Read(candidates[i]);
            if (picked < 0 && value >= threshold && previous[i] < threshold)
            {
                picked = i;
            }

            previous[i] = value;
        }

        if (picked >= 0)
        {
            Complete(ControlPath.Format(candidates[picked]));
        }
    }

    private void Complete(string path)
    {
        var asset = Action.Map.Asset;
        Conflicts = asset.FindConflicts(Binding, path);
        Action.ApplyBindingOverride(Binding.Index, path);
        SelectedPath = path;
        State = RebindingState.Completed;
        if (Persist)
        {
            system.SaveBindingOverrides(asset);
        }

        Finish();
        Completed?.Invoke(this);
    }

    private void Finish()
    {
        system.RebindingEnded(this);
        if (actionWasEnabled && Action.Map.Asset.System is not null)
        {
            Action.Enable();
        }
    }

    private void Refilter()
    {
        var source = Binding.Accepts == InputControlKind.Vector2 ? ControlCatalog.Vectors
            : Binding.Accepts == InputControlKind.Any ? [.. ControlCatalog.Pressable, .. ControlCatalog.Vectors]
            : ControlCatalog.Pressable;
        var list = new List<ControlAddress>(source.Length);
        foreach (var address in source)
        {
            if (!excludedDevices.Contains(address.Device) && !excludedControls.Contains(address) && address != cancelControl)
            {
                list.Add(address);
            }
        }

        candidates = [.. list];
        previous = new float[candidates.Length];
        for (var i = 0; i < candidates.Length; i++)
        {
            previous[i] = Read(candidates[i]);
        }
    }

    private float Read(ControlAddress address) =>
        ControlReader.Read(address, system.Devices, Action.Map.Asset.Devices).Magnitude;

    private static ControlAddress Parse(string path) =>
        ControlPath.TryParse(path, out var address, out var error) ? address : throw new ArgumentException(error, nameof(path));
}
