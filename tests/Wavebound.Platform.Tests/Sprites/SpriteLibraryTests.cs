using Wavebound.Platform.Sprites;
using Wavebound.Platform.Tests.Content;

namespace Wavebound.Platform.Tests.Sprites;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly ContentFolder folder = new();

    private string Sprites => Path.Combine(folder.Root, "sprites");

    [Fact]
    public void A_folder_and_its_subfolders_give_every_frame_by_name()
    {
        folder.Write("sprites/heroes/knight.sprite", "palette\nk #101010\nframe knight_idle_0 1x1\nk\nframe knight_idle_1 1x1\n.\n")
            .Write("sprites/slime.sprite", "frame slime_idle_0 2x1\n..\n")
            .Write("sprites/notes.txt", "frame ignored 1x1\n.\n");

        var library = SpriteLibrary.LoadFolder(Sprites);

        Assert.Equal(["knight_idle_0", "knight_idle_1", "slime_idle_0"], library.Names);
        Assert.Equal(0x101010FFu, library["knight_idle_0"].GetPixelRgba(0, 0));
        Assert.Equal("sprites/heroes/knight.sprite", library["knight_idle_1"].File);
        Assert.True(library.TryGet("slime_idle_0", out var slime));
        Assert.Equal(2, slime.Width);
        Assert.Null(library.Find("ignored"));
    }

    [Fact]
    public void A_name_used_by_two_files_is_an_error_at_the_second_naming_the_first()
    {
        folder.Write("sprites/a.sprite", "frame coin_0 1x1\n.\n")
            .Write("sprites/b/b.sprite", "\nframe coin_0 1x1\n.\n");

        var ex = Assert.Throws<SpriteFormatException>(() => SpriteLibrary.LoadFolder(Sprites));

        var error = Assert.Single(ex.Errors);
        Assert.Equal(new SpriteError("sprites/b/b.sprite", 2, "duplicate frame name 'coin_0': already defined in sprites/a.sprite:1"), error);
    }

    [Fact]
    public void Problems_of_every_file_are_reported_together()
    {
        folder.Write("sprites/a.sprite", "frame a 2x1\n.\n")
            .Write("sprites/b.sprite", "palette\nq #12\n");

        var ex = Assert.Throws<SpriteFormatException>(() => SpriteLibrary.LoadFolder(Sprites));

        Assert.Equal([("sprites/a.sprite", 2), ("sprites/b.sprite", 2)], ex.Errors.Select(e => (e.File, e.Line)));
    }

    [Fact]
    public void An_unknown_name_hints_at_the_name_meant()
    {
        folder.Write("sprites/a.sprite", "frame knight_idle_0 1x1\n.\n");
        var library = SpriteLibrary.LoadFolder(Sprites);

        var ex = Assert.Throws<KeyNotFoundException>(() => library["knight_idel_0"]);

        Assert.Contains("did you mean 'knight_idle_0'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_an_error()
    {
        Assert.Throws<DirectoryNotFoundException>(() => SpriteLibrary.LoadFolder(Path.Combine(folder.Root, "nowhere")));
    }

    public void Dispose() => folder.Dispose();
}
