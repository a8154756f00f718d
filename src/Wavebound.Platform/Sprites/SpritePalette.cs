using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Characters of a pixel grid and the colours they stand for. '.' is always transparent. A palette file
/// (<c>.palette</c>) holds shared colours, such as a chapter's; a sprite file names palettes and adds its own.
/// </summary>
public sealed class SpritePalette
{
    /// <summary>The character that is always transparent.</summary>
    public const char Transparent = '.';

    private readonly Dictionary<char, Color> colours = new();

    /// <summary>Number of characters defined (not counting '.').</summary>
    public int Count => colours.Count;

    /// <summary>The characters defined, in no particular order.</summary>
    public IEnumerable<char> Characters => colours.Keys;

    /// <summary>Defines or redefines a character.</summary>
    public void Set(char c, Color colour)
    {
        if (c == Transparent || char.IsWhiteSpace(c))
        {
            throw new ArgumentException($"'{c}' cannot stand for a colour: '.' is transparent and white space separates.", nameof(c));
        }

        colours[c] = colour;
    }

    /// <summary>Copies every character of <paramref name="other"/> into this one, replacing equal ones.</summary>
    public void Include(SpritePalette other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (c, colour) in other.colours)
        {
            colours[c] = colour;
        }
    }

    /// <summary>The colour of a character; '.' is transparent black.</summary>
    public bool TryGet(char c, out Color colour)
    {
        if (c == Transparent)
        {
            colour = Color.Clear;
            return true;
        }

        return colours.TryGetValue(c, out colour);
    }
}
