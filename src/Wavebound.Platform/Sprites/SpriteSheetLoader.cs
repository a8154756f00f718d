namespace Wavebound.Platform.Sprites;

/// <summary>
/// Reads sprite files: a palette of one-character colours, then frames of pixel rows (the format is described in
/// <c>content/sprites/README.md</c>). Every problem names the file, the line and what is wrong.
/// </summary>
public static class SpriteSheetLoader
{
    /// <summary>The file extension of sprite files.</summary>
    public const string Extension = ".sprite";

    /// <summary>Pixels per world unit when a frame does not say: a 32-pixel character is two units tall.</summary>
    public const float DefaultPixelsPerUnit = 16f;

    /// <summary>The largest width or height a frame may have, in pixels.</summary>
    public const int MaxFrameSize = 1024;

    /// <summary>
    /// Every frame of one file's text, in file order. <paramref name="fileName"/> is how errors name the file.
    /// Throws a <see cref="SpriteFormatException"/> listing every problem when the file has any.
    /// </summary>
    public static IReadOnlyList<Sprite> Parse(string text, string fileName)
    {
        var errors = new List<SpriteError>();
        var frames = Parse(text, fileName, errors);
        if (errors.Count > 0)
        {
            throw new SpriteFormatException(errors);
        }

        return frames;
    }

    /// <summary>The frames that read cleanly; every problem goes to <paramref name="errors"/> and the broken frame is left out.</summary>
    internal static List<Sprite> Parse(string text, string fileName, List<SpriteError> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        return new SpriteSheetReader(text, fileName, errors).ReadAll();
    }
}
