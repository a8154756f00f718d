/*
 * Checks how input action definitions are read from JSON. One test loads the player.json fixture
 * and compares its contents; the others feed in broken definitions and expect an
 * InputDefinitionException. The theories share one shape: a row gives a JSON body, the place
 * expected in JsonPath and a fragment expected in Problem. Definitions go straight through
 * InputActionAsset.Load or FromJson without an engine, and only the last test builds an InputRig,
 * to see the error come out of a loading engine.
 */
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class DefinitionReaderTests
{
    /// <summary>
    /// A property with its trailing comma, spliced between "name" and "maps", so the comma must
    /// stay or the JSON breaks. The scheme name contains the word Keyboard, yet the row with the
    /// group 'Keyboard' must fail: part of a scheme name does not make a binding group.
    /// </summary>
    private const string Schemes = """
        "controlSchemes": [ { "name": "Keyboard & Mouse", "devices": [ "<Keyboard>" ] } ],
        """;

    /// <summary>
    /// The names, counts and positions mirror Fixtures/player.json, so adding, renaming or
    /// reordering actions or bindings in that fixture must be matched here.
    /// </summary>
    [Fact]
    public void The_player_map_loads_with_its_actions_bindings_and_ids_in_authored_order()
    {
        var asset = InputActionAsset.Load(InputRig.FixturePath("player.json"));

        Assert.Equal("PlayerInputActions", asset.Name);
        var map = Assert.Single(asset.Maps);
        Assert.Equal(["Attack", "Movement", "Shield", "Dodge Sprint", "HotBar Item 1"], map.Actions.Select(a => a.Name));
        Assert.Equal(22, asset.Bindings.Count);

        var move = map["Movement"];
        Assert.Equal(InputActionType.Value, move.Type);
        Assert.Equal(InputControlKind.Vector2, move.ExpectedControl);
        Assert.True(move.InitialStateCheck);
        // A composite and its parts count as separate bindings: index 0 is the 2D Vector itself, 1
        // to 4 are its directions, and 5 is the gamepad stick.
        Assert.Equal(11, move.Bindings.Count);
        Assert.True(move.Bindings[0].IsComposite);
        Assert.Equal("2D Vector", move.Bindings[0].Name);
        Assert.Equal("2DVector(mode=2)", move.Bindings[0].Path);
        Assert.Equal(["up", "down", "left", "right"], move.Bindings.Skip(1).Take(4).Select(b => b.Name));
        // Every part must refer to the very object at index 0, not to an equal copy.
        Assert.All(move.Bindings.Skip(1).Take(4), b => Assert.Same(move.Bindings[0], b.Composite));
        Assert.Equal("<Gamepad>/leftStick", move.Bindings[5].Path);
        Assert.Equal("StickDeadzone", move.Bindings[5].Processors);
        Assert.Equal(["Gamepad"], move.Bindings[5].Groups);
        // The id reads map, action, then 5, which equals the binding's index in this action's list
        // with the composite and its parts counted.
        Assert.Equal("Player/Movement/5", move.Bindings[5].Id);
        Assert.Equal(InputControlKind.Button, map["Attack"].ExpectedControl);
        Assert.Equal("Player/Attack", map["Attack"].Id);
        // The lower-case path has to reach the same object as map["Movement"], so this lookup
        // ignores case.
        Assert.Same(move, asset.FindAction("player/movement"));
        // The indexer throws for an unknown name instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => map["Jump"]);
    }

    /// <summary>
    /// A row replaces the whole body of the bindings array and may hold two bindings, as the
    /// duplicate id row does; there the second one is blamed. A wrong value is reported at its own
    /// field, while a clash between fields is reported at the binding. Rows with an empty parts
    /// list but an error at "composite" also fix the order of checks: the composite text is judged
    /// before its parts are counted.
    /// </summary>
    [Theory]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/jump" }""", "maps[0].bindings[0].path", "unknown key 'jump'")]
    [InlineData("""{ "action": "Go", "path": "<Joystick>/trigger" }""", "maps[0].bindings[0].path", "unknown device '<Joystick>'")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>" }""", "maps[0].bindings[0].path", "names a device but no control")]
    [InlineData("""{ "action": "Go", "path": "<Gamepad>/buttonSouth/x" }""", "maps[0].bindings[0].path", "is not a 2-vector")]
    [InlineData("""{ "action": "Go", "pth": "<Keyboard>/w" }""", "maps[0].bindings[0].pth", "unknown field 'pth'")]
    [InlineData("""{ "action": "Run", "path": "<Keyboard>/w" }""", "maps[0].bindings[0].action", "has no action 'Run'")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "composite": "2DVector" }""", "maps[0].bindings[0]", "either 'path'")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "interactions": "Hold" }""", "maps[0].bindings[0].interactions", "set on the action")]
    [InlineData("""{ "action": "Go", "composite": "3DVector", "parts": [] }""", "maps[0].bindings[0].composite", "unknown composite '3DVector'")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector(mode=7)", "parts": [] }""", "maps[0].bindings[0].composite", "parameter 'mode' of 2DVector needs one of")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector(speed=2)", "parts": [] }""", "maps[0].bindings[0].composite", "has no parameter 'speed' (known: Mode)")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector(mode=1", "parts": [] }""", "maps[0].bindings[0].composite", "not closed")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector", "parts": [] }""", "maps[0].bindings[0].parts", "at least one part")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector", "parts": [ { "part": "forward", "path": "<Keyboard>/w" } ] }""", "maps[0].bindings[0].parts[0].part", "has no part 'forward' (known: up, down, left, right)")]
    [InlineData("""{ "action": "Steer", "composite": "2DVector", "parts": [ { "part": "up", "path": "<Gamepad>/leftStick" } ] }""", "maps[0].bindings[0].parts[0].path", "gives a Vector2; part 'up' of 2DVector takes Button")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "processors": "Deadzone" }""", "maps[0].bindings[0].processors", "unknown processor 'Deadzone'")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "processors": "StickDeadzone" }""", "maps[0].bindings[0].processors", "does not work on a Button value")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "groups": "Keyboard" }""", "maps[0].bindings[0].groups", "no control scheme has the binding group 'Keyboard'")]
    [InlineData("""{ "action": "Go", "path": "<Keyboard>/w", "id": "a" }, { "action": "Go", "path": "<Keyboard>/s", "id": "a" }""", "maps[0].bindings[1].id", "id 'a' is used twice")]
    [InlineData("""{ "action": "Steer", "path": "<Keyboard>/w" }""", "maps[0].bindings[0].path", "gives a Button; action 'Steer' takes Vector2")]
    [InlineData("""{ "action": "Steer", "composite": "1DAxis", "parts": [ { "part": "positive", "path": "<Keyboard>/w" } ] }""", "maps[0].bindings[0].composite", "1DAxis gives a Axis; action 'Steer' expects Vector2")]
    [InlineData("""{ "action": "Go", "composite": "ButtonWithModifier", "parts": [ { "part": "button", "path": "<Keyboard>/w" } ] }""", "maps[0].bindings[0].parts", "needs its part 'modifier'")]
    public void Bad_bindings_are_errors_that_name_the_file_and_place(string bindings, string place, string problem)
    {
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. The map offers a Button action, Go, and a Vector2 action, Steer, so that rows can
        // provoke mismatches of either kind.
        var json = $$"""
            { "name": "Bad", {{Schemes}}
              "maps": [ { "name": "M",
                "actions": [ { "name": "Go", "type": "Button" }, { "name": "Steer", "type": "Value", "expectedControl": "Vector2" } ],
                "bindings": [ {{bindings}} ] } ] }
            """;

        var error = Assert.Throws<InputDefinitionException>(() => InputActionAsset.FromJson(json, "content/input/bad.json"));

        // JsonPath carries no "$." prefix; only the message adds it.
        Assert.Equal(place, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Equal("content/input/bad.json", error.File);
        // The line number is taken from the error itself, so this checks that message and
        // properties agree, not that the line is right.
        // Errors_give_the_line_and_column_of_the_offending_value pins real numbers.
        Assert.StartsWith($"content/input/bad.json:{error.Line}: $.{place}: ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Column > 0);
        Assert.True(error.Line > 0);
    }

    /// <summary>
    /// A row is the body of the actions array. A missing field has no value to point at, so the
    /// error names the enclosing action, as in the row without "type". Action names that differ
    /// only in case clash, and the later one is blamed: 'go' at index 1 after 'Go'.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Go", "type": "Toggle" }""", "maps[0].actions[0].type", "unknown action type 'Toggle' (known: Value, Button, PassThrough)")]
    [InlineData("""{ "name": "Go" }""", "maps[0].actions[0]", "missing 'type'")]
    [InlineData("""{ "name": "Go", "type": "Button", "expectedControl": "Vector3" }""", "maps[0].actions[0].expectedControl", "unknown control kind 'Vector3'")]
    [InlineData("""{ "name": "Go", "type": "Button", "expectedControl": "Vector2" }""", "maps[0].actions[0].expectedControl", "make it a Value action")]
    [InlineData("""{ "name": "Go", "type": "Button" }, { "name": "go", "type": "Button" }""", "maps[0].actions[1].name", "a second action named 'go'")]
    [InlineData("""{ "name": "Go", "type": "Button", "interactions": "DoubleTap" }""", "maps[0].actions[0].interactions", "unknown interaction 'DoubleTap'")]
    [InlineData("""{ "name": "Go", "type": "Button", "interactions": "Hold;Tap" }""", "maps[0].actions[0].interactions", "takes one interaction")]
    [InlineData("""{ "name": "Go", "type": "Button", "interactions": "Hold(duration=long)" }""", "maps[0].actions[0].interactions", "needs a number, not 'long'")]
    [InlineData("""{ "name": "Go", "type": "PassThrough", "interactions": "Hold" }""", "maps[0].actions[0].interactions", "takes no interaction")]
    [InlineData("""{ "name": "Go", "type": "Button", "initialStateCheck": "yes" }""", "maps[0].actions[0].initialStateCheck", "true or false")]
    [InlineData("""{ "name": "Go/Back", "type": "Button" }""", "maps[0].actions[0].name", "must not contain '/'")]
    public void Bad_actions_are_errors_that_name_the_place(string actions, string place, string problem)
    {
        // No bindings are given, so a failure can come only from the actions.
        var json = $$"""{ "name": "Bad", "maps": [ { "name": "M", "actions": [ {{actions}} ] } ] }""";

        var error = Assert.Throws<InputDefinitionException>(() => InputActionAsset.FromJson(json, "bad.json"));

        Assert.Equal(place, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// A row is a whole document, and an empty place stands for its root. Several rows also have an
    /// empty maps list yet expect another error, which fixes the order: missing or unknown fields
    /// and bad control schemes are reported before the complaint that at least one map is needed.
    /// </summary>
    [Theory]
    [InlineData("""{ "maps": [] }""", "", "missing 'name'")]
    [InlineData("""{ "name": "A" }""", "", "missing 'maps'")]
    [InlineData("""{ "name": "A", "maps": [] }""", "maps", "at least one map")]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [] }, { "name": "m", "actions": [] } ] }""", "maps[1].name", "a second map named 'm'")]
    [InlineData("""{ "name": "A", "version": 2, "maps": [] }""", "version", "unknown field 'version' (known: name, maps, controlSchemes)")]
    [InlineData("""{ "name": "A", "controlSchemes": [ { "name": "Pad", "devices": [ "<Joystick>" ] } ], "maps": [] }""", "controlSchemes[0].devices[0]", "unknown device '<Joystick>'")]
    [InlineData("""{ "name": "A", "controlSchemes": [ { "name": "Pad", "devices": [ { "device": "<Gamepad>", "needed": true } ] } ], "maps": [] }""", "controlSchemes[0].devices[0].needed", "unknown field 'needed'")]
    [InlineData("""{ "name": "A", "controlSchemes": [ { "name": "Pad" }, { "name": "pad" } ], "maps": [] }""", "controlSchemes[1].name", "a second control scheme")]
    [InlineData("""[ 1, 2 ]""", "", "expected the definition as a JSON object")]
    public void Bad_assets_are_errors_that_name_the_place(string json, string place, string problem)
    {
        var error = Assert.Throws<InputDefinitionException>(() => InputActionAsset.FromJson(json, "bad.json"));

        Assert.Equal(place, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // The root is written as "$" with no dot after it, so an empty place needs its own
        // pattern; "maps" would give ": $.maps: ".
        Assert.Contains(place.Length == 0 ? ": $: " : $": $.{place}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Errors_give_the_line_and_column_of_the_offending_value()
    {
        const string Json = """
            {
              "name": "Lines",
              "maps": [ {
                "name": "M",
                "actions": [ { "name": "Go", "type": "Button" } ],
                "bindings": [
                  { "action": "Go",
                    "path": "<Keyboard>/spaec" }
                ]
              } ]
            }
            """;

        var error = Assert.Throws<InputDefinitionException>(() => InputActionAsset.FromJson(Json, "lines.json"));

        // The column lies within the bad value (the JSON reader reports where the token ends).
        Assert.Equal(8, error.Line);
        Assert.InRange(error.Column, 17, 34);
    }

    [Fact]
    public void Malformed_json_is_an_error_with_its_place()
    {
        const string Json = "{ \"name\": \"A\",\n  \"maps\": [ { \"name\": \"M\", \"name\": \"N\" } ] }";

        var error = Assert.Throws<InputDefinitionException>(() => InputActionAsset.FromJson(Json, "broken.json"));

        Assert.StartsWith("not valid JSON", error.Problem, StringComparison.Ordinal);
        Assert.Equal(2, error.Line);
        Assert.StartsWith("broken.json:2: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes through the engine's loader and a real file, so the error has to carry the path that
    /// was given to Load.
    /// </summary>
    [Fact]
    public void A_loading_engine_reports_the_bad_file_by_its_path()
    {
        using var rig = new InputRig();
        // The Guid keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"wavebound-input-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "Go", "type": "Button" } ], "bindings": [ { "action": "Go", "path": "<Mouse>/wheel" } ] } ] }""");
        try
        {
            var error = Assert.Throws<InputDefinitionException>(() => rig.Actions.Load(path));

            Assert.Equal(path, error.File);
            Assert.Contains("unknown mouse control 'wheel'", error.Message, StringComparison.Ordinal);
            // A failed load must leave no half-read asset registered with the engine.
            Assert.Empty(rig.Actions.Assets);
        }
        finally
        {
            // Runs even when an assertion fails, so no file is left in the temp folder.
            File.Delete(path);
        }
    }
}
