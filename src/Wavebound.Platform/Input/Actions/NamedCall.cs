/*
 * Splits the text form of a call into a name and raw string parameters, without checking that the
 * name is registered or that the values convert. ParseList cuts its text at ';' and hands each
 * piece to Parse, which checks call and parameter names through IsName. Malformed text gives a
 * null result and a message in error rather than an exception. Values stay text until
 * ParameterBinder converts them to the types of the target's members.
 */
namespace Wavebound.Platform.Input.Actions;

/// <summary>A parsed <c>Name(param=value,...)</c> as composites, processors and interactions are written.</summary>
/// <param name="Name">The registered name.</param>
/// <param name="Parameters">The parameters in the order written.</param>
internal sealed record NamedCall(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>
    /// Parses <c>Name</c> or <c>Name(a=1, b=true)</c>; <paramref name="error"/> says what is wrong otherwise.
    /// </summary>
    public static NamedCall? Parse(string text, out string? error)
    {
        error = null;
        var trimmed = text.Trim();
        var open = trimmed.IndexOf('(', StringComparison.Ordinal);
        var name = open < 0 ? trimmed : trimmed[..open].Trim();
        if (!IsName(name))
        {
            error = $"'{trimmed}' does not start with a name";
            return null;
        }

        var parameters = new List<KeyValuePair<string, string>>();
        if (open < 0)
        {
            return new NamedCall(name, parameters);
        }

        // Text after the closing parenthesis fails here too, as in Tap(duration=0.2)x.
        if (trimmed[^1] != ')')
        {
            error = $"'{trimmed}' opens a parenthesis that is not closed at its end";
            return null;
        }

        var inner = trimmed[(open + 1)..^1];
        if (inner.Trim().Length == 0)
        {
            return new NamedCall(name, parameters);
        }

        // A comma separates parameters wherever it stands, so a value cannot contain one, and the
        // trailing comma in Hold(duration=0.4,) leaves an empty piece that is rejected.
        foreach (var piece in inner.Split(','))
        {
            // Only the first '=' splits: a=b=c gives key a and value b=c.
            var equals = piece.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? string.Empty : piece[..equals].Trim();
            var value = equals < 0 ? string.Empty : piece[(equals + 1)..].Trim();
            if (!IsName(key) || value.Length == 0)
            {
                error = $"parameter '{piece.Trim()}' of {name} is not written as name=value";
                return null;
            }

            // Case is ignored because ParameterBinder finds members that way; a=1, A=2 would name
            // the same member.
            foreach (var seen in parameters)
            {
                if (string.Equals(seen.Key, key, StringComparison.OrdinalIgnoreCase))
                {
                    error = $"parameter '{key}' of {name} is given twice";
                    return null;
                }
            }

            parameters.Add(new KeyValuePair<string, string>(key, value));
        }

        return new NamedCall(name, parameters);
    }

    /// <summary>Parses a list separated by ';' (empty text gives an empty list).</summary>
    public static List<NamedCall>? ParseList(string? text, out string? error)
    {
        error = null;
        var calls = new List<NamedCall>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return calls;
        }

        foreach (var piece in text.Split(';'))
        {
            // Stray separators such as a trailing ';' are skipped here, since Parse rejects empty
            // text.
            if (piece.Trim().Length == 0)
            {
                continue;
            }

            // One bad piece discards the calls already parsed.
            var call = Parse(piece, out error);
            if (call is null)
            {
                return null;
            }

            calls.Add(call);
        }

        return calls;
    }

    /// <summary>
    /// A digit may come first, which names such as 2DVector need.
    /// </summary>
    private static bool IsName(string text)
    {
        if (text.Length == 0)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
