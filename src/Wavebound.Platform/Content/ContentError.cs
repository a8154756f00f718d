namespace Wavebound.Platform.Content;

/// <summary>
/// One thing wrong with content: the file (shown under the content folder's own name, such as
/// <c>content/scenes/Arena.json</c>), the JSON path inside it (<c>$</c> for the whole file, empty for a file
/// that is not JSON), the 1-based line (0 when the problem has no line, such as a missing file) and what is wrong.
/// </summary>
public sealed record ContentError(string File, string JsonPath, int Line, string Message)
{
    /// <summary>Reads like <c>content/scenes/Arena.json:12: $.objects[2].behaviours[0].speed: expected a number, found "fast"</c>.</summary>
    public override string ToString() => Format(File, JsonPath, Line, Message);

    /// <summary>
    /// The one way a content fault is written, wherever it was found: <c>FILE:LINE: JSON-PATH: message</c>, the line
    /// left out when there is none and the path when the file is not JSON.
    /// </summary>
    public static string Format(string file, string jsonPath, int line, string message)
    {
        var place = line > 0 ? $"{file}:{line}" : file;
        return jsonPath.Length > 0 ? $"{place}: {jsonPath}: {message}" : $"{place}: {message}";
    }
}
