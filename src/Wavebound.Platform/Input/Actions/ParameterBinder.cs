/*
 * Uses reflection to copy the text parameters of a parsed call onto an object's public members.
 * Apply passes each pair to ApplyOne, which finds the member, has TryConvert turn the text into
 * the member's type, and then assigns it. Failures come back as message strings, with KnownNames
 * and Describe supplying the accepted names and forms. The class holds no state, and numbers are
 * read with the invariant culture, so a definition means the same on every machine.
 */
using System.Globalization;
using System.Reflection;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Sets the parameters of a <see cref="NamedCall"/> on a composite, processor or interaction: each parameter names a
/// public instance field or settable property (case ignored) of type float, double, int, bool or an enum
/// (by name or number).
/// </summary>
internal static class ParameterBinder
{
    /// <summary>Applies every parameter; returns what is wrong, or null.</summary>
    public static string? Apply(object target, NamedCall call)
    {
        // Stops at the first error, but parameters applied before it stay set on the target.
        foreach (var (name, text) in call.Parameters)
        {
            var error = ApplyOne(target, call.Name, name, text);
            if (error is not null)
            {
                return error;
            }
        }

        return null;
    }

    /// <summary>The parameter names a target type takes, for error messages.</summary>
    public static string KnownNames(Type type)
    {
        var names = new List<string>();
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            // Applies the same conditions as ApplyOne, so the message lists names that it would
            // accept.
            if (member is FieldInfo { IsInitOnly: false } field && IsSupported(field.FieldType))
            {
                names.Add(field.Name);
            }
            else if (member is PropertyInfo { CanWrite: true } property && property.SetMethod!.IsPublic && IsSupported(property.PropertyType))
            {
                names.Add(property.Name);
            }
        }

        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private static string? ApplyOne(object target, string owner, string name, string text)
    {
        var type = target.GetType();
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        var field = type.GetField(name, Flags);
        // A field takes precedence, and the property lookup runs only when no field matches; a
        // matching read-only field therefore ends in the unknown-parameter error.
        var property = field is null ? type.GetProperty(name, Flags) : null;
        var valueType = field is { IsInitOnly: false } ? field.FieldType
            : property is { CanWrite: true } && property.SetMethod!.IsPublic ? property.PropertyType
            : null;
        if (valueType is null || !IsSupported(valueType))
        {
            return $"{owner} has no parameter '{name}' (known: {KnownNames(type)})";
        }

        if (!TryConvert(text, valueType, out var value))
        {
            return $"parameter '{name}' of {owner} needs {Describe(valueType)}, not '{text}'";
        }

        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }

        return null;
    }

    /// <summary>
    /// A type added here also needs a branch in TryConvert, or its values would all be refused.
    /// </summary>
    private static bool IsSupported(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(bool) || type.IsEnum;

    private static string Describe(Type type) => type.IsEnum
        ? "one of " + string.Join(", ", Enum.GetNames(type)) + " (or its number)"
        : type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number" : "a number";

    /// <summary>
    /// The result is boxed for SetValue, and a null value means failure, which is what the return
    /// tests.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        // The finite check refuses NaN, infinity and numbers too large for the type, which can
        // parse as infinity.
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f))
        {
            value = f;
        }
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d))
        {
            value = d;
        }
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i))
        {
            value = i;
        }
        else if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
        }
        else if (type.IsEnum)
        {
            // Numbers must match a defined member: for PressBehavior, 1 gives ReleaseOnly, while 7
            // gives null and so an error.
            if (int.TryParse(text, NumberStyles.Integer, inv, out var n))
            {
                var boxed = Enum.ToObject(type, n);
                value = Enum.IsDefined(type, boxed) ? boxed : null;
            }
            else if (Enum.TryParse(type, text, ignoreCase: true, out var named) && !char.IsDigit(text[0]) && text[0] != '-')
            {
                value = named;
            }
        }

        return value is not null;
    }
}
