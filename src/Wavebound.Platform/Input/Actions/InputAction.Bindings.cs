namespace Wavebound.Platform.Input.Actions;

/// <summary>Binding look-up, overrides and display.</summary>
public sealed partial class InputAction
{
    /// <summary>
    /// Binds binding <paramref name="bindingIndex"/> to another control until the override is removed; an empty
    /// path leaves it bound to nothing. The change holds in memory; <see cref="InputActions.SaveBindingOverrides"/> stores it.
    /// </summary>
    /// <exception cref="ArgumentException">The binding is a composite head, the path names no control, or the control's kind does not fit.</exception>
    /// <exception cref="ArgumentOutOfRangeException">There is no such binding.</exception>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var binding = BindingAt(bindingIndex);
        var canonical = CheckOverride(binding, path, out var address);
        binding.SetOverride(canonical, address);
        Map.Asset.ConfigurationChanged();
    }

    /// <summary>Binds the binding with id <paramref name="bindingId"/> to another control; see <see cref="ApplyBindingOverride(int, string)"/>.</summary>
    /// <exception cref="ArgumentException">No binding has that id, or the path does not fit.</exception>
    public void ApplyBindingOverride(string bindingId, string path) => ApplyBindingOverride(IndexOfId(bindingId), path);

    /// <summary>Brings binding <paramref name="bindingIndex"/> back to its authored path.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such binding.</exception>
    public void RemoveBindingOverride(int bindingIndex)
    {
        var binding = BindingAt(bindingIndex);
        if (!binding.HasOverride)
        {
            return;
        }

        binding.SetOverride(null, default);
        Map.Asset.ConfigurationChanged();
    }

    /// <summary>Brings every binding of the action back to its authored path.</summary>
    public void RemoveAllBindingOverrides()
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            RemoveBindingOverride(i);
        }
    }

    /// <summary>What a menu shows for binding <paramref name="bindingIndex"/> ("W", "Button South", "W/S/A/D").</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such binding.</exception>
    public string GetBindingDisplayString(int bindingIndex) => BindingAt(bindingIndex).DisplayString;

    /// <summary>
    /// What a menu shows for the action: the display strings of its bindings in <paramref name="group"/> (all when null),
    /// parts shown through their composite, joined with " | ".
    /// </summary>
    public string GetBindingDisplayString(string? group = null)
    {
        var shown = new List<string>();
        foreach (var binding in bindings)
        {
            if (binding.IsPartOfComposite)
            {
                continue;
            }

            var inGroup = group is null || binding.InGroup(group)
                || (binding.CompositeState is { } composite && composite.PartBindings.Any(p => bindings[p].InGroup(group)));
            if (inGroup && binding.DisplayString is { Length: > 0 } text)
            {
                shown.Add(text);
            }
        }

        return string.Join(" | ", shown);
    }

    /// <summary>The index of the first binding matching <paramref name="mask"/>, or -1.</summary>
    public int GetBindingIndex(InputBindingMask mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        for (var i = 0; i < bindings.Count; i++)
        {
            if (mask.Matches(bindings[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of the binding with id <paramref name="bindingId"/>, or -1.</summary>
    public int GetBindingIndexById(string bindingId)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (string.Equals(bindings[i].Id, bindingId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Checks an override path for a binding; gives its canonical spelling.</summary>
    internal string CheckOverride(InputBinding binding, string path, out ControlAddress address) =>
        TryCheckOverride(binding, path, out var canonical, out address, out var error)
            ? canonical
            : throw new ArgumentException(error, nameof(path));

    /// <summary>Checks an override path for a binding without throwing; <paramref name="error"/> says what is wrong.</summary>
    internal bool TryCheckOverride(InputBinding binding, string path, out string canonical, out ControlAddress address, out string error)
    {
        canonical = string.Empty;
        address = default;
        error = string.Empty;
        if (binding.IsComposite)
        {
            error = $"Binding {binding.Index} of '{this}' is the composite '{binding.Path}'; override its parts instead.";
            return false;
        }

        if (path.Trim().Length == 0)
        {
            return true;
        }

        if (!ControlPath.TryParse(path, out address, out var parseError))
        {
            error = $"Binding {binding.Index} of '{this}' cannot take '{path}': {parseError}.";
            return false;
        }

        if (!ControlKinds.Fits(binding.Accepts, address.Kind))
        {
            error = $"Binding {binding.Index} of '{this}' takes a {binding.Accepts} control; '{path}' gives {address.Kind}.";
            return false;
        }

        canonical = ControlPath.Format(address);
        return true;
    }

    internal InputBinding BindingAt(int bindingIndex)
    {
        if ((uint)bindingIndex >= (uint)bindings.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(bindingIndex), bindingIndex, $"Action '{this}' has {bindings.Count} bindings.");
        }

        return bindings[bindingIndex];
    }

    private int IndexOfId(string bindingId)
    {
        var index = GetBindingIndexById(bindingId);
        return index >= 0 ? index : throw new ArgumentException($"Action '{this}' has no binding with id '{bindingId}'.", nameof(bindingId));
    }
}
