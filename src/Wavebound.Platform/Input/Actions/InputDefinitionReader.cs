/*
 * Turns the JSON text of an action definition into a linked InputActionAsset, or stops at the
 * first problem with an error that points at the offending token. Read makes a reader for one
 * definition and walks down from the root: control schemes, then maps, and within a map its
 * actions before its bindings. That order matters, because bindings look up actions by name and
 * check their groups against those the schemes declared. Two sets live as long as the reader: the
 * ids used so far and the known binding groups. Processors, interactions and composites are
 * created by name through InputRegistry, and ParameterBinder fills in their parameters.
 */
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Input.Actions;

/// <summary>Reads an action definition (JSON); the format is described on <see cref="InputActionAsset"/>.</summary>
internal sealed class InputDefinitionReader : StrictJson
{
    /// <summary>
    /// These lists are the complete vocabulary of each kind of object; CheckFields hands them to
    /// OnlyKeys, so a new field must be added here as well as read below.
    /// </summary>
    private static readonly string[] RootFields = ["name", "maps", "controlSchemes"];
    private static readonly string[] SchemeFields = ["name", "bindingGroup", "devices"];
    private static readonly string[] DeviceFields = ["device", "optional"];
    private static readonly string[] MapFields = ["name", "id", "actions", "bindings"];
    private static readonly string[] ActionFields = ["name", "id", "type", "expectedControl", "initialStateCheck", "processors", "interactions"];
    private static readonly string[] BindingFields = ["action", "path", "composite", "name", "id", "groups", "processors", "parts"];
    private static readonly string[] PartFields = ["part", "path", "id", "groups", "processors"];

    /// <summary>
    /// One set serves maps, actions, bindings and composite parts, so an id must be unique across
    /// the whole definition. Comparison is case-sensitive. Default ids go in too: an authored id
    /// "Play/Jump/0" clashes with the default id of the first binding of Jump in map Play.
    /// </summary>
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by ReadScheme and consulted by ReadGroups. It ignores case, as InputBinding.InGroup
    /// does when it matches a group later.
    /// </summary>
    private readonly HashSet<string> groups = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The base class builds its errors through this factory, which is given a line but no column,
    /// so the column is passed as 0.
    /// </summary>
    private InputDefinitionReader(string source)
        : base(source, static (file, path, line, problem) => new InputDefinitionException(file, line, 0, path, problem))
    {
    }

    /// <summary>
    /// A new reader per call keeps the ids and groups of one definition from counting against the
    /// next.
    /// </summary>
    public static InputActionAsset Read(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        var reader = new InputDefinitionReader(source);
        return reader.ReadAsset(reader.ParseToken(json));
    }

    private InputActionAsset ReadAsset(JToken root)
    {
        var obj = AsObject(root, "the definition");
        CheckFields(obj, RootFields);
        var name = RequiredString(obj, "name");

        // Schemes must be read before maps: ReadScheme fills the group set that the bindings are
        // checked against, and the number of schemes decides whether that check runs.
        var schemes = new List<ControlScheme>();
        if (obj["controlSchemes"] is { } schemeList)
        {
            foreach (var item in AsArray(schemeList, "controlSchemes"))
            {
                schemes.Add(ReadScheme(item, schemes));
            }
        }

        var maps = new List<InputActionMap>();
        var mapList = AsArray(obj["maps"] ?? throw Error(obj, "missing 'maps'"), "maps");
        if (mapList.Count == 0)
        {
            throw Error(mapList, "an asset needs at least one map");
        }

        foreach (var item in mapList)
        {
            // A definition without control schemes has no groups to compare with, so its bindings
            // may then name any group.
            var map = ReadMap(item, schemes.Count > 0);
            if (maps.Any(m => string.Equals(m.Name, map.Name, StringComparison.OrdinalIgnoreCase)))
            {
                // The name token cannot be null here, since ReadMap has already required it.
                throw Error(item["name"]!, $"a second map named '{map.Name}'");
            }

            maps.Add(map);
        }

        return new InputActionAsset(name, FileName, maps, schemes);
    }

    private ControlScheme ReadScheme(JToken token, List<ControlScheme> earlier)
    {
        var obj = AsObject(token, "a control scheme");
        CheckFields(obj, SchemeFields);
        var name = RequiredString(obj, "name");
        if (earlier.Any(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)))
        {
            throw Error(obj["name"]!, $"a second control scheme named '{name}'");
        }

        // The scheme's own name serves as its group when none is given, so the check below then
        // applies to the name: a scheme called "A;B" is refused unless it sets a bindingGroup.
        var group = OptionalString(obj, "bindingGroup") ?? name;
        // ReadGroups splits a binding's group string at ';', so a group containing one could not
        // be named in that form.
        if (group.Contains(';', StringComparison.Ordinal) || group.Trim().Length == 0)
        {
            throw Error(obj["bindingGroup"] ?? obj, $"binding group '{group}' must be one non-empty name without ';'");
        }

        // Two schemes may share a group; the set then simply holds it once.
        groups.Add(group);
        var devices = new List<DeviceRequirement>();
        if (obj["devices"] is { } deviceList)
        {
            foreach (var item in AsArray(deviceList, "devices"))
            {
                // An entry is either a plain string, which makes the device required, or an object
                // with 'device' and 'optional'. Both forms end in deviceToken, so the checks below
                // and their error positions are the same for both.
                var optional = false;
                JToken deviceToken = item;
                if (item is JObject deviceObject)
                {
                    CheckFields(deviceObject, DeviceFields);
                    deviceToken = deviceObject["device"] ?? throw Error(deviceObject, "missing 'device'");
                    optional = OptionalBool(deviceObject, "optional") ?? false;
                }

                var text = AsString(deviceToken, "a device such as \"<Keyboard>\"");
                if (!ControlPath.TryParseDevice(text, out var kind))
                {
                    throw Error(deviceToken, $"unknown device '{text}' (known: <Keyboard>, <Mouse>, <Gamepad>, <Touchscreen>)");
                }

                if (devices.Any(d => d.Kind == kind))
                {
                    throw Error(deviceToken, $"device {text} is listed twice");
                }

                devices.Add(new DeviceRequirement(kind, optional));
            }
        }

        return new ControlScheme(name, group, devices);
    }

    private InputActionMap ReadMap(JToken token, bool checkGroups)
    {
        var obj = AsObject(token, "a map");
        CheckFields(obj, MapFields);
        var name = RequiredString(obj, "name");
        // Default ids are joined with '/'. If names could contain it, map "A/B" with action "C"
        // and map "A" with action "B/C" would both give "A/B/C".
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw Error(obj["name"]!, $"map name '{name}' must not contain '/'");
        }

        // Without an authored id, map Play gets "Play", its action Jump "Play/Jump", and that
        // action's first binding "Play/Jump/0".
        var id = UniqueId(obj, name);
        var actions = new List<InputAction>();
        // The array must be present but may be empty, whereas 'bindings' may be left out
        // altogether.
        var actionList = AsArray(obj["actions"] ?? throw Error(obj, "missing 'actions'"), "actions");
        foreach (var item in actionList)
        {
            var action = ReadAction(item, name);
            if (actions.Any(a => string.Equals(a.Name, action.Name, StringComparison.OrdinalIgnoreCase)))
            {
                throw Error(item["name"]!, $"a second action named '{action.Name}' in map '{name}'");
            }

            actions.Add(action);
        }

        var bindings = new List<InputBinding>();
        if (obj["bindings"] is { } bindingList)
        {
            foreach (var item in AsArray(bindingList, "bindings"))
            {
                // One entry can add several bindings: a composite appends its head and then its
                // parts, both to the action and to this list.
                ReadBinding(item, name, actions, bindings, checkGroups);
            }
        }

        return new InputActionMap(name, id, actions, bindings);
    }

    private InputAction ReadAction(JToken token, string mapName)
    {
        var obj = AsObject(token, "an action");
        CheckFields(obj, ActionFields);
        var name = RequiredString(obj, "name");
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw Error(obj["name"]!, $"action name '{name}' must not contain '/'");
        }

        var id = UniqueId(obj, mapName + "/" + name);
        var typeToken = obj["type"] ?? throw Error(obj, $"action '{name}' is missing 'type' (Value, Button or PassThrough)");
        var type = ParseEnum<InputActionType>(typeToken, "action type");
        // Without 'expectedControl' a Button action expects a Button, and the other types take
        // Any.
        var expected = obj["expectedControl"] is { } expectedToken
            ? ParseEnum<InputControlKind>(expectedToken, "control kind")
            : type == InputActionType.Button ? InputControlKind.Button : InputControlKind.Any;
        // The default for a button action is Button, so Vector2 can only come from an authored
        // 'expectedControl', and that token exists for the error to point at.
        if (type == InputActionType.Button && expected == InputControlKind.Vector2)
        {
            throw Error(obj["expectedControl"]!, $"button action '{name}' cannot expect a Vector2; make it a Value action");
        }

        var initial = OptionalBool(obj, "initialStateCheck") ?? false;
        var processorsText = OptionalString(obj, "processors") ?? string.Empty;
        // With Any the kind is not known until a control is bound, so null skips the kind check
        // here and CheckActionProcessors makes it for each binding instead.
        var processors = ReadProcessors(obj["processors"], processorsText, expected == InputControlKind.Any ? null : expected);

        var interactionsText = OptionalString(obj, "interactions") ?? string.Empty;
        InputInteraction? interaction = null;
        if (interactionsText.Trim().Length > 0)
        {
            var place = obj["interactions"]!;
            // ParseList reports failure by returning null and setting the error text.
            var calls = NamedCall.ParseList(interactionsText, out var error) ?? throw Error(place, error!);
            if (calls.Count > 1)
            {
                throw Error(place, "an action takes one interaction");
            }

            if (calls.Count == 1)
            {
                if (type == InputActionType.PassThrough)
                {
                    throw Error(place, $"pass-through action '{name}' performs on every change and takes no interaction");
                }

                interaction = InputRegistry.CreateInteraction(calls[0].Name)
                    ?? throw Error(place, $"unknown interaction '{calls[0].Name}' (known: {InputRegistry.InteractionNames()})");
                // Apply returns null when the parameters were accepted, otherwise the text of the
                // problem.
                if (ParameterBinder.Apply(interaction, calls[0]) is { } problem)
                {
                    throw Error(place, problem);
                }
            }
        }

        return new InputAction(name, id, type, expected, initial, processorsText, processors, interactionsText, interaction);
    }

    private void ReadBinding(JToken token, string mapName, List<InputAction> actions, List<InputBinding> mapBindings, bool checkGroups)
    {
        var obj = AsObject(token, "a binding");
        // Tested before CheckFields, which would otherwise reject the field first as an unknown
        // one, without saying where interactions belong.
        if (obj.Property("interactions") is { } misplaced)
        {
            throw Error(misplaced, "interactions are set on the action, not on a binding");
        }

        CheckFields(obj, BindingFields);
        var actionName = RequiredString(obj, "action");
        var action = actions.FirstOrDefault(a => string.Equals(a.Name, actionName, StringComparison.OrdinalIgnoreCase))
            ?? throw Error(obj["action"]!, $"map '{mapName}' has no action '{actionName}'");
        var pathToken = obj["path"];
        var compositeToken = obj["composite"];
        // The two null tests are equal when both fields are present or both are absent, and those
        // are the two cases to refuse.
        if ((pathToken is null) == (compositeToken is null))
        {
            throw Error(obj, "a binding has either 'path' (a control) or 'composite' (with 'parts'), not both or neither");
        }

        var bindingGroups = ReadGroups(obj["groups"], checkGroups);
        var processorsText = OptionalString(obj, "processors") ?? string.Empty;
        var name = OptionalString(obj, "name");
        // The count before adding is the index the binding is about to take. Parts count as well:
        // after a composite at 0 with four parts, the next binding gets index 5. Stored overrides
        // are keyed by id, so inserting or moving bindings without authored ids changes which
        // binding a saved override belongs to.
        var defaultId = $"{mapName}/{action.Name}/{action.Bindings.Count}";
        var id = UniqueId(obj, defaultId);

        if (pathToken is not null)
        {
            if (obj["parts"] is { } stray)
            {
                throw Error(stray, "'parts' belong to a composite binding");
            }

            var address = ReadControl(pathToken, action.ExpectedControl, $"action '{action.Name}'");
            // The path is stored as ControlPath formats it, not as it was spelled in the
            // definition.
            var binding = new InputBinding(id, name, ControlPath.Format(address), bindingGroups, processorsText, isComposite: false, isPart: false)
            {
                Accepts = action.ExpectedControl,
                ProcessorInstances = ReadProcessors(obj["processors"], processorsText, address.Kind),
            };
            // The constructor takes only the path text. Without this call HasControl stays false,
            // and the binding shows an empty name and reports Accepts as its kind.
            binding.SetControl(address);
            CheckActionProcessors(action, address.Kind, pathToken);
            action.AddBinding(binding);
            mapBindings.Add(binding);
            return;
        }

        var compositeText = AsString(compositeToken!, "a composite such as \"2DVector(mode=2)\"");
        var call = NamedCall.Parse(compositeText, out var callError) ?? throw Error(compositeToken!, callError!);
        var composite = InputRegistry.CreateComposite(call.Name)
            ?? throw Error(compositeToken!, $"unknown composite '{call.Name}' (known: {InputRegistry.CompositeNames()})");
        if (ParameterBinder.Apply(composite, call) is { } parameterError)
        {
            throw Error(compositeToken!, parameterError);
        }

        // Checked against the kind of the combined value; the controls of the parts are checked
        // against their own parts further down.
        if (!ControlKinds.Fits(action.ExpectedControl, composite.ValueKind))
        {
            throw Error(compositeToken!, $"{call.Name} gives a {composite.ValueKind}; action '{action.Name}' expects {action.ExpectedControl}");
        }

        var head = new InputBinding(id, name, compositeText.Trim(), bindingGroups, processorsText, isComposite: true, isPart: false)
        {
            Accepts = action.ExpectedControl,
            ProcessorInstances = ReadProcessors(obj["processors"], processorsText, composite.ValueKind),
        };
        CheckActionProcessors(action, composite.ValueKind, compositeToken!);
        // The head goes in before its parts, because the parts must follow it directly in the
        // action's list and their default ids count it.
        action.AddBinding(head);
        mapBindings.Add(head);

        var partList = AsArray(obj["parts"] ?? throw Error(obj, $"composite '{call.Name}' is missing 'parts'"), "parts");
        if (partList.Count == 0)
        {
            throw Error(partList, $"composite '{call.Name}' needs at least one part");
        }

        // These lists run in parallel: entry j pairs a binding's index in the action with the
        // index of the part it feeds. With the head at 3 and the composite's second part listed
        // before its first, they become [4, 5] and [1, 0]. A part may be listed more than once,
        // giving several controls for the same part.
        var partBindings = new List<int>();
        var partOf = new List<int>();
        foreach (var item in partList)
        {
            var part = AsObject(item, "a composite part");
            CheckFields(part, PartFields);
            var partName = RequiredString(part, "part");
            var partIndex = composite.IndexOfPart(partName);
            if (partIndex < 0)
            {
                var known = string.Join(", ", composite.Parts.Select(p => p.Name));
                throw Error(part["part"]!, $"composite '{call.Name}' has no part '{partName}' (known: {known})");
            }

            var declared = composite.Parts[partIndex];
            var partPath = part["path"] ?? throw Error(part, $"part '{partName}' is missing 'path'");
            var address = ReadControl(partPath, declared.Kind, $"part '{declared.Name}' of {call.Name}");
            var partProcessors = OptionalString(part, "processors") ?? string.Empty;
            // The name is the composite's own spelling of the part, whatever case was written. The
            // groups are those listed on the part itself; the head's are not copied down. The id
            // is worked out before AddBinding, so its count is this part's own index.
            var binding = new InputBinding(
                UniqueId(part, $"{mapName}/{action.Name}/{action.Bindings.Count}"),
                declared.Name,
                ControlPath.Format(address),
                ReadGroups(part["groups"], checkGroups),
                partProcessors,
                isComposite: false,
                isPart: true)
            {
                Accepts = declared.Kind,
                Composite = head,
                ProcessorInstances = ReadProcessors(part["processors"], partProcessors, address.Kind),
            };
            binding.SetControl(address);
            action.AddBinding(binding);
            // Index is read only after AddBinding, because the constructor leaves it at 0.
            partBindings.Add(binding.Index);
            partOf.Add(partIndex);
            mapBindings.Add(binding);
        }

        // Required parts can only be judged once the whole list is read, since parts may come in
        // any order.
        for (var p = 0; p < composite.Parts.Count; p++)
        {
            if (composite.Parts[p].Required && !partOf.Contains(p))
            {
                throw Error(partList, $"composite '{call.Name}' needs its part '{composite.Parts[p].Name}'");
            }
        }

        // Kind and DisplayString of a composite head read this state without a null check, so
        // neither may be used on the head before this point.
        head.CompositeState = new CompositeRuntime(composite, [.. partBindings], [.. partOf]);
    }

    /// <summary>
    /// Resolves a path to a control and makes sure its kind fits what the action or part takes;
    /// owner only words the error.
    /// </summary>
    private ControlAddress ReadControl(JToken token, InputControlKind wanted, string owner)
    {
        var path = AsString(token, "a control path such as \"<Keyboard>/space\"");
        if (!ControlPath.TryParse(path, out var address, out var error))
        {
            throw Error(token, error!);
        }

        if (!ControlKinds.Fits(wanted, address.Kind))
        {
            throw Error(token, $"'{path}' gives a {address.Kind}; {owner} takes {wanted}");
        }

        return address;
    }

    /// <summary>
    /// The text is what gets parsed, while the token only gives errors their place. Results keep
    /// the authored order, and each processor is checked against the same kind; a null kind skips
    /// that check.
    /// </summary>
    private InputProcessor[] ReadProcessors(JToken? token, string text, InputControlKind? kind)
    {
        if (token is null || text.Trim().Length == 0)
        {
            return [];
        }

        var calls = NamedCall.ParseList(text, out var error) ?? throw Error(token, error!);
        var result = new InputProcessor[calls.Count];
        for (var i = 0; i < calls.Count; i++)
        {
            var processor = InputRegistry.CreateProcessor(calls[i].Name)
                ?? throw Error(token, $"unknown processor '{calls[i].Name}' (known: {InputRegistry.ProcessorNames()})");
            if (ParameterBinder.Apply(processor, calls[i]) is { } problem)
            {
                throw Error(token, problem);
            }

            if (kind is { } k && !processor.Supports(k))
            {
                throw Error(token, $"processor '{calls[i].Name}' does not work on a {k} value");
            }

            result[i] = processor;
        }

        return result;
    }

    private void CheckActionProcessors(InputAction action, InputControlKind bindingKind, JToken place)
    {
        // When the action names a kind, ReadAction has already checked its processors against it.
        // ReadAction has also parsed this same text, which is why the loop below ignores the parse
        // error and does not expect null.
        if (action.ExpectedControl != InputControlKind.Any || action.Processors.Trim().Length == 0)
        {
            return;
        }

        // An action that takes any control must be able to process each of its bindings' values.
        foreach (var call in NamedCall.ParseList(action.Processors, out _)!)
        {
            // This instance is only asked which kinds it supports and then dropped, so its
            // parameters are not applied.
            if (InputRegistry.CreateProcessor(call.Name) is { } processor && !processor.Supports(bindingKind))
            {
                throw Error(place, $"action '{action.Name}' has processor '{call.Name}', which does not work on this binding's {bindingKind} value");
            }
        }
    }

    private string[] ReadGroups(JToken? token, bool check)
    {
        if (token is null)
        {
            return [];
        }

        var names = new List<string>();
        if (token.Type == JTokenType.String)
        {
            // Blank entries are dropped, so "Pad; Keys;" gives "Pad" and "Keys". Items of the
            // array form are trimmed but not split.
            names.AddRange(((string)token!).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        }
        else if (token is JArray array)
        {
            foreach (var item in array)
            {
                names.Add(AsString(item, "a group name").Trim());
            }
        }
        else
        {
            throw Error(token, "'groups' is a string or an array of strings");
        }

        foreach (var name in names)
        {
            if (check && !groups.Contains(name))
            {
                throw Error(token, $"no control scheme has the binding group '{name}' (known: {string.Join(", ", groups)})");
            }
        }

        return [.. names];
    }

    /// <summary>
    /// Returns the authored id, or the fallback when there is none, and reserves it in the shared
    /// set. A clash on a fallback is reported at the object, as there is no id token to point at.
    /// </summary>
    private string UniqueId(JObject obj, string fallback)
    {
        var token = obj["id"];
        var id = token is null ? fallback : AsString(token, "an id");
        if (!ids.Add(id))
        {
            throw Error(token ?? obj, $"id '{id}' is used twice");
        }

        return id;
    }

    private void CheckFields(JObject obj, string[] known) => OnlyKeys(obj, known);

    private JObject AsObject(JToken token, string what) => token as JObject ?? throw Error(token, $"expected {what} as a JSON object");

    private JArray AsArray(JToken token, string field) => token as JArray ?? throw Error(token, $"'{field}' must be an array");

    /// <summary>
    /// Only JSON strings pass; a number such as 5 is refused rather than converted.
    /// </summary>
    private string AsString(JToken token, string what) =>
        token.Type == JTokenType.String ? (string)token! : throw Error(token, $"expected {what} as a string");

    /// <summary>
    /// A blank value is refused, but accepted text is returned as written, with any surrounding
    /// spaces.
    /// </summary>
    private string RequiredString(JObject obj, string field)
    {
        var token = obj[field] ?? throw Error(obj, $"missing '{field}'");
        var text = AsString(token, $"'{field}'");
        return text.Trim().Length > 0 ? text : throw Error(token, $"'{field}' is empty");
    }

    /// <summary>
    /// Null means the field is absent. An explicit JSON null is still a token, so AsString refuses
    /// it.
    /// </summary>
    private string? OptionalString(JObject obj, string field) => obj[field] is { } token ? AsString(token, $"'{field}'") : null;

    private bool? OptionalBool(JObject obj, string field) => obj[field] is { } token
        ? token.Type == JTokenType.Boolean ? (bool)token : throw Error(token, $"'{field}' must be true or false")
        : null;

    /// <summary>
    /// Compares names only, ignoring case: "button" is accepted, while a numeric string such as
    /// "1", which Enum.Parse would take, is refused.
    /// </summary>
    private T ParseEnum<T>(JToken token, string what)
        where T : struct, Enum
    {
        var text = AsString(token, what);
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        throw Error(token, $"unknown {what} '{text}' (known: {string.Join(", ", Enum.GetNames<T>())})");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write 'throw Error(...)' inside
    /// ?? and conditional expressions.
    /// </summary>
    private ContentFormatException Error(JToken token, string problem) => Fail(token, problem);
}
