/*
 * Checks how ContentChecker reports assets that nothing in the game reaches. What counts as
 * reached starts from the scenes and from the names in ContentRules.CodeReferences, then follows
 * references through templates, controllers and clips. Each test writes a small folder, runs the
 * check and compares the errors with their file, place and wording. The last two tests cover when
 * the report is held back: when the rules do not say what the code loads, and while a reference in
 * a scene is wrong.
 */
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Tests.Content;

public sealed class UnusedContentTests : IDisposable
{
    private const string Pixel = "size 1 1\ncolour t #996633\n";
    private const string Beep = """{ "layers": [ { "wave": "square", "pitch": 440, "duration": 0.05 } ] }""";

    private readonly ContentFolder folder = new();

    // Each way a crate sprite can be reached, and one where nothing reaches it.
    public static TheoryData<string, string, string[], bool> CrateReaches => new()
    {
        { "named by the scene", """{ "name": "A", "behaviours": [ { "$type": "SpriteRenderer", "sprite": "sprite:props/crate" } ] }""", [], false },
        { "in a template the scene places", """{ "template": "props/crate" }""", [], false },
        { "as a string a text field keeps", """{ "name": "A", "behaviours": [ { "$type": "Text", "text": "sprite:props/crate" } ] }""", [], false },
        { "by a controller's clip's frame", """{ "name": "A", "behaviours": [ { "$type": "Animator", "controller": "animator:props/crate" } ] }""", [], false },
        { "by a name the code loads", """{ "name": "A" }""", ["template:props/crate"], false },
        { "by a pattern the code loads", """{ "name": "A" }""", ["template:props/*"], false },
        { "by nothing", """{ "name": "A" }""", [], true },
        { "by a pattern of another folder", """{ "name": "A" }""", ["template:heroes/*"], true },
    };

    [Theory]
    [MemberData(nameof(CrateReaches))]
    public void An_asset_is_unused_only_when_nothing_the_scenes_or_the_code_reach_names_it(string how, string sceneObject, string[] codeReferences, bool unused)
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", $$"""{ "objects": [ {{sceneObject}} ] }""")
            .Write("templates/props/crate.json", """{ "behaviours": [ { "$type": "SpriteRenderer", "sprite": "sprite:props/crate" } ] }""")
            .Write("animations/controllers/props/crate.json", """{ "states": { "still": { "clip": "props/crate" } } }""")
            .Write("animations/clips/props/crate.json", """{ "frames": ["props/crate"] }""")
            .Write("sprites/props/crate.sprite", Pixel + "image\nt\n");

        // The name "template:heroes/knight" is added in each case and has no file, so the list is
        // not empty even when the crate is used.
        var errors = ContentChecker.CheckAll(folder.Root, new ContentRules { CodeReferences = ["template:heroes/knight", .. codeReferences] });

        // Looks at the sprite's file alone, because the template, controller and clip may be
        // unused in the same case and have errors of their own.
        var crate = errors.Where(e => e.File == "content/sprites/props/crate.sprite").ToList();
        Assert.True(unused == (crate.Count == 1), $"reached {how}: {string.Join(" | ", errors)}");
        // A name the code loads without a file behind it is an error too, and it does not hold
        // back the report on the crate.
        Assert.Contains(errors, e => e.Message.Contains("the code loads \"template:heroes/knight\" by name, but no content file defines it", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("sprites/fx.sprite", Pixel + "frame used\nt\n# the spare\nframe spare\nt\n", "content/sprites/fx.sprite:6: \"sprite:fx_spare\"")]
    [InlineData("sounds/ui/back.json", Beep, "content/sounds/ui/back.json: $: \"sound:ui/back\"")]
    [InlineData("templates/monsters/old.json", """{ "name": "Old" }""", "content/templates/monsters/old.json: $: \"template:monsters/old\"")]
    [InlineData("animations/clips/fx_old.json", """{ "frames": ["fx_used"] }""", "content/animations/clips/fx_old.json: $: \"clip:fx_old\"")]
    [InlineData("skies/grey.json", """{ "top": "#808080", "horizon": "#808080", "bottom": "#808080" }""", "content/skies/grey.json: $: \"sky:grey\"")]
    public void An_unused_asset_is_reported_at_its_file_and_line(string file, string text, string place)
    {
        // The order matters: the case's file is written last, so in the first case it replaces the
        // default fx.sprite and still holds the used frame.
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "SpriteRenderer", "sprite": "sprite:fx_used" } ] } ] }""")
            .Write("sprites/fx.sprite", Pixel + "frame used\nt\n")
            .Write(file, text);

        // An empty list says that the code loads nothing by name, which turns the unused report
        // on. Leaving the rules out is different and turns it off.
        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, new ContentRules { CodeReferences = [] }));

        Assert.StartsWith(place + ": nothing in the game uses it; no scene, template or other asset names it", error.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("name it where it belongs, or delete it", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With an empty scene nothing is reached. The boss template names the sound and the minion,
    /// but being unused itself it keeps neither alive; their messages name the boss file instead,
    /// so a reader can see that the three belong together.
    /// </summary>
    [Fact]
    public void What_only_unused_content_names_is_unused_too_and_says_which_file_holds_the_only_use()
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [] }""")
            .Write("templates/old/boss.json", """{ "behaviours": [ { "$type": "AudioSource", "clip": "sound:roar" } ], "children": [ { "template": "old/minion" } ] }""")
            .Write("templates/old/minion.json", """{ "name": "Minion" }""")
            .Write("sounds/roar.json", Beep)
            .Write("sprites/old.sprite", Pixel + "frame a\nt\nframe b\nt\n");

        var errors = ContentChecker.CheckAll(folder.Root, new ContentRules { CodeReferences = [] }).Select(e => e.ToString()).ToList();

        // Five assets give four errors, because the two frames of old.sprite share one. The errors
        // are expected in order of file path: sounds, sprites, then the two templates.
        Assert.Equal(4, errors.Count);
        Assert.StartsWith("content/sounds/roar.json: $: \"sound:roar\": nothing in the game uses it; only content/templates/old/boss.json names it, and no scene the game opens reaches that file", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("content/sprites/old.sprite: nothing in the game uses any of the 2 assets of this file (\"sprite:old_a\", \"sprite:old_b\")", errors[1], StringComparison.Ordinal);
        Assert.StartsWith("content/templates/old/boss.json: $: \"template:old/boss\": nothing in the game uses it; no scene", errors[2], StringComparison.Ordinal);
        Assert.StartsWith("content/templates/old/minion.json: $: \"template:old/minion\": nothing in the game uses it; only content/templates/old/boss.json names it", errors[3], StringComparison.Ordinal);
    }

    /// <summary>
    /// Two things are off here: unused.json is named by nothing, and the clip asks for "door_shut"
    /// while the sheet has "shu". Without rules the first stays silent and the second is reported,
    /// on the second line of the clip file and at the second frame.
    /// </summary>
    [Fact]
    public void Rules_that_do_not_say_what_the_code_loads_leave_unused_content_alone_but_a_missing_frame_is_still_an_error()
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "Animator", "controller": "animator:door" } ] } ] }""")
            .Write("animations/controllers/door.json", """{ "states": { "swing": { "clip": "door_swing" } } }""")
            .Write("animations/clips/door_swing.json", """
                {
                  "frames": ["door_open", "door_shut"]
                }
                """)
            .Write("sprites/door.sprite", Pixel + "frame open\nt\nframe shu\nt\n")
            .Write("sounds/unused.json", Beep);

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root));

        Assert.Equal("content/animations/clips/door_swing.json:2: $.frames[1]: unknown sprite 'door_shut'; did you mean 'door_shu'?", error.ToString());
    }

    /// <summary>
    /// The scene's "sound:roaar" is a slip for "roar", which leaves roar.json without a user. One
    /// slip must give one error, the one at the reference, even though the rules turn the unused
    /// report on.
    /// </summary>
    [Fact]
    public void While_other_faults_stand_unused_content_is_not_reported_since_a_wrong_reference_would_be_told_twice()
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "AudioSource", "clip": "sound:roaar" } ] } ] }""")
            .Write("sounds/roar.json", Beep);

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, new ContentRules { CodeReferences = [] }));

        Assert.Equal("content/scenes/Main.json:1: $.objects[0].behaviours[0].clip: unknown sound 'roaar'; did you mean 'roar'?", error.ToString());
    }

    public void Dispose() => folder.Dispose();
}
