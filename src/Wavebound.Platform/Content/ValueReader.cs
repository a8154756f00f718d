/*
 * Walks a JSON object and fills the matching fields of a .NET object, choosing how to read each
 * value from the field's type. ReadFields finds the field and calls TryRead, which hands the token
 * to the reader for that type. Arrays and lists call TryRead again for their elements, and records
 * call ReadFields for their own fields, so nesting is handled by recursion. Readers return false
 * for a value they could not produce, and the caller then skips the assignment or uses a default.
 * The context and scope given to the constructor are shared by the whole walk.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// Turns JSON values into typed field values, driven by the field's type: the same text means a string in a
/// string field and an asset reference in a sprite field. Every problem is reported to the context and reading
/// goes on, so one load shows all of them. A value that cannot be read at all leaves the field as it was.
/// </summary>
internal sealed partial class ValueReader
{
    /// <summary>
    /// Collects the problem reports, resolves assets, and is told which JSON node each class record
    /// came from.
    /// </summary>
    private readonly ContentContext context;
    private readonly ReferenceScope? scope;

    /// <summary>A reader for one file; <paramref name="scope"/> is null where no objects can be referred to.</summary>
    public ValueReader(ContentContext context, ReferenceScope? scope)
    {
        this.context = context;
        this.scope = scope;
    }

    /// <summary>
    /// Sets the authored fields of <paramref name="target"/> named by the keys of <paramref name="node"/>,
    /// except the <paramref name="reserved"/> ones. A key that names no authored field is an error.
    /// </summary>
    public void ReadFields(JObject node, object target, Type type, IReadOnlyCollection<string>? reserved = null)
    {
        foreach (var property in node.Properties())
        {
            // Reserved keys are passed over without a report; reading them is up to the caller.
            if (reserved is not null && reserved.Contains(property.Name))
            {
                continue;
            }

            var field = AuthoredFields.Find(type, property.Name);
            if (field is null)
            {
                var hint = NameHint.Closest(property.Name, AuthoredFields.Of(type).Select(f => f.Name));
                context.Report(property, $"{TypeName(type)} has no authored field '{ContentJson.Shorten(property.Name)}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
                continue;
            }

            // True with a null value is a valid result, so an explicit null clears a nullable
            // field. On false the field is left alone and the loop goes on, which means fields set
            // from other keys keep their new values.
            if (TryRead(property.Value, field.FieldType, out var value))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>Reads <paramref name="token"/> as a <paramref name="type"/>; false (with the problem reported) when it cannot.</summary>
    public bool TryRead(JToken token, Type type, out object? value)
    {
        value = null;
        if (token.Type is JTokenType.Null or JTokenType.Undefined)
        {
            // Null suits reference types and Nullable<T>; for a plain int or struct field it is
            // reported. Value is already null when this succeeds.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null || Fail(token, type);
        }

        // From here on int? is read as int. Reflection accepts a boxed int for an int? field, so
        // the result needs no wrapping.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            // The token type is checked first because Json.NET's cast would also turn a number or
            // a boolean into text.
            value = token.Type == JTokenType.String ? (string)token! : null;
            return value is not null || Fail(token, type);
        }

        if (type == typeof(bool))
        {
            value = token.Type == JTokenType.Boolean ? (bool)token : null;
            return value is not null || Fail(token, type);
        }

        if (type.IsEnum)
        {
            return TryReadEnum(token, type, out value);
        }

        if (IntegerRanges.ContainsKey(type))
        {
            return TryReadInteger(token, type, out value);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return TryReadReal(token, type, out value);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return TryReadVector(token, type, out value);
        }

        if (type == typeof(Color))
        {
            return TryReadColor(token, out value);
        }

        if (type.IsArray)
        {
            return TryReadArray(token, type, out value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return TryReadList(token, type, out value);
        }

        // Must come before the interface and record branches: a behaviour class with a
        // parameterless constructor would otherwise be built as a new record instead of being
        // looked up in the scene.
        if (IsObjectReference(type))
        {
            return TryReadReference(token, type, out value);
        }

        if (typeof(IAsset).IsAssignableFrom(type))
        {
            return TryReadAsset(token, type, out value);
        }

        if (type.IsInterface)
        {
            // An interface field holds either a behaviour that implements it or an asset that does.
            return token.Type == JTokenType.String && ((string)token!).StartsWith('@')
                ? TryReadReference(token, type, out value)
                : TryReadAsset(token, type, out value);
        }

        // Comes last because RecordConstructor accepts a wide range of types, including some that
        // the branches above must read in their own way.
        if (RecordConstructor(type, out var construct))
        {
            return TryReadRecord(token, type, construct, out value);
        }

        context.Report(token, $"a field of type {TypeName(type)} cannot be set from content");
        return false;
    }

    /// <summary>The C#-like name of a type for messages: <c>int</c>, <c>ItemData.Equip</c>, <c>List&lt;string&gt;</c>.</summary>
    public static string TypeName(Type type)
    {
        // Must precede the generic case, which would write int? as "Nullable<int>".
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return TypeName(inner) + "?";
        }

        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }

        if (Keywords.TryGetValue(type, out var keyword))
        {
            return keyword;
        }

        var name = type.Name;
        if (type.IsGenericType)
        {
            // Reflection names a generic type with its parameter count, as in "List`1", and the
            // part from the tick on is cut. The tick can be missing: a plain class nested in a
            // generic one is generic too, but has no count in its name.
            var tick = name.IndexOf('`', StringComparison.Ordinal);
            name = (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
        }

        return type.IsNested && type.DeclaringType is { } outer ? TypeName(outer) + "." + name : name;
    }

    /// <summary>
    /// Looked up before Type.Name, so messages say "int" and not "Int32". Types missing here show
    /// their reflection name.
    /// </summary>
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(string)] = "string",
        [typeof(bool)] = "bool",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(byte)] = "byte",
        [typeof(sbyte)] = "sbyte",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(object)] = "object",
    };

    /// <summary>
    /// The types read as "@" references whatever else they implement: the scene object, its
    /// transform, and Behaviour with its subclasses.
    /// </summary>
    private static bool IsObjectReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type);

    private bool TryReadArray(JToken token, Type type, out object? value)
    {
        value = null;
        // The loop below sets elements by a single index, which an array of higher rank would
        // reject.
        if (type.GetArrayRank() != 1)
        {
            context.Report(token, $"a field of type {TypeName(type)} cannot be set from content");
            return false;
        }

        if (token is not JArray items)
        {
            return Fail(token, type);
        }

        // Checked before the array is allocated and before an element is read, so an overlong list
        // costs one report.
        if (!WithinListLimit(items))
        {
            return false;
        }

        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            // A failed element keeps the default that CreateInstance gave it: for int[], [1, "x",
            // 3] becomes [1, 0, 3] with one report, and the array still counts as read.
            if (TryRead(items[i], elementType, out var element))
            {
                array.SetValue(element, i);
            }
        }

        value = array;
        return true;
    }

    private bool TryReadList(JToken token, Type type, out object? value)
    {
        value = null;
        if (token is not JArray items)
        {
            return Fail(token, type);
        }

        if (!WithinListLimit(items))
        {
            return false;
        }

        var elementType = type.GetGenericArguments()[0];
        // The argument selects the constructor that takes a capacity, so the list starts empty and
        // grows by Add. The non-generic IList is used because the element type is known only at
        // run time; its Add refuses null for a plain value type, which is why DefaultOf supplies
        // the filler.
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items)
        {
            // A bad element keeps its place, so the indexes of the others stay as authored.
            list.Add(TryRead(item, elementType, out var element) ? element : DefaultOf(elementType));
        }

        value = list;
        return true;
    }

    private bool TryReadRecord(JToken token, Type type, Func<object> construct, out object? value)
    {
        value = null;
        if (token is not JObject node)
        {
            return Fail(token, type);
        }

        // A struct is boxed here, so setting its fields by reflection changes this one copy.
        var record = construct();
        // Bad fields are reported inside this call and keep what the constructor gave them. The
        // record is still returned, so one wrong field does not discard its siblings.
        ReadFields(node, record, type);
        // A class instance is the very object the field will hold. A struct's contents are copied
        // out of this box when it is stored, so the box does not identify the stored value.
        if (!type.IsValueType)
        {
            context.NoteSource(record, node);
        }

        value = record;
        return true;
    }

    /// <summary>
    /// Decides whether a type can be built from a JSON object and, if so, returns a factory that
    /// makes a new instance on each call. When the result is false, construct is null and must not
    /// be called.
    /// </summary>
    private static bool RecordConstructor(Type type, out Func<object> construct)
    {
        construct = null!;
        // Rules out types that cannot be instantiated or are not plain field holders. The
        // namespace test refuses whatever starts with "System", so the System.Numerics vectors
        // depend on their earlier branch in TryRead; a type without a namespace is allowed.
        if (type.IsPrimitive || type.IsAbstract || type.IsInterface || type.IsPointer || type.ContainsGenericParameters
            || typeof(Delegate).IsAssignableFrom(type) || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
        {
            return false;
        }

        // Structs usually declare no parameterless constructor, so the lookup below would miss
        // them; Activator creates them without one.
        if (type.IsValueType)
        {
            construct = () => Activator.CreateInstance(type)!;
            return true;
        }

        // Non-public constructors count too, so a record class may keep its parameterless one
        // private.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
        {
            return false;
        }

        construct = () => ctor.Invoke(null);
        return true;
    }

    /// <summary>
    /// The limit is inclusive and applies to one array at a time; the entries of nested lists are
    /// not added up.
    /// </summary>
    private bool WithinListLimit(JArray items)
    {
        if (items.Count <= ContentLimits.MaxListLength)
        {
            return true;
        }

        context.Report(items, $"a list of {items.Count} entries is too long (at most {ContentLimits.MaxListLength})");
        return false;
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Returns false so that a reader can report and leave in one statement. Its out value must be
    /// assigned before the call.
    /// </summary>
    private bool Fail(JToken token, Type type)
    {
        context.Report(token, $"expected {Expected(type)}, found {ContentJson.Describe(token)}");
        return false;
    }

    /// <summary>
    /// Describes what a field accepts, testing types in nearly the same order as TryRead. A type
    /// given its own branch there needs one here too, or the message falls through to "an object
    /// with the fields of ...".
    /// </summary>
    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            return "a string";
        }

        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type.IsEnum)
        {
            return $"one of {string.Join(", ", Enum.GetNames(type))} ({TypeName(type)})";
        }

        if (IntegerRanges.ContainsKey(type))
        {
            return "an integer";
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }

        if (type == typeof(Vector2))
        {
            return "a vector [x, y] or {\"x\": ..., \"y\": ...}";
        }

        if (type == typeof(Vector3))
        {
            return "a vector [x, y, z] or {\"x\": ..., \"y\": ..., \"z\": ...}";
        }

        if (type == typeof(Vector4))
        {
            return "a vector [x, y, z, w] or {\"x\": ..., \"y\": ..., \"z\": ..., \"w\": ...}";
        }

        if (type == typeof(Quaternion))
        {
            return "Euler angles in degrees [x, y, z] or {\"x\": ..., \"y\": ..., \"z\": ...}";
        }

        if (type == typeof(Color))
        {
            return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return "an array";
        }

        if (IsObjectReference(type))
        {
            return "a reference \"@Name\" or \"@Parent/Child\"";
        }

        if (typeof(IAsset).IsAssignableFrom(type) || type.IsInterface)
        {
            // Uses the same assignability test as TryReadAsset, so the message suggests only
            // prefixes the field would accept. An interface that no asset kind implements gets the
            // "no asset kind" wording instead.
            var prefixes = AssetKinds.All.Where(k => type.IsAssignableFrom(k.AssetType)).Select(k => $"\"{k.Prefix}:name\"").ToArray();
            var assets = prefixes.Length == 0 ? $"a {TypeName(type)} (no asset kind gives one)" : "a reference " + string.Join(" or ", prefixes);
            return type.IsInterface && !typeof(IAsset).IsAssignableFrom(type) ? assets + " or \"@Name\"" : assets;
        }

        return $"an object with the fields of {TypeName(type)}";
    }
}
