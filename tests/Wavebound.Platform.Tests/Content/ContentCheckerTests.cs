/*
 * Checks that ContentChecker reads the whole content folder, not just what the first scene
 * reaches, and returns its findings as a list instead of throwing. Each test writes its own folder
 * and compares the errors, or their absence, with what was planted there.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

public sealed class ContentCheckerTests : IDisposable
{
    private readonly ContentFolder folder = new();

    public ContentCheckerTests()
    {
        // Content here uses the "testgem:" prefix, so the kind must be known before a check runs.
        FixtureGemKind.EnsureRegistered();
    }

    [Fact]
    public void The_check_finds_what_no_load_touches_unlisted_scenes_unused_templates_and_unreferenced_assets()
    {
        // Main.json and the good gem are valid. The faults sit in a scene the manifest does not
        // list, a template nobody places and a gem nobody refers to.
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:good" } ] } ] }""")
            .Write("scenes/Forgotten.json", """
                {
                  "objects": [ { "name": "B", "behaviours": [ { "$type": "FixtureTurret", "ammo": "x" } ] } ]
                }
                """)
            .Write("templates/unused/thing.json", """
                {
                  "name": "Thing",
                  "scale": "big"
                }
                """)
            .Write("gems/good.json", """{ "value": 1 }""")
            .Write("gems/unused.json", """
                {
                  "colour": "red"
                }
                """);

        var errors = ContentChecker.CheckAll(folder.Root, typeof(ContentCheckerTests).Assembly);

        // The forgotten scene gives two errors: one for the file as a whole, which has no line
        // number, and one for the bad value inside it.
        Assert.Equal(
            [
                "content/templates/unused/thing.json:3: $.scale",
                "content/gems/unused.json:2: $.colour",
                "content/scenes/Forgotten.json: $",
                "content/scenes/Forgotten.json:2: $.objects[0].behaviours[0].ammo",
            ],
            errors.Select(e => e.ToString()[..^(e.Message.Length + 2)]));
        Assert.Contains("not listed in manifest.json", errors[2].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_that_loads_cleanly_checks_cleanly()
    {
        // The template refers to itself through a field, which is not a placement and so no cycle.
        // The gem is unused, and that alone is no error.
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "template": "a" } ] }""")
            .Write("templates/a.json", """{ "behaviours": [ { "$type": "FixtureHoming", "self": "template:a" } ] }""")
            .Write("gems/one.json", """{ "value": 1 }""");

        Assert.Empty(ContentChecker.CheckAll(folder.Root, typeof(ContentCheckerTests).Assembly));
    }

    [Fact]
    public void A_missing_content_folder_is_one_error()
    {
        var error = Assert.Single(ContentChecker.CheckAll(Path.Combine(folder.Root, "nowhere")));

        Assert.Contains("does not exist", error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
