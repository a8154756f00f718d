namespace Wavebound.Platform.Content;

/// <summary>
/// One thing wrong with content: the file (shown under the content folder's own name, such as
/// <c>content/scenes/Arena.json</c>), the JSON path inside it (<c>$</c> for the whole file), the 1-based
/// line (0 when the problem has no line, such as a missing file) and what is wrong.
/// </summary>
public sealed record ContentError(string File, string JsonPath, int Line, string Message)
{
    /// <summary>Reads like <c>content/scenes/Arena.json:12 $.objects[2].behaviours[0].speed: expected a number, found "fast"</c>.</summary>
    public override string ToString() =>
        Line > 0 ? $"{File}:{Line} {JsonPath}: {Message}" : $"{File} {JsonPath}: {Message}";
}
