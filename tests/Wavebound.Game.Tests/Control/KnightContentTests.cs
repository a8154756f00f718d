/*
 * Plays the shipped content end to end: each test gets a fresh host with the Arena loaded, reports
 * key and button changes to the devices, steps frames and then looks at the knight, its animator
 * and the objects that appeared. A hook that runs before each frame compares the world's "Sword"
 * objects with its previous sample and appends the new ones to a log, which the tests read back
 * through Fired. Because the hook looks before a frame runs, an object spawned in the last frame
 * is logged only when another frame is stepped. Device reports hold until changed, so a press
 * lasts until the test reports its release.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;

namespace Wavebound.Game.Tests.Control;

/// <summary>The real Knight in the real Arena, played with scripted keys.</summary>
public sealed class KnightContentTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly InputDevices devices;
    /// <summary>
    /// Spawn log in order of appearance; each entry is the object's name, '#' and its index, such
    /// as "Sword Slash 1#0".
    /// </summary>
    private readonly List<string> seen = new();
    /// <summary>
    /// The "Sword" objects found by the latest sample; replaced as a whole before each frame.
    /// </summary>
    private HashSet<Platform.Scenes.SceneObject> alive = new();

    /// <summary>
    /// Kept after loading because the wall test also spawns a template from it.
    /// </summary>
    private readonly ContentSet set;

    public KnightContentTests()
    {
        set = GameContent.Load(RepositoryContent.Root);
        host = GameHost.Create(scenes: set.Scenes);
        host.Load("Arena");
        devices = host.Engine.GetSystem<InputDevices>();
        devices.Keyboard.Present = true;
        devices.Mouse.Present = true;
        // This frame runs before the hook is attached, so the log starts empty with the scene
        // already running.
        host.Step();

        // Names of everything that comes alive, in order, sampled after every frame. An object the last sample did not
        // see alive is a new spawn, even when the world reused a removed copy for it.
        host.BeforeFrame += _ =>
        {
            var now = new HashSet<Platform.Scenes.SceneObject>();
            foreach (var obj in host.Engine.World.Objects)
            {
                // The prefix keeps slashes and charge slashes and leaves out other objects, such
                // as "Charge Glow 2".
                if (obj.Name.StartsWith("Sword", StringComparison.Ordinal))
                {
                    now.Add(obj);
                    if (!alive.Contains(obj))
                    {
                        seen.Add(obj.Name + "#" + seen.Count);
                    }
                }
            }

            // Swapping the whole set drops objects that are gone, so the same instance counts as
            // new when it comes back after at least one sample without it.
            alive = now;
        };
    }

    /// <summary>
    /// Looked up by tag at each use, so no reference is held between frames.
    /// </summary>
    private Platform.Scenes.SceneObject Knight => host.Engine.World.FindWithTag("Player")!;

    private AttackTrigger Attack => Knight.GetBehaviour<AttackTrigger>()!;

    /// <summary>
    /// Cuts each entry at its first '#', giving back the plain object name in spawn order.
    /// </summary>
    private IEnumerable<string> Fired => seen.Select(s => s[..s.IndexOf('#', StringComparison.Ordinal)]);

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void The_knight_is_the_registered_hero_with_a_three_step_sword_two_charge_levels_and_a_guard()
    {
        Assert.Same(Knight, GlobalStatus.mainPlayer);
        Assert.Equal("Knight", Knight.Name);
        Assert.Equal(3, Attack.attackAnimationTrigger.Length);
        Assert.Equal(["Sword Slash 1", "Sword Slash 2", "Sword Slash 3"], Attack.attackPrefab.Select(t => t!.Prototype.Name));
        Assert.Equal(2, Attack.charge.Length);
        Assert.True(Attack.canBlock);
        // The action map is read from the content folder, where players and the content check see it.
        Assert.Equal("content/input/PlayerInputActions.json", Knight.GetBehaviour<TopdownInputController2D>()!.PlayerInputActions!.Asset.Source);
        Assert.NotNull(Knight.GetBehaviour<Animator>()!.controller);
    }

    [Fact]
    public void Three_presses_cut_the_dummy_with_the_three_slashes()
    {
        var dummy = host.Engine.World.Find("Training Dummy")!.GetBehaviour<Status>()!;
        Knight.Transform.Position = new Vector3(3f, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            devices.Keyboard.Report(Key.Z, true);
            host.Step();
            devices.Keyboard.Report(Key.Z, false);
            // Waits for the swing to end before the next press, so the three presses count as
            // separate combo steps. StepUntil returns false when the limit of 120 runs out, hence
            // the assert.
            Assert.True(host.StepUntil(() => !Attack.onAttacking, 120));
            // One more frame lets the hook log a slash spawned in the last frame of the wait.
            host.Step();
        }

        Assert.Equal(["Sword Slash 1", "Sword Slash 2", "Sword Slash 3"], Fired);
        // Health is checked as well as the log, since a slash that spawns without touching the
        // dummy would still be logged.
        Assert.True(dummy.health < dummy.maxHealth);
    }

    [Fact]
    public void Holding_fire_past_both_levels_releases_the_second_charge_slash()
    {
        devices.Mouse.Report(MouseButton.Left, true);
        // Long enough to reach the second charge level, as the glow checked next shows.
        host.StepSeconds(1.8f);
        Assert.Equal("Charge Glow 2", Attack.chargingEffect!.Name);
        var animator = Knight.GetBehaviour<Animator>()!;
        Assert.Equal("charge", animator.CurrentStateName);
        devices.Mouse.Report(MouseButton.Left, false);
        host.Step();
        Assert.True(host.StepUntil(() => !Attack.onAttacking, 120));

        // The press itself is the first combo step; holding on charges, and the release fires the level shown.
        Assert.Equal(["Sword Slash 1", "Sword Charge 2"], Fired);
        Assert.False(animator.GetBool(AttackTrigger.ChargeFlag));
        // Gives the animator time to leave the charge slash and settle in idle.
        host.StepSeconds(0.2f);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void The_knight_walks_on_the_ground_plane_and_guards_with_f()
    {
        var start = Knight.Transform.Position;
        devices.Keyboard.Report(Key.W, true);
        devices.Keyboard.Report(Key.D, true);
        host.StepSeconds(0.5f);
        var moved = Knight.Transform.Position - start;
        // W must move the hero along Z and D along X; Y stays 0 because this controller walks on
        // the X-Z plane. More than 1 unit in half a second means over 2 units a second on each
        // axis.
        Assert.True(moved.X > 1f && moved.Z > 1f, $"moved {moved}");
        Assert.Equal(0f, Knight.Transform.Position.Y, 3);
        Assert.True(Knight.GetBehaviour<Animator>()!.GetBool("run"));

        // W and D are still held here, so the guard has to win over running.
        devices.Keyboard.Report(Key.F, true);
        host.Step(3);
        Assert.True(Knight.GetBehaviour<Status>()!.block);
        Assert.Equal("guard", Knight.GetBehaviour<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The held time decides where in the dash the release falls, from right after its first frame
    /// to 40 frames later.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(40)]
    public void A_dash_ended_at_any_moment_leaves_the_knight_able_to_swing_and_to_be_hit(int heldFrames)
    {
        RemoveMonsters();
        var status = Knight.GetBehaviour<Status>()!;
        var controller = Knight.GetBehaviour<TopdownInputController2D>()!;
        devices.Keyboard.Report(Key.Space, true);
        host.Step(heldFrames);
        devices.Keyboard.Report(Key.Space, false);
        Assert.True(host.StepUntil(() => !controller.onDashing, 120));
        host.StepSeconds(0.5f);

        // The dodge flag must be gone once the dash is over; if it stayed set, the hero could go
        // on evading hits.
        Assert.False(status.dodge, $"still dodging {heldFrames} frames into a dash");
        // OnDamage reports its outcome as text, so a real hit is made here in addition to reading
        // the flag.
        Assert.NotEqual("Evaded", status.OnDamage(5, ElementalAtk.Normal, false));

        Knight.Transform.Position = new Vector3(3f, 0f, 0f);
        devices.Keyboard.Report(Key.Z, true);
        host.Step();
        devices.Keyboard.Report(Key.Z, false);
        Assert.True(host.StepUntil(() => !Attack.onAttacking, 120));
        // Only the first slash matters here: it proves that attacking works again after the dash.
        Assert.Contains("Sword Slash 1", Fired);
    }

    [Fact]
    public void A_tap_of_the_attack_key_leaves_no_charge_behind_so_the_next_click_is_a_combo_step()
    {
        RemoveMonsters();
        devices.Keyboard.Report(Key.Z, true);
        host.Step();
        devices.Keyboard.Report(Key.Z, false);
        // Three seconds is longer than the hold that reaches the second level in the other tests,
        // so a charge that had survived the release would show by now.
        host.StepSeconds(3f);
        Assert.False(Attack.charging);

        // A click as a hand makes it: down for a few frames.
        devices.Mouse.Report(MouseButton.Left, true);
        host.Step(6);
        devices.Mouse.Report(MouseButton.Left, false);
        host.StepSeconds(1f);

        // Two first slashes mean that the combo started over after the pause and that the click
        // released no stored charge; that would have logged a "Sword Charge" entry.
        Assert.Equal(["Sword Slash 1", "Sword Slash 1"], Fired);
    }

    /// <summary>
    /// The keyboard counterpart of the mouse test above: the press fires the first slash, the hold
    /// charges, and the release fires the second level.
    /// </summary>
    [Fact]
    public void Holding_the_attack_key_and_releasing_it_fires_the_charge_level_reached()
    {
        RemoveMonsters();
        devices.Keyboard.Report(Key.Z, true);
        host.StepSeconds(2f);
        Assert.Equal("Charge Glow 2", Attack.chargingEffect!.Name);
        devices.Keyboard.Report(Key.Z, false);
        host.Step();
        Assert.True(host.StepUntil(() => !Attack.onAttacking, 120));

        Assert.Equal(["Sword Slash 1", "Sword Charge 2"], Fired);
        Assert.False(Attack.charging);
    }

    // The Arena's monsters reach the knight within seconds; a hit's flinch would swallow the presses under test.
    // The dash turns the hero's body into a trigger so it slips past monsters; a wall ends it. A dash that reached
    // into the wall before it ended left the hero pushed out on the wall's far side, outside the stage for good.
    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(1.5f, 6)]
    [InlineData(3f, 40)]
    [InlineData(0.2f, 40)]
    [InlineData(0.4f, 3)]
    [InlineData(0.3f, 12)]
    public void A_dash_into_a_wall_leaves_the_knight_inside_the_stage_and_free_to_walk_back(float gap, int heldFrames)
    {
        RemoveMonsters();
        // The west wall's inner face lies at x = -30, so the start positions and the check below
        // are measured from there.
        host.Engine.World.Spawn(set.GetTemplate("props/walls_60x20"), Vector3.Zero, System.Numerics.Quaternion.Identity);
        var controller = Knight.GetBehaviour<TopdownInputController2D>()!;
        // The gap runs from the hero's position to the wall's face: 0.6 starts at x = -29.4 and
        // 0.2 at x = -29.8.
        Knight.Transform.Position = new Vector3(-30f + gap, 0f, 0f);
        devices.Keyboard.Report(Key.A, true);
        // With a gap under 0.5 the hero walks left for 62 frames instead of 2, so it is already
        // pressed against the wall when the dash starts.
        host.Step(2 + (gap < 0.5f ? 60 : 0));
        devices.Keyboard.Report(Key.Space, true);
        host.Step(heldFrames);
        devices.Keyboard.Report(Key.Space, false);
        Assert.True(host.StepUntil(() => !controller.onDashing, 120));
        host.StepSeconds(0.3f);
        devices.Keyboard.Report(Key.A, false);
        var stopped = Knight.Transform.Position;
        Assert.True(stopped.X > -30f, $"the dash left the knight at {stopped}, beyond the west wall's face at x = -30");

        devices.Keyboard.Report(Key.D, true);
        host.StepSeconds(0.6f);
        devices.Keyboard.Report(Key.D, false);
        // Over 1 unit in 0.6 seconds shows that the hero is neither stuck in the wall nor held by
        // what the dash left behind.
        Assert.True(Knight.Transform.Position.X > stopped.X + 1f, $"walking right from {stopped} reached only {Knight.Transform.Position}");
    }

    /// <summary>
    /// Takes out everything tagged Enemy or Boss, then runs a frame so that the test's first press
    /// comes after the removal.
    /// </summary>
    private void RemoveMonsters()
    {
        var world = host.Engine.World;
        foreach (var monster in world.FindAllWithTag("Enemy").Concat(world.FindAllWithTag("Boss")))
        {
            world.Remove(monster);
        }

        host.Step();
    }
}
