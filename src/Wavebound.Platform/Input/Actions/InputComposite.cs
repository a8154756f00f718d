namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Makes one value out of several controls bound to named parts (four keys into a 2-vector, say). A composite is
/// written in a definition file as <c>Name(param=value,...)</c>; its parameters are its public fields or settable
/// properties. Each composite binding gets its own instance, so a composite may keep state between frames.
/// Register new ones with <see cref="InputRegistry.RegisterComposite{T}"/>.
/// </summary>
public abstract class InputComposite
{
    /// <summary>The kind of value the composite gives.</summary>
    public abstract InputControlKind ValueKind { get; }

    /// <summary>The parts, in the order <see cref="CompositeContext"/> indexes them.</summary>
    public abstract IReadOnlyList<CompositePart> Parts { get; }

    /// <summary>
    /// How menus show the composite, with each part's control name in braces ("{modifier}+{button}"); null joins
    /// the parts' names with '/'.
    /// </summary>
    public virtual string? DisplayFormat => null;

    /// <summary>This frame's value, read from the parts through <paramref name="context"/>. Called once per frame.</summary>
    public abstract InputValue ReadValue(CompositeContext context);

    /// <summary>The index of a part by name (case ignored), or -1.</summary>
    public int IndexOfPart(string name)
    {
        var parts = Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (string.Equals(parts[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
