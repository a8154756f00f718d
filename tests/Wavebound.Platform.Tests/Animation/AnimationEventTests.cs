/*
 * Checks when an Animator calls the methods named by the AnimationEvents of its clips. Each test
 * builds an AnimationFixture from clips and a JSON controller, steps the host, and reads the
 * recorded calls and arguments from f.Calls. Unless a test sets FrameTime, a step is a sixtieth of
 * a second, so a clip at 10 frames per second changes frame every 6 steps.
 */
using Wavebound.Platform.Animation;

namespace Wavebound.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// Wraps one clip in a controller with a single state and no transitions, so the clip's own
    /// timing is all that decides which events are sent.
    /// </summary>
    private static AnimationFixture Single(AnimationClip clip) =>
        new(AnimationFixture.Controller($$"""{ "states": { "s": { "clip": "{{clip.Name}}" } } }""", clip));

    [Fact]
    public void An_event_is_sent_when_its_frame_is_entered_and_once_per_loop()
    {
        // 4 frames at 10 per second: frame 2 is entered at 0.2 s, 0.6 s, 1.0 s...
        using var f = Single(AnimationFixture.Clip("hurt", 4, 10f, loop: true, new AnimationEvent(2, "KnockBack")));
        // Frame 2 begins at 0.2 s, which is step 12, so eleven steps must send nothing and the
        // next one must send the event.
        f.Host.Step(11);
        Assert.Empty(f.Calls.Calls);
        f.Host.Step();
        Assert.Single(f.Calls.Calls);

        // One loop is 0.4 s, or 24 steps. The second call is due at step 36, and these 23 steps
        // stop just short of it.
        f.Host.Step(23);
        Assert.Single(f.Calls.Calls);
        f.Host.Step();
        Assert.Equal(2, f.Calls.Calls.Count);

        // The clock goes from 0.6 s to 2.6 s, adding entries at 1.0, 1.4, 1.8, 2.2 and 2.6 s to
        // the two already counted, which makes seven.
        f.Host.StepSeconds(2f);
        Assert.Equal(7, f.Calls.Calls.Count);
    }

    [Fact]
    public void A_clip_that_holds_its_last_frame_sends_its_events_once()
    {
        using var f = Single(AnimationFixture.Clip("dash", 3, 10f, loop: false, new AnimationEvent(0, "SetDodge", true), new AnimationEvent(2, "SetDodge", false)));
        // The clip lasts 0.3 s, so it holds its last frame for most of this time, and that frame's
        // event must not repeat.
        f.Host.StepSeconds(2f);
        Assert.Equal(["SetDodge", "SetDodge"], f.Calls.Calls);
        Assert.Equal([true, false], f.Calls.Arguments);
    }

    [Fact]
    public void A_long_frame_sends_every_frame_passed_but_at_most_one_loop()
    {
        using var f = Single(AnimationFixture.Clip("spin", 4, 40f, loop: true, new AnimationEvent(1, "KnockBack"), new AnimationEvent(3, "Land", 2.5f)));

        // 0.1 s covers frames 0 to 4 (frame 0 of the second loop): frames 1 and 3 once each, in order.
        f.Host.FrameTime = 0.1f;
        f.Host.Step();
        Assert.Equal(["KnockBack", "Land"], f.Calls.Calls);
        // KnockBack has no argument and records none, so the list holds Land's value alone.
        Assert.Equal([2.5f], f.Calls.Arguments);

        // A third of a second is more than three loops; the calls of one loop go out.
        f.Host.FrameTime = 1f / 3f;
        f.Host.Step();
        // The step covers about 13 frames of a 4-frame clip. Capped at one loop it sends two
        // calls, which with the two before makes four; uncapped it would send more.
        Assert.Equal(4, f.Calls.Calls.Count);
    }

    [Fact]
    public void The_first_frame_sends_its_event_as_the_state_is_entered_by_a_transition()
    {
        var idle = AnimationFixture.Clip("idle", 2, 10f, loop: true);
        var dash = AnimationFixture.Clip("dash", 4, 10f, loop: false, new AnimationEvent(0, "SetDodge", true));
        using var f = new AnimationFixture(AnimationFixture.Controller(
            """
            {
              "parameters": { "dash": "trigger" },
              "states": { "idle": { "clip": "idle" }, "dash": { "clip": "dash", "transitions": [ { "to": "idle", "exitTime": 1 } ] } },
              "anyState": [ { "to": "dash", "when": ["dash"] } ]
            }
            """,
            idle,
            dash));
        f.Host.Step();
        f.Animator.SetTrigger("dash");
        f.Host.Step();
        Assert.Equal(["SetDodge"], f.Calls.Calls);

        // The dash clip takes 0.4 s and then returns to idle, so a second is enough to leave the
        // state. The next trigger is therefore a fresh entry, which sends the event again.
        f.Host.StepSeconds(1f);
        Assert.Equal(["SetDodge"], f.Calls.Calls);
        f.Animator.SetTrigger("dash");
        f.Host.Step();
        Assert.Equal(["SetDodge", "SetDodge"], f.Calls.Calls);
    }

    [Fact]
    public void A_paused_animator_sends_nothing()
    {
        using var f = Single(AnimationFixture.Clip("hurt", 4, 10f, loop: true, new AnimationEvent(1, "KnockBack")));
        f.Host.Step();
        f.Animator.Enabled = false;
        // Two seconds would be five loops if time ran on. The event on frame 1 is due at 0.1 s,
        // and one step was played before the pause.
        f.Host.StepSeconds(2f);
        Assert.Empty(f.Calls.Calls);
        f.Animator.Enabled = true;
        // Playing resumes where it stopped and passes 0.1 s once; the paused time is not made up
        // with extra calls.
        f.Host.StepSeconds(0.1f);
        Assert.Single(f.Calls.Calls);
    }

    [Fact]
    public void An_event_without_receiver_is_logged()
    {
        using var f = Single(AnimationFixture.Clip("hurt", 2, 10f, loop: false, new AnimationEvent(0, "Missing")));
        f.Host.Step();
        Assert.Contains(f.Host.Engine.Log.Lines, l => l.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_old_state_calls()
    {
        // Both events sit on frame 0, in this order. Jump switches to state b while the frame's
        // events are being sent, so KnockBack, which belongs to the state just left, must be
        // dropped.
        var a = AnimationFixture.Clip("a", 2, 10f, loop: true, new AnimationEvent(0, "Jump"), new AnimationEvent(0, "KnockBack"));
        var b = AnimationFixture.Clip("b", 2, 10f, loop: true);
        using var f = new AnimationFixture(AnimationFixture.Controller("""{ "states": { "a": { "clip": "a" }, "b": { "clip": "b" } } }""", a, b));
        f.Object.AddBehaviour<Jumper>();
        f.Host.Step();
        Assert.Equal("b", f.Animator.CurrentStateName);
        Assert.Empty(f.Calls.Calls);
    }

    private sealed class Jumper : Platform.Scenes.Behaviour
    {
        /// <summary>
        /// Called by name from the clip's event, although it is private.
        /// </summary>
        private void Jump() => Owner.GetBehaviour<Animator>()!.Play("b");
    }
}
