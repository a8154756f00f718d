using System.Numerics;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// Builds the loose object trees of one scene or template file. It works in two passes: first every object and
/// behaviour is created (so "@Name" can point at any of them, wherever it is written), then <see cref="Finish"/>
/// sets the behaviours' fields.
/// </summary>
/// <remarks>
/// An object entry is <c>{"name", "tag", "layer", "active", "position", "rotation", "scale", "template",
/// "behaviours", "children"}</c>. With <c>"template"</c> the object starts as a copy of that template: the other
/// keys override its root, a behaviour entry of a type the root already has sets fields on that behaviour (the
/// n-th entry of a type on the n-th behaviour of it), other behaviours and children are added.
/// A behaviour entry is <c>{"$type": "ClassName", "$enabled": bool, field: value, ...}</c>; the '$' keeps the
/// two reserved keys apart from any field name.
/// </remarks>
internal sealed class ObjectTreeReader
{
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "behaviours", "children"];
    private static readonly string[] BehaviourKeys = ["$type", "$enabled"];

    private readonly ContentContext context;
    private readonly string label;
    private readonly ValueReader plain;
    private readonly List<SceneObject> roots = new();
    private readonly List<(Behaviour Behaviour, JObject Node)> pending = new();
    private int objectCount;

    /// <summary>A reader for the file described by <paramref name="label"/> ("scene 'Arena'").</summary>
    public ObjectTreeReader(ContentContext context, string label)
    {
        this.context = context;
        this.label = label;
        plain = new ValueReader(context, null);
    }

    /// <summary>The root objects read so far, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Reads one object entry and its subtree under <paramref name="parent"/> (or as a root). An entry without a
    /// name takes <paramref name="defaultName"/>, or its template's, or is an error. <paramref name="created"/> sees
    /// the object as soon as it exists, before anything below it is read.
    /// </summary>
    public SceneObject? Read(JToken token, SceneObject? parent, string? defaultName = null, Action<SceneObject>? created = null)
    {
        if (token is not JObject node)
        {
            context.Report(token, $"expected an object, found {ContentJson.Describe(token)}");
            return null;
        }

        if (++objectCount > ContentLimits.MaxObjectsPerFile)
        {
            // Said once, at the first object past the bound; the rest of the file is not built.
            if (objectCount == ContentLimits.MaxObjectsPerFile + 1)
            {
                context.Report(token, $"a file holds at most {ContentLimits.MaxObjectsPerFile} objects, children included; this one is past that");
            }

            return null;
        }

        foreach (var property in node.Properties())
        {
            if (!ObjectKeys.Contains(property.Name, StringComparer.Ordinal))
            {
                var hint = NameHint.Closest(property.Name, ObjectKeys);
                context.Report(property, $"an object has no key '{ContentJson.Shorten(property.Name)}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
            }
        }

        var obj = StartObject(node, out var fromTemplate);
        context.NoteSource(obj, node);
        ReadName(node, obj, fromTemplate, defaultName);
        created?.Invoke(obj);
        if (parent is not null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            roots.Add(obj);
        }

        ReadPlacement(node, obj);
        var inherited = obj.Behaviours.Count;
        if (Array(node, "behaviours") is { } behaviours && WithinBehaviourLimit(behaviours))
        {
            var overridden = new Dictionary<Type, int>();
            foreach (var entry in behaviours)
            {
                ReadBehaviour(entry, obj, inherited, overridden);
            }
        }

        if (Array(node, "children") is { } children)
        {
            foreach (var child in children)
            {
                Read(child, obj);
            }
        }

        return obj;
    }

    /// <summary>Sets every behaviour's fields, now that all objects of the file exist.</summary>
    public void Finish()
    {
        var fields = new ValueReader(context, new ReferenceScope(label, roots));
        foreach (var (behaviour, node) in pending)
        {
            fields.ReadFields(node, behaviour, behaviour.GetType(), BehaviourKeys);
        }

        pending.Clear();
    }

    private SceneObject StartObject(JObject node, out bool fromTemplate)
    {
        fromTemplate = false;
        if (node.Property("template") is not { } property)
        {
            return new SceneObject();
        }

        if (property.Value.Type != JTokenType.String)
        {
            context.Report(property.Value, $"expected a template name such as \"monsters/slime\", found {ContentJson.Describe(property.Value)}");
            return new SceneObject();
        }

        var name = (string)property.Value!;
        if (name.StartsWith(AssetKinds.TemplatePrefix + ":", StringComparison.Ordinal))
        {
            name = name[(AssetKinds.TemplatePrefix.Length + 1)..];
        }

        if (context.Rules.TemplateSubstitutes.TryGetValue(name, out var substitute))
        {
            name = substitute;
        }

        var template = context.GetTemplate(name, property.Value, needComplete: true);
        if (template is null)
        {
            return new SceneObject();
        }

        fromTemplate = true;
        return new ObjectCloner().Clone([template.Prototype])[0];
    }

    private void ReadName(JObject node, SceneObject obj, bool fromTemplate, string? defaultName)
    {
        if (node.Property("name") is { } property)
        {
            if (property.Value.Type == JTokenType.String && ((string)property.Value!).Length > 0)
            {
                obj.Name = (string)property.Value!;
            }
            else
            {
                context.Report(property.Value, $"expected a non-empty name, found {ContentJson.Describe(property.Value)}");
            }
        }
        else if (defaultName is not null)
        {
            obj.Name = defaultName;
        }
        else if (!fromTemplate && node.Property("template") is null)
        {
            context.Report(node, "an object needs a \"name\"");
        }
    }

    private void ReadPlacement(JObject node, SceneObject obj)
    {
        if (Value<string>(node, "tag") is { } tag)
        {
            obj.Tag = tag;
            if (!context.Rules.IsKnownTag(tag))
            {
                var hint = NameHint.Closest(tag, context.Rules.KnownTags());
                context.Report(node.Property("tag")!.Value, $"unknown tag '{tag}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
            }
        }

        if (node.Property("layer") is { Value.Type: JTokenType.String } named)
        {
            var layerName = (string)named.Value!;
            if (context.Rules.LayerNames.TryGetValue(layerName, out var index))
            {
                obj.Layer = index;
            }
            else
            {
                var hint = NameHint.Closest(layerName, context.Rules.LayerNames.Keys);
                var known = context.Rules.LayerNames.Count == 0 ? "write a number from 0 to 31" : $"known: {string.Join(", ", context.Rules.LayerNames.Keys.Order(StringComparer.Ordinal))}";
                context.Report(named.Value, $"unknown layer '{layerName}' ({known})" + (hint is null ? string.Empty : $"; did you mean '{hint}'?"));
            }
        }
        else if (node.Property("layer") is { } layer && plain.TryRead(layer.Value, typeof(int), out var number))
        {
            if ((int)number! is >= 0 and <= 31)
            {
                obj.Layer = (int)number;
            }
            else
            {
                context.Report(layer.Value, $"a layer is from 0 to 31, found {number}");
            }
        }

        if (Value<bool?>(node, "active") is { } active)
        {
            obj.SetActive(active);
        }

        if (Value<Vector3?>(node, "position") is { } position)
        {
            obj.Transform.LocalPosition = position;
        }

        if (Value<Quaternion?>(node, "rotation") is { } rotation)
        {
            obj.Transform.LocalRotation = rotation;
        }

        if (node.Property("scale") is { } scale)
        {
            if (scale.Value.Type is JTokenType.Integer or JTokenType.Float)
            {
                // One number scales evenly.
                if (plain.TryRead(scale.Value, typeof(float), out var uniform))
                {
                    obj.Transform.LocalScale = new Vector3((float)uniform!);
                }
            }
            else if (plain.TryRead(scale.Value, typeof(Vector3), out var vector))
            {
                obj.Transform.LocalScale = (Vector3)vector!;
            }
        }
    }

    private void ReadBehaviour(JToken token, SceneObject obj, int inherited, Dictionary<Type, int> overridden)
    {
        if (token is not JObject node)
        {
            context.Report(token, $"expected a behaviour {{\"$type\": \"ClassName\", ...}}, found {ContentJson.Describe(token)}");
            return;
        }

        if (node.Property("$type") is not { } typeProperty)
        {
            context.Report(node, "a behaviour needs \"$type\": the name of its class");
            return;
        }

        if (typeProperty.Value.Type != JTokenType.String)
        {
            context.Report(typeProperty.Value, $"expected a behaviour class name, found {ContentJson.Describe(typeProperty.Value)}");
            return;
        }

        var type = context.Behaviours.Find((string)typeProperty.Value!, out var problem);
        if (type is null)
        {
            context.Report(typeProperty.Value, problem!);
            return;
        }

        var behaviour = Inherited(obj, inherited, type, overridden);
        if (behaviour is null)
        {
            behaviour = (Behaviour)Activator.CreateInstance(type, nonPublic: true)!;
            obj.AddBehaviour(behaviour);
        }

        if (Value<bool?>(node, "$enabled") is { } enabled)
        {
            behaviour.Enabled = enabled;
        }

        context.NoteSource(behaviour, node);
        pending.Add((behaviour, node));
    }

    /// <summary>The behaviour of the template copy that the n-th entry of <paramref name="type"/> overrides, if any.</summary>
    private static Behaviour? Inherited(SceneObject obj, int inherited, Type type, Dictionary<Type, int> overridden)
    {
        var wanted = overridden.GetValueOrDefault(type);
        overridden[type] = wanted + 1;
        var seen = 0;
        for (var i = 0; i < inherited; i++)
        {
            if (obj.Behaviours[i].GetType() == type && seen++ == wanted)
            {
                return obj.Behaviours[i];
            }
        }

        return null;
    }

    private bool WithinBehaviourLimit(JArray behaviours)
    {
        if (behaviours.Count <= ContentLimits.MaxBehavioursPerObject)
        {
            return true;
        }

        context.Report(behaviours, $"an object may have at most {ContentLimits.MaxBehavioursPerObject} behaviours, this one lists {behaviours.Count}");
        return false;
    }

    private JArray? Array(JObject node, string key)
    {
        if (node.Property(key) is not { } property)
        {
            return null;
        }

        if (property.Value is JArray array)
        {
            return array;
        }

        context.Report(property.Value, $"expected an array, found {ContentJson.Describe(property.Value)}");
        return null;
    }

    private T? Value<T>(JObject node, string key)
    {
        if (node.Property(key) is not { } property)
        {
            return default;
        }

        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return plain.TryRead(property.Value, type, out var value) && value is not null ? (T)value : default;
    }
}
