/*
 * Checks how `sprite:` references in content files resolve to single frames found in sprite files.
 * Each test writes a small content folder through Icons(), then runs either ContentLoader, to look
 * at the resolved assets, or ContentChecker, to look at the reported errors. The folder is
 * temporary test data, disposed after each test.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Tests.Content;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Sprites;

public sealed class SpriteAssetKindTests : IDisposable
{
    private readonly ContentFolder folder = new();

    private ContentFolder Icons(string reference = "sprite:icon_coin_0") => folder.Manifest("Main")
        .Write("sprites/icons/coin.sprite", "palette\ny #FFD700\nframe icon_coin_0 2x2 pivot center\nyy\ny.\n")
        .Write("sprites/hero.sprite", "frame knight_idle_0 1x1\n.\n")
        .Write("scenes/Main.json", $$"""
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "Image", "sprite": "{{reference}}" } ] },
                { "name": "B", "behaviours": [ { "$type": "Image", "sprite": "{{reference}}", "preserveAspect": true } ] }
              ]
            }
            """);

    [Fact]
    public void Content_refers_to_a_frame_by_name_from_any_sprite_file_and_shares_it()
    {
        var set = ContentLoader.Load(Icons().Root);

        var sprite = Assert.IsType<Sprite>(set.Assets["sprite:icon_coin_0"]);
        Assert.Equal((2, 2), (sprite.Width, sprite.Height));
        // The palette colour #FFD700 has no alpha digits, so it reads as fully opaque: 0xFFD700
        // followed by FF.
        Assert.Equal(0xFFD700FFu, sprite.GetPixelRgba(0, 0));
        Assert.Equal("content/sprites/icons/coin.sprite", sprite.File);
        Assert.True(set.Scenes.TryGetScene("Main", out var scene));
        var prototypes = scene.Roots;
        // Both images must hold the very object in the asset set, not equal copies of it.
        Assert.Same(sprite, prototypes[0].GetBehaviour<Image>()!.sprite);
        Assert.Same(sprite, prototypes[1].GetBehaviour<Image>()!.sprite);
    }

    [Fact]
    public void An_unknown_frame_is_an_error_at_each_reference()
    {
        var errors = ContentChecker.CheckAll(Icons("sprite:icon_coin_9").Root);

        // The same missing frame is reported twice, once per object that names it, so each place
        // can be found.
        Assert.Equal(
            [("content/scenes/Main.json", 3, "unknown sprite 'icon_coin_9'"), ("content/scenes/Main.json", 4, "unknown sprite 'icon_coin_9'")],
            errors.Select(e => (e.File, e.Line, e.Message)));
    }

    [Fact]
    public void The_check_reads_every_sprite_file_and_reports_each_problem_with_its_line()
    {
        Icons().Write("sprites/broken.sprite", "# broken on purpose\nframe rock_0 2x1\n.x\n")
            .Write("sprites/copy.sprite", "frame knight_idle_0 1x1\n.\n");

        var errors = ContentChecker.CheckAll(folder.Root);

        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.File == "content/sprites/broken.sprite" && e.Line == 3 && e.Message.Contains("unknown palette character 'x'", StringComparison.Ordinal));
        // The error falls on hero.sprite because copy.sprite is the one taken as the first
        // definition.
        Assert.Contains(errors, e => e.File == "content/sprites/hero.sprite" && e.Line == 1 && e.Message.Contains("duplicate frame name 'knight_idle_0': already defined in content/sprites/copy.sprite:1", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_frame_of_every_file_is_listed_for_the_check()
    {
        ContentLoader.Load(Icons().Root, [], out var context, out _);
        var kind = AssetKinds.Find("sprite");

        Assert.NotNull(kind);
        Assert.Equal(typeof(Sprite), kind.AssetType);
        // No scene object refers to knight_idle_0, so its presence shows that the list comes from
        // the sprite files and not from the references.
        Assert.Equal(["icon_coin_0", "knight_idle_0"], kind.ListAll!(context));
    }

    public void Dispose() => folder.Dispose();
}
