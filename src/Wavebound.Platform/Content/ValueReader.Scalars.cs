/*
 * Converts JSON numbers, names and small groups of numbers into boxed .NET values for the TryRead
 * dispatcher. Integers are checked against a table of ranges, while reals, vector components and
 * colour channels share TryNumber, which only tests and converts. Its callers report the failure,
 * mostly through FailNumber. Vectors and rotations go through TryComponents, which accepts an
 * array or an object, and both it and the colour reader check the remaining parts after a bad one
 * so that a single load reports them together.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Content;

/// <summary>Numbers, enumerations, vectors, rotations and colours.</summary>
internal sealed partial class ValueReader
{
    /// <summary>
    /// Serves as both the bounds for TryReadInteger and the test by which TryRead and Expected
    /// recognise an integer type. BigInteger bounds let the lowest long and the highest ulong be
    /// compared in the same way. A type added here must also survive the conversion at the end of
    /// TryReadInteger.
    /// </summary>
    private static readonly Dictionary<Type, (BigInteger Min, BigInteger Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    private static readonly string[] Xy = ["x", "y"];
    private static readonly string[] Xyz = ["x", "y", "z"];
    private static readonly string[] Xyzw = ["x", "y", "z", "w"];

    private bool TryReadInteger(JToken token, Type type, out object? value)
    {
        value = null;
        if (token.Type != JTokenType.Integer)
        {
            return Fail(token, type);
        }

        var raw = ((JValue)token).Value;
        // Json.NET holds whole numbers beyond 64-bit signed range as BigInteger.
        // 18446744073709551615 arrives that way and is still a valid ulong, so both forms are
        // brought to BigInteger before the comparison.
        var number = raw is BigInteger big ? big : new BigInteger(Convert.ToInt64(raw, CultureInfo.InvariantCulture));
        var (min, max) = IntegerRanges[type];
        if (number < min || number > max)
        {
            context.Report(token, $"{ContentJson.Describe(token)} is out of range for {TypeName(type)} ({min} to {max})");
            return false;
        }

        // The range check above keeps these casts from overflowing. A ulong is converted directly
        // because its upper half does not fit in the long the other types pass through.
        value = type == typeof(ulong) ? (ulong)number : Convert.ChangeType((long)number, type, CultureInfo.InvariantCulture);
        return true;
    }

    private bool TryReadReal(JToken token, Type type, out object? value)
    {
        value = null;
        if (!TryNumber(token, out var number))
        {
            return FailNumber(token, type);
        }

        if (type == typeof(double))
        {
            value = number;
            return true;
        }

        // A finite double can still be too big for a float: 1e39 would turn into infinity in the
        // cast below. Double fields have already returned and skip this limit.
        if (Math.Abs(number) > float.MaxValue)
        {
            return FailNumber(token, type);
        }

        value = (float)number;
        return true;
    }

    private bool TryReadEnum(JToken token, Type type, out object? value)
    {
        value = null;
        if (token.Type != JTokenType.String)
        {
            return Fail(token, type);
        }

        var text = (string)token!;
        var names = Enum.GetNames(type);

        // Flag sets are written as C# prints them: "Fire, Ice".
        var parts = type.IsDefined(typeof(FlagsAttribute), false) ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        // Collects the values of the named flags: with Fire = 1 and Ice = 2, "Fire, Ice" gives 3.
        // Each part must equal a declared name, case included, so numeric text such as "3" is
        // refused although Enum.Parse would accept it.
        ulong bits = 0;
        foreach (var part in parts)
        {
            if (!names.Contains(part, StringComparer.Ordinal))
            {
                var hint = NameHint.Closest(part, names);
                context.Report(token, $"expected {Expected(type)}, found \"{part}\"" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
                return false;
            }

            bits |= Convert.ToUInt64(Enum.Parse(type, part, ignoreCase: false), CultureInfo.InvariantCulture);
        }

        // A single name is parsed straight to its member; only a combination has to be rebuilt
        // from its bits.
        value = parts.Length == 1 ? Enum.Parse(type, parts[0], ignoreCase: false) : Enum.ToObject(type, bits);
        return true;
    }

    private bool TryReadVector(JToken token, Type type, out object? value)
    {
        value = null;
        // A Quaternion falls through to three names because it is written as Euler angles, not as
        // four components. The chain that builds the value below must use the same count for each
        // type, or it would index past the end of c.
        var names = type == typeof(Vector2) ? Xy : type == typeof(Vector4) ? Xyzw : Xyz;
        if (!TryComponents(token, type, names, out var c))
        {
            return false;
        }

        value = type == typeof(Vector2) ? new Vector2(c[0], c[1])
            : type == typeof(Vector3) ? new Vector3(c[0], c[1], c[2])
            : type == typeof(Vector4) ? new Vector4(c[0], c[1], c[2], c[3])
            : GameMath.Euler(c[0], c[1], c[2]);
        return true;
    }

    private bool TryReadColor(JToken token, out object? value)
    {
        value = null;
        if (token.Type == JTokenType.String)
        {
            if (Color.TryParseHex((string)token!, out var parsed))
            {
                value = parsed;
                return true;
            }

            return Fail(token, typeof(Color));
        }

        if (token is not JArray items || items.Count is not (3 or 4))
        {
            return Fail(token, typeof(Color));
        }

        // Alpha starts at 1, so three channels make an opaque colour: [1, 0.5, 0] becomes (1, 0.5,
        // 0, 1). The count check above keeps the index within these four.
        var channels = new[] { 0f, 0f, 0f, 1f };
        var ok = true;
        for (var i = 0; i < items.Count; i++)
        {
            if (!TryNumber(items[i], out var channel))
            {
                ok = FailNumber(items[i], typeof(float));
            }
            else if (channel is < 0 or > 1)
            {
                context.Report(items[i], $"a colour channel must be from 0 to 1, found {ContentJson.Describe(items[i])}");
                ok = false;
            }
            else
            {
                channels[i] = (float)channel;
            }
        }

        // One bad channel rejects the whole colour, but only after the loop has checked the
        // others.
        value = ok ? new Color(channels[0], channels[1], channels[2], channels[3]) : null;
        return ok;
    }

    /// <summary>Reads [a, b, ...] with exactly one number per name, or {"x": ...} with any of the names (the rest 0).</summary>
    private bool TryComponents(JToken token, Type type, string[] names, out float[] components)
    {
        components = new float[names.Length];
        var ok = true;
        if (token is JArray items)
        {
            if (items.Count != names.Length)
            {
                context.Report(token, $"expected {Expected(type)}, found an array of {items.Count}");
                return false;
            }

            for (var i = 0; i < names.Length; i++)
            {
                // The non-short-circuit &= still calls TryComponent after an earlier failure, so
                // each bad component gets its own report.
                ok &= TryComponent(items[i], out components[i]);
            }

            return ok;
        }

        if (token is JObject node)
        {
            // Keys may come in any order and are matched with case. For a Vector3, {"y": 2} gives
            // (0, 2, 0), and an empty object gives all zeros and succeeds.
            foreach (var property in node.Properties())
            {
                var index = Array.IndexOf(names, property.Name);
                if (index < 0)
                {
                    context.Report(property, $"a {TypeName(type)} has no component '{property.Name}' (expected {string.Join(", ", names)})");
                    ok = false;
                    continue;
                }

                ok &= TryComponent(property.Value, out components[index]);
            }

            return ok;
        }

        return Fail(token, type);
    }

    private bool TryComponent(JToken token, out float component)
    {
        component = 0f;
        // The size test comes before the cast, which would otherwise turn a large double into
        // infinity. On failure the component stays 0.
        if (!TryNumber(token, out var number) || Math.Abs(number) > float.MaxValue)
        {
            return FailNumber(token, typeof(float));
        }

        component = (float)number;
        return true;
    }

    /// <summary>
    /// Returns false without reporting, so the caller has to. Whole numbers count as reals, and
    /// number is meaningful only when the result is true, since a non-finite value is written to it
    /// before being refused.
    /// </summary>
    private bool TryNumber(JToken token, out double number)
    {
        number = 0;
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            return false;
        }

        // The reader keeps a whole number past 64 bits as a BigInteger, which no field can use.
        if (((JValue)token).Value is BigInteger)
        {
            return false;
        }

        number = Convert.ToDouble(((JValue)token).Value, CultureInfo.InvariantCulture);
        return double.IsFinite(number);
    }

    /// <summary>Reports why <paramref name="token"/> is no number a field of <paramref name="type"/> takes; always false.</summary>
    private bool FailNumber(JToken token, Type type)
    {
        // A token that is a number was refused for its size, so the message says that; other
        // tokens get the usual "expected ..., found ..." text.
        if (token.Type is JTokenType.Integer or JTokenType.Float)
        {
            context.Report(token, $"{ContentJson.Describe(token)} is too large a number for {TypeName(type)}");
            return false;
        }

        return Fail(token, type);
    }
}
