/*
 * Checks that broken content is refused by ContentLoader with errors that lead an author to the
 * exact file, line and JSON path. The constructor writes a small valid content folder, and a test
 * then breaks one part of it and loads the whole. The table BrokenSnippets holds the single
 * faults, one broken file to a row, and a theory runs through them. The remaining tests cover what
 * a single fault cannot show: several errors in one load, cycles of templates, a missing manifest,
 * shared assets and the text form of an error.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// The baseline and most table rows write to this same path, so a row's text replaces the valid
    /// scene. The scene is called 'Broken' in the manifest, and some expected messages repeat that
    /// name.
    /// </summary>
    private const string Scene = "scenes/Broken.json";

    private readonly ContentFolder folder = new();

    public ContentErrorTests()
    {
        // References such as "testgem:red" can be resolved only once the kind is registered. The
        // registry is static and refuses a second registration of a prefix, so every test class
        // that needs the kind goes through this call instead of registering it itself.
        FixtureGemKind.EnsureRegistered();
        // The baseline must load without errors, or the tests that expect exactly one would see
        // more. The bullet template and the red gem are there so that rows can refer to something
        // real: "testgem:red" in the bullet field is then wrong only by its type, and
        // "fixtures/bulet" is close enough to an existing name to earn a hint.
        folder.Manifest("Broken")
            .Write(Scene, """{ "objects": [] }""")
            .Write("templates/fixtures/bullet.json", """{ "name": "Bullet", "children": [ { "name": "Core" } ] }""")
            .Write("gems/red.json", """{ "value": 5 }""");
    }

    /// <summary>Each case: the file written over the valid baseline, its text, and the one error it must give.</summary>
    public static TheoryData<string, string, string, int, string> BrokenSnippets => new()
    {
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "NoSuchThing" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].$type", 3, "unknown behaviour 'NoSuchThing'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurett" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].$type", 3, "did you mean 'FixtureTurret'?"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTwin" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].$type", 3, "ambiguous"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixturePart" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].$type", 3, "abstract"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "ammo": 3 } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0]", 3, "needs \"$type\""
        },
        {
            Scene,
            """
            {
              "objects": [
                {
                  "name": "A",
                  "behaviours": [
                    {
                      "$type": "FixtureTurret",
                      "ammoo": 3
                    }
                  ]
                }
              ]
            }
            """,
            "$.objects[0].behaviours[0].ammoo", 8, "FixtureTurret has no authored field 'ammoo' (did you mean 'ammo'?)"
        },
        {
            Scene,
            """
            {
              "objects": [
                {
                  "name": "A",
                  "behaviours": [ { "$type": "FixtureTurret", "notAuthored": 1 } ]
                }
              ]
            }
            """,
            "$.objects[0].behaviours[0].notAuthored", 5, "no authored field 'notAuthored'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "range": "fast" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].range", 4, "expected a number, found \"fast\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "ammo": 2.5 } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].ammo", 4, "expected an integer, found 2.5"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "level": 300 } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].level", 4, "300 is out of range for byte"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "armed": "yes" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].armed", 4, "expected true or false, found \"yes\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "mode": "Sideways" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].mode", 4, "expected one of Nearest, Strongest, Weakest (FixtureMode), found \"Sideways\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "damage": "Fire, Acid" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].damage", 4, "found \"Acid\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "tint": "#12345" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].tint", 4, "expected a colour"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "glow": [0.5, 0.5,
                    2, 1] } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].glow[2]", 5, "a colour channel must be from 0 to 1"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "aim": { "x": 1, "q": 2 } } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].aim.q", 4, "no component 'q'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "levels": [1, "two", 3] } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].levels[1]", 4, "expected an integer, found \"two\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "words": "a, b" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].words", 4, "expected an array, found \"a, b\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret", "waves": [
                  { "title": "one", "entries": [
                    { "monster": "slime", "count": "many" }
                  ] }
                ] } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].waves[0].entries[0].count", 5, "expected an integer, found \"many\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret", "waves": [
                  { "titel": "one" }
                ] } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].waves[0].titel", 4, "FixtureWave has no authored field 'titel' (did you mean 'title'?)"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "limits": [1, 2] } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].limits", 4, "expected an object with the fields of FixtureRange"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "table": { "a": 1 } } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].table", 4, "Dictionary<string, int> cannot be set from content"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "target": "@Nobody" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].target", 4, "no object named 'Nobody' in scene 'Broken'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "target": "Nobody" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].target", 4, "expected a reference \"@Name\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "Twin" },
                { "name": "Twin" },
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "target": "@Twin" } ] }
              ]
            }
            """,
            "$.objects[2].behaviours[0].target", 6, "'@Twin' is ambiguous: 2 objects in scene 'Broken' are named 'Twin'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "children": [ { "name": "Leg" }, { "name": "Leg" } ],
                  "behaviours": [ { "$type": "FixtureTurret",
                  "pivot": "@A/Leg" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].pivot", 5, "'A' has 2 children named 'Leg'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "children": [ { "name": "Arm" } ],
                  "behaviours": [ { "$type": "FixtureTurret",
                  "pivot": "@A/Leg" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].pivot", 5, "'A' has no child named 'Leg'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "B" },
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "partner": "@B" } ] }
              ]
            }
            """,
            "$.objects[1].behaviours[0].partner", 5, "'B' has no FixtureTurret behaviour"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "bullet": "template:fixtures/missing" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].bullet", 4, "unknown template 'fixtures/missing' (no file content/templates/fixtures/missing.json)"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "bullet": "template:fixtures/bullet.json" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].bullet", 4, "without '.json'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A",
                  "template": "fixtures/bulet" }
              ]
            }
            """,
            "$.objects[0].template", 4, "did you mean 'fixtures/bullet'?"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "gem": "ruby:big" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].gem", 4, "unknown asset kind 'ruby'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "bullet": "testgem:red" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].bullet", 4, "which is a FixtureGem"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "gem": "testgem:blue" } ] }
              ]
            }
            """,
            "$.objects[0].behaviours[0].gem", 4, "unknown testgem 'blue'"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A",
                  "postion": [1, 2, 3] }
              ]
            }
            """,
            "$.objects[0].postion", 4, "an object has no key 'postion' (did you mean 'position'?)"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A",
                  "position": [1, 2] }
              ]
            }
            """,
            "$.objects[0].position", 4, "found an array of 2"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A",
                  "layer": 40 }
              ]
            }
            """,
            "$.objects[0].layer", 4, "a layer is from 0 to 31"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "children": [
                  { "tag": "Enemy" } ] }
              ]
            }
            """,
            "$.objects[0].children[0]", 4, "an object needs a \"name\""
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A", "tag": "Enemy" }
                { "name": "B" }
              ]
            }
            """,
            "$.objects[0]", 4, "malformed JSON"
        },
        {
            Scene,
            """
            {
              "objects": [
                { "name": "A",
                  "name": "B" }
              ]
            }
            """,
            "$.objects[0].name", 4, "malformed JSON"
        },
        {
            Scene,
            """
            {
              "objects": [],
              "lights": []
            }
            """,
            "$.lights", 3, "a scene has no key 'lights' (expected objects)"
        },
        {
            "templates/loop.json",
            """
            {
              "name": "Loop",
              "children": [ { "template": "loop" } ]
            }
            """,
            "$.children[0].template", 3, "template 'loop' contains itself (loop -> loop)"
        },
        {
            "manifest.json",
            """
            {
              "firstScene": "Lobby",
              "scenes": { "Broken": "scenes/Broken.json" }
            }
            """,
            "$.firstScene", 2, "first scene 'Lobby' is not listed"
        },
        {
            "manifest.json",
            """
            {
              "firstScene": "Broken",
              "scenes": { "Broken": "scenes/Broken.json",
                "Gone": "scenes/Gone.json" }
            }
            """,
            "$.scenes.Gone", 4, "no file content/scenes/Gone.json"
        },
        {
            "gems/red.json",
            """
            {
              "value": "lots"
            }
            """,
            "$.value", 2, "expected an integer, found \"lots\""
        },
    };

    [Theory]
    [MemberData(nameof(BrokenSnippets))]
    public void A_broken_snippet_gives_one_error_naming_file_path_and_line(string file, string text, string path, int line, string message)
    {
        // Usually this replaces a baseline file, but templates/loop.json is new. Nothing in the
        // scene places that template, and the load must still find that it contains itself.
        folder.Write(file, text);
        // The reference written here is correct, so the one error has to come from the gem file
        // and carry its path, not the scene's.
        if (file.StartsWith("gems/", StringComparison.Ordinal))
        {
            // Assets load when referenced: make the scene refer to the broken one.
            folder.Write(Scene, """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:red" } ] } ] }""");
        }

        // The assembly supplies the behaviours that "$type" can name. Two of its fixtures are
        // there to be refused: FixturePart because it is abstract, and FixtureTwin because the
        // name fits more than one type.
        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(ContentErrorTests).Assembly));

        // One fault must give one error, with no others following from it. It also shows what is
        // not a fault: two objects may share the name "Twin", and two children the name "Leg",
        // since only the reference that cannot choose between them is reported. In the same way an
        // unknown "$type" is reported alone, without complaints about the fields of a behaviour
        // that could not be found.
        var error = Assert.Single(ex.Errors);
        // Errors name files relative to the content folder with "content/" in front, so the
        // expected text does not depend on where the temporary folder lies.
        Assert.Equal("content/" + file, error.File);
        // The path goes as deep as the fault does. A wrong third colour channel is "glow[2]",
        // counted from 0, and an unknown component is "aim.q". Something that is absent has no
        // path of its own, so a behaviour without "$type" is reported at
        // "$.objects[0].behaviours[0]" and a child without a name at "$.objects[0].children[0]".
        // An array of the wrong length is reported at the array, as for "position" with two
        // numbers.
        Assert.Equal(path, error.JsonPath);
        Assert.Equal(line, error.Line);
        // Only a part of the message is compared, so its wording may grow around it. The parts
        // chosen are those an author needs: the value that was found, the values allowed, or the
        // nearest known name. For "level": 300 that is the range of a byte, which ends at 255.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The exception's own text has to contain the full error, so that a log showing nothing
        // but the exception still names the place.
        Assert.Contains(error.ToString(), ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_error_of_a_load_is_collected_in_file_order()
    {
        // The four faults are of different kinds: a wrong number, an unknown enum value, a
        // reference to a missing object and an unknown behaviour. None of them may stop the load
        // before the others are found.
        folder.Write(Scene, """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret",
                  "range": "far",
                  "mode": "Loudest",
                  "target": "@Ghost" } ] },
                { "name": "B", "behaviours": [ { "$type": "Nope" } ] }
              ]
            }
            """);
        // Nothing places this template, so its error shows that loading goes on to other files
        // after the scene has failed.
        folder.Write("templates/bad.json", """
            {
              "name": "Bad",
              "layer": "eight"
            }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(ContentErrorTests).Assembly));

        Assert.Equal(
            [
                "content/scenes/Broken.json:7: $.objects[1].behaviours[0].$type",
                "content/scenes/Broken.json:4: $.objects[0].behaviours[0].range",
                "content/scenes/Broken.json:5: $.objects[0].behaviours[0].mode",
                "content/scenes/Broken.json:6: $.objects[0].behaviours[0].target",
                "content/templates/bad.json:3: $.layer",
            ],
            ex.Errors.Select(e => e.ToString()[..^(e.Message.Length + 2)]));
    }

    [Fact]
    public void The_error_reads_as_file_line_path_and_message()
    {
        var error = new ContentError("content/scenes/Arena.json", "$.objects[2].behaviours[0].speed", 12, "expected a number, found \"fast\"");

        Assert.Equal("content/scenes/Arena.json:12: $.objects[2].behaviours[0].speed: expected a number, found \"fast\"", error.ToString());
        Assert.Equal("content/manifest.json: $: the file does not exist", new ContentError("content/manifest.json", "$", 0, "the file does not exist").ToString());
        // Sprite files are not JSON and have no path to give. The message then follows the line
        // directly, with no empty part between the colons.
        Assert.Equal("content/sprites/hero.sprite:3: a row is 9 pixels wide, the image 8", new ContentError("content/sprites/hero.sprite", string.Empty, 3, "a row is 9 pixels wide, the image 8").ToString());
    }

    [Fact]
    public void A_missing_manifest_is_an_error_of_that_file()
    {
        // The constructor has already written a valid manifest, so it has to be taken away again.
        File.Delete(Path.Combine(folder.Root, "manifest.json"));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(ContentErrorTests).Assembly));

        var error = Assert.Single(ex.Errors);
        // The error is about the file as a whole: the path is the root "$", and the line is 0
        // because there is no text to point into.
        Assert.Equal(("content/manifest.json", "$", 0), (error.File, error.JsonPath, error.Line));
    }

    [Fact]
    public void Templates_that_place_each_other_are_a_cycle_named_in_full()
    {
        // Neither file is wrong by itself, and the scene uses neither. The fault exists only once
        // both templates have been followed.
        folder.Write("templates/a.json", """{ "children": [ { "template": "b" } ] }""");
        folder.Write("templates/b.json", """
            {
              "children": [ { "template": "a" } ]
            }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(ContentErrorTests).Assembly));

        var error = Assert.Single(ex.Errors);
        Assert.Equal(("content/templates/b.json", "$.children[0].template", 2), (error.File, error.JsonPath, error.Line));
        Assert.Contains("template 'a' contains itself (a -> b -> a)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_is_reported_at_every_reference_but_a_broken_one_only_once()
    {
        // This file exists and fails while it is being read, unlike "testgem:lost" below, for
        // which there is no file at all.
        folder.Write("gems/cracked.json", """{ "value": true }""");
        folder.Write(Scene, """
            {
              "objects": [
                { "name": "A", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:cracked" } ] },
                { "name": "B", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:cracked" } ] },
                { "name": "C", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:lost" } ] },
                { "name": "D", "behaviours": [ { "$type": "FixtureTurret", "gem": "testgem:lost" } ] }
              ]
            }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(ContentErrorTests).Assembly));

        Assert.Equal(
            ["content/gems/cracked.json:1 $.value", "content/scenes/Broken.json:5 $.objects[2].behaviours[0].gem", "content/scenes/Broken.json:6 $.objects[3].behaviours[0].gem"],
            ex.Errors.Select(e => $"{e.File}:{e.Line} {e.JsonPath}"));
    }

    public void Dispose() => folder.Dispose();
}
