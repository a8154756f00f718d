/*
 * Checks SpriteSheetLoader, which reads sheets whose frame headers carry their own size, pivot and
 * scale. Parse comes in two forms: with two arguments it throws a SpriteFormatException holding
 * the errors, and with a list as third argument it adds the errors there and returns the frames
 * that were good. The tests cover pixels, pivots, defaults and line endings first, then the broken
 * inputs, using both forms. Expected line numbers count from 1 and include comments and blank
 * lines, so editing a test text can shift them.
 */
using System.Numerics;
using Wavebound.Platform.Sprites;

namespace Wavebound.Platform.Tests.Sprites;

public sealed class SpriteSheetLoaderTests
{
    private const string Sheet = """
        # a two-frame test sheet
        palette
        r #FF0000
        g #00ff00   leaf green
        h #0000FF80

        frame blob_idle_0 3x2
        r.g
        .h.

        # the second frame is centred and bigger in the world
        frame blob_idle_1 2x2 pivot center ppu 32
        gg
        # comments may sit between rows
        rr
        """;

    [Fact]
    public void A_sheet_reads_into_frames_with_their_pixels_pivots_and_scale()
    {
        var frames = SpriteSheetLoader.Parse(Sheet, "test.sprite");

        Assert.Equal(["blob_idle_0", "blob_idle_1"], frames.Select(f => f.Name));
        var first = frames[0];
        Assert.Equal((3, 2), (first.Width, first.Height));
        Assert.Equal((3, 2), (first.PixelWidth, first.PixelHeight));
        // Six pixels of four bytes, red, green, blue, alpha, the top row first: `r.g` and then
        // `.h.`. A dot gives four zero bytes.
        Assert.Equal(
            new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 255, 0, 255, 0, 0, 0, 0, 0, 0, 255, 128, 0, 0, 0, 0 },
            first.Pixels.ToArray());
        Assert.Equal(0x0000FF80u, first.GetPixelRgba(1, 1));
        // With no pivot given it is the middle of the bottom edge: 3 / 2 = 1.5 across and 2 down.
        Assert.Equal(new Vector2(1.5f, 2f), first.Pivot);
        Assert.Equal(SpriteSheetLoader.DefaultPixelsPerUnit, first.PixelsPerUnit);
        Assert.Equal(("test.sprite", 7), (first.File, first.Line));

        var second = frames[1];
        Assert.Equal(new Vector2(1f, 1f), second.Pivot);
        Assert.Equal(new Vector2(0.5f, 0.5f), second.NormalizedPivot);
        // 2 pixels at 32 per unit make 2 / 32 of a unit on each side.
        Assert.Equal(new Vector2(2f / 32f, 2f / 32f), second.WorldSize);
        // Row 1 is the red one, so the comment line between the rows was skipped and not taken for
        // a row.
        Assert.Equal(0xFF0000FFu, second.GetPixelRgba(0, 1));
    }

    /// <summary>
    /// The frame is 8 wide and 4 high. A single side such as `left` is centred on the other axis,
    /// giving (0, 2), and no setting gives the middle of the bottom edge, (4, 4).
    /// </summary>
    [Theory]
    [InlineData("pivot 4,1.5", 4f, 1.5f)]
    [InlineData("pivot top-left", 0f, 0f)]
    [InlineData("pivot left", 0f, 2f)]
    [InlineData("pivot bottom-right", 8f, 4f)]
    [InlineData("", 4f, 4f)]
    public void A_pivot_is_in_pixels_from_the_top_left_and_defaults_to_the_feet(string setting, float x, float y)
    {
        var text = $"frame a {8}x{4} {setting}\n" + string.Concat(Enumerable.Repeat("........\n", 4));

        var frame = Assert.Single(SpriteSheetLoader.Parse(text, "p.sprite"));

        Assert.Equal(new Vector2(x, y), frame.Pivot);
    }

    /// <summary>
    /// Defaults work downwards from their line: a_0 stands above it and keeps the built-in bottom
    /// pivot and 16 pixels per unit. b_0 takes both defaults, and c_0 replaces both, with its
    /// settings in the other order.
    /// </summary>
    [Fact]
    public void Defaults_apply_to_the_frames_below_them_and_a_frame_overrides_them()
    {
        const string Text = """
            frame a_0 2x2
            ..
            ..
            defaults pivot center ppu 8
            frame b_0 2x2
            ..
            ..
            frame c_0 2x2 ppu 4 pivot top
            ..
            ..
            """;

        var frames = SpriteSheetLoader.Parse(Text, "d.sprite");

        Assert.Equal([(new Vector2(1, 2), 16f), (new Vector2(1, 1), 8f), (new Vector2(1, 0), 4f)], frames.Select(f => (f.Pivot, f.PixelsPerUnit)));
    }

    [Fact]
    public void Windows_line_endings_and_indented_rows_read_the_same()
    {
        // The last row has spaces on both sides. They must be trimmed before the width is checked,
        // or the row would not measure 2.
        var text = "palette\r\nk #000000\r\nframe a 2x1\r\n   k.  \r\n";

        var frame = Assert.Single(SpriteSheetLoader.Parse(text, "w.sprite"));

        Assert.Equal(0x000000FFu, frame.GetPixelRgba(0, 0));
        Assert.Equal(0u, frame.GetPixelRgba(1, 0));
    }

    /// <summary>
    /// Each entry holds a label for the failure message, the text, the expected line and a part of
    /// the message. Each text must cause exactly one error, so a row below a bad header must not be
    /// reported as well. Missing rows are reported where they are noticed: at the next header, at
    /// the blank line, or on the last line if the file ends.
    /// </summary>
    public static TheoryData<string, string, int, string> Broken => new()
    {
        { "wrong row length", "frame a 3x2\n...\n..\n", 3, "row 2 of frame 'a' is 2 pixels wide, expected 3" },
        { "unknown palette character", "palette\nk #000000\nframe a 3x1\nkzq\n", 4, "unknown palette character 'z', 'q' in row 1 of frame 'a' (first at column 2)" },
        { "rows missing before the next frame", "frame a 2x3\n..\n..\nframe b 1x1\n.\n", 4, "missing rows: frame 'a' (line 1) is 3 rows tall but has only 2" },
        { "rows missing at a blank line", "frame a 2x3\n..\n\n..\n", 3, "missing rows: frame 'a' (line 1) is 3 rows tall but has only 1" },
        { "rows missing at the end", "frame a 2x3\n..", 2, "missing rows: frame 'a' (line 1) is 3 rows tall but the file ends after 1" },
        { "an extra row", "frame a 2x1\n..\n..\n", 3, "unexpected '..'" },
        { "bad colour digits", "palette\nk #00GG00\n", 2, "bad colour '#00GG00' for palette key 'k'" },
        { "bad colour length", "palette\nk #0000\n", 2, "bad colour '#0000'" },
        { "a colour missing", "palette\nk\n", 2, "palette key 'k' has no colour" },
        { "a long palette key", "palette\nkk #000000\n", 2, "palette key 'kk' must be a single character" },
        { "a coloured dot", "palette\n. #000000\n", 2, "'.' is always transparent" },
        { "a palette key given twice", "palette\nk #000000\nk #FFFFFF\n", 3, "palette key 'k' is already defined at line 2" },
        { "duplicate frame name", "frame a 1x1\n.\nframe a 1x1\n.\n", 3, "duplicate frame name 'a': already defined at line 1" },
        { "bad frame name", "frame Knight 1x1\n.\n", 1, "bad frame name 'Knight'" },
        { "bad size", "frame a 32by32\n.\n", 1, "bad size '32by32' for frame 'a'" },
        { "zero size", "frame a 0x4\n", 1, "bad size '0x4'" },
        { "no size", "frame a\n", 1, "a frame header reads" },
        { "bad pivot", "frame a 1x1 pivot feet\n.\n", 1, "bad pivot 'feet' for frame 'a'" },
        { "bad ppu", "frame a 1x1 ppu -2\n.\n", 1, "bad ppu '-2' for frame 'a'" },
        { "unknown setting", "frame a 1x1 scale 2\n.\n", 1, "unknown setting 'scale' for frame 'a'" },
        { "a setting without a value", "frame a 1x1 pivot\n.\n", 1, "'pivot' of frame 'a' needs a value" },
        { "empty defaults", "defaults\n", 1, "'defaults' needs settings" },
        { "a stray line", "hello\n", 1, "unexpected 'hello'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_problem_names_the_file_the_line_and_what_is_wrong(string what, string text, int line, string message)
    {
        // The form without a list throws, and the exception carries the errors.
        var ex = Assert.Throws<SpriteFormatException>(() => SpriteSheetLoader.Parse(text, "content/sprites/bad.sprite"));

        var error = Assert.Single(ex.Errors);
        Assert.True(error.File == "content/sprites/bad.sprite" && error.Line == line && error.Message.Contains(message, StringComparison.Ordinal), $"{what}: got {error}");
        // The exception's own message also begins with file and line, so it is useful even where
        // the error list is not shown.
        Assert.StartsWith($"content/sprites/bad.sprite:{line}: ", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_and_the_good_frames_around_them_still_read()
    {
        const string Text = """
            palette
            k #000000
            frame a 2x2
            kk
            kz
            frame b 2x1
            k
            frame c 1x1
            k
            """;
        var errors = new List<SpriteError>();

        // With a list passed in, errors are added to it and nothing is thrown, so the good frames
        // can still be returned.
        var frames = SpriteSheetLoader.Parse(Text, "m.sprite", errors);

        Assert.Equal(["c"], frames.Select(f => f.Name));
        Assert.Equal([5, 7], errors.Select(e => e.Line));
    }
}
