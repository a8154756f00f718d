/*
 * Turns the JSON text of an animator controller into an AnimatorController, replacing the names in
 * the text with list indexes on the way. Parse drives the work and its order matters: parameters
 * first, then an index of state names, then the states with their transitions, then the
 * transitions from any state, and last the default state. ReadTransition looks up its target in
 * the state index and hands each condition to ReadCondition, which looks up its parameter in the
 * list ReadParameter filled. One AnimationJson reader goes through every method to check tokens
 * and build the errors. The first fault ends the parse by exception, so a caller gets a whole
 * controller or none.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Animation;

/// <summary>
/// Reads one animator controller from JSON:
/// <code>
/// {
///   "parameters": { "hurt": "trigger", "moving": "bool", "speed": { "type": "float", "default": 0 }, "combo": "int" },
///   "defaultState": "idle",
///   "states": {
///     "idle": { "clip": "hero/idle", "transitions": [ { "to": "run", "when": ["moving"] } ] },
///     "run":  { "clip": "hero/run", "speed": 1.5, "transitions": [ { "to": "idle", "when": ["!moving"], "duration": 0.1 } ] },
///     "hurt": { "clip": "hero/hurt", "transitions": [ { "to": "idle", "exitTime": 1 } ] }
///   },
///   "anyState": [ { "to": "hurt", "when": ["hurt"] } ]
/// }
/// </code>
/// Parameter types are trigger, bool, float and int. States keep their written order; the default state is the
/// first unless <c>defaultState</c> names one; a state without <c>clip</c> shows nothing for a second. A transition
/// has <c>to</c> and at least one of <c>when</c> (all must hold) and <c>exitTime</c> (normalized time of the source
/// state), plus <c>duration</c> in seconds (default 0) and, from any state, <c>canTransitionToSelf</c> (default false).
/// A condition is <c>"name"</c> (trigger or bool set), <c>"!name"</c> (bool clear) or <c>"name op number"</c> with op one
/// of &gt; &lt; (float, int) or == != (int).
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>
    /// Accepts an optional "!", a name and an optional operator with its number; operator and
    /// number come together or not at all. "combo &gt;= 2" does not match, because after "&gt;"
    /// only spaces and a number may follow, and neither does "speed &gt; .5", which lacks a digit
    /// before the point. "!speed &gt; 3" does match, so ReadCondition has to reject that mix
    /// itself.
    /// </summary>
    private static readonly Regex ConditionPattern = new(
        @"^\s*(?<not>!)?\s*(?<name>[A-Za-z_][A-Za-z0-9_.\-]*)\s*(?:(?<op>==|!=|>|<)\s*(?<value>[-+]?[0-9]+(?:\.[0-9]+)?))?\s*$",
        RegexOptions.CultureInvariant);

    /// <summary>
    /// Parses a controller named <paramref name="name"/> (the file's name without extension when null);
    /// <paramref name="findClip"/> turns a clip name into the clip, or null when there is none.
    /// </summary>
    /// <exception cref="AnimationFormatException">The JSON or its content is faulty; the message names file, place and fault.</exception>
    public static AnimatorController Parse(string json, string fileName, Func<string, AnimationClip?> findClip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(findClip);
        var reader = new AnimationJson(fileName);
        var root = reader.ParseRoot(json);
        reader.OnlyKeys(root, "parameters", "defaultState", "states", "anyState");
        name ??= Path.GetFileNameWithoutExtension(fileName);

        // Filled before any transition is read, since a condition stores the position of its
        // parameter in this list. Reordering the list after that would make conditions test the
        // wrong parameter.
        var parameters = new List<AnimatorParameter>();
        if (root.TryGetValue("parameters", out var parametersToken))
        {
            foreach (var property in reader.Object(parametersToken).Properties())
            {
                parameters.Add(ReadParameter(reader, property));
            }
        }

        var statesObject = reader.Object(reader.Require(root, "states"));
        // The position in this list becomes the state's index everywhere: in stateIndex, in the
        // states list, as a transition's source and destination, and as the default state.
        var stateProperties = statesObject.Properties().ToList();
        if (stateProperties.Count == 0)
        {
            throw reader.Fail(statesObject, "a controller needs at least one state");
        }

        // Built in its own pass so that a transition can name a state written further down, as
        // "idle" does with "run" in the example above. Lookup is ordinal, so "Idle" does not find
        // "idle".
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < stateProperties.Count; i++)
        {
            stateIndex[stateProperties[i].Name] = i;
        }

        var states = new List<AnimatorState>();
        // One flat list for the whole controller. Source is the index of the state a transition
        // leaves, or -1 for a transition from any state. The order is state by state as written,
        // with those from any state last.
        var transitions = new List<(int Source, AnimatorTransition Transition)>();
        for (var i = 0; i < stateProperties.Count; i++)
        {
            var property = stateProperties[i];
            var state = reader.Object(property.Value);
            reader.OnlyKeys(state, "clip", "speed", "transitions");
            AnimationClip? clip = null;
            if (state.TryGetValue("clip", out var clipToken))
            {
                var clipName = reader.String(clipToken);
                // A clip that is named but not found is an error, whereas a state without the
                // "clip" key keeps a null clip and is accepted.
                clip = findClip(clipName) ?? throw reader.Fail(clipToken, $"unknown clip '{clipName}'");
            }

            var speed = 1f;
            if (state.TryGetValue("speed", out var speedToken))
            {
                speed = reader.Number(speedToken);
                // AnimatorState refuses a negative speed too, but with an ArgumentException;
                // checking here ties the error to the token in the JSON. Zero passes.
                if (speed < 0f)
                {
                    throw reader.Fail(speedToken, $"a state's speed must be 0 or more, not {speed}");
                }
            }

            if (property.Name.Length == 0)
            {
                throw reader.Fail(property, "a state needs a name");
            }

            // Each pass of the loop adds exactly one state or throws, which keeps a state's place
            // in this list equal to i.
            states.Add(new AnimatorState(property.Name, clip, speed));
            if (state.TryGetValue("transitions", out var list))
            {
                foreach (var item in reader.Array(list))
                {
                    transitions.Add((i, ReadTransition(reader, reader.Object(item), stateIndex, parameters, fromAnyState: false)));
                }
            }
        }

        if (root.TryGetValue("anyState", out var anyToken))
        {
            foreach (var item in reader.Array(anyToken))
            {
                transitions.Add((-1, ReadTransition(reader, reader.Object(item), stateIndex, parameters, fromAnyState: true)));
            }
        }

        // Index 0, the first state written, stands unless the key is present; the check for at
        // least one state above makes that index valid.
        var defaultState = 0;
        if (root.TryGetValue("defaultState", out var defaultToken))
        {
            var defaultName = reader.String(defaultToken);
            if (!stateIndex.TryGetValue(defaultName, out defaultState))
            {
                throw reader.Fail(defaultToken, $"unknown state '{defaultName}'");
            }
        }

        return new AnimatorController(name, states, parameters, transitions, defaultState);
    }

    private static AnimatorParameter ReadParameter(AnimationJson reader, JProperty property)
    {
        JToken typeToken;
        var defaultValue = 0f;
        // A parameter has a short form, "moving": "bool", and a long one, an object with "type"
        // and an optional "default". A value that is not an object is taken as the type itself.
        if (property.Value is JObject detail)
        {
            reader.OnlyKeys(detail, "type", "default");
            typeToken = reader.Require(detail, "type");
            if (detail.TryGetValue("default", out var d))
            {
                // Defaults are held as a float for every kind, so true becomes 1 and false 0. A
                // flag may also be given as the number 0 or 1; the check further down rejects
                // other numbers.
                defaultValue = d.Type == JTokenType.Boolean ? (reader.Bool(d) ? 1f : 0f) : reader.Number(d);
            }
        }
        else
        {
            typeToken = property.Value;
        }

        var kind = reader.String(typeToken) switch
        {
            "trigger" => AnimatorParameterKind.Trigger,
            "bool" => AnimatorParameterKind.Bool,
            "float" => AnimatorParameterKind.Float,
            "int" => AnimatorParameterKind.Int,
            var other => throw reader.Fail(typeToken, $"unknown parameter type '{other}' (trigger, bool, float or int)"),
        };

        // A number equal to its own floor is whole: -3 passes, while 2.5 has the floor 2 and is
        // refused.
        if (kind == AnimatorParameterKind.Int && defaultValue != MathF.Floor(defaultValue))
        {
            throw reader.Fail(property, $"an int parameter cannot default to {defaultValue}");
        }

        if (kind is AnimatorParameterKind.Trigger or AnimatorParameterKind.Bool && defaultValue is not (0f or 1f))
        {
            throw reader.Fail(property, "a flag defaults to true or false");
        }

        return new AnimatorParameter(property.Name, kind, defaultValue);
    }

    private static AnimatorTransition ReadTransition(
        AnimationJson reader,
        JObject t,
        Dictionary<string, int> stateIndex,
        List<AnimatorParameter> parameters,
        bool fromAnyState)
    {
        // Only a transition from any state lists "canTransitionToSelf" among its keys.
        if (fromAnyState)
        {
            reader.OnlyKeys(t, "to", "when", "exitTime", "duration", "canTransitionToSelf");
        }
        else
        {
            reader.OnlyKeys(t, "to", "when", "exitTime", "duration");
        }

        var toToken = reader.Require(t, "to");
        var to = reader.String(toToken);
        // The transition keeps the index rather than the name.
        if (!stateIndex.TryGetValue(to, out var destination))
        {
            throw reader.Fail(toToken, $"unknown state '{to}'");
        }

        var conditions = new List<AnimatorCondition>();
        if (t.TryGetValue("when", out var whenToken))
        {
            foreach (var c in reader.Array(whenToken))
            {
                conditions.Add(ReadCondition(reader, c, parameters));
            }
        }

        // Null means no exit time was given, which differs from 0, a valid exit time that counts
        // as a reason to leave.
        float? exitTime = null;
        if (t.TryGetValue("exitTime", out var exitToken))
        {
            exitTime = reader.Number(exitToken);
            if (exitTime < 0f)
            {
                throw reader.Fail(exitToken, "an exit time must be 0 or more");
            }
        }

        // An empty "when" array counts as no conditions. AnimatorTransition makes the same check,
        // but its exception could not point to the place in the JSON.
        if (conditions.Count == 0 && exitTime is null)
        {
            throw reader.Fail(t, "a transition needs conditions ('when') or an 'exitTime'; without both it would be taken every frame");
        }

        var duration = 0f;
        if (t.TryGetValue("duration", out var durationToken))
        {
            duration = reader.Number(durationToken);
            if (duration < 0f)
            {
                throw reader.Fail(durationToken, "a duration must be 0 or more seconds");
            }
        }

        var toSelf = t.TryGetValue("canTransitionToSelf", out var selfToken) && reader.Bool(selfToken);
        return new AnimatorTransition(destination, conditions, exitTime, duration, toSelf);
    }

    private static AnimatorCondition ReadCondition(AnimationJson reader, JToken token, List<AnimatorParameter> parameters)
    {
        var text = reader.String(token);
        var match = ConditionPattern.Match(text);
        if (!match.Success)
        {
            throw reader.Fail(token, $"cannot read the condition \"{text}\" (write \"name\", \"!name\" or \"name > 1\")");
        }

        var name = match.Groups["name"].Value;
        // The match is exact, including case, and the position found is what the condition stores.
        var index = parameters.FindIndex(p => p.Name == name);
        if (index < 0)
        {
            throw reader.Fail(token, $"unknown parameter '{name}'");
        }

        var kind = parameters[index].Kind;
        var negated = match.Groups["not"].Success;
        var op = match.Groups["op"].Success ? match.Groups["op"].Value : null;
        // Without an operator only flags make sense: "moving" gives If and "!moving" gives IfNot.
        // A trigger can be tested only for being set, and a float or int needs a comparison.
        if (op is null)
        {
            return (kind, negated) switch
            {
                (AnimatorParameterKind.Trigger, false) or (AnimatorParameterKind.Bool, false) => new AnimatorCondition(index, AnimatorConditionMode.If),
                (AnimatorParameterKind.Bool, true) => new AnimatorCondition(index, AnimatorConditionMode.IfNot),
                (AnimatorParameterKind.Trigger, true) => throw reader.Fail(token, $"a trigger cannot be tested for being clear ('{name}')"),
                _ => throw reader.Fail(token, $"the {kind.ToString().ToLowerInvariant()} '{name}' needs a comparison such as \"{name} > 0\""),
            };
        }

        if (negated)
        {
            throw reader.Fail(token, "'!' goes only before a bool");
        }

        // The pattern has already limited the text to a sign, digits and a point. The invariant
        // culture keeps "1.5" at one and a half on machines whose decimal separator is a comma.
        var threshold = float.Parse(match.Groups["value"].Value, NumberStyles.Float, CultureInfo.InvariantCulture);
        // The last arm can only be "!=", as the pattern lets through just four operators. A new
        // operator in the pattern needs its own arm here, or it would be read as NotEqual.
        var mode = op switch
        {
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            _ => AnimatorConditionMode.NotEqual,
        };

        // Refuses pairs of kind and comparison that have no meaning; whatever matches no case is
        // valid. "speed > 1.5" passes for a float and "combo == 2" for an int, while "speed == 1",
        // "combo > 1.5" and "hurt == 1" throw.
        switch (kind)
        {
            case AnimatorParameterKind.Float when mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual:
                throw reader.Fail(token, $"the float '{name}' can only be compared with > or <");
            case AnimatorParameterKind.Int when threshold != MathF.Floor(threshold):
                throw reader.Fail(token, $"the int '{name}' is compared with a whole number, not {threshold}");
            case AnimatorParameterKind.Trigger or AnimatorParameterKind.Bool:
                throw reader.Fail(token, $"the {kind.ToString().ToLowerInvariant()} '{name}' is tested as \"{name}\"{(kind == AnimatorParameterKind.Bool ? $" or \"!{name}\"" : string.Empty)}, not compared");
        }

        return new AnimatorCondition(index, mode, threshold);
    }
}
