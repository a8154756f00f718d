/*
 * Checks SpriteLibrary, which loads the sprite files under a content root into one set looked up
 * by name. Three tests read the game's real content and guard its art: clip frames must exist, and
 * pixels must have an alpha that suits the way they are drawn. The other two write small temporary
 * folders to check palette sharing, the gathering of problems and the resolving of `sprite:`
 * references.
 */
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Tests.Content;

namespace Wavebound.Platform.Tests.Sprites;

public sealed class SpriteLibraryTests
{
    [Fact]
    public void The_real_sprites_read_without_a_problem_and_cover_every_animation_frame()
    {
        // Searches from the folder the tests run in, so the real content must be reachable from
        // there.
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory)!;

        var library = SpriteLibrary.Load(root);

        Assert.Empty(library.Problems);
        // A lower bound, not an exact count: a library that found no files would have no problems
        // either and would pass the check above.
        Assert.True(library.Sprites.Count >= 20, $"only {library.Sprites.Count} sprites");
        var clipFiles = Directory.EnumerateFiles(Path.Combine(root, "animations", "clips"), "*.json", SearchOption.AllDirectories).ToList();
        // Without clips the loop below would check nothing and the test would still pass.
        Assert.NotEmpty(clipFiles);
        foreach (var file in clipFiles)
        {
            foreach (var frame in JObject.Parse(File.ReadAllText(file))["frames"]!.Values<string>())
            {
                Assert.True(library.TryGet(frame!, out _), $"{Path.GetRelativePath(root, file)} shows sprite '{frame}', which no sprite file defines");
            }
        }
    }

    [Fact]
    public void Every_pixel_an_animation_frame_shows_is_opaque_enough_for_the_billboards_alpha_test()
    {
        // World sprites are alpha-tested, not blended: a pixel at or under half opacity is never drawn at all, which
        // once left the knight's charge glow as a few stray sparks.
        const int DrawnFrom = 128;
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory)!;
        var library = SpriteLibrary.Load(root);
        var lost = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "animations", "clips"), "*.json", SearchOption.AllDirectories))
        {
            foreach (var frame in JObject.Parse(File.ReadAllText(file))["frames"]!.Values<string>().Distinct())
            {
                // A name without a sprite is passed over here, because the test above already
                // fails for it.
                if (!library.TryGet(frame!, out var sprite))
                {
                    continue;
                }

                var pixels = sprite.Pixels;
                var faint = 0;
                // Alpha is the fourth byte of each pixel, so the loop starts at 3 and moves on by
                // 4.
                for (var i = 3; i < pixels.Length; i += 4)
                {
                    // Counts alpha 1 to 127. An alpha of 0 is a pixel meant to be empty, and 128
                    // is the lowest value that still counts as drawn.
                    faint += pixels[i] is > 0 and < DrawnFrom ? 1 : 0;
                }

                if (faint > 0)
                {
                    lost.Add($"{frame}: {faint} pixels");
                }
            }
        }

        // Clips can share frames, so the same line may have been added more than once; Distinct
        // lists it once.
        Assert.True(lost.Count == 0, "pixels the alpha test drops: " + string.Join(", ", lost.Distinct()));
    }

    [Fact]
    public void Every_portrait_pixel_is_either_opaque_or_empty()
    {
        // Portraits are blended over the dialogue panel: a half-clear pixel would let the panel show through the face.
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory)!;
        var library = SpriteLibrary.Load(root);
        // A sprite's name begins with its folder path under `sprites`, so the prefix picks out
        // what lies in the portraits folder.
        var portraits = library.Sprites.Values.Where(s => s.Name.StartsWith("portraits/", StringComparison.Ordinal)).ToList();
        // Guards against a renamed or empty folder, with which the loop would find nothing to
        // complain about.
        Assert.True(portraits.Count >= 4, $"only {portraits.Count} portraits");
        var faint = new List<string>();
        foreach (var portrait in portraits)
        {
            var pixels = portrait.Pixels;
            var count = 0;
            for (var i = 3; i < pixels.Length; i += 4)
            {
                // Stricter than the test for animation frames: alpha 1 to 254 counts as faint, so
                // just 0 and 255 pass.
                count += pixels[i] is > 0 and < 255 ? 1 : 0;
            }

            if (count > 0)
            {
                faint.Add($"{portrait.Name}: {count} pixels");
            }
        }

        Assert.True(faint.Count == 0, "half-clear portrait pixels: " + string.Join(", ", faint));
    }

    [Fact]
    public void Palettes_are_shared_by_path_and_problems_in_several_files_are_all_kept()
    {
        // one.sprite is right. b.sprite names a palette that does not exist and then uses a letter
        // it has no colour for, and c.sprite has a row of 1 character where the width is 2.
        using var folder = new ContentFolder()
            .Write("sprites/palettes/ch1.palette", "g #00FF00\n")
            .Write("sprites/a/one.sprite", "size 1 1\npalette ch1\nimage\ng\n")
            .Write("sprites/b.sprite", "size 1 1\npalette ch2\nimage\ng\n")
            .Write("sprites/c.sprite", "size 2 1\npalette ch1\nframe x\ng\n");

        var library = SpriteLibrary.Load(folder.Root);

        Assert.True(library.TryGet("a/one", out var one));
        // Byte 1 is the green part of the first pixel, so 255 shows that `g` took its colour
        // #00FF00 from the shared palette.
        Assert.Equal(255, one.Pixels[1]);
        // b.sprite appears twice, once for each of its two problems, and its failure does not hide
        // the one in c.sprite.
        Assert.Equal(["sprites/b.sprite", "sprites/b.sprite", "sprites/c.sprite"], library.Problems.Select(p => p.File));
    }

    [Fact]
    public void A_sprite_reference_in_content_resolves_and_a_missing_one_is_a_located_error()
    {
        using var folder = new ContentFolder()
            .Manifest("Yard")
            .Write("sprites/props/crate.sprite", "size 1 1\ncolour t #996633\nimage\nt\n")
            .Write("scenes/Yard.json", """
                {"objects": [
                  {"name": "Crate", "behaviours": [{"$type": "BoxRenderer", "texture": "sprite:props/crate"}]},
                  {"name": "Hero", "behaviours": [{"$type": "SpriteRenderer", "sprite": "sprite:heroes/nobody"}]}
                ]}
                """);

        var errors = ContentChecker.CheckAll(folder.Root);

        var error = Assert.Single(errors);
        Assert.Contains("unknown sprite 'heroes/nobody'", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, error.Line);
        // Rewrites the scene with just the good reference, so that it can be loaded and the
        // resolved texture looked at.
        folder.Write("scenes/Yard.json", """{"objects": [{"name": "Crate", "behaviours": [{"$type": "BoxRenderer", "texture": "sprite:props/crate"}]}]}""");
        var scene = ContentLoader.Load(folder.Root).Scenes;
        Assert.True(scene.TryGetScene("Yard", out var yard));
        var box = yard.Roots[0].GetBehaviour<BoxRenderer>()!;
        // The name is the path under `sprites` without the extension, and the `sprite:` prefix of
        // the reference is not part of it.
        Assert.Equal("props/crate", box.texture!.Name);
    }
}
