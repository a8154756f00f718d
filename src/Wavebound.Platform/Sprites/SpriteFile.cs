/*
 * Turns the text of palette and sprite files into palettes and RGBA sprites, and adds problems to
 * a list the caller owns. Both parsers split the text into lines and the lines into words, and
 * share one reader for colour lines. The sprite parser goes down the file once, keeping the
 * settings read so far; an image line hands the line index to the row reader, which turns
 * characters into bytes and moves the index past the rows. Order therefore matters: an image takes
 * the size, palette, pivot, scale and border as they stand when its line is reached. Nothing is
 * kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Reads the text format of sprite files (<c>.sprite</c>) and palette files (<c>.palette</c>). A sprite file:
/// <code>
/// # comment
/// size 32 32            width and height of every image of the file (first)
/// pivot 16 32           pixel point on the object's position; default bottom centre (width/2, height)
/// pixels-per-unit 16    default 16
/// slice 4               nine-slice border in pixels: `slice N` on every side or `slice LEFT TOP RIGHT BOTTOM`
/// palette greenhollow   colours of palettes/greenhollow.palette (repeatable)
/// colour k #1a1c2c      a character of this file (repeatable, after palettes; replaces theirs)
/// frame idle_0          a named image: the sprite "FILE_idle_0"; or `image` for the file's one sprite "FILE"
/// ................      then `height` rows of `width` characters; '.' is transparent
/// </code>
/// A palette file has `colour C #RRGGBB[AA]` lines (or just `C #RRGGBB`) and comments.
/// Every problem is collected with its line, so an author sees them all at once.
/// </summary>
public static class SpriteFile
{
    /// <summary>Pixels per world unit when a file does not say.</summary>
    public const float DefaultPixelsPerUnit = 16f;

    /// <summary>Parses a palette file.</summary>
    public static SpritePalette ParsePalette(string text, string file, List<SpriteProblem> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(errors);
        var palette = new SpritePalette();
        var lines = Lines(text);
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Length == 0)
            {
                continue;
            }

            // The keyword is optional here: `colour k #1a1c2c` and `k #1a1c2c` both reach the
            // colour reader as two words. A bare line cannot be mistaken for the keyword, because
            // its first word must be a single character.
            var colourWords = words[0] == "colour" ? words[1..] : words;
            ReadColour(colourWords, palette, file, i + 1, errors);
        }

        return palette;
    }

    /// <summary>
    /// Parses a sprite file named <paramref name="baseName"/> (its path under sprites/ without extension).
    /// <paramref name="palettes"/> finds a palette by name, or gives null when there is none.
    /// Returns the images that were read whole; problems go to <paramref name="errors"/>.
    /// </summary>
    public static IReadOnlyList<Sprite> Parse(string text, string file, string baseName, Func<string, SpritePalette?> palettes, List<SpriteProblem> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(palettes);
        ArgumentNullException.ThrowIfNull(errors);
        var sprites = new List<Sprite>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var palette = new SpritePalette();
        // A width of 0 means no valid size has been read yet; the size, slice and image cases all
        // test for it.
        int width = 0, height = 0;
        // Stays null until a pivot is given, since the default depends on the size, which may come
        // on a later line.
        Vector2? pivot = null;
        var pixelsPerUnit = DefaultPixelsPerUnit;
        var border = default(SliceBorder);
        var lines = Lines(text);
        var i = 0;
        while (i < lines.Length)
        {
            var lineNumber = i + 1;
            var words = Words(lines[i]);
            // Moved on before the switch, so an image case finds the index already at its first
            // row.
            i++;
            if (words.Length == 0)
            {
                continue;
            }

            switch (words[0])
            {
                case "size":
                    if (width > 0)
                    {
                        Error(errors, file, lineNumber, "size is given twice (one size per file)");
                    }
                    else if (words.Length != 3 || !TryPositive(words[1], out width) || !TryPositive(words[2], out height) || width > 1024 || height > 1024)
                    {
                        // A failed line can leave half a size behind: `size 32 x` has already set
                        // width to 32. Clearing both keeps width 0 as the sign of no size, and
                        // lets a later correct line count.
                        width = height = 0;
                        Error(errors, file, lineNumber, "expected `size WIDTH HEIGHT`, whole numbers from 1 to 1024");
                    }

                    break;
                case "pivot":
                    if (words.Length == 3 && TryNumber(words[1], out var px) && TryNumber(words[2], out var py))
                    {
                        pivot = new Vector2(px, py);
                    }
                    else
                    {
                        Error(errors, file, lineNumber, "expected `pivot X Y` in pixels from the top left");
                    }

                    break;
                case "pixels-per-unit":
                    if (words.Length != 2 || !TryNumber(words[1], out pixelsPerUnit) || !(pixelsPerUnit > 0f))
                    {
                        // The failed parse has already overwritten the value, for example with 0
                        // or -4, and the Sprite constructor throws on a scale that is not above 0.
                        pixelsPerUnit = DefaultPixelsPerUnit;
                        Error(errors, file, lineNumber, "expected `pixels-per-unit N` with N above 0");
                    }

                    break;
                case "slice":
                    if (!TryBorder(words, width, height, out border))
                    {
                        // The border is filled in before its sides are checked against the size,
                        // so a refused one must be cleared or later images would carry it.
                        border = default;
                        Error(errors, file, lineNumber, width == 0
                            ? "the `size` line must come before `slice`"
                            : "expected `slice N` or `slice LEFT TOP RIGHT BOTTOM`, whole pixels that leave a middle (opposite sides add up to less than the size)");
                    }

                    break;
                case "palette":
                    if (words.Length != 2)
                    {
                        Error(errors, file, lineNumber, "expected `palette NAME`");
                    }
                    else if (palettes(words[1]) is { } shared)
                    {
                        palette.Include(shared);
                    }
                    else
                    {
                        Error(errors, file, lineNumber, $"no palette '{words[1]}' (looked for sprites/palettes/{words[1]}.palette)");
                    }

                    break;
                case "colour" or "color":
                    ReadColour(words[1..], palette, file, lineNumber, errors);
                    break;
                case "frame" or "image":
                    var isFrame = words[0] == "frame";
                    string name;
                    if (isFrame && words.Length != 2)
                    {
                        Error(errors, file, lineNumber, "expected `frame NAME`");
                        // A malformed header still gets a name, so that its rows are read as rows
                        // and not each reported as an unknown line.
                        name = $"{baseName}_?";
                    }
                    else if (!isFrame && words.Length != 1)
                    {
                        Error(errors, file, lineNumber, "`image` takes no name: it is the file's only sprite");
                        name = baseName;
                    }
                    else
                    {
                        name = isFrame ? $"{baseName}_{words[1]}" : baseName;
                    }

                    // Names are recorded even when the image later proves unreadable, so the check
                    // for a file without images does not fire as well.
                    if (!names.Add(name))
                    {
                        Error(errors, file, lineNumber, isFrame ? $"frame '{words[1]}' is defined twice" : "the file has two images");
                    }

                    if (width == 0)
                    {
                        Error(errors, file, lineNumber, "the `size` line must come before the first image");
                        // Without a size there is no telling where the rows end, so parsing stops
                        // here. The list is still empty at this point, as an image is added only
                        // once a size is known.
                        return sprites;
                    }

                    var label = isFrame && words.Length == 2 ? $"frame '{words[1]}'" : "the image";
                    var startLine = lineNumber;
                    // Null means the rows had problems, already reported; the image is left out
                    // and parsing goes on after them.
                    if (ReadRows(lines, ref i, width, height, palette, file, label, errors) is { } rgba)
                    {
                        // The default pivot for 32x32 is (16, 32); dividing by 2f keeps the half
                        // pixel of an odd width, so 33 gives 16.5. Size, byte count and scale
                        // already meet the constructor's checks.
                        sprites.Add(new Sprite(name, width, height, rgba, pivot ?? new Vector2(width / 2f, height), pixelsPerUnit) { Border = border, Line = startLine });
                    }

                    break;
                default:
                    Error(errors, file, lineNumber, $"unknown line '{words[0]}' (expected size, pivot, pixels-per-unit, slice, palette, colour, frame or image)");
                    break;
            }
        }

        // Reported only when the list holds nothing else. Real lines count from 1, so 0 points at
        // no single line.
        if (names.Count == 0 && errors.Count == 0)
        {
            Error(errors, file, 0, "the file has no image (add `image` or `frame NAME` and its rows)");
        }

        return sprites;
    }

    /// <summary>
    /// Takes exactly `height` lines from index i and leaves i after the last one taken. Lines are
    /// not split into words here, so a blank line or one starting with '#' counts as a row.
    /// </summary>
    private static byte[]? ReadRows(string[] lines, ref int i, int width, int height, SpritePalette palette, string file, string label, List<SpriteProblem> errors)
    {
        var rgba = new byte[width * height * 4];
        var ok = true;
        var unknown = new HashSet<char>();
        for (var row = 0; row < height; row++)
        {
            if (i >= lines.Length)
            {
                Error(errors, file, lines.Length, $"{label} ends after {row} of its {height} rows");
                return null;
            }

            var lineNumber = i + 1;
            // Only trailing white space is dropped; leading spaces count towards the width.
            var text = lines[i].TrimEnd();
            i++;
            if (text.Length != width)
            {
                Error(errors, file, lineNumber, $"row {row + 1} of {label} has {text.Length} characters, expected {width}");
                ok = false;
                // Carries on with the next row, so one pass reports each row of wrong length and i
                // still ends up past the image.
                continue;
            }

            for (var x = 0; x < width; x++)
            {
                if (!palette.TryGet(text[x], out var colour))
                {
                    // A missing character is reported once per image, at the first place it is
                    // met, rather than for each pixel that uses it.
                    if (unknown.Add(text[x]))
                    {
                        Error(errors, file, lineNumber, $"column {x + 1}: '{text[x]}' is not in the palette (defined: {string.Join(' ', palette.Characters.Order())})");
                    }

                    ok = false;
                    continue;
                }

                // Four bytes a pixel, row by row: at width 32, column 5 of row 2 (both from 0)
                // starts at (64 + 5) * 4 = 276. Sprite.AlphaAt relies on the same layout, with
                // alpha as the fourth byte.
                var at = ((row * width) + x) * 4;
                rgba[at] = ToByte(colour.R);
                rgba[at + 1] = ToByte(colour.G);
                rgba[at + 2] = ToByte(colour.B);
                rgba[at + 3] = ToByte(colour.A);
            }
        }

        return ok ? rgba : null;
    }

    private static void ReadColour(string[] words, SpritePalette palette, string file, int lineNumber, List<SpriteProblem> errors)
    {
        // The word count is tested first, so a lone `colour`, which arrives as no words, never
        // reaches the indexing. One character means one UTF-16 unit, which rules out most emoji.
        if (words.Length != 2 || words[0].Length != 1 || !Color.TryParseHex(words[1], out var colour))
        {
            Error(errors, file, lineNumber, "expected `colour C #RRGGBB` (or #RRGGBBAA) with C one character");
            return;
        }

        if (words[0][0] == SpritePalette.Transparent)
        {
            Error(errors, file, lineNumber, "'.' is always transparent and cannot be given a colour");
            return;
        }

        palette.Set(words[0][0], colour);
    }

    private static string[] Lines(string text)
    {
        // A final line break ends the last line; it does not start an empty one.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        // Only one empty last line is dropped, so further blank lines at the end remain. Empty
        // text gives no lines.
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    private static string[] Words(string line)
    {
        var trimmed = line.Trim();
        // '#' opens a comment only as the first character of the line; after other words it is a
        // word like them, which lets `colour # #ffffff` define '#'.
        return trimmed.Length == 0 || trimmed[0] == '#' ? [] : trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    private static bool TryBorder(string[] words, int width, int height, out SliceBorder border)
    {
        border = default;
        // Five words are the keyword and four sides. The size must be known, because the sides are
        // measured against it.
        if (width == 0 || (words.Length != 2 && words.Length != 5))
        {
            return false;
        }

        var sides = new int[4];
        for (var k = 0; k < 4; k++)
        {
            // A single number serves for all four sides; otherwise they are read in the order
            // left, top, right, bottom.
            var word = words.Length == 2 ? words[1] : words[k + 1];
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out sides[k]))
            {
                return false;
            }
        }

        border = new SliceBorder(sides[0], sides[1], sides[2], sides[3]);
        // The comparison is strict so that a middle remains: at width 32, `slice 15` leaves 2
        // pixels, while `slice 16` adds up to 32 and is refused.
        return border.Left + border.Right < width && border.Top + border.Bottom < height;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so signs, spaces and decimal points fail, as does a
    /// number too big for int.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Signs, decimals and exponents are allowed, with a dot whatever the machine's culture. The
    /// finite check turns away NaN and infinity, which float parsing accepts; the out value is set
    /// even then.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Rounds to the nearest step, since cutting off could turn 25.999 into 25 instead of 26;
    /// channels outside 0 to 1 end at 0 or 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>
    /// Only records the problem, so the caller must itself skip or reset whatever it was reading.
    /// </summary>
    private static void Error(List<SpriteProblem> errors, string file, int line, string problem) =>
        errors.Add(new SpriteProblem(file, line, problem));
}
