using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// The engine system that runs action assets: at the start of every frame, right after the devices are latched,
/// it evaluates every enabled action and raises its callbacks, so behaviours see this frame's phases and values in all
/// their hooks. Callbacks come in the order assets were added, then in the order of maps and actions. It also keeps the player's binding overrides in the
/// settings store (under "input.bindings.&lt;asset name&gt;"), applies them when an asset is added, and runs
/// "press the new key" rebinding operations.
/// </summary>
public sealed class InputActions : EngineSystem
{
    /// <summary>Prefix of the store keys holding binding overrides.</summary>
    public const string StoreKeyPrefix = "input.bindings.";

    private readonly List<InputActionAsset> assets = new();
    private InputAction[] snapshot = [];
    private bool snapshotStale;
    private InputDevices? devices;
    private float defaultPressPoint = 0.5f;

    /// <summary>Runs after <see cref="InputDevices"/> has latched this frame's state.</summary>
    public override int Order => -900;

    /// <summary>The devices actions read.</summary>
    public InputDevices Devices => devices ?? throw new InvalidOperationException("InputActions is not attached to an engine.");

    /// <summary>The magnitude from which a control counts as pressed, in (0, 1]; release is at 3/4 of it.</summary>
    public float DefaultPressPoint
    {
        get => defaultPressPoint;
        set => defaultPressPoint = value > 0f && value <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A press point lies in (0, 1].");
    }

    /// <summary>The assets added, in order.</summary>
    public IReadOnlyList<InputActionAsset> Assets => assets;

    /// <summary>The rebinding operation listening now, if any.</summary>
    public RebindingOperation? ActiveRebinding { get; private set; }

    /// <summary>The store key of an asset's overrides.</summary>
    public static string StoreKey(string assetName) => StoreKeyPrefix + assetName;

    /// <summary>Loads a definition file and adds it.</summary>
    /// <exception cref="InputDefinitionException">The definition is malformed.</exception>
    public InputActionAsset Load(string path) => Add(InputActionAsset.Load(path));

    /// <summary>Parses a definition and adds it; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InputDefinitionException">The definition is malformed.</exception>
    public InputActionAsset LoadJson(string json, string source) => Add(InputActionAsset.FromJson(json, source));

    /// <summary>Adds an asset so that its maps can be enabled, and applies the overrides stored for its name.</summary>
    /// <exception cref="InvalidOperationException">The asset belongs to another engine.</exception>
    public InputActionAsset Add(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset.System == this)
        {
            return asset;
        }

        if (asset.System is not null)
        {
            throw new InvalidOperationException($"Asset '{asset.Name}' already runs in another engine.");
        }

        asset.System = this;
        assets.Add(asset);
        snapshotStale = true;
        var stored = Engine.Store.GetString(StoreKey(asset.Name), string.Empty);
        if (stored.Length > 0)
        {
            asset.LoadBindingOverridesFromJson(stored, problem => Engine.Log.Write("input: " + problem));
        }

        return asset;
    }

    /// <summary>Disables an asset and takes it out; its actions can no longer be enabled.</summary>
    public void Remove(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset.System != this)
        {
            return;
        }

        if (ActiveRebinding is { } operation && operation.Action.Map.Asset == asset)
        {
            operation.Cancel();
        }

        asset.Disable();
        assets.Remove(asset);
        asset.System = null;
        snapshotStale = true;
    }

    /// <summary>
    /// Writes the asset's overrides to the store (deleting the key when there are none), and gives them to the other
    /// added assets of the same name, which stand for the same player bindings.
    /// </summary>
    public void SaveBindingOverrides(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var json = asset.SaveBindingOverridesAsJson();
        var key = StoreKey(asset.Name);
        if (asset.Bindings.Any(b => b.HasOverride))
        {
            Engine.Store.SetString(key, json);
        }
        else
        {
            Engine.Store.DeleteKey(key);
        }

        foreach (var other in assets.ToArray())
        {
            if (other != asset && string.Equals(other.Name, asset.Name, StringComparison.Ordinal))
            {
                other.RemoveAllBindingOverrides();
                other.LoadBindingOverridesFromJson(json, problem => Engine.Log.Write("input: " + problem));
            }
        }
    }

    /// <summary>Brings one binding back to its authored path and stores that.</summary>
    public void ResetBinding(InputAction action, int bindingIndex)
    {
        ArgumentNullException.ThrowIfNull(action);
        action.RemoveBindingOverride(bindingIndex);
        SaveBindingOverrides(action.Map.Asset);
    }

    /// <summary>Brings every binding of the asset back to its authored path and stores that.</summary>
    public void ResetAllBindings(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        asset.RemoveAllBindingOverrides();
        SaveBindingOverrides(asset);
    }

    /// <summary>
    /// Starts listening for the control the player actuates next, to bind it to binding <paramref name="bindingIndex"/>
    /// of <paramref name="action"/>. The action is disabled while listening. Escape cancels unless told otherwise.
    /// An operation already listening is canceled.
    /// </summary>
    /// <exception cref="ArgumentException">The binding is a composite head, or the action's asset is not in this system.</exception>
    /// <exception cref="ArgumentOutOfRangeException">There is no such binding.</exception>
    public RebindingOperation StartRebinding(InputAction action, int bindingIndex)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.Map.Asset.System != this)
        {
            throw new ArgumentException($"Action '{action}' does not run in this engine.", nameof(action));
        }

        var binding = action.BindingAt(bindingIndex);
        if (binding.IsComposite)
        {
            throw new ArgumentException($"Binding {bindingIndex} of '{action}' is a composite; rebind one of its parts.", nameof(bindingIndex));
        }

        ActiveRebinding?.Cancel();
        var operation = new RebindingOperation(this, binding);
        ActiveRebinding = operation;
        operation.Begin();
        return operation;
    }

    internal void RebindingEnded(RebindingOperation operation)
    {
        if (ActiveRebinding == operation)
        {
            ActiveRebinding = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnAttached() => devices = Engine.GetSystem<InputDevices>();

    /// <inheritdoc/>
    protected internal override void BeforeFrame()
    {
        ActiveRebinding?.Update();
        if (snapshotStale)
        {
            snapshotStale = false;
            snapshot = assets.SelectMany(a => a).ToArray();
        }

        // A callback may enable, disable or remove anything: the snapshot is never changed while it is walked,
        // and each action checks for itself whether it is still enabled.
        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Update(this);
        }
    }
}
