/*
 * Turns the text of a sprite file into Sprite objects, going through the lines once with a cursor,
 * next, that the methods share. ReadAll dispatches on a line's first word; a frame header hands
 * control to ReadFrame, which consumes the pixel rows itself and leaves the cursor where ReadAll
 * resumes. Palette colours and defaults build up along the way, so they affect only frames that
 * come after them. Problems go to the caller's error list and reading continues, so one run can
 * report many; a frame with any problem is not added to the result.
 */
using System.Globalization;
using System.Numerics;

namespace Wavebound.Platform.Sprites;

/// <summary>One pass over one sprite file's lines, collecting frames and errors (see <see cref="SpriteSheetLoader"/>).</summary>
internal sealed class SpriteSheetReader
{
    private const char Transparent = '.';

    /// <summary>
    /// Must match the arms of ResolvePivot: a name added here alone passes IsPivot, then makes
    /// ResolvePivot throw.
    /// </summary>
    private static readonly string[] NamedPivots = ["bottom", "center", "top", "left", "right", "top-left", "top-right", "bottom-left", "bottom-right"];

    private readonly string[] lines;
    private readonly string file;
    /// <summary>
    /// Owned by the caller and appended to through Error.
    /// </summary>
    private readonly List<SpriteError> errors;
    /// <summary>
    /// Colours are packed as 0xRRGGBBAA; Line is where the key was defined, for the duplicate
    /// message.
    /// </summary>
    private readonly Dictionary<char, (uint Rgba, int Line)> palette = new();
    /// <summary>
    /// Header line of each well-formed name, kept even when the frame itself is rejected, so a
    /// later reuse still counts as a duplicate.
    /// </summary>
    private readonly Dictionary<string, int> frameLines = new(StringComparer.Ordinal);
    private readonly List<Sprite> frames = new();
    /// <summary>
    /// Kept as text, not as a point, because a named pivot such as "center" depends on the size of
    /// the frame that uses it.
    /// </summary>
    private string? defaultPivot;
    private float defaultPixelsPerUnit = SpriteSheetLoader.DefaultPixelsPerUnit;
    /// <summary>
    /// Zero-based index of the next unread line; its number in errors is next + 1. It only moves
    /// forward, so an instance reads its text once.
    /// </summary>
    private int next;

    public SpriteSheetReader(string text, string file, List<SpriteError> errors)
    {
        lines = text.ReplaceLineEndings("\n").Split('\n');
        this.file = file;
        this.errors = errors;
    }

    public List<Sprite> ReadAll()
    {
        var inPalette = false;
        while (next < lines.Length)
        {
            // Taken before the increment below, while next still points at this line.
            var number = next + 1;
            var line = lines[next++].Trim();
            // Comments are dropped before any other check, so '#' can never become a palette key.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var words = Words(line);
            switch (words[0])
            {
                case "palette" when words.Length == 1:
                    inPalette = true;
                    break;
                case "palette":
                    Error(number, "'palette' stands alone on its line; put each colour on the lines below it as 'c #RRGGBB'");
                    // The section opens despite the error, so the colour lines below are not each
                    // reported as unexpected.
                    inPalette = true;
                    break;
                case "defaults":
                    inPalette = false;
                    ReadDefaults(words, number);
                    break;
                case "frame":
                    inPalette = false;
                    ReadFrame(words, number);
                    break;
                default:
                    // Blank lines and comments do not close a palette section, but 'defaults' and
                    // 'frame' do; colours after a frame need a new 'palette' line.
                    if (inPalette)
                    {
                        ReadColour(words, number);
                    }
                    else
                    {
                        // frameLines is checked as well because a frame with a valid name may have
                        // been rejected and so be absent from frames.
                        var what = frames.Count > 0 || frameLines.Count > 0 ? "an extra pixel row after the last frame's rows, or a line that is not 'palette', 'defaults' or 'frame'" : "a line that is not 'palette', 'defaults' or 'frame'";
                        Error(number, $"unexpected '{Clip(line)}': {what}");
                    }

                    break;
            }
        }

        return frames;
    }

    /// <summary>
    /// Tells a keyword from a pixel row. Keys cannot be spaces or tabs, so a valid row is a single
    /// word, and 'frame' or 'defaults' counts as a keyword only with more words after it. Alone,
    /// either is taken as a row; 'palette' alone is a keyword, even where a row 7 pixels wide
    /// spells it.
    /// </summary>
    private static bool IsKeywordLine(string trimmed)
    {
        if (trimmed == "palette")
        {
            return true;
        }

        var words = Words(trimmed);
        return words.Length > 1 && words[0] is "frame" or "defaults" or "palette";
    }

    private static string[] Words(string line) => line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    private static string Clip(string text) => text.Length <= 40 ? text : text[..37] + "...";

    /// <summary>
    /// Takes the key and colour from the first two words; further words on the line are ignored.
    /// </summary>
    private void ReadColour(string[] words, int number)
    {
        var key = words[0];
        if (key.Length != 1)
        {
            Error(number, $"palette key '{Clip(key)}' must be a single character");
            return;
        }

        var c = key[0];
        if (c == Transparent)
        {
            Error(number, "'.' is always transparent and cannot be given a colour");
            return;
        }

        if (words.Length < 2)
        {
            Error(number, $"palette key '{c}' has no colour; write it as '{c} #RRGGBB' or '{c} #RRGGBBAA'");
            return;
        }

        if (!TryParseColour(words[1], out var rgba))
        {
            Error(number, $"bad colour '{Clip(words[1])}' for palette key '{c}': expected #RRGGBB or #RRGGBBAA in hexadecimal");
            return;
        }

        // The first definition stays in force, so frames keep one meaning for a character
        // throughout the file.
        if (palette.TryGetValue(c, out var earlier))
        {
            Error(number, $"palette key '{c}' is already defined at line {earlier.Line}");
            return;
        }

        palette.Add(c, (rgba, number));
    }

    private void ReadDefaults(string[] words, int number)
    {
        if (words.Length == 1)
        {
            Error(number, "'defaults' needs settings: 'pivot ...' and/or 'ppu N'");
            return;
        }

        // Null means a setting was bad, and then neither default changes. Otherwise a setting left
        // out keeps its earlier value.
        if (ReadOptions(words, 1, number, "defaults") is { } options)
        {
            defaultPivot = options.Pivot ?? defaultPivot;
            defaultPixelsPerUnit = options.PixelsPerUnit ?? defaultPixelsPerUnit;
        }
    }

    private void ReadFrame(string[] words, int number)
    {
        if (words.Length < 3)
        {
            Error(number, "a frame header reads 'frame NAME WIDTHxHEIGHT [pivot X,Y | pivot bottom] [ppu N]'");
            SkipRows();
            return;
        }

        var name = words[1];
        // A bad name or option does not stop the method: the rows are still read, which moves the
        // cursor past them and reports their own errors.
        var headerOk = true;
        if (!IsValidName(name))
        {
            Error(number, $"bad frame name '{Clip(name)}': use lower-case letters, digits, '_', '-' and '/', starting with a letter");
            headerOk = false;
        }
        else if (frameLines.TryGetValue(name, out var earlier))
        {
            Error(number, $"duplicate frame name '{name}': already defined at line {earlier}");
            headerOk = false;
        }
        else
        {
            frameLines.Add(name, number);
        }

        // Without a height the rows cannot be counted, so they are skipped unread.
        if (!TryParseSize(words[2], out var width, out var height))
        {
            Error(number, $"bad size '{Clip(words[2])}' for frame '{name}': expected WIDTHxHEIGHT such as 32x32, each from 1 to {SpriteSheetLoader.MaxFrameSize}");
            SkipRows();
            return;
        }

        var options = ReadOptions(words, 3, number, $"frame '{name}'");
        headerOk &= options is not null;
        // At most 1024 x 1024 x 4 = 4,194,304 bytes, since TryParseSize has bounded both sides.
        var rgba = new byte[width * height * 4];
        var rowsOk = ReadRows(name, width, height, number, rgba);
        if (!headerOk || !rowsOk)
        {
            return;
        }

        // options is non-null here, because a null would have cleared headerOk. The frame's own
        // settings win over the defaults.
        var pivotText = options!.Value.Pivot ?? defaultPivot;
        // Pivots are in pixels from the top-left with y down, so the fallback is the bottom
        // centre: (16, 32) for a 32x32 frame.
        var pivot = pivotText is null ? new Vector2(width * 0.5f, height) : ResolvePivot(pivotText, width, height);
        frames.Add(new Sprite(name, width, height, rgba, pivot, options.Value.PixelsPerUnit ?? defaultPixelsPerUnit, file, number));
    }

    /// <summary>
    /// Reads exactly height rows, filling rgba from the top, and returns false if any was missing
    /// or bad.
    /// </summary>
    private bool ReadRows(string name, int width, int height, int header, byte[] rgba)
    {
        var ok = true;
        var row = 0;
        while (row < height)
        {
            // Reached when the last line is a row or comment. Text that ends in a line break has
            // an empty last line and takes the blank-line branch below instead.
            if (next >= lines.Length)
            {
                Error(lines.Length, $"missing rows: frame '{name}' (line {header}) is {height} rows tall but the file ends after {row}");
                return false;
            }

            var number = next + 1;
            var line = lines[next].Trim();
            // Comments may stand between rows and are not counted, so a pixel row cannot begin
            // with '#'.
            if (line.Length > 0 && line[0] == '#')
            {
                next++;
                continue;
            }

            // The line is not consumed here, so a keyword is left for ReadAll to handle.
            if (line.Length == 0 || IsKeywordLine(line))
            {
                Error(number, $"missing rows: frame '{name}' (line {header}) is {height} rows tall but has only {row}");

                // Rows after a blank line belong to this frame too; one error says enough.
                SkipToKeyword();
                return false;
            }

            next++;
            // A bad row still counts toward the height and reading goes on, so later bad rows are
            // reported too.
            ok &= ReadRow(line, row, name, width, number, rgba);
            row++;
        }

        return ok;
    }

    private bool ReadRow(string line, int row, string name, int width, int number, byte[] rgba)
    {
        if (line.Length != width)
        {
            Error(number, $"wrong row length: row {row + 1} of frame '{name}' is {line.Length} pixels wide, expected {width}");
            return false;
        }

        // Distinct unknown characters are gathered so the row gives one error, however often they
        // occur.
        var unknown = new List<char>();
        var firstColumn = 0;
        for (var x = 0; x < width; x++)
        {
            var c = line[x];
            uint value = 0;
            if (c != Transparent)
            {
                if (!palette.TryGetValue(c, out var entry))
                {
                    if (unknown.Count == 0)
                    {
                        firstColumn = x + 1;
                    }

                    if (!unknown.Contains(c))
                    {
                        unknown.Add(c);
                    }

                    continue;
                }

                value = entry.Rgba;
            }

            // Four bytes a pixel, row by row: x = 3 in row 2 of a 32-wide frame starts at (2 * 32
            // + 3) * 4 = 268.
            var i = ((row * width) + x) * 4;
            // The top byte is red and the lowest alpha; '.' leaves value at 0, which is fully
            // transparent.
            rgba[i] = (byte)(value >> 24);
            rgba[i + 1] = (byte)(value >> 16);
            rgba[i + 2] = (byte)(value >> 8);
            rgba[i + 3] = (byte)value;
        }

        if (unknown.Count == 0)
        {
            return true;
        }

        var chars = string.Join(", ", unknown.Select(u => $"'{u}'"));
        Error(number, $"unknown palette character {chars} in row {row + 1} of frame '{name}' (first at column {firstColumn})");
        return false;
    }

    // After a header too broken to know the frame's height, the rows are skipped up to the next blank line or keyword.
    private void SkipRows()
    {
        while (next < lines.Length)
        {
            var line = lines[next].Trim();
            if (line.Length == 0 || IsKeywordLine(line))
            {
                return;
            }

            next++;
        }
    }

    /// <summary>
    /// Unlike SkipRows, this passes over blank lines, and it stops with the cursor on the keyword.
    /// </summary>
    private void SkipToKeyword()
    {
        while (next < lines.Length && !IsKeywordLine(lines[next].Trim()))
        {
            next++;
        }
    }

    /// <summary>
    /// Reads key and value pairs from words[start] on. Null means an error was reported; a pair of
    /// nulls means nothing was set, which is valid. A repeated setting takes its last value.
    /// </summary>
    private (string? Pivot, float? PixelsPerUnit)? ReadOptions(string[] words, int start, int number, string owner)
    {
        string? pivot = null;
        float? ppu = null;
        var ok = true;
        for (var i = start; i < words.Length; i++)
        {
            var key = words[i];
            if (key is not ("pivot" or "ppu"))
            {
                Error(number, $"unknown setting '{Clip(key)}' for {owner}: expected 'pivot' or 'ppu'");
                // Stops at once, since the words after an unknown key can no longer be paired
                // reliably. A bad value, in contrast, lets the loop go on to check the rest.
                return null;
            }

            if (i + 1 >= words.Length)
            {
                Error(number, $"'{key}' of {owner} needs a value");
                return null;
            }

            var value = words[++i];
            if (key == "pivot")
            {
                if (!IsPivot(value))
                {
                    Error(number, $"bad pivot '{Clip(value)}' for {owner}: expected X,Y in pixels from the top-left or one of {string.Join(", ", NamedPivots)}");
                    ok = false;
                }

                pivot = value;
            }
            else if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !float.IsFinite(parsed) || parsed <= 0f)
            {
                Error(number, $"bad ppu '{Clip(value)}' for {owner}: expected a positive number of pixels per world unit");
                ok = false;
            }
            else
            {
                ppu = parsed;
            }
        }

        return ok ? (pivot, ppu) : null;
    }

    /// <summary>
    /// Points are not limited to the frame, so negative or outside coordinates are accepted.
    /// </summary>
    private static bool IsPivot(string text) => NamedPivots.Contains(text) || TryParsePoint(text, out _);

    private static Vector2 ResolvePivot(string text, int width, int height) => text switch
    {
        "bottom" => new Vector2(width * 0.5f, height),
        "center" => new Vector2(width * 0.5f, height * 0.5f),
        "top" => new Vector2(width * 0.5f, 0f),
        "left" => new Vector2(0f, height * 0.5f),
        "right" => new Vector2(width, height * 0.5f),
        "top-left" => Vector2.Zero,
        "top-right" => new Vector2(width, 0f),
        "bottom-left" => new Vector2(0f, height),
        "bottom-right" => new Vector2(width, height),
        _ => TryParsePoint(text, out var point) ? point : throw new InvalidOperationException($"Pivot '{text}' was accepted but cannot be read."),
    };

    /// <summary>
    /// Needs a number on both sides of the first comma. Words are split at spaces, so "16,32"
    /// works, but "16, 32" arrives as "16," and is refused.
    /// </summary>
    private static bool TryParsePoint(string text, out Vector2 point)
    {
        point = default;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma <= 0 || comma == text.Length - 1)
        {
            return false;
        }

        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(text.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
            !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "32x32" passes, while "+32x32", "32X32" and "32x"
    /// fail. The out values mean nothing when this returns false.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        return x > 0 &&
            int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
            width is >= 1 and <= SpriteSheetLoader.MaxFrameSize &&
            height is >= 1 and <= SpriteSheetLoader.MaxFrameSize;
    }

    private static bool TryParseColour(string text, out uint rgba)
    {
        rgba = 0;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        // With the digits checked and at most eight of them, the parse below can neither fail nor
        // overflow.
        for (var i = 1; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigit(text[i]))
            {
                return false;
            }
        }

        rgba = uint.Parse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they shift up and become opaque: #FF8000 gives
            // 0xFF8000FF.
            rgba = (rgba << 8) | 0xFF;
        }

        return true;
    }

    /// <summary>
    /// Slashes may only separate non-empty parts: "walk/0" is valid, "walk/", "/walk" and "walk//0"
    /// are not.
    /// </summary>
    internal static bool IsValidName(string name)
    {
        if (name.Length == 0 || name[0] is < 'a' or > 'z' || name[^1] == '/' || name.Contains("//", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-' or '/'))
            {
                return false;
            }
        }

        return true;
    }

    private void Error(int line, string message) => errors.Add(new SpriteError(file, line, message));
}
