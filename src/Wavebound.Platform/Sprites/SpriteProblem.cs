namespace Wavebound.Platform.Sprites;

/// <summary>Something wrong in a sprite or palette file: the file (as given to the reader), the 1-based line (0 for the whole file) and what.</summary>
public sealed record SpriteProblem(string File, int Line, string Problem)
{
    /// <summary>Reads like <c>sprites/hero.sprite:12: row 3 of frame 'idle_0' has 31 characters, expected 32</c>.</summary>
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Problem}" : $"{File}: {Problem}";
}
