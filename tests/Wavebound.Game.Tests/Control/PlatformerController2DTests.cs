/*
 * Tests the side-view controller's jumps, dashes and input locks. Each test creates a
 * SideViewArena, optionally adjusts the hero's prototype through a callback, lands the hero and
 * takes the floor height as its reference. Keys are then scripted frame by frame, and the results
 * are read from the hero's height, its body and the controller's flags. Several tests depend on
 * exact timing, so the durations stepped must keep their relation to the dash and flight times.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;

namespace Wavebound.Game.Tests.Control;

public sealed class PlatformerController2DTests
{
    // A tap of up gives one jump; its height must not depend on how many frames share a physics tick.
    [Fact]
    public void A_jump_is_as_high_at_30_frames_a_second_as_at_144()
    {
        var heights = new List<float>();
        // One arena for each frame time, so the same tap is spread differently over the physics
        // ticks.
        foreach (var frameTime in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            using var arena = new SideViewArena(frameTime: frameTime);
            arena.Land();
            var floor = arena.Y;
            arena.Key(Key.W, true);
            arena.Step();
            arena.Key(Key.W, false);
            // Height above the resting floor, so the arena's floor level does not matter.
            heights.Add(arena.HighestOver(1.5f) - floor);
        }

        Assert.InRange(heights[0], 4.5f, 5.5f);
        // Each result is compared with the 30 frames a second one and may differ by 0.05 at most.
        Assert.All(heights, h => Assert.Equal(heights[0], h, 0.05f));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Holding_up_never_jumps_again_before_landing(float frameTime)
    {
        using var arena = new SideViewArena(frameTime: frameTime);
        arena.Land();
        var floor = arena.Y;
        arena.Key(Key.W, true);

        // Held, up jumps again on each landing, but a flight gets one push only: no peak above a single jump's.
        var peaks = new List<float>();
        var rising = false;
        var last = arena.Y;
        // 4.5 seconds is about 135 frames at 1/30 and 648 at 1/144, enough for more than one
        // flight.
        var frames = (int)MathF.Ceiling(4.5f / frameTime);
        for (var i = 0; i < frames; i++)
        {
            arena.Step();
            // A peak is the last height before the first drop. With heights 3, 5, 4.9 it records
            // 5, and rising then turns false, so the rest of the fall adds nothing.
            if (rising && arena.Y < last)
            {
                peaks.Add(last - floor);
            }

            // Frames without a physics tick leave the height as it was; they neither rise nor fall.
            if (arena.Y != last)
            {
                rising = arena.Y > last;
            }

            last = arena.Y;
        }

        // Without this the range check below would pass on an empty list, and a single peak would
        // not show what happens after a landing.
        Assert.True(peaks.Count >= 2, $"held up keeps jumping after each landing (peaks: {string.Join(", ", peaks)})");
        Assert.All(peaks, p => Assert.InRange(p, 4.5f, 5.5f));
    }

    /// <summary>
    /// Either the controller's setting or the hero's hidden stat is enough to allow the second
    /// jump; the last case has neither.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1.9f)]
    [InlineData(false, true, 1.9f)]
    [InlineData(false, false, 1f)]
    public void A_second_press_in_the_air_jumps_again_only_when_allowed(bool canDoubleJump, bool hiddenStat, float factor)
    {
        using var arena = new SideViewArena(proto => proto.GetBehaviour<PlatformerController2D>()!.canDoubleJump = canDoubleJump);
        arena.Status.hiddenStatus.doubleJump = hiddenStat;
        arena.Land();
        var floor = arena.Y;
        arena.Key(Key.W, true);
        arena.Step();
        arena.Key(Key.W, false);
        // Puts the second press half a second into the flight, well away from the first.
        arena.StepSeconds(0.5f);
        arena.Key(Key.W, true);
        arena.Step();
        arena.Key(Key.W, false);
        var highest = arena.HighestOver(2f) - floor;

        // A single jump reaches about 5.1. Factor 1.9 gives 9.69, so 8.89 to 10.49 passes; factor
        // 1 gives 4.3 to 5.9.
        Assert.InRange(highest, (5.1f * factor) - 0.8f, (5.1f * factor) + 0.8f);
        // airMove may already be cleared by a landing at this point, so a height above 6 also
        // counts as proof of a second jump. Without permission both must be false.
        Assert.Equal(canDoubleJump || hiddenStat, arena.Controller.airMove || highest > 6f);
    }

    [Fact]
    public void An_air_dash_holds_the_height_without_gravity_and_uses_the_flight_s_air_move()
    {
        using var arena = new SideViewArena(proto =>
        {
            var c = proto.GetBehaviour<PlatformerController2D>()!;
            c.canAirDash = true;
            // Double jumps are allowed too, so a jump refused later can be put down to the spent
            // air move and not to a missing permission.
            c.canDoubleJump = true;
            c.dashDuration = 0.4f;
        });
        arena.Land();
        arena.Key(Key.W, true);
        arena.Step();
        arena.Key(Key.W, false);
        arena.StepSeconds(0.3f);

        arena.Key(Key.Space, true);
        arena.Step(2);
        Assert.True(arena.Controller.onDashing);
        Assert.False(arena.Body.useGravity);
        var height = arena.Y;
        var x = arena.Hero.Transform.Position.X;
        // Stays inside the 0.4 second dash, so height and distance are both measured while gravity
        // is off.
        arena.StepSeconds(0.25f);
        Assert.Equal(height, arena.Y, 0.01f);
        Assert.True(arena.Hero.Transform.Position.X > x + 3f, "the dash carries the hero forward");

        // Space is still held, so the dash ends here because its duration has run out, not because
        // of a release.
        arena.StepSeconds(0.3f);
        Assert.False(arena.Controller.onDashing);
        Assert.True(arena.Body.useGravity);

        // The air move is spent: neither a double jump nor a second air dash until the hero lands.
        var before = arena.Y;
        arena.Key(Key.Space, false);
        arena.Key(Key.W, true);
        arena.Step();
        arena.Key(Key.W, false);
        arena.StepSeconds(0.2f);
        // Still falling 0.2 seconds after the press, so the press gave no upward push.
        Assert.True(arena.Y < before, "no double jump after the air dash");
        arena.Land();
        Assert.False(arena.Controller.airMove);
    }

    [Fact]
    public void Releasing_the_dash_ends_it_at_once_and_a_ground_dash_needs_its_permission()
    {
        using var arena = new SideViewArena(proto => proto.GetBehaviour<PlatformerController2D>()!.canDash = true);
        arena.Land();
        arena.Key(Key.Space, true);
        arena.Step(2);
        Assert.True(arena.Controller.onDashing);
        // The hero faces right, so the dash speed of 15 is positive on X.
        Assert.Equal(15f, arena.Body.Velocity.X, 0.01f);
        arena.Key(Key.Space, false);
        arena.Step();
        Assert.False(arena.Controller.onDashing);

        // Changed on the live controller, so the permission has to be read at each dash and not
        // only at start.
        arena.Controller.canDash = false;
        arena.Key(Key.Space, true);
        arena.Step(2);
        Assert.False(arena.Controller.onDashing);
    }

    [Theory]
    [InlineData("lock")]
    [InlineData("freezeAll")]
    [InlineData("canControl")]
    public void The_on_screen_buttons_obey_the_same_checks_as_the_keys(string check)
    {
        using var arena = new SideViewArena(proto =>
        {
            var c = proto.GetBehaviour<PlatformerController2D>()!;
            c.canDash = true;
        });
        arena.Land();
        var floor = arena.Y;
        switch (check)
        {
            case "lock":
                arena.Controller.SetInputAllowed(false);
                break;
            case "freezeAll":
                // Static state that is not tied to this arena, so the test sets it back itself
                // further down.
                GlobalStatus.freezeAll = true;
                break;
            default:
                arena.Status.canControl = false;
                break;
        }

        // Buttons and keys are tried together under the same block; height, dash flag and sideways
        // speed must all show nothing.
        arena.Controller.JumpButton();
        arena.Controller.DashButton();
        arena.Key(Key.W, true);
        arena.Key(Key.D, true);
        arena.StepSeconds(0.5f);
        Assert.Equal(floor, arena.Y, 0.01f);
        Assert.False(arena.Controller.onDashing);
        Assert.Equal(0f, arena.Body.Velocity.X, 0.01f);

        // Lifts all three blocks whichever case ran; setting the two that were not used changes
        // nothing.
        arena.Controller.SetInputAllowed(true);
        GlobalStatus.freezeAll = false;
        arena.Status.canControl = true;
        // The keys go up before the button is tried, so the jump that follows can come only from
        // JumpButton.
        arena.Key(Key.W, false);
        arena.Key(Key.D, false);
        arena.Step();
        arena.Controller.JumpButton();
        Assert.True(arena.HighestOver(0.8f) > floor + 4f, "once free, the button jumps");
    }

    [Fact]
    public void Running_follows_the_joystick_while_no_key_is_held()
    {
        using var arena = new SideViewArena();
        arena.Land();
        var stick = new Wavebound.Platform.Scenes.SceneObject("Stick").AddBehaviour<JoystickCanvas>();
        // Half deflection to the left; the body must then run at -3, so the stick's amount sets
        // the speed as well as the direction.
        stick.position = new Vector2(-0.5f, 0f);
        arena.Controller.joyStick = stick;
        arena.StepSeconds(0.2f);

        Assert.Equal(-3f, arena.Body.Velocity.X, 0.01f);
        Assert.False(arena.Hero.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!.facingRight);
    }
}
