using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A loaded action definition: maps of actions with their bindings, and control schemes. Build one with
/// <see cref="FromJson"/> or <see cref="Load"/> and add it to the engine's <see cref="InputActions"/> system (or use
/// <see cref="InputActions.Load"/>), then enable its maps. <see cref="Dispose"/> takes it out of the system again.
/// </summary>
/// <remarks>
/// The definition format (JSON):
/// <code>
/// {
///   "name": "PlayerInputActions",
///   "controlSchemes": [
///     { "name": "Keyboard &amp; Mouse", "bindingGroup": "Keyboard &amp; Mouse", "devices": [ "&lt;Keyboard&gt;", { "device": "&lt;Mouse&gt;", "optional": true } ] }
///   ],
///   "maps": [
///     {
///       "name": "Player", "id": "optional",
///       "actions": [
///         { "name": "Attack", "type": "Button", "expectedControl": "Button", "initialStateCheck": false,
///           "processors": "Scale(factor=2)", "interactions": "Hold(duration=0.5)", "id": "optional" }
///       ],
///       "bindings": [
///         { "action": "Attack", "path": "&lt;Keyboard&gt;/z", "groups": "Keyboard &amp; Mouse", "processors": "", "id": "optional" },
///         { "action": "Movement", "name": "2D Vector", "composite": "2DVector(mode=2)", "parts": [
///             { "part": "up", "path": "&lt;Keyboard&gt;/w", "groups": [ "Keyboard &amp; Mouse" ] } ] }
///       ]
///     }
///   ]
/// }
/// </code>
/// "type" is Value, Button or PassThrough; "expectedControl" is Button, Axis, Vector2 or Any (Button for button
/// actions, Any otherwise, when left out). "groups" is a string (several separated by ';') or an array; when the
/// asset has control schemes, every group must be one of their binding groups. Control paths follow
/// <see cref="ControlPath"/>. A binding's id defaults to "Map/Action/index" (its index in the action's bindings,
/// composites and parts counted). Unknown fields, names, paths, parameters and kinds that do not fit are errors
/// that name the file, the line and the JSON path.
/// Composites: <c>2DVector(mode=0|1|2)</c> (parts up, down, left, right; see <see cref="Vector2CompositeMode"/>),
/// <c>1DAxis(minValue, maxValue, whichSideWins)</c> (negative, positive), <c>ButtonWithModifier(modifierFirst)</c>
/// (modifier, button), and any registered with <see cref="InputRegistry"/>. Processors, separated by ';':
/// <c>StickDeadzone(min, max)</c>, <c>AxisDeadzone(min, max)</c>, <c>Normalize(min, max)</c>, <c>Invert(invertX, invertY)</c>,
/// <c>Scale(factor, x, y)</c>, <c>Clamp(min, max)</c>. Interactions, one per action: <c>Press(behavior, pressPoint)</c>
/// (see <see cref="PressBehavior"/>), <c>Hold(duration, pressPoint)</c>, <c>Tap(duration, pressPoint)</c>, durations in real seconds.
/// </remarks>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps;
    private readonly List<ControlScheme> schemes;
    private readonly List<InputBinding> allBindings = new();
    private InputBindingMask? bindingMask;
    private IReadOnlyList<InputDeviceId>? devices;

    internal InputActionAsset(string name, string source, List<InputActionMap> maps, List<ControlScheme> schemes)
    {
        Name = name;
        Source = source;
        this.maps = maps;
        this.schemes = schemes;
        foreach (var map in maps)
        {
            map.Asset = this;
            allBindings.AddRange(map.Bindings);
        }
    }

    /// <summary>The asset's name; stored binding overrides are kept under it.</summary>
    public string Name { get; }

    /// <summary>Where the definition came from (a file path, or the name a caller gave), for messages.</summary>
    public string Source { get; }

    /// <summary>The maps in authored order.</summary>
    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>The control schemes in authored order.</summary>
    public IReadOnlyList<ControlScheme> ControlSchemes => schemes;

    /// <summary>Every binding of every map.</summary>
    public IReadOnlyList<InputBinding> Bindings => allBindings;

    /// <summary>The system evaluating this asset, once added.</summary>
    public InputActions? System { get; internal set; }

    /// <summary>
    /// When set, only bindings matching it work (a scheme's group, say: <c>asset.BindingMask = scheme.Mask</c>).
    /// A composite with no groups of its own follows its parts.
    /// </summary>
    public InputBindingMask? BindingMask
    {
        get => bindingMask;
        set
        {
            bindingMask = value;
            ConfigurationChanged();
        }
    }

    /// <summary>When set, only these devices are read (pair one gamepad with the player, say); null reads all.</summary>
    public IReadOnlyList<InputDeviceId>? Devices
    {
        get => devices;
        set => devices = value?.ToArray();
    }

    /// <summary>True while any action is enabled.</summary>
    public bool Enabled => maps.Any(m => m.Enabled);

    /// <summary>Bumped when masks or overrides change, so actions know to refresh which bindings work (and prompts what they show).</summary>
    public int ConfigVersion { get; private set; }

    /// <summary>Parses a definition; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="InputDefinitionException">The definition is malformed; the message gives the place.</exception>
    public static InputActionAsset FromJson(string json, string source) => InputDefinitionReader.Read(json, source);

    /// <summary>Reads and parses a definition file.</summary>
    /// <exception cref="InputDefinitionException">The definition is malformed; the message gives file and place.</exception>
    public static InputActionAsset Load(string path) => FromJson(File.ReadAllText(path), path);

    /// <summary>Enables every map.</summary>
    public void Enable()
    {
        foreach (var map in maps)
        {
            map.Enable();
        }
    }

    /// <summary>Disables every map.</summary>
    public void Disable()
    {
        foreach (var map in maps)
        {
            map.Disable();
        }
    }

    /// <summary>The map with this name or id (case ignored), or null.</summary>
    /// <exception cref="KeyNotFoundException"><paramref name="throwIfNotFound"/> is set and there is no such map.</exception>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        foreach (var map in maps)
        {
            if (string.Equals(map.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(map.Id, nameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return map;
            }
        }

        return throwIfNotFound ? throw new KeyNotFoundException($"'{Name}' has no action map '{nameOrId}'.") : null;
    }

    /// <summary>An action by "Map/Action", by name (first map that has it) or by id, or null.</summary>
    /// <exception cref="KeyNotFoundException"><paramref name="throwIfNotFound"/> is set and there is no such action.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        var slash = nameOrId.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0 && FindActionMap(nameOrId[..slash]) is { } map && map.FindAction(nameOrId[(slash + 1)..]) is { } inMap)
        {
            return inMap;
        }

        foreach (var candidate in maps)
        {
            if (candidate.FindAction(nameOrId) is { } found)
            {
                return found;
            }
        }

        return throwIfNotFound ? throw new KeyNotFoundException($"'{Name}' has no action '{nameOrId}'.") : null;
    }

    /// <summary>True if <paramref name="action"/> belongs to this asset.</summary>
    public bool Contains(InputAction action) => action is not null && action.Map?.Asset == this;

    /// <summary>The first binding matching <paramref name="mask"/>: its index in its action, and the action; -1 and null if none.</summary>
    public int FindBinding(InputBindingMask mask, out InputAction? action)
    {
        ArgumentNullException.ThrowIfNull(mask);
        foreach (var binding in allBindings)
        {
            if (mask.Matches(binding))
            {
                action = binding.Action;
                return binding.Index;
            }
        }

        action = null;
        return -1;
    }

    /// <summary>The binding with this id, or null.</summary>
    public InputBinding? FindBindingById(string id)
    {
        foreach (var binding in allBindings)
        {
            if (string.Equals(binding.Id, id, StringComparison.Ordinal))
            {
                return binding;
            }
        }

        return null;
    }

    /// <summary>The index of the control scheme named <paramref name="name"/> (case ignored), or -1.</summary>
    public int FindControlSchemeIndex(string name)
    {
        for (var i = 0; i < schemes.Count; i++)
        {
            if (string.Equals(schemes[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The control scheme named <paramref name="name"/>, or null.</summary>
    public ControlScheme? FindControlScheme(string name) => FindControlSchemeIndex(name) is var i and >= 0 ? schemes[i] : null;

    /// <summary>The first scheme whose required devices are all there, or null.</summary>
    public ControlScheme? FindSchemeFor(InputDevices devices) => schemes.FirstOrDefault(s => s.IsSatisfiedBy(devices));

    /// <summary>
    /// The other bindings of <paramref name="binding"/>'s map that would share a control with it if it were bound to
    /// <paramref name="path"/> (its own path when null), in an overlapping group (or either without groups).
    /// </summary>
    public IReadOnlyList<InputBinding> FindConflicts(InputBinding binding, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(binding);
        var conflicts = new List<InputBinding>();
        var wanted = path ?? binding.EffectivePath;
        if (binding.IsComposite || wanted.Trim().Length == 0 || !Contains(binding.Action))
        {
            return conflicts;
        }

        foreach (var other in binding.Action.Map.Bindings)
        {
            if (other == binding || other.IsComposite || other.EffectivePath.Length == 0 || !GroupsOverlap(binding, other))
            {
                continue;
            }

            if (InputBindingMask.SamePath(other.EffectivePath, wanted))
            {
                conflicts.Add(other);
            }
        }

        return conflicts;
    }

    /// <summary>Brings every binding back to its authored path.</summary>
    public void RemoveAllBindingOverrides()
    {
        foreach (var map in maps)
        {
            foreach (var action in map.Actions)
            {
                action.RemoveAllBindingOverrides();
            }
        }
    }

    /// <summary>The overrides in force as JSON, an object from binding id to path.</summary>
    public string SaveBindingOverridesAsJson()
    {
        var json = new JObject();
        foreach (var binding in allBindings)
        {
            if (binding.OverridePath is { } path)
            {
                json[binding.Id] = path;
            }
        }

        return json.ToString(Formatting.None);
    }

    /// <summary>
    /// Applies overrides saved by <see cref="SaveBindingOverridesAsJson"/>. Entries that no longer fit (a binding
    /// removed since, a path no longer valid) are skipped and described to <paramref name="problem"/>. Returns how
    /// many were applied.
    /// </summary>
    public int LoadBindingOverridesFromJson(string json, Action<string>? problem = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject parsed;
        try
        {
            parsed = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            problem?.Invoke($"stored binding overrides of '{Name}' are not valid JSON ({e.Message}); none applied");
            return 0;
        }

        var applied = 0;
        foreach (var property in parsed.Properties())
        {
            var binding = FindBindingById(property.Name);
            if (binding is null)
            {
                problem?.Invoke($"'{Name}' has no binding '{property.Name}' any more; its stored override is skipped");
                continue;
            }

            if (property.Value.Type != JTokenType.String)
            {
                problem?.Invoke($"stored override of '{property.Name}' in '{Name}' is not a path; skipped");
                continue;
            }

            var path = (string)property.Value!;
            if (!binding.Action.TryCheckOverride(binding, path, out var canonical, out var address, out var error))
            {
                problem?.Invoke(error + " The stored override is skipped.");
                continue;
            }

            binding.SetOverride(canonical, address);
            applied++;
        }

        ConfigurationChanged();
        return applied;
    }

    /// <summary>Disables the asset and takes it out of its system.</summary>
    public void Dispose()
    {
        Disable();
        System?.Remove(this);
    }

    /// <inheritdoc/>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in maps)
        {
            foreach (var action in map.Actions)
            {
                yield return action;
            }
        }
    }

    /// <inheritdoc/>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void ConfigurationChanged() => ConfigVersion++;

    private static bool GroupsOverlap(InputBinding a, InputBinding b)
    {
        var ga = a.Groups.Count > 0 || a.Composite is null ? a.Groups : a.Composite.Groups;
        var gb = b.Groups.Count > 0 || b.Composite is null ? b.Groups : b.Composite.Groups;
        if (ga.Count == 0 || gb.Count == 0)
        {
            return true;
        }

        foreach (var g in ga)
        {
            if (b.InGroup(g) || (b.Composite?.InGroup(g) ?? false))
            {
                return true;
            }
        }

        return false;
    }
}
