using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>Parsing content files with line numbers kept, and the small pieces every error message needs.</summary>
internal static partial class ContentJson
{
    private static readonly JsonLoadSettings LoadSettings = new()
    {
        LineInfoHandling = LineInfoHandling.Load,
        CommentHandling = CommentHandling.Ignore,

        // A key written twice is almost always a slip, and the reader would keep only one of them silently.
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    private const int MaxPathLength = 200;

    /// <summary>Parses a whole file; on malformed JSON returns null and the reader's message, path and line.</summary>
    public static JToken? Parse(string text, out (string Message, string Path, int Line)? failure)
    {
        failure = null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                // Strings stay strings: "2024-01-01" or "12:30" in a text field must not turn into dates.
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                MaxDepth = ContentLimits.MaxDepth,
            };
            if (!reader.Read())
            {
                failure = ("the file is empty", "$", 0);
                return null;
            }

            var token = JToken.ReadFrom(reader, LoadSettings);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    failure = ($"unexpected {reader.TokenType} after the end of the document", "$", reader.LineNumber);
                    return null;
                }
            }

            return token;
        }
        catch (JsonReaderException ex) when (ex.Message.Contains("MaxDepth", StringComparison.Ordinal))
        {
            // The path down to that depth is a line of its own; the line number finds it.
            failure = ($"the file is nested deeper than {ContentLimits.MaxDepth} levels of objects and lists", "$", ex.LineNumber);
            return null;
        }
        catch (JsonReaderException ex)
        {
            failure = (TrimLocation(ex.Message), FormatPath(ex.Path ?? string.Empty), ex.LineNumber);
            return null;
        }
    }

    /// <summary>The 1-based line a token starts on, or 0 when unknown.</summary>
    public static int LineOf(JToken token) =>
        token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    /// <summary>The token's path written from the document root, such as <c>$.objects[2].name</c>.</summary>
    public static string PathOf(JToken token) => FormatPath(token.Path);

    /// <summary>A short picture of a token for "found ..." in messages.</summary>
    public static string Describe(JToken token)
    {
        switch (token.Type)
        {
            case JTokenType.Object:
                return "an object";
            case JTokenType.Array:
                return "an array";
            case JTokenType.Null:
            case JTokenType.Undefined:
                return "null";
        }

        var text = token.ToString(Formatting.None);
        return Shorten(text);
    }

    /// <summary>Enough of an authored text for a message to find it by, never a whole megabyte of it.</summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    /// <summary>A reader's path (<c>objects[2].name</c>, empty for the root) written from the document root: <c>$.objects[2].name</c>.</summary>
    public static string FormatPath(string path)
    {
        if (path.Length == 0)
        {
            return "$";
        }

        // A key can be as long as the file; the start of the path and the line are enough to find the place.
        var rooted = path[0] == '[' ? "$" + path : "$." + path;
        return rooted.Length <= MaxPathLength ? rooted : rooted[..(MaxPathLength - 3)] + "...";
    }

    // The reader's messages end with "Path 'x', line 3, position 7."; the error carries those already.
    private static string TrimLocation(string message)
    {
        var trimmed = LocationSuffix().Replace(message, string.Empty).Trim();
        return trimmed.EndsWith('.') ? trimmed[..^1] : trimmed;
    }

    [GeneratedRegex(@"\s*(Path '.*?'(, line \d+, position \d+)?|line \d+, position \d+)\.?\s*$")]
    private static partial Regex LocationSuffix();
}
