namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Selects bindings: by group (a control scheme's binding group), by control path, or both. As an asset's
/// <see cref="InputActionAsset.BindingMask"/> it leaves only the matching bindings working.
/// </summary>
/// <param name="Group">The binding group to match, or null for any.</param>
/// <param name="Path">The effective control path to match (any spelling), or null for any.</param>
public sealed record InputBindingMask(string? Group = null, string? Path = null)
{
    /// <summary>The bindings of one group.</summary>
    public static InputBindingMask ByGroup(string group) => new(Group: group);

    /// <summary>The bindings to one control.</summary>
    public static InputBindingMask ByPath(string path) => new(Path: path);

    /// <summary>True if <paramref name="binding"/> matches every criterion given.</summary>
    public bool Matches(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (Group is not null && !binding.InGroup(Group))
        {
            return false;
        }

        return Path is null || SamePath(binding.EffectivePath, Path);
    }

    /// <summary>True if two paths name the same control (or are the same text when they are not control paths).</summary>
    internal static bool SamePath(string a, string b)
    {
        if (ControlPath.TryParse(a, out var x, out _) && ControlPath.TryParse(b, out var y, out _))
        {
            return x == y;
        }

        return string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);
    }
}
