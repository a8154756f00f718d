/*
 * Turns JSON text into Newtonsoft tokens, then checks those tokens as a caller takes values out of
 * them. ParseRoot or ParseToken comes first; the key checks and typed readers then work on the
 * tokens it returned, each giving back a usable value or throwing. Faults are built by the
 * delegate passed to the constructor, and the first one ends the read, since nothing is collected.
 * An instance keeps only the file name and that delegate, so no state passes from one check to the
 * next.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>
/// Strict reading of an authored JSON file: unknown keys, wrong types and duplicates are faults that name
/// the file, the JSON path and the line. Each kind of file throws its own exception type.
/// </summary>
internal class StrictJson
{
    /// <summary>
    /// Line info must be loaded here, or Fail would have no position to give. A repeated key makes
    /// the reader throw, which ParseToken turns into a fault.
    /// </summary>
    private static readonly JsonLoadSettings Settings = new()
    {
        LineInfoHandling = LineInfoHandling.Load,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
    };

    /// <summary>
    /// Takes file name, JSON path, line and problem, and returns the exception without throwing it,
    /// so the column can still be set on it.
    /// </summary>
    private readonly Func<string, string, int, string, ContentFormatException> fault;

    public StrictJson(string fileName, Func<string, string, int, string, ContentFormatException> fault)
    {
        FileName = fileName;
        this.fault = fault;
    }

    public string FileName { get; }

    public JObject ParseRoot(string json)
    {
        var token = ParseToken(json);
        return token as JObject ?? throw Fail(token, $"the document must be an object, not {Describe(token)}");
    }

    /// <summary>Parses a whole document of any shape; malformed JSON is a fault at the reader's place.</summary>
    public JToken ParseToken(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            // With date parsing on, a text that looks like a date would become a Date token and
            // String would refuse it. Nesting past MaxDepth raises JsonReaderException, caught
            // below.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = ContentLimits.MaxDepth };
            var token = JToken.ReadFrom(reader, Settings);
            // ReadFrom stops at the end of the first value, so without this extra Read any text
            // after it would go unnoticed.
            if (reader.Read() && reader.TokenType != JsonToken.Comment)
            {
                throw fault(FileName, reader.Path, reader.LineNumber, "unexpected text after the document");
            }

            return token;
        }
        catch (JsonReaderException e)
        {
            var located = fault(FileName, e.Path ?? string.Empty, e.LineNumber, "not valid JSON: " + FirstSentence(e.Message));
            located.Column = e.LinePosition;
            throw located;
        }
    }

    public ContentFormatException Fail(JToken token, string problem)
    {
        var known = token is IJsonLineInfo info && info.HasLineInfo();
        var located = fault(FileName, token.Path, known ? ((IJsonLineInfo)token).LineNumber : 0, problem);
        located.Column = known ? ((IJsonLineInfo)token).LinePosition : 0;
        return located;
    }

    public void OnlyKeys(JObject obj, params string[] allowed)
    {
        foreach (var property in obj.Properties())
        {
            // The match is exact, case included. System.Array is written out because this class
            // has its own Array method.
            if (System.Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Fail(property, $"unknown field '{property.Name}' (known: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// C# null means the key is absent; a key written with the value null still returns a token, of
    /// type Null. Require accepts such a key too, leaving the typed readers to refuse it.
    /// </summary>
    public JToken? Optional(JObject obj, string key) =>
        obj.TryGetValue(key, StringComparison.Ordinal, out var value) ? value : null;

    public JToken Require(JObject obj, string key) =>
        obj.TryGetValue(key, StringComparison.Ordinal, out var value) ? value : throw Fail(obj, $"missing field '{key}'");

    public string String(JToken token)
    {
        // Text of only spaces counts as empty, but accepted text is returned untrimmed.
        if (token.Type != JTokenType.String || string.IsNullOrWhiteSpace((string?)token))
        {
            throw Fail(token, $"expected a non-empty text, not {Describe(token)}");
        }

        return (string)token!;
    }

    protected double ReadNumber(JToken token)
    {
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            throw Fail(token, $"expected a number, not {Describe(token)}");
        }

        // A whole number past 64 bits is kept as a BigInteger; it is no number any file here can use.
        if (((JValue)token).Value is BigInteger)
        {
            throw Fail(token, $"{Describe(token)} is too large a number");
        }

        var value = (double)token;
        // The reader accepts NaN and Infinity as Float tokens, so the type check above lets them
        // through.
        if (!double.IsFinite(value))
        {
            throw Fail(token, $"expected a finite number, not {Describe(token)}");
        }

        return value;
    }

    public int Integer(JToken token)
    {
        // Goes by how the number is written: 1.0 is a Float token and is refused.
        if (token.Type != JTokenType.Integer)
        {
            throw Fail(token, $"expected a whole number, not {Describe(token)}");
        }

        if (((JValue)token).Value is BigInteger)
        {
            throw Fail(token, $"{Describe(token)} is out of range");
        }

        // Read as long first, because a direct cast could wrap: 2147483648 fits a long but is one
        // past int.MaxValue, so it is refused.
        var value = (long)token;
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw Fail(token, $"{value} is out of range");
        }

        return (int)value;
    }

    public bool Bool(JToken token) =>
        token.Type == JTokenType.Boolean ? (bool)token : throw Fail(token, $"expected true or false, not {Describe(token)}");

    public JObject Object(JToken token) => token as JObject ?? throw Fail(token, $"expected an object, not {Describe(token)}");

    public JArray Array(JToken token)
    {
        var list = token as JArray ?? throw Fail(token, $"expected a list, not {Describe(token)}");
        return list.Count <= ContentLimits.MaxListLength
            ? list
            : throw Fail(token, $"a list of {list.Count} entries is too long (at most {ContentLimits.MaxListLength})");
    }

    private static string FirstSentence(string message)
    {
        // The reader's messages end with their own path, line and position, which the fault
        // already carries. The cut keeps the first full stop and drops the rest.
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    /// <summary>
    /// Words a value for the middle of a message. Long texts and numbers are cut: 41 characters
    /// become the first 37 plus "...", 40 in all.
    /// </summary>
    public static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => $"the text \"{Shorten((string)token!)}\"",
        JTokenType.Null => "null",
        JTokenType.Boolean => $"the flag {token.ToString(Formatting.None)}",
        _ => Shorten(token.ToString(Formatting.None)),
    };

    // A message quotes enough of a value to find it, never a whole megabyte of it.
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
