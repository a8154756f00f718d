/*
 * Checks that the bonus stage switches the hero to side-view control and that a later top-down
 * stage switches him back. The tests press keys on the host's keyboard device, step frames and
 * compare the hero's position, so input, controllers and physics are exercised together. Enter
 * changes scene and waits for the fight to start, and Hold presses a key for a set time and lets
 * it go. Both need the dialogue flag of the scene in the store beforehand, or a click on the start
 * button, because the hero's input stays locked until then.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Chapter 1's side-view bonus stage, played headless on the real content.</summary>
public sealed class SideViewStageTests
{
    /// <summary>
    /// The content loads once, when a test first asks for Value, so a load error surfaces inside
    /// that test and not in the type's initializer.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    [Fact]
    public void The_stage_locks_the_side_view_hero_through_its_dialogue_and_frees_it_at_fight()
    {
        // The empty store has no record of the dialogue, so the stage opens with it and holds the
        // hero.
        using var host = GameHost.Create(1, Content.Value.Scenes, SettingsStore.InMemory());
        host.Load("Stage1-Bonus");
        host.StepSeconds(0.5f);
        var world = host.Engine.World;
        var hero = world.FindWithTag("Player")!;
        var controller = hero.GetBehaviour<PlatformerController2D>()!;

        Assert.False(hero.GetBehaviour<TopdownInputController2D>()!.Enabled);
        Assert.False(controller.canInput);
        Assert.True(controller.isGrounded);
        var devices = host.Engine.GetSystem<InputDevices>();
        // The key is held for half a second under the lock; x must still be -6 to two decimals,
        // which shows that the lock stops movement and does not merely set a flag.
        devices.Keyboard.Report(Key.D, true);
        host.StepSeconds(0.5f);
        Assert.Equal(-6f, hero.Transform.Position.X, 2);

        devices.Keyboard.Report(Key.D, false);
        new UiTestDriver(host).Click("OpeningDialog/Panel/StartButton");
        Assert.True(world.FindBehaviour<GameplayManager>()!.canStart);
        Assert.True(controller.canInput);
        Assert.True(hero.GetBehaviour<AttackTrigger>()!.canInput);
    }

    // Running right and jumping before each gap: the first needs one jump, the wide one a double jump.
    [Fact]
    public void A_runner_crosses_both_gaps_to_the_far_side()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey("Stage1-Bonus"), 1);
        using var host = GameHost.Create(1, Content.Value.Scenes, store);
        host.Load("Stage1-Bonus");
        host.Step();
        var hero = host.Engine.World.FindWithTag("Player")!;
        var status = hero.GetBehaviour<Wavebound.Game.Stats.Status>()!;
        // Monsters on the way could otherwise end the run, and the test is about the ground and
        // the jumps.
        status.immortal = true;
        var devices = host.Engine.GetSystem<InputDevices>();
        // Each x is where the next press is due. The last two lie 1.7 apart, so the third press
        // comes while the second jump is still in the air.
        var jumps = new[] { (12.5f, false), (31.5f, false), (33.2f, true) };
        var next = 0;
        devices.Keyboard.Report(Key.D, true);
        var lowest = 0f;
        Assert.True(
            host.StepUntil(
                () =>
                {
                    var x = hero.Transform.Position.X;
                    lowest = MathF.Min(lowest, hero.Transform.Position.Y);
                    // The condition also drives the run. W goes up at each check and down again
                    // just on the one that reaches a mark, so every jump is a fresh press and not
                    // a held key.
                    devices.Keyboard.Report(Key.W, false);
                    if (next < jumps.Length && x >= jumps[next].Item1)
                    {
                        devices.Keyboard.Report(Key.W, true);
                        next++;
                    }

                    return x > 44f;
                },
                maxFrames: 60 * 30),
            $"the runner stopped at x {hero.Transform.Position.X:0.0}, y {hero.Transform.Position.Y:0.0}");
        // Keeps the lowest point of the whole run, so a runner who dropped into a pit and still
        // got past x 44 fails too.
        Assert.True(lowest > -0.5f, $"the runner fell into a pit (lowest y {lowest:0.0})");
    }

    // The hero who came along was made for the top-down stages: up must make him jump here (not walk into the depth of
    // the screen) and walk him into the depth again on the next top-down stage, whoever played the bonus stage.
    [Theory]
    [InlineData("Stage1-2")]
    [InlineData("Camp")]
    [InlineData("Stage1-Bonus")]
    public void The_hero_plays_the_bonus_stage_side_view_and_walks_top_down_again_after_it(string from)
    {
        var store = SettingsStore.InMemory();
        foreach (var scene in new[] { "Stage1-2", "Stage1-Bonus", "Stage1-1" })
        {
            // Covers the stages Enter will wait on; without the flag their fights would need a
            // click to start.
            store.SetInt(GameplayManager.DialogKey(scene), 1);
        }

        using var host = GameHost.Create(1, Content.Value.Scenes, store);
        host.Load(from);
        host.Step(2);
        var hero = GlobalStatus.mainPlayer!;
        // A hero who began here was spawned by the bonus stage itself, which tests the change to
        // top-down for one who never walked that way before.
        if (from != "Stage1-Bonus")
        {
            Enter(host, "Stage1-Bonus");
        }

        Assert.Same(hero, Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)));
        Assert.True(host.StepUntil(() => hero.GetBehaviour<PlatformerController2D>() is { isGrounded: true }, 60), "the hero never stood on the stage's ground");
        Assert.False(hero.GetBehaviour<TopdownInputController2D>()!.Enabled);
        var start = hero.Transform.Position;
        Hold(host, Key.W, 0.25f);
        Assert.True(hero.Transform.Position.Y > start.Y + 0.5f, $"up did not make the hero jump: from {start} to {hero.Transform.Position}");
        // Depth must stay at 0: W moved him up and not along z.
        Assert.Equal(0f, hero.Transform.Position.Z, 2);
        // Lets the jump end before the run to the right is measured.
        host.StepSeconds(1.5f);
        Hold(host, Key.D, 0.5f);
        Assert.True(hero.Transform.Position.X > start.X + 1f, $"the hero did not run right: from {start} to {hero.Transform.Position}");

        Enter(host, "Stage1-1");
        // The side-view controller is taken off the hero, not just disabled, and gravity is off
        // again for the top-down stage.
        Assert.Null(hero.GetBehaviour<PlatformerController2D>());
        Assert.True(hero.GetBehaviour<TopdownInputController2D>()!.Enabled);
        Assert.False(hero.GetBehaviour<Rigidbody>()!.useGravity);
        host.StepSeconds(0.5f);
        var ground = hero.Transform.Position;
        Hold(host, Key.W, 0.5f);
        Assert.True(hero.Transform.Position.Z > ground.Z + 1f, $"up did not walk the hero into the depth: from {ground} to {hero.Transform.Position}");
        // The same key that raised him before must now leave his height alone while z grows.
        Assert.Equal(ground.Y, hero.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The scene must have a GameplayManager, and its fight must start by itself within 180 frames;
    /// the assertion on Open reports a refused load before anything waits for it.
    /// </summary>
    private static void Enter(HeadlessHost host, string scene)
    {
        Assert.True(ASyncLoader.Open(host.Engine.World, scene));
        host.PassLoading();
        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
        Assert.True(host.StepUntil(() => host.Engine.World.FindBehaviour<GameplayManager>()!.canStart, 60 * 3), $"the fight of {scene} did not start");
    }

    /// <summary>
    /// The extra frame after the release lets the game see the key up, so a later press of the same
    /// key counts as new.
    /// </summary>
    private static void Hold(HeadlessHost host, Key key, float seconds)
    {
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Report(key, true);
        host.StepSeconds(seconds);
        keyboard.Report(key, false);
        host.Step();
    }
}
