/*
 * Checks that names written in content, such as methods, messages, tags and layers, are compared
 * with what the behaviour code offers. Each test writes a small content folder, runs
 * ContentChecker over it and compares the file, line, JSON path and message of the errors. Most
 * scenes come from the Scene helper, which places a valid Door beside a Panel that carries the
 * behaviour under test. The faults are also sent through ContentLoader, which must refuse them
 * with the same error. Fixture behaviours such as FixtureDoor are found through this test
 * assembly.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

/// <summary>Names that content writes and code must answer are checked against the code, with file, line and a hint.</summary>
public sealed class CodeCheckTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and only read. Listing tags turns the tag check on, and the layer name
    /// lets content write "Characters" where the loaded object gets layer 8.
    /// </summary>
    private static readonly ContentRules Rules = new()
    {
        BehaviourAssemblies = [typeof(CodeCheckTests).Assembly],
        Tags = ["Hero", "Monster"],
        LayerNames = new Dictionary<string, int> { ["Characters"] = 8 },
    };

    // The line of the panel's behaviour in the scene Scene writes: every key of it stands on that line.
    private const int PanelLine = 7;

    private readonly ContentFolder folder = new();

    /// <summary>
    /// Columns are the Panel's behaviour, where the error must point below that behaviour, and part
    /// of the message. The two width rows show how a rule's error is placed: both break the same
    /// rule on maxWidth, but the first does not write that key, so the error falls back to the
    /// behaviour itself, while the second writes it and gets the path of the key.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // A button whose binding names a method nobody on the target has.
        { """{ "$type": "Button", "onClick": [ { "target": "@Door", "method": "Opne" } ] }""", "onClick[0].method", "no behaviour on 'Door' can receive 'Opne' (did you mean 'Open'?)" },

        // A method that exists but cannot take the argument.
        { """{ "$type": "Button", "onClick": [ { "target": "@Door", "method": "SetLevel", "kind": "String", "argument": "high" } ] }""", "onClick[0].method", "'SetLevel' on 'Door' cannot take the argument high" },

        // A binding without a method.
        { """{ "$type": "Button", "onClick": [ { "target": "@Door" } ] }""", "onClick[0]", "names no method" },

        // A message field sent to its own object.
        { """{ "$type": "FixtureDoor", "onOpened": "Clos" }""", "onOpened", "onOpened sends 'Clos': no behaviour on 'Panel' can receive 'Clos'" },

        // A message field whose receiver is found at run time: some behaviour must have the method.
        { """{ "$type": "FixtureDoor", "alarm": "Opem" }""", "alarm", "no behaviour anywhere can receive 'Opem' (did you mean 'Open'?)" },

        // A message named inside a record of the behaviour.
        { """{ "$type": "FixtureDoor", "calls": [ { "message": "Open" }, { "message": "Opn" } ] }""", "calls[1].message", "calls[1].message sends 'Opn': no behaviour anywhere can receive 'Opn' (did you mean 'Open'?)" },

        // A tag field.
        { """{ "$type": "FixtureDoor", "opensFor": "Heor" }""", "opensFor", "unknown tag 'Heor' in opensFor (did you mean 'Hero'?)" },

        // The behaviour's own rule, located at the field it names.
        { """{ "$type": "FixtureDoor", "width": 3 }""", "behaviours[0]", "FixtureDoor on 'Panel': maxWidth 2 is below width 3" },
        { """{ "$type": "FixtureDoor", "width": 3, "maxWidth": 1 }""", "maxWidth", "FixtureDoor on 'Panel': maxWidth 1 is below width 3" },

        // A rule that looks at the rest of the object, checked once everything is read.
        { """{ "$type": "FixtureLatch" }""", "behaviours[0]", "FixtureLatch on 'Panel': there is no FixtureDoor on its object to latch" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_name_the_code_cannot_answer_is_an_error_at_its_line(string behaviour, string at, string message)
    {
        Scene(behaviour);

        // Single also proves that one wrong name does not set off further errors.
        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, Rules));

        Assert.Equal(("content/scenes/Main.json", PanelLine), (error.File, error.Line));
        // The value "behaviours[0]" stands for the behaviour itself. Any other value is joined on
        // with a dot, so "onClick[0].method" must end the path as
        // "behaviours[0].onClick[0].method".
        Assert.EndsWith("behaviours[0]" + (at == "behaviours[0]" ? string.Empty : "." + at), error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Loading has to fail on the same fault with an equal error, so that the check and the
        // game never disagree about these names.
        var thrown = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, Rules));
        Assert.Equal(error, Assert.Single(thrown.Errors));
    }

    [Fact]
    public void Bindings_fields_and_tags_that_the_code_answers_pass()
    {
        // The argument "3" is text in the file and passes because its kind is Int and it can be
        // read as one. The second behaviour starts with a comma because it is pasted after the
        // first. It also answers its own onOpened message, which goes to the object it sits on.
        Scene("""{ "$type": "Button", "onClick": [ { "target": "@Door", "method": "Open" }, { "target": "@Door", "method": "SetLevel", "kind": "Int", "argument": "3" } ] }""",
            """, { "$type": "FixtureDoor", "onOpened": "Open", "alarm": "SetLevel", "opensFor": "Monster" }""");

        Assert.Empty(ContentChecker.CheckAll(folder.Root, Rules));
    }

    [Theory]
    [InlineData("\"Heor\"", "unknown tag 'Heor' (did you mean 'Hero'?)")]
    [InlineData("\"MainCamera\"", null)]
    [InlineData("\"Untagged\"", null)]
    public void An_object_tag_must_be_one_the_code_knows(string tag, string? message)
    {
        folder.Manifest("Main").Write("scenes/Main.json", $$"""
            {
              "objects": [
                {
                  "name": "A",
                  "tag": {{tag}}
                }
              ]
            }
            """);

        var errors = ContentChecker.CheckAll(folder.Root, Rules);

        // A null message marks a tag that must pass. "MainCamera" and "Untagged" do so although
        // the rules list only "Hero" and "Monster".
        if (message is null)
        {
            Assert.Empty(errors);
            return;
        }

        var error = Assert.Single(errors);
        // Cutting the message and the two characters ": " before it from the end leaves just the
        // file, line and path.
        Assert.Equal("content/scenes/Main.json:5: $.objects[0].tag", error.ToString()[..^(error.Message.Length + 2)]);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Without_a_tag_list_any_tag_is_accepted()
    {
        folder.Manifest("Main").Write("scenes/Main.json", """{ "objects": [ { "name": "A", "tag": "Anything" } ] }""");

        // This overload takes only the assembly, so there is no tag list to compare with.
        Assert.Empty(ContentChecker.CheckAll(folder.Root, typeof(CodeCheckTests).Assembly));
    }

    [Fact]
    public void A_layer_may_be_named_and_an_unknown_name_is_an_error_with_a_hint()
    {
        folder.Manifest("Main").Write("scenes/Main.json", """
            {
              "objects": [
                { "name": "A", "layer": "Characters" },
                { "name": "B", "layer": "Charcters" }
              ]
            }
            """);

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, Rules));
        Assert.Equal(("content/scenes/Main.json", 4), (error.File, error.Line));
        Assert.Contains("unknown layer 'Charcters'", error.Message, StringComparison.Ordinal);
        Assert.Contains("did you mean 'Characters'?", error.Message, StringComparison.Ordinal);

        // Replaces the faulty scene, since a load would throw while the unknown layer name is
        // still there.
        folder.Write("scenes/Main.json", """{ "objects": [ { "name": "A", "layer": "Characters" } ] }""");
        var root = ContentLoader.Load(folder.Root, Rules).Scenes.TryGetScene("Main", out var scene) ? scene.Roots[0] : null;
        Assert.Equal(8, root!.Layer);
    }

    [Fact]
    public void A_clip_event_that_the_animated_object_cannot_receive_is_an_error_at_the_clip_line()
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", """
                { "objects": [ { "name": "Door", "behaviours": [ { "$type": "FixtureDoor" }, { "$type": "Animator", "controller": "animator:door" } ] } ] }
                """)
            .Write("sprites/a.sprite", "size 1 1\ncolour t #996633\nimage\nt\n")
            .Write("sprites/b.sprite", "size 1 1\ncolour t #996633\nimage\nt\n")
            .Write("animations/controllers/door.json", """{ "states": { "swing": { "clip": "door_swing" } } }""")
            .Write("animations/clips/door_swing.json", """
                {
                  "frames": ["a", "b"],
                  "events": [
                    { "frame": 0, "method": "Open" },
                    { "frame": 1, "method": "Opn" },
                    { "frame": 1, "method": "SetLevel", "argument": "x" }
                  ]
                }
                """);

        var errors = ContentChecker.CheckAll(folder.Root, Rules);

        // The errors belong to the clip, where the wrong names are written, although the scene's
        // object is what cannot receive them.
        Assert.Equal(
            [
                ("content/animations/clips/door_swing.json", 5, "$.events[1].method"),
                ("content/animations/clips/door_swing.json", 6, "$.events[2].method"),
            ],
            errors.Select(e => (e.File, e.Line, e.JsonPath)));
        Assert.Contains("no behaviour on 'Door' can receive 'Opn' (did you mean 'Open'?)", errors[0].Message, StringComparison.Ordinal);
        Assert.Contains("'SetLevel' on 'Door' cannot take the argument x", errors[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_template_is_reported_once_in_its_own_file_however_often_it_is_placed()
    {
        folder.Manifest("Main")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "template": "panel" }, { "name": "B", "template": "panel" } ] }""")
            .Write("templates/panel.json", """
                {
                  "behaviours": [
                    { "$type": "FixtureDoor", "onOpened": "Shut" }
                  ]
                }
                """);

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, Rules));

        Assert.Equal(("content/templates/panel.json", 3), (error.File, error.Line));
    }

    [Fact]
    public void The_rules_own_checks_see_every_authored_record_and_report_at_it()
    {
        // The binding is valid as far as the code goes, so the only error can come from the added
        // check.
        Scene("""{ "$type": "Button", "onClick": [ { "target": "@Door", "method": "SetLevel", "kind": "Int", "argument": "7" } ] }""");
        var rules = new ContentRules
        {
            BehaviourAssemblies = Rules.BehaviourAssemblies,
            Checks = [new LevelLimit()],
        };

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, rules));

        Assert.Equal((PanelLine, "$.objects[1].behaviours[0].onClick[0].argument"), (error.Line, error.JsonPath));
        Assert.Equal("level 7 is above 5 (scenes: Main)", error.Message);
    }

    public void Dispose() => folder.Dispose();

    private void Scene(string panelBehaviour, string more = "")
    {
        folder.Manifest("Main").Write("scenes/Main.json", $$"""
            {
              "objects": [
                { "name": "Door", "behaviours": [ { "$type": "FixtureDoor" } ] },
                {
                  "name": "Panel",
                  "behaviours": [
                    {{panelBehaviour}}{{more}}
                  ]
                }
              ]
            }
            """);
    }

    private sealed class LevelLimit : IContentCheck
    {
        public void Check(ContentReview review)
        {
            foreach (var binding in review.Authored<Platform.Scenes.MessageBinding>())
            {
                // The method is compared first, so int.Parse sees only arguments meant for
                // SetLevel. A level of 5 passes and 7 is reported.
                if (binding.method == "SetLevel" && int.Parse(binding.argument, System.Globalization.CultureInfo.InvariantCulture) > 5)
                {
                    // Only the record and a field name are passed in; the review turns them into
                    // the file, line and JSON path.
                    review.Report(binding, "argument", $"level {binding.argument} is above 5 (scenes: {string.Join(", ", review.SceneNames)})");
                }
            }
        }
    }
}
