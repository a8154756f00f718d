/*
 * Checks SpriteFile, which reads the text format with a `size` line, colours and rows of
 * characters into sprites. Parse takes the text, the file path for messages, a base name for the
 * sprites, a palette lookup and a list it adds problems to. Problems are collected and not thrown,
 * so each test passes its own list and then looks at both the sprites and the list.
 */
using System.Numerics;
using Wavebound.Platform.Sprites;

namespace Wavebound.Platform.Tests.Sprites;

public sealed class SpriteFileTests
{
    /// <summary>
    /// Frame a covers an opaque palette colour, a clear pixel and a colour the file defines itself.
    /// The file redefines `b`, which the base palette also has.
    /// </summary>
    private const string TwoFrames =
        """
        # a 3x2 test sprite
        size 3 2
        palette base
        colour b #0000FF
        frame a
        r.b
        bbr
        frame b
        ...
        r..
        """;

    /// <summary>
    /// Stands in for the palette files: it knows just "base" and returns null for other names,
    /// which is how the "no palette 'forest'" case arises. Its `b` is green so that a file's own
    /// blue `b` can be told apart.
    /// </summary>
    private static readonly Func<string, SpritePalette?> Palettes = name =>
    {
        if (name != "base")
        {
            return null;
        }

        var errors = new List<SpriteProblem>();
        var palette = SpriteFile.ParsePalette("r #FF0000\nb #00FF00\ncolour h #00000080\n", "base.palette", errors);
        Assert.Empty(errors);
        return palette;
    };

    [Fact]
    public void Frames_become_sprites_named_after_the_file_with_their_pixels()
    {
        var errors = new List<SpriteProblem>();

        var sprites = SpriteFile.Parse(TwoFrames, "sprites/t.sprite", "units/t", Palettes, errors);

        Assert.Empty(errors);
        // A named frame is called base name, underscore, frame name: "units/t" and "a" give
        // "units/t_a".
        Assert.Equal(["units/t_a", "units/t_b"], sprites.Select(s => s.Name));
        var a = sprites[0];
        Assert.Equal((3, 2), (a.Width, a.Height));
        // Pixels hold four bytes each in the order red, green, blue, alpha, row by row from the
        // top. Bytes 0 to 3 are column 0 of the first row and bytes 8 to 11 are column 2.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, a.Pixels[..4].ToArray());
        Assert.Equal(0, a.AlphaAt(1, 0));

        // The file's own 'b' replaces the palette's green.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, a.Pixels[8..12].ToArray());
        // Without a pivot line the pivot is the middle of the bottom edge: 3 / 2 = 1.5 across and
        // the full height 2 down.
        Assert.Equal(new Vector2(1.5f, 2f), a.Pivot);
        Assert.Equal(SpriteFile.DefaultPixelsPerUnit, a.PixelsPerUnit);
    }

    /// <summary>
    /// An `image` line in place of `frame NAME` gives the sprite the bare base name, with no
    /// suffix.
    /// </summary>
    [Fact]
    public void A_single_image_takes_the_files_name_and_its_pivot_and_scale()
    {
        var errors = new List<SpriteProblem>();

        var sprites = SpriteFile.Parse("size 2 1\npivot 1 0.5\npixels-per-unit 32\ncolour x #FFFFFF80\nimage\nx.\n", "f", "tiles/one", _ => null, errors);

        Assert.Empty(errors);
        var sprite = Assert.Single(sprites);
        Assert.Equal("tiles/one", sprite.Name);
        Assert.Equal(new Vector2(1f, 0.5f), sprite.Pivot);
        // 2 pixels at 32 pixels per unit are 2 / 32 = 1 / 16 of a unit.
        Assert.Equal(1f / 16f, sprite.WorldWidth);
        // The last two digits of #FFFFFF80 are the alpha, and 0x80 is 128.
        Assert.Equal(128, sprite.AlphaAt(0, 0));
    }

    /// <summary>
    /// Lines count from 1, and 0 marks a problem of the file as a whole, such as having no image. A
    /// frame that ends too early is reported on its last row. `slice 2` fails on a 4x4 image
    /// because 2 + 2 uses up all 4 pixels and leaves nothing between the borders.
    /// </summary>
    [Theory]
    [InlineData("size 3 2\nframe a\nr.\nbbr\n", 3, "row 1 of frame 'a' has 2 characters, expected 3")]
    [InlineData("size 3 2\npalette base\nframe a\nrqr\nrrr\n", 4, "column 2: 'q' is not in the palette")]
    [InlineData("frame a\nrrr\n", 1, "the `size` line must come before the first image")]
    [InlineData("size 3 1\npalette forest\n", 2, "no palette 'forest'")]
    [InlineData("size 3 1\npalette base\nframe a\nrrr\nframe a\nrrr\n", 5, "frame 'a' is defined twice")]
    [InlineData("size 3 3\npalette base\nframe a\nrrr\n", 4, "frame 'a' ends after 1 of its 3 rows")]
    [InlineData("size 0 4\n", 1, "expected `size WIDTH HEIGHT`")]
    [InlineData("size 1 1\ncolour . #FFFFFF\n", 2, "'.' is always transparent")]
    [InlineData("size 1 1\ncolour zz #FFFFFF\n", 2, "with C one character")]
    [InlineData("size 1 1\nscale 2\n", 2, "unknown line 'scale'")]
    [InlineData("size 1 1\n", 0, "the file has no image")]
    [InlineData("slice 1\nsize 3 3\n", 1, "the `size` line must come before `slice`")]
    [InlineData("size 4 4\nslice 2\n", 2, "leave a middle")]
    [InlineData("size 8 8\nslice 1 2 3\n", 2, "expected `slice N` or `slice LEFT TOP RIGHT BOTTOM`")]
    [InlineData("size 8 8\nslice -1\n", 2, "expected `slice N`")]
    public void Problems_name_the_line_and_what_is_wrong(string text, int line, string problem)
    {
        var errors = new List<SpriteProblem>();

        SpriteFile.Parse(text, "sprites/bad.sprite", "bad", Palettes, errors);

        // Looks for the expected problem among all those found, since a text may have more than
        // one: `size 0 4`, for instance, has no image either.
        Assert.Contains(errors, e => e.Line == line && e.Problem.Contains(problem, StringComparison.Ordinal) && e.File == "sprites/bad.sprite");
    }

    /// <summary>
    /// The four numbers go left, top, right, bottom. On the 4x3 image `1 0 2 1` leaves a middle of
    /// 4 - 1 - 2 = 1 by 3 - 0 - 1 = 2 pixels.
    /// </summary>
    [Theory]
    [InlineData("slice 1", 1, 1, 1, 1)]
    [InlineData("slice 1 0 2 1", 1, 0, 2, 1)]
    [InlineData("", 0, 0, 0, 0)]
    public void A_slice_line_gives_every_image_of_the_file_its_nine_slice_border(string slice, int left, int top, int right, int bottom)
    {
        var errors = new List<SpriteProblem>();

        // An empty slice leaves a blank line after `size`, which the parser must accept, and the
        // border is then zero on all sides.
        var sprites = SpriteFile.Parse($"size 4 3\n{slice}\npalette base\nframe a\nrrrr\nr..r\nrrrr\nframe b\nrrrr\nrrrr\nrrrr\n", "f", "ui/t", Palettes, errors);

        Assert.Empty(errors);
        Assert.All(sprites, s => Assert.Equal(new Wavebound.Platform.Widgets.SliceBorder(left, top, right, bottom), s.Border));
    }

    [Fact]
    public void Every_bad_row_is_reported_not_just_the_first_and_the_image_is_left_out()
    {
        var errors = new List<SpriteProblem>();

        var sprites = SpriteFile.Parse("size 2 3\npalette base\nframe a\nr\nrrr\nrr\nframe b\nrr\nrr\nrr\n", "f", "x", Palettes, errors);

        Assert.Equal([4, 5], errors.Select(e => e.Line));
        Assert.Equal(["x_b"], sprites.Select(s => s.Name));
    }

    [Fact]
    public void A_bad_palette_line_is_reported_with_its_line()
    {
        var errors = new List<SpriteProblem>();

        SpriteFile.ParsePalette("# ok\nr #FF0000\ng green\n", "sprites/palettes/p.palette", errors);

        var error = Assert.Single(errors);
        Assert.Equal(3, error.Line);
        // ToString gives file, line and problem in the form `file:line: problem`.
        Assert.Equal("sprites/palettes/p.palette:3: expected `colour C #RRGGBB` (or #RRGGBBAA) with C one character", error.ToString());
    }
}
