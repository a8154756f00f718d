/*
 * Checks how animation clips and animator controllers are read from JSON, first from text and then
 * from a folder on disk. The valid cases compare the parsed objects field by field, including the
 * defaults for omitted fields. The faulty cases expect an AnimationFormatException that carries
 * the file, the line, the JSON path and the problem. The folder tests write real files to a
 * temporary directory, because clip names come from relative paths and controllers look their
 * clips up by those names.
 */
using Wavebound.Platform.Animation;

namespace Wavebound.Platform.Tests.Animation;

public sealed class AnimationLoaderTests
{
    [Fact]
    public void A_clip_reads_its_frames_rate_loop_and_events()
    {
        var clip = AnimationClipLoader.Parse(
            """
            {
              "frameRate": 8,
              "loop": false,
              "frames": ["hero/hurt_0", "hero/hurt_1"],
              "events": [ { "frame": 1, "method": "KnockBack" }, { "frame": 0, "method": "Say", "argument": "ouch" }, { "frame": 0, "method": "Count", "argument": 3 } ]
            }
            """,
            "clips/hero/hurt.json",
            "hero/hurt");
        Assert.Equal("hero/hurt", clip.Name);
        Assert.Equal(8f, clip.FrameRate);
        Assert.False(clip.Loop);
        // Length is the frame count divided by the rate: 2 frames at 8 per second last 0.25 s.
        Assert.Equal(0.25f, clip.Length);
        Assert.Equal(["hero/hurt_0", "hero/hurt_1"], clip.Frames);
        // Events come back ordered by frame, not as written: KnockBack on frame 1 is first in the
        // JSON but last here. The two events on frame 0 keep their written order, Say before
        // Count.
        Assert.Equal([new AnimationEvent(0, "Say", "ouch"), new AnimationEvent(0, "Count", 3), new AnimationEvent(1, "KnockBack")], clip.Events);
    }

    [Fact]
    public void A_clip_takes_its_name_from_the_file_and_defaults_for_what_it_omits()
    {
        var clip = AnimationClipLoader.Parse("""{ "frames": ["a"] }""", "content/animations/clips/idle.json");
        // No name is passed to Parse here, so it takes the file name without its folders and
        // extension.
        Assert.Equal("idle", clip.Name);
        Assert.Equal(AnimationClipLoader.DefaultFrameRate, clip.FrameRate);
        Assert.True(clip.Loop);
        Assert.Empty(clip.Events);
    }

    /// <summary>
    /// Each row gives the JSON, the line expected in the fault, a part of the JSON path and a part
    /// of the problem text. An empty part matches anything, so the row with the repeated "loop"
    /// checks the line and path but not the wording, and the unclosed object checks the line alone.
    /// The line breaks inside the JSON put the fault on a line other than 1, so a loader that
    /// reported a constant line would fail.
    /// </summary>
    [Theory]
    [InlineData("""{ "frames": [] }""", 1, "frames", "at least one frame")]
    [InlineData("""{ "frames": ["a"], "fps": 3 }""", 1, "fps", "unknown field 'fps'")]
    [InlineData("{\n \"frames\": [\"a\"],\n \"frameRate\": 0 }", 3, "frameRate", "above 0")]
    [InlineData("{\n \"frames\": [\"a\", 4] }", 2, "frames[1]", "expected a non-empty text")]
    [InlineData("{\n \"frames\": [\"a\"],\n \"events\": [ { \"frame\": 1, \"method\": \"X\" } ] }", 3, "events[0].frame", "outside the clip's frames 0 to 0")]
    [InlineData("{\n \"frames\": [\"a\"],\n \"events\": [ { \"frame\": 0 } ] }", 3, "events[0]", "missing field 'method'")]
    [InlineData("{\n \"frames\": [\"a\"],\n \"loop\": true,\n \"loop\": false }", 4, "loop", "")]
    [InlineData("{ \"frames\": [\"a\"] ", 1, "", "")]
    [InlineData("[1]", 1, "", "must be an object")]
    public void A_faulty_clip_names_the_file_line_and_place(string json, int line, string path, string problem)
    {
        var e = Assert.Throws<AnimationFormatException>(() => AnimationClipLoader.Parse(json, "clips/bad.json"));
        Assert.Equal("clips/bad.json", e.FileName);
        Assert.Equal(line, e.Line);
        // The message opens with file, line and a path rooted at $, for example "clips/bad.json:3:
        // $".
        Assert.StartsWith($"clips/bad.json:{line}: $", e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.JsonPath, StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_controller_reads_parameters_states_and_transitions()
    {
        var idle = AnimationFixture.Clip("hero/idle", 2, 10f, loop: true);
        var controller = AnimatorControllerLoader.Parse(
            """
            {
              "parameters": { "hurt": "trigger", "moving": "bool", "speed": { "type": "float", "default": 0.5 }, "combo": { "type": "int", "default": 2 } },
              "defaultState": "run",
              "states": {
                "idle": { "clip": "hero/idle", "transitions": [ { "to": "run", "when": ["moving", "speed > 0.1", "combo != 3"], "duration": 0.2 } ] },
                "run": { "speed": 2, "transitions": [ { "to": "idle", "when": ["!moving"], "exitTime": 0.5 } ] }
              },
              "anyState": [ { "to": "idle", "when": ["hurt", "combo < 5"], "canTransitionToSelf": true } ]
            }
            """,
            "controllers/hero.json",
            n => n == idle.Name ? idle : null);

        Assert.Equal("hero", controller.Name);
        // States are numbered in the order they are written, so idle is 0 and run is 1. Naming the
        // second state as default tells the field apart from a fallback to the first.
        Assert.Equal(1, controller.DefaultState);
        // The order matters, because conditions refer to parameters by index: hurt 0, moving 1,
        // speed 2, combo 3. Both the short form, a bare type name, and the long form with a
        // default are covered; numeric defaults are held as floats, so the int 2 becomes 2f.
        Assert.Equal(
            [
                new AnimatorParameter("hurt", AnimatorParameterKind.Trigger),
                new AnimatorParameter("moving", AnimatorParameterKind.Bool),
                new AnimatorParameter("speed", AnimatorParameterKind.Float, 0.5f),
                new AnimatorParameter("combo", AnimatorParameterKind.Int, 2f),
            ],
            controller.Parameters);
        Assert.Same(idle, controller.States[0].Clip);
        // A state may leave out its clip; it then has none, and that is not a fault.
        Assert.Null(controller.States[1].Clip);
        Assert.Equal(2f, controller.States[1].Speed);

        var toRun = Assert.Single(controller.TransitionsFrom(0));
        Assert.Equal(1, toRun.Destination);
        // Null means that the transition does not wait for a point in the clip, which differs from
        // an exit time of 0.
        Assert.Null(toRun.ExitTime);
        Assert.Equal(0.2f, toRun.Duration);
        // A bare name becomes If, and a comparison keeps its number as the threshold: "combo != 3"
        // is parameter 3, NotEqual, 3f.
        Assert.Equal(
            [
                new AnimatorCondition(1, AnimatorConditionMode.If),
                new AnimatorCondition(2, AnimatorConditionMode.Greater, 0.1f),
                new AnimatorCondition(3, AnimatorConditionMode.NotEqual, 3f),
            ],
            toRun.Conditions);

        var toIdle = Assert.Single(controller.TransitionsFrom(1));
        Assert.Equal(0.5f, toIdle.ExitTime);
        Assert.Equal([new AnimatorCondition(1, AnimatorConditionMode.IfNot)], toIdle.Conditions);

        // Transitions from any state are kept in a list of their own and do not appear among those
        // of a single state, which is why the Single checks above hold.
        var any = Assert.Single(controller.AnyStateTransitions);
        Assert.True(any.CanTransitionToSelf);
        Assert.Equal(new AnimatorCondition(3, AnimatorConditionMode.Less, 5f), any.Conditions[1]);
    }

    /// <summary>
    /// Each row holds one fault and gives a part of its path and of its message. A transition needs
    /// a condition or an exit time, or it would be taken every frame. Triggers can only be tested
    /// for being set, bools take no comparison, floats need &gt; or &lt;, and ints compare with
    /// whole numbers. The flag canTransitionToSelf is refused on a transition that belongs to a
    /// state, though the test above accepts it under anyState.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": {} }""", "states", "at least one state")]
    [InlineData("""{ "states": { "a": { "clip": "nope" } } }""", "states.a.clip", "unknown clip 'nope'")]
    [InlineData("""{ "states": { "a": { "transitions": [ { "to": "b", "exitTime": 1 } ] } } }""", "states.a.transitions[0].to", "unknown state 'b'")]
    [InlineData("""{ "states": { "a": { "transitions": [ { "to": "a" } ] } } }""", "states.a.transitions[0]", "would be taken every frame")]
    [InlineData("""{ "states": { "a": { "transitions": [ { "to": "a", "when": ["go"] } ] } } }""", "states.a.transitions[0].when[0]", "unknown parameter 'go'")]
    [InlineData("""{ "parameters": { "go": "trigger" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["!go"] } ] } } }""", "when[0]", "cannot be tested for being clear")]
    [InlineData("""{ "parameters": { "go": "float" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["go == 1"] } ] } } }""", "when[0]", "only be compared with > or <")]
    [InlineData("""{ "parameters": { "go": "float" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["go"] } ] } } }""", "when[0]", "needs a comparison")]
    [InlineData("""{ "parameters": { "n": "int" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["n > 1.5"] } ] } } }""", "when[0]", "whole number")]
    [InlineData("""{ "parameters": { "b": "bool" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["b > 1"] } ] } } }""", "when[0]", "not compared")]
    [InlineData("""{ "parameters": { "b": "bool" }, "states": { "a": { "transitions": [ { "to": "a", "when": ["b >"] } ] } } }""", "when[0]", "cannot read the condition")]
    [InlineData("""{ "parameters": { "b": "colour" }, "states": { "a": {} } }""", "parameters.b", "unknown parameter type 'colour'")]
    [InlineData("""{ "states": { "a": { "transitions": [ { "to": "a", "exitTime": 1, "canTransitionToSelf": true } ] } } }""", "canTransitionToSelf", "unknown field")]
    [InlineData("""{ "defaultState": "z", "states": { "a": {} } }""", "defaultState", "unknown state 'z'")]
    [InlineData("""{ "states": { "a": { "speed": -1 } } }""", "states.a.speed", "0 or more")]
    public void A_faulty_controller_names_the_place_and_the_fault(string json, string path, string problem)
    {
        // The lookup knows no clips, so a state that names one faults; the other rows name none
        // and reach their own fault.
        var e = Assert.Throws<AnimationFormatException>(() => AnimatorControllerLoader.Parse(json, "controllers/bad.json", _ => null));
        Assert.Contains(path, e.JsonPath, StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.Equal(1, e.Line);
    }

    [Fact]
    public void A_folder_loads_clips_and_controllers_named_by_their_paths()
    {
        var root = Directory.CreateTempSubdirectory("wavebound-animations-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "clips", "hero"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "controllers"));
            File.WriteAllText(Path.Combine(root.FullName, "clips", "hero", "idle.json"), """{ "frames": ["hero/idle_0"] }""");
            File.WriteAllText(Path.Combine(root.FullName, "clips", "slime.json"), """{ "frames": ["slime_0", "slime_1"], "frameRate": 6 }""");
            File.WriteAllText(Path.Combine(root.FullName, "controllers", "hero.json"), """{ "states": { "idle": { "clip": "hero/idle" } } }""");

            var library = AnimationLibrary.LoadFolder(root.FullName);
            // Keys are paths below the clips folder, without extension and with forward slashes.
            // They are sorted here so that the test does not depend on the order in which files
            // are found.
            Assert.Equal(["hero/idle", "slime"], library.Clips.Keys.Order());
            // The controller must hold the same clip object as the library, not a second one
            // parsed from the same file.
            Assert.Same(library.Clips["hero/idle"], library.Controllers["hero"].States[0].Clip);
            Assert.Equal("hero", library.Controllers["hero"].Name);

            File.WriteAllText(Path.Combine(root.FullName, "controllers", "broken.json"), "{\n  \"states\": { \"idle\": { \"clip\": \"hero/run\" } } }");
            var e = Assert.Throws<AnimationFormatException>(() => AnimationLibrary.LoadFolder(root.FullName));
            Assert.EndsWith("broken.json", e.FileName, StringComparison.Ordinal);
            Assert.Equal(2, e.Line);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_folder_is_a_fault()
    {
        Assert.Throws<DirectoryNotFoundException>(() => AnimationLibrary.LoadFolder(Path.Combine(Path.GetTempPath(), "wavebound-no-such-folder")));
    }
}
