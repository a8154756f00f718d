namespace Wavebound.Platform.Sprites;

/// <summary>One problem in a sprite file: the file as errors show it, the 1-based line (0 for the whole file) and what is wrong.</summary>
public sealed record SpriteError(string File, int Line, string Message)
{
    /// <summary>Reads like <c>content/sprites/knight.sprite:12: row 3 of frame 'knight_idle_0' has 31 pixels, expected 32</c>.</summary>
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
