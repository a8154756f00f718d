/*
 * Checks that animators, clips, sounds and input action maps written as content files are found,
 * linked and reported on. Hero writes a complete set of such files, and a test either loads it as
 * it stands or overwrites one file to break one link. Valid content goes through ContentLoader
 * and, for the scene test, on into a HeadlessHost; broken content goes through ContentChecker,
 * whose errors must name the file at fault.
 */
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content;

public sealed class PlatformAssetKindsTests : IDisposable
{
    private readonly ContentFolder folder = new();

    /// <summary>
    /// Writes the whole chain from scene to animator to clip to sprite frames, and returns the
    /// shared folder so that a test can write over a part of it. A frame's asset name joins the
    /// file name and the frame name: "idle_0" in knight.sprite is "knight_idle_0". Passing another
    /// controllerClip breaks the chain at the controller.
    /// </summary>
    private ContentFolder Hero(string controllerClip = "hero/idle") => folder.Manifest("Main")
        .Write("sprites/knight.sprite", "size 1 1\ncolour t #996633\nframe idle_0\nt\nframe idle_1\nt\n")
        .Write("animations/clips/hero/idle.json", """{ "frames": ["knight_idle_0", "knight_idle_1"] }""")
        .Write("animations/controllers/hero.json", $$"""{ "states": { "idle": { "clip": "{{controllerClip}}" } } }""")
        .Write("sounds/hit.json", """{ "layers": [ { "wave": "square", "pitch": 440, "duration": 0.05 } ] }""")
        .Write("scenes/Main.json", """
            {
              "objects": [
                {
                  "name": "Hero",
                  "behaviours": [
                    { "$type": "Animator", "controller": "animator:hero" },
                    { "$type": "AudioSource", "clip": "sound:hit" },
                    { "$type": "Animator", "controller": "animator:hero" }
                  ]
                }
              ]
            }
            """);

    [Fact]
    public void Scenes_refer_to_animators_and_sounds_and_share_each_loaded_asset()
    {
        var set = ContentLoader.Load(Hero().Root);
        // The loaded scenes have to be opened in a host, since the objects to look at exist only
        // once "Main" is loaded.
        using var host = new HeadlessHost(scenes: set.Scenes);
        host.Load("Main");

        var hero = host.Engine.World.Find("Hero")!;
        // The scene gives Hero two animators with the same reference, so both must hold the very
        // same controller object, not two equal ones.
        var animators = new List<Animator>();
        hero.GetBehaviours(animators);
        Assert.Equal("hero", animators[0].controller!.Name);
        Assert.Same(animators[0].controller, animators[1].controller);
        Assert.Equal("hit", hero.GetBehaviour<AudioSource>()!.clip!.Name);
    }

    /// <summary>
    /// The clip "hero/missing" has no file. The error must sit at the controller that names it, not
    /// at the scene that uses the controller.
    /// </summary>
    [Fact]
    public void A_controller_naming_a_missing_clip_is_reported_with_its_file()
    {
        var errors = ContentChecker.CheckAll(Hero(controllerClip: "hero/missing").Root);

        Assert.Contains(errors, e => e.File.Contains("controllers/hero.json", StringComparison.Ordinal) && e.Message.Contains("hero/missing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_sound_is_an_error_at_the_reference()
    {
        // The new scene no longer names the animator or the hit sound. A check without rules does
        // not report unused content, so the bad reference stays the single error.
        Hero().Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "AudioSource", "clip": "sound:nope" } ] } ] }""");

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root));
        Assert.Contains("nope", error.Message, StringComparison.Ordinal);
        Assert.Contains("scenes/Main.json", error.File, StringComparison.Ordinal);
    }

    /// <summary>
    /// The definition lacks "layers". The scene still refers to this sound, yet the single error
    /// allowed is the one at the sound's own file.
    /// </summary>
    [Fact]
    public void A_broken_sound_definition_is_reported_at_load_with_its_file()
    {
        Hero().Write("sounds/hit.json", """{ "wave": "square" }""");

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root));
        Assert.Contains("sounds/hit.json", error.File, StringComparison.Ordinal);
        Assert.Contains("layers", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs in two halves over one file: first a misspelt key in a binding, which sits on the
    /// fourth line of the text, then a valid map that a scene refers to.
    /// </summary>
    [Fact]
    public void An_action_map_is_content_checked_with_its_file_line_and_place_and_shared_by_reference()
    {
        Hero().Write("input/pad.json", """
            {
              "name": "Pad",
              "maps": [ { "name": "M", "actions": [ { "name": "Go", "type": "Button" } ],
                "bindings": [ { "action": "Go", "path": "<Keyboard>/spaec" } ] } ]
            }
            """);

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root));
        Assert.Equal(("content/input/pad.json", 4, "$.maps[0].bindings[0].path"), (error.File, error.Line, error.JsonPath));
        Assert.Contains("spaec", error.Message, StringComparison.Ordinal);

        folder.Write("input/pad.json", """{ "name": "Pad", "maps": [ { "name": "M", "actions": [ { "name": "Go", "type": "Button" } ] } ] }""")
            .Write("scenes/Main.json", """{ "objects": [ { "name": "A", "behaviours": [ { "$type": "PlayerInputHolder", "actions": "input:pad" } ] } ] }""");
        // The test assembly is passed because the scene names PlayerInputHolder, a behaviour
        // declared in this class.
        var set = ContentLoader.Load(folder.Root, typeof(PlatformAssetKindsTests).Assembly);
        var definition = Assert.IsType<InputActionDefinition>(set.Assets["input:pad"]);
        // Name comes from the file name, "pad", and AssetName from the "name" inside the file,
        // "Pad".
        Assert.Equal(("pad", "Pad", "content/input/pad.json"), (definition.Name, definition.AssetName, definition.Source));
        // The definition is one shared asset, but each of the two Build calls must give a separate
        // object.
        Assert.NotSame(definition.Build(), definition.Build());
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A behaviour that refers to an action map.</summary>
    public sealed class PlayerInputHolder : Behaviour
    {
        /// <summary>
        /// The field name is what the scene's "actions" key refers to.
        /// </summary>
        public InputActionDefinition? actions;
    }
}
