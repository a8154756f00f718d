using System.Text;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// One binding of an action: a control path, or a composite with its parts (the composite comes first in the
/// action's list, its parts right after). A player's rebinding sets <see cref="OverridePath"/>, which wins over
/// the authored <see cref="Path"/> until it is removed.
/// </summary>
public sealed class InputBinding
{
    private static readonly InputProcessor[] NoProcessors = [];

    private readonly string[] groups;

    internal InputBinding(string id, string? name, string path, string[] groups, string processors, bool isComposite, bool isPart)
    {
        Id = id;
        Name = name;
        Path = path;
        this.groups = groups;
        Processors = processors;
        IsComposite = isComposite;
        IsPartOfComposite = isPart;
    }

    /// <summary>The binding's id: authored, or "Map/Action/index". Stored overrides are keyed by it.</summary>
    public string Id { get; }

    /// <summary>The composite's name, or the part this binding feeds; null for a plain binding without a name.</summary>
    public string? Name { get; }

    /// <summary>The authored path: a control path, or for a composite its <c>Name(param=value)</c>.</summary>
    public string Path { get; }

    /// <summary>The player's replacement for <see cref="Path"/>, if any; empty means bound to nothing.</summary>
    public string? OverridePath { get; private set; }

    /// <summary>The path in force.</summary>
    public string EffectivePath => OverridePath ?? Path;

    /// <summary>True when an override is in force.</summary>
    public bool HasOverride => OverridePath is not null;

    /// <summary>The binding groups (control schemes) this binding belongs to.</summary>
    public IReadOnlyList<string> Groups => groups;

    /// <summary>The processors as authored, <c>Name(param=value);...</c>.</summary>
    public string Processors { get; }

    /// <summary>True for the head of a composite.</summary>
    public bool IsComposite { get; }

    /// <summary>True for a part of a composite.</summary>
    public bool IsPartOfComposite { get; }

    /// <summary>The action this binding belongs to.</summary>
    public InputAction Action { get; internal set; } = null!;

    /// <summary>The index of this binding in <see cref="InputAction.Bindings"/>.</summary>
    public int Index { get; internal set; }

    /// <summary>For a part, the composite it belongs to.</summary>
    public InputBinding? Composite { get; internal set; }

    /// <summary>The kind of value this binding gives now: the composite's, or its control's.</summary>
    public InputControlKind Kind => IsComposite ? CompositeState!.Composite.ValueKind : HasControl ? Address.Kind : Accepts;

    /// <summary>The kind of control this binding takes: its part's kind, or its action's expected control.</summary>
    public InputControlKind Accepts { get; internal set; }

    /// <summary>What menus show: "W", "Button South", "W/S/A/D", "Shift+Tab". Empty when bound to nothing.</summary>
    public string DisplayString
    {
        get
        {
            if (!IsComposite)
            {
                return HasControl ? ControlPath.DisplayName(Address) : string.Empty;
            }

            var runtime = CompositeState!;
            var format = runtime.Composite.DisplayFormat;
            var parts = runtime.Composite.Parts;
            if (format is null)
            {
                var joined = new StringBuilder();
                foreach (var index in runtime.PartBindings)
                {
                    var part = Action.Bindings[index].DisplayString;
                    if (part.Length > 0)
                    {
                        joined.Append(joined.Length > 0 ? "/" : string.Empty).Append(part);
                    }
                }

                return joined.ToString();
            }

            for (var p = 0; p < parts.Count; p++)
            {
                var name = string.Empty;
                for (var j = 0; j < runtime.PartBindings.Length; j++)
                {
                    if (runtime.PartOf[j] == p && Action.Bindings[runtime.PartBindings[j]].DisplayString is { Length: > 0 } shown)
                    {
                        name = shown;
                        break;
                    }
                }

                format = format.Replace("{" + parts[p].Name + "}", name, StringComparison.OrdinalIgnoreCase);
            }

            return format;
        }
    }

    internal ControlAddress Address { get; private set; }

    internal bool HasControl { get; private set; }

    internal InputProcessor[] ProcessorInstances { get; set; } = NoProcessors;

    internal CompositeRuntime? CompositeState { get; set; }

    /// <summary>Whether the binding takes part under the current mask; refreshed by its action.</summary>
    internal bool Active { get; set; }

    /// <summary>This frame's processed value.</summary>
    internal InputValue Current { get; set; }

    /// <summary>The value last passed through (pass-through actions).</summary>
    internal InputValue LastPassed { get; set; }

    /// <summary>True if the binding belongs to <paramref name="group"/> (case ignored).</summary>
    public bool InGroup(string group)
    {
        foreach (var g in groups)
        {
            if (string.Equals(g, group, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Action}[{Index}] {EffectivePath}";

    internal void SetControl(ControlAddress address)
    {
        Address = address;
        HasControl = true;
    }

    /// <summary>Sets or (with null) removes the override; the caller has checked the path.</summary>
    internal void SetOverride(string? canonicalPath, ControlAddress address)
    {
        OverridePath = canonicalPath;
        if (canonicalPath is null)
        {
            HasControl = ControlPath.TryParse(Path, out var authored, out _);
            Address = authored;
        }
        else
        {
            HasControl = canonicalPath.Length > 0;
            Address = address;
        }
    }
}
