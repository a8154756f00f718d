/*
 * Checks how the top-down controller turns keys, mouse buttons and direct calls into walking,
 * turning and dashing, and what holds the hero still. Each test builds an arena through Arena,
 * which adjusts the controller in a callback, then reports input, steps frames and reads the
 * controller's flags, the body's velocity or the transform. Input has to be followed by a step
 * before its effect is checked. StartDash gives the dash tests three ways into the same dash.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Control;

public sealed class TopdownInputController2DTests
{
    /// <summary>
    /// Narrows the arena's setup callback to the controller, so a test states only the fields it
    /// cares about; an empty lambda keeps the arena's own settings.
    /// </summary>
    private static HeroArena Arena(Action<TopdownInputController2D> setup) =>
        new(proto => setup(proto.GetBehaviour<TopdownInputController2D>()!));

    [Fact]
    public void A_controller_without_an_action_map_says_so_and_the_hero_takes_no_input()
    {
        using var arena = Arena(c => c.inputActions = null);
        var start = arena.Hero.Transform.Position;

        arena.Key(Key.D, true);
        arena.StepSeconds(0.5f);

        Assert.Null(arena.Controller.PlayerInputActions);
        Assert.Equal(start, arena.Hero.Transform.Position);
        // The message is matched word for word, so rewording it in the controller means changing
        // it here as well.
        Assert.Contains("TopdownInputController2D on 'Hero': no action map is set (inputActions), so the hero takes no input", arena.Host.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(false, 6f, 12f, 0f)]
    [InlineData(true, 6f, 0f, 6f)]
    public void W_with_d_moves_at_full_speed_on_both_axes(bool movement3D, float x, float y, float z)
    {
        // The input (1, 1) is not shortened to unit length, so x keeps its full 6. With movement3D
        // off, W goes to y at twice that, 12; with it on, W goes to z at 6.
        using var arena = Arena(c =>
        {
            c.movement3D = movement3D;
            // Wide bounds leave room to climb; with equal bounds the hero would be held in place
            // on y.
            c.minY = -100f;
            c.maxY = 100f;
        });
        arena.Key(Key.W, true);
        arena.Key(Key.D, true);
        arena.Step(3);

        Assert.Equal((1f, 1f), (arena.Controller.moveHorizontal, arena.Controller.moveVertical));
        Assert.Equal(new Vector3(x, y, z), arena.Body.Velocity);
        Assert.True(arena.Controller.moving);
    }

    [Fact]
    public void Walking_left_turns_the_hero_and_right_turns_it_back()
    {
        using var arena = Arena(_ => { });
        arena.Key(Key.A, true);
        arena.Step(2);
        Assert.False(arena.Attack.facingRight);
        Assert.Equal(180f, arena.Hero.Transform.EulerAngles.Y, 3);

        arena.Key(Key.A, false);
        arena.Step(2);
        // Letting go of A does not turn the hero back: the facing lasts until the opposite
        // direction is pressed.
        Assert.False(arena.Attack.facingRight);
        arena.Key(Key.D, true);
        arena.Step(2);
        Assert.True(arena.Attack.facingRight);
        Assert.Equal(0f, arena.Hero.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_hero_with_equal_bounds_is_held_on_them()
    {
        using var arena = Arena(_ => { });
        // Starting at 3, the hero must first be brought down to the bound and then kept there
        // against W. One step's climb is 2 × 6 × 0.02 = 0.24, the most the check lets through
        // besides rounding.
        arena.Hero.Transform.Position = new Vector3(1f, 3f, 0f);
        arena.Key(Key.W, true);
        arena.Step(10);

        // The bound is applied before each physics step, so at most one step's travel shows above it.
        Assert.InRange(arena.Hero.Transform.Position.Y, 0f, (2f * 6f * 0.02f) + 1e-4f);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("rightButton")]
    [InlineData("button")]
    public void No_way_of_dashing_works_without_can_dash(string how)
    {
        using var arena = Arena(c => c.canDash = false);
        StartDash(arena, how);

        Assert.False(arena.Controller.onDashing);
        // A dash makes the capsule a trigger, so an unchanged collider shows that not even part of
        // a dash began.
        Assert.False(arena.Hero.GetBehaviour<CapsuleCollider>()!.isTrigger);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("rightButton")]
    [InlineData("button")]
    public void A_dash_runs_at_dash_speed_through_bodies_for_its_duration(string how)
    {
        using var arena = Arena(c => c.canDash = true);
        StartDash(arena, how);
        arena.Step();

        Assert.True(arena.Controller.onDashing);
        Assert.True(arena.Hero.GetBehaviour<CapsuleCollider>()!.isTrigger);
        // No direction is held, so the dash runs along +x, the way the hero faces, at 15 against a
        // walking speed of 6.
        Assert.Equal(new Vector3(15f, 0f, 0f), arena.Body.Velocity);

        // StartDash leaves its key or button down, so the dash ends by its duration and not by a
        // release.
        arena.StepUntil(() => !arena.Controller.onDashing);
        Assert.False(arena.Hero.GetBehaviour<CapsuleCollider>()!.isTrigger);
        Assert.InRange(arena.Now, 0.5, 0.6 + 0.1);
    }

    [Fact]
    public void Releasing_dodge_ends_the_dash_at_once()
    {
        using var arena = Arena(c => c.canDash = true);
        arena.Key(Key.Space, true);
        arena.Step(6);
        // The dash must still be running here, or the last check would also pass on one that had
        // simply run out.
        Assert.True(arena.Controller.onDashing);

        arena.Key(Key.Space, false);
        arena.Step();

        Assert.False(arena.Controller.onDashing);
    }

    [Fact]
    public void A_dash_stops_at_a_wall()
    {
        using var arena = Arena(c => c.canDash = true);
        var wall = arena.World.Create("Wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(4f, 0f, 0f);
        // One unit wide around x = 4, the wall spans 3.5 to 4.5, and the position check below
        // allows nothing past its far face.
        wall.AddBehaviour<BoxCollider>().size = new Vector3(1f, 4f, 4f);

        arena.Controller.DashButton();
        arena.StepUntil(() => !arena.Controller.onDashing);

        Assert.InRange(arena.Hero.Transform.Position.X, 2f, 4.5f);
        // A full dash lasts at least 0.5 s, so ending before 0.45 shows that the wall cut it
        // short.
        Assert.True(arena.Now < 0.45);
    }

    [Fact]
    public void The_stage_lock_stops_every_action_and_holds_the_hero_still()
    {
        using var arena = Arena(c => c.canDash = true);
        var pause = arena.Hero.GetBehaviour<PauseMenuProbe>()!;
        // The lock is set before any key goes down, so walking, attacking, pausing and dashing are
        // all tried under it.
        arena.Controller.canInput = false;
        arena.Key(Key.D, true);
        arena.Key(Key.Z, true);
        arena.Key(Key.Escape, true);
        arena.Key(Key.Space, true);
        arena.Step(5);

        Assert.Equal(Vector3.Zero, arena.Body.Velocity);
        Assert.Equal(1f, arena.Hero.Transform.Position.X, 4);
        Assert.False(arena.Attack.onAttacking);
        Assert.False(arena.Controller.onDashing);
        Assert.Equal(0, pause.Toggles);

        arena.Controller.canInput = true;
        arena.Step(3);
        // D is still held and walks at once after the unlock. Space is held too, yet the speed is
        // 6 and not 15: a press made under the lock does not turn into a dash later.
        Assert.Equal(new Vector3(6f, 0f, 0f), arena.Body.Velocity);
        // Escape has to go up and down again to count as a press. The total of 1 also shows that
        // the press made under the lock was not caught up on.
        arena.Key(Key.Escape, false);
        arena.Step();
        arena.Key(Key.Escape, true);
        arena.Step();
        Assert.Equal(1, pause.Toggles);
    }

    [Theory]
    [InlineData("freezeAll")]
    [InlineData("freeze")]
    [InlineData("flinch")]
    [InlineData("block")]
    public void A_frozen_flinching_or_guarding_hero_does_not_walk(string gate)
    {
        using var arena = Arena(_ => { });
        switch (gate)
        {
            case "freezeAll":
                // This flag is static and not tied to one hero, whereas the other gates are set on
                // this hero's own Status.
                GlobalStatus.freezeAll = true;
                break;
            case "freeze":
                arena.Status.freeze = true;
                break;
            case "flinch":
                arena.Status.flinch = true;
                break;
            default:
                arena.Status.block = true;
                break;
        }

        arena.Key(Key.D, true);
        arena.Step(5);

        Assert.Equal(0f, arena.Body.Velocity.X);
        Assert.Equal(1f, arena.Hero.Transform.Position.X, 4);
    }

    [Fact]
    public void A_removed_hero_takes_its_action_map_with_it()
    {
        using var arena = Arena(_ => { });
        var actions = arena.Host.Engine.GetSystem<InputActions>();
        // Fetched while the hero still exists, since the controller is reached through it and the
        // map is examined after the removal.
        var map = arena.Controller.PlayerInputActions!;
        // Without this check, the later absence would prove nothing about the removal.
        Assert.Contains(map.Asset, actions.Assets);

        arena.World.Remove(arena.Hero);
        arena.Step();

        Assert.DoesNotContain(map.Asset, actions.Assets);
        Assert.False(map.Player.Enabled);
    }

    /// <summary>
    /// Starts a dash and runs one frame. The key or button stays down on return, because releasing
    /// dodge would end the dash.
    /// </summary>
    private static void StartDash(HeroArena arena, string how)
    {
        switch (how)
        {
            case "space":
                arena.Key(Key.Space, true);
                break;
            case "rightButton":
                arena.Mouse(MouseButton.Right, true);
                break;
            default:
                // Calls the controller directly, without going through an input device.
                arena.Controller.DashButton();
                break;
        }

        arena.Step();
    }
}
