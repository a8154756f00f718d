namespace Wavebound.Platform.Input.Actions;

/// <summary>A named set of actions that are usually enabled together ("Player", "Menu").</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions;
    private readonly List<InputBinding> bindings;

    internal InputActionMap(string name, string id, List<InputAction> actions, List<InputBinding> bindings)
    {
        Name = name;
        Id = id;
        this.actions = actions;
        this.bindings = bindings;
        foreach (var action in actions)
        {
            action.Map = this;
        }
    }

    /// <summary>The map's name, unique in its asset.</summary>
    public string Name { get; }

    /// <summary>The map's id: authored, or its name.</summary>
    public string Id { get; }

    /// <summary>The asset the map belongs to.</summary>
    public InputActionAsset Asset { get; internal set; } = null!;

    /// <summary>The actions in authored order.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Every binding of the map in authored order.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var action in actions)
            {
                if (action.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The action named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">The map has no such action.</exception>
    public InputAction this[string name] => FindAction(name, throwIfNotFound: true)!;

    /// <summary>Enables every action of the map.</summary>
    /// <exception cref="InvalidOperationException">The asset is not attached to a system.</exception>
    public void Enable()
    {
        foreach (var action in actions)
        {
            action.Enable();
        }
    }

    /// <summary>Disables every action of the map (cycles in progress are canceled).</summary>
    public void Disable()
    {
        foreach (var action in actions)
        {
            action.Disable();
        }
    }

    /// <summary>The action with this name or id (case ignored), or null.</summary>
    /// <exception cref="KeyNotFoundException"><paramref name="throwIfNotFound"/> is set and the map has no such action.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        foreach (var action in actions)
        {
            if (string.Equals(action.Name, nameOrId, StringComparison.OrdinalIgnoreCase)
                || string.Equals(action.Id, nameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        return throwIfNotFound
            ? throw new KeyNotFoundException($"Map '{Name}' of '{Asset?.Name}' has no action '{nameOrId}'.")
            : null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
