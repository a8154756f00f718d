namespace Wavebound.Platform.Widgets;

/// <summary>
/// The type sizes of the interface. A text's font size is the height of the font's line (ascent plus descent), as
/// the text renderer takes it; the game's font is a pixel font drawn on a 16-pixel em, and its line is
/// <see cref="LinePerEm"/> ems tall. Glyph pixels land on window pixels only when the em is a whole multiple of 16
/// window pixels, so the painter rasterises every text at the nearest such size (<see cref="Snap"/>), and the named
/// sizes are 1, 2, 3 and 4 such ems at the virtual resolution.
/// </summary>
public static class TypeScale
{
    /// <summary>The pixel font's em grid: one glyph pixel per window pixel at this em.</summary>
    public const float EmGrid = 16f;

    /// <summary>The font's line (ascent plus descent, 1160 + 288 of its 1000 units) in ems.</summary>
    public const float LinePerEm = 1.448f;

    /// <summary>Key hints, labels inside bars, fine print: a 16-pixel em.</summary>
    public const float Small = EmGrid * LinePerEm;

    /// <summary>Buttons, dialogue, list rows, and the numbers that matter (timer, cash, kills): a 32-pixel em.</summary>
    public const float Body = 2f * EmGrid * LinePerEm;

    /// <summary>Panel and section titles: a 48-pixel em.</summary>
    public const float Heading = 3f * EmGrid * LinePerEm;

    /// <summary>Screen titles and banners: a 64-pixel em.</summary>
    public const float Title = 4f * EmGrid * LinePerEm;

    /// <summary>The font size of a named size; <see cref="TypeSize.Custom"/> gives <paramref name="custom"/>.</summary>
    public static float SizeOf(TypeSize size, float custom) => size switch
    {
        TypeSize.Small => Small,
        TypeSize.Body => Body,
        TypeSize.Heading => Heading,
        TypeSize.Title => Title,
        _ => custom,
    };

    /// <summary>
    /// The font size nearest to <paramref name="size"/> (window pixels) whose em is a whole multiple of the grid
    /// (halves go up), never less than one grid: the size text is rasterised at.
    /// </summary>
    public static float Snap(float size)
    {
        var ems = float.IsFinite(size) && size > 0f ? size / LinePerEm / EmGrid : 1f;
        return MathF.Max(1f, MathF.Floor(ems + 0.5f)) * EmGrid * LinePerEm;
    }
}
