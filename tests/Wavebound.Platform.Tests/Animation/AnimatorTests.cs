/*
 * Drives an animator frame by frame and checks its state, its normalized time and its parameters.
 * Most tests use the hero controller below, with clips whose lengths divide evenly into frames of
 * 1/60 s, so that expected times can be worked out by hand. Parameters set between steps act at
 * the next step, while Play and a change of controller show at once. Normalized time counts passes
 * through the clip: 0.5 is halfway and 1.5 is halfway through the second pass.
 */
using Wavebound.Platform.Animation;

namespace Wavebound.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    // Idle loops; a "hurt" trigger from any state plays the hurt clip once, and idle follows when it ends.
    private const string HeroJson = """
    {
      "parameters": { "hurt": "trigger", "moving": "bool", "attack": "trigger", "combo": "int" },
      "states": {
        "idle": { "clip": "idle", "transitions": [ { "to": "run", "when": ["moving"] }, { "to": "attack", "when": ["attack", "combo == 1"] } ] },
        "run": { "clip": "run", "transitions": [ { "to": "idle", "when": ["!moving"], "duration": 0.1 } ] },
        "attack": { "clip": "hurt", "transitions": [ { "to": "idle", "exitTime": 1 } ] },
        "hurt": { "clip": "hurt", "transitions": [ { "to": "idle", "exitTime": 1 } ] }
      },
      "anyState": [ { "to": "hurt", "when": ["hurt"] } ]
    }
    """;

    /// <summary>
    /// Idle lasts 6 / 12 = 0.5 s, or 30 frames. The rate sets how long hurt lasts, so a test can
    /// choose its end: 0.4 s at 10, 0.5 s at 8 and 1 s at 4. The attack state plays the hurt clip
    /// too and changes with it.
    /// </summary>
    private static AnimationFixture Hero(float hurtRate = 10f) => new(AnimationFixture.Controller(
        HeroJson,
        AnimationFixture.Clip("idle", 6, 12f, loop: true),
        AnimationFixture.Clip("run", 4, 12f, loop: true),
        AnimationFixture.Clip("hurt", 4, hurtRate, loop: false)));

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        using var f = Hero();
        f.Host.Step();
        Assert.Equal("idle", f.Animator.CurrentStateName);

        f.Animator.SetTrigger("hurt");
        f.Animator.SetTrigger("hurt");
        // A trigger can be read like a bool: true while it waits, false once a transition has used
        // it.
        Assert.True(f.Animator.GetBool("hurt"));
        f.Host.Step();

        Assert.Equal("hurt", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("hurt"));

        // Set twice, consumed once: the hurt state is not restarted on the next frame.
        var played = f.Animator.NormalizedTime;
        f.Host.Step();
        Assert.Equal("hurt", f.Animator.CurrentStateName);
        Assert.True(f.Animator.NormalizedTime > played);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can_or_it_is_reset()
    {
        using var f = Hero();
        // The transition to attack also needs combo to be 1, and combo starts at 0. A transition
        // whose conditions hold only in part must leave the trigger set.
        f.Animator.SetTrigger("attack");
        f.Host.Step(3);
        Assert.Equal("idle", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetBool("attack"));

        f.Animator.SetInteger("combo", 1);
        f.Host.Step();
        Assert.Equal("attack", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("attack"));

        // Attack leaves by itself at exit time 1, after 0.4 s or about 24 frames, so 60 is ample.
        f.Host.StepUntil(() => f.Animator.CurrentStateName == "idle", 60);
        f.Animator.SetInteger("combo", 0);
        f.Animator.SetTrigger("attack");
        f.Animator.ResetTrigger("attack");
        // Every condition but the trigger now holds, so staying in idle shows that the reset
        // cleared it.
        f.Animator.SetInteger("combo", 1);
        f.Host.Step();
        Assert.Equal("idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Normalized_time_grows_with_loops_and_past_the_end_of_a_clip_that_holds()
    {
        using var f = Hero(hurtRate: 8f);
        // Read before the first step: assigning the controller has already entered the default
        // state.
        Assert.Equal(0.5f, f.Animator.CurrentStateLength, 4);

        f.Host.Step(15);
        // 15 frames are 0.25 s, half of the 0.5 s clip. At 12 sprites per second that is sprite 3.
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 3);
        Assert.Equal(3, f.Animator.CurrentFrameIndex);
        Assert.Equal("idle_3", f.Animator.CurrentSprite);

        f.Host.Step(30);
        // 45 frames are 0.75 s, or 1.5 passes. The time keeps the whole pass, while the sprite
        // index wraps: 9 modulo 6 is 3.
        Assert.Equal(1.5f, f.Animator.NormalizedTime, 3);
        Assert.Equal(3, f.Animator.CurrentFrameIndex);

        // A hurt clip of 4 frames at 8 per second lasts 0.5 s and then leaves at exit time 1.
        f.Animator.Play("hurt");
        Assert.Equal(0.5f, f.Animator.CurrentStateLength, 4);
        // 29 frames are about 0.483 s, or 0.97 of the clip; the 30th reaches 1 and takes the exit.
        f.Host.Step(29);
        Assert.Equal("hurt", f.Animator.CurrentStateName);
        Assert.True(f.Animator.NormalizedTime < 1f);
        Assert.Equal("hurt_3", f.Animator.CurrentSprite);
        f.Host.Step();
        Assert.Equal("idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_frame_and_keeps_counting()
    {
        var clip = AnimationFixture.Clip("pop", 3, 10f, loop: false);
        using var f = new AnimationFixture(AnimationFixture.Controller("""{ "states": { "pop": { "clip": "pop" } } }""", clip));
        f.Host.StepSeconds(0.6f);
        // The clip lasts 0.3 s, so 0.6 s count as 2 passes although the sprite stays on the last
        // one. Exit times rely on this count going on past the end.
        Assert.Equal(2.0f, f.Animator.NormalizedTime, 2);
        Assert.Equal("pop_2", f.Animator.CurrentSprite);
        Assert.False(f.Animator.IsInTransition);
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own_destination()
    {
        // At 4 sprites per second hurt lasts 1 s, so the second trigger, about 10 frames in, falls
        // well before its end.
        using var f = Hero(hurtRate: 4f);
        f.Animator.SetBool("moving", true);
        f.Host.Step();
        Assert.Equal("run", f.Animator.CurrentStateName);

        f.Animator.SetTrigger("hurt");
        f.Host.Step();
        Assert.Equal("hurt", f.Animator.CurrentStateName);

        f.Host.Step(10);
        var played = f.Animator.NormalizedTime;
        // The animator is already in hurt and the transition lacks canTransitionToSelf, so it is
        // not taken and the trigger is not consumed.
        f.Animator.SetTrigger("hurt");
        f.Host.Step();
        Assert.Equal("hurt", f.Animator.CurrentStateName);
        Assert.True(f.Animator.NormalizedTime > played);

        // The unused trigger waits: once idle follows, it sends the animator straight back to hurt.
        Assert.True(f.Animator.GetBool("hurt"));
        Assert.True(f.Host.StepUntil(() => f.Animator.CurrentStateName == "idle", 120));
        // The bool moving is still true, so idle could also go to run at this step. Landing in
        // hurt shows that transitions from any state come before the state's own.
        f.Host.Step();
        Assert.Equal("hurt", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_allowed_to_restart_its_destination_does()
    {
        var hit = AnimationFixture.Clip("hit", 4, 10f, loop: false);
        using var f = new AnimationFixture(AnimationFixture.Controller(
            """
            {
              "parameters": { "hit": "trigger" },
              "states": { "hit": { "clip": "hit" } },
              "anyState": [ { "to": "hit", "when": ["hit"], "canTransitionToSelf": true } ]
            }
            """,
            hit));
        f.Host.Step(12);
        Assert.True(f.Animator.NormalizedTime > 0.4f);
        f.Animator.SetTrigger("hit");
        f.Host.Step();
        // The frame that takes an instant transition shows the new state at exactly 0; time starts
        // to count on the next frame. Before the trigger the clip stood at 0.2 / 0.4 = 0.5.
        Assert.Equal(0f, f.Animator.NormalizedTime);
        f.Host.Step();
        Assert.True(f.Animator.NormalizedTime > 0f);
    }

    [Fact]
    public void A_transition_with_a_duration_counts_as_in_transition_and_shows_the_destination()
    {
        using var f = Hero();
        f.Animator.SetBool("moving", true);
        f.Host.Step(3);
        f.Animator.SetBool("moving", false);
        f.Host.Step();

        Assert.True(f.Animator.IsInTransition);
        // Until the duration has passed, the source remains the current state and the destination
        // is only the next one, though its clip is already shown. Code that waits for a state name
        // sees the change later than the picture does.
        Assert.Equal("run", f.Animator.CurrentStateName);
        Assert.Equal("idle", f.Animator.NextStateName);
        Assert.Equal("idle", f.Animator.ShownClip!.Name);

        // 0.1 s at 60 frames per second.
        f.Host.Step(5);
        Assert.True(f.Animator.IsInTransition);
        // This is the sixth frame after the one that began the transition, and 6 / 60 s completes
        // the 0.1 s.
        f.Host.Step();
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("idle", f.Animator.CurrentStateName);
        Assert.Equal(string.Empty, f.Animator.NextStateName);
    }

    /// <summary>
    /// With false the bool is set before the first step, so the first exit point, at 0.5 s, is
    /// used. With true it is set after 0.6 s, when that point has gone by, and the transition must
    /// wait for 1.5 s in the second loop.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void An_exit_time_below_one_is_checked_as_each_loop_passes_it(bool setBeforeFirstPass, int loopWhenTaken)
    {
        var loop = AnimationFixture.Clip("loop", 10, 10f, loop: true);
        var end = AnimationFixture.Clip("end", 1, 10f, loop: true);
        using var f = new AnimationFixture(AnimationFixture.Controller(
            """
            {
              "parameters": { "go": "bool" },
              "states": {
                "loop": { "clip": "loop", "transitions": [ { "to": "end", "when": ["go"], "exitTime": 0.5 } ] },
                "end": { "clip": "end" }
              }
            }
            """,
            loop,
            end));
        // The loop clip lasts 1 s, so each step advances it by a tenth.
        f.Host.FrameTime = 0.1f;
        if (setBeforeFirstPass)
        {
            // Set after the first exit point went by: the transition waits for the next loop's.
            f.Host.Step(6);
            f.Animator.SetBool("go", true);
        }
        else
        {
            f.Animator.SetBool("go", true);
        }

        var steps = 0;
        // The cap ends the loop after 4 s of game time, so a transition that is never taken fails
        // the assertion below instead of hanging the run.
        while (f.Animator.CurrentStateName == "loop" && steps < 40)
        {
            f.Host.Step();
            steps++;
        }

        Assert.Equal("end", f.Animator.CurrentStateName);
        // Turns the time of leaving into a loop number: 0.5 s gives ceil(0.0001) = 1 and 1.5 s
        // gives ceil(1.0001) = 2. The small addition keeps an exact hit on the exit point from
        // rounding down to the loop before.
        Assert.Equal(loopWhenTaken, (int)Math.Ceiling(f.Host.Engine.Time.Time - 0.5 + 1e-4));
    }

    [Fact]
    public void A_disabled_animator_is_paused_and_resumes_where_it_was()
    {
        using var f = Hero();
        f.Host.Step(6);
        var held = f.Animator.NormalizedTime;
        var frame = f.Animator.CurrentFrameIndex;

        f.Animator.Enabled = false;
        // Parameters can still be set while the animator is disabled. The trigger is kept and used
        // on the first frame after it is enabled again.
        f.Animator.SetTrigger("hurt");
        f.Host.Step(30);
        Assert.Equal(held, f.Animator.NormalizedTime);
        Assert.Equal(frame, f.Animator.CurrentFrameIndex);
        Assert.Equal("idle", f.Animator.CurrentStateName);

        f.Animator.Enabled = true;
        f.Host.Step();
        Assert.Equal("hurt", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_deactivated_object_pauses_its_animator_too()
    {
        using var f = Hero();
        f.Host.Step(6);
        var held = f.Animator.NormalizedTime;
        f.Object.SetActive(false);
        f.Host.Step(10);
        Assert.Equal(held, f.Animator.NormalizedTime);
        f.Object.SetActive(true);
        f.Host.Step();
        // The held time is 6 frames, or 0.2. A restart on activation would give only about 0.03
        // after one step, so a larger value shows that it resumed.
        Assert.True(f.Animator.NormalizedTime > held);
    }

    /// <summary>
    /// 15 frames are 0.25 s of real time, half of the idle clip; in scaled time they are nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void At_time_scale_zero_only_an_animator_in_real_time_moves(bool unscaled, float expected)
    {
        using var f = Hero();
        f.Animator.unscaledTime = unscaled;
        f.Host.Engine.Time.TimeScale = 0f;
        f.Host.Step(15);
        Assert.Equal(expected, f.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Speed_scales_playing_and_the_state_length_reflects_the_state_speed()
    {
        var clip = AnimationFixture.Clip("walk", 6, 12f, loop: true);
        using var f = new AnimationFixture(AnimationFixture.Controller("""{ "states": { "walk": { "clip": "walk", "speed": 2 } } }""", clip));
        // The clip alone lasts 6 / 12 = 0.5 s, and the state speed of 2 halves that.
        Assert.Equal(0.25f, f.Animator.CurrentStateLength, 4);
        f.Animator.speed = 0.5f;
        f.Host.Step(30);
        // The two speeds multiply: 2 * 0.5 = 1, so 30 frames play the 0.5 s clip exactly once.
        Assert.Equal(1f, f.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Play_starts_another_state_from_its_start_but_leaves_a_playing_one_alone()
    {
        using var f = Hero();
        f.Host.Step(12);
        var idleTime = f.Animator.NormalizedTime;
        // Without a start time, Play on the current state does nothing, so it can be called every
        // frame. An explicit time, even 0, forces a jump.
        f.Animator.Play("idle");
        Assert.Equal(idleTime, f.Animator.NormalizedTime);

        f.Animator.Play("idle", 0f);
        Assert.Equal(0f, f.Animator.NormalizedTime);

        f.Animator.Play("run", 0.5f);
        Assert.Equal("run", f.Animator.CurrentStateName);
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 4);
        // Halfway through 4 sprites is index 2, shown without a step in between.
        Assert.Equal("run_2", f.Animator.CurrentSprite);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_change_nothing()
    {
        using var f = Hero();
        for (var i = 0; i < 5; i++)
        {
            f.Animator.SetTrigger("cancelGuard");
        }

        f.Animator.Play("fly");
        f.Animator.SetFloat("moving", 1f);
        var lines = f.Host.Engine.Log.Lines.ToList();
        // Five calls with the same unknown name must leave a single line, so a call made every
        // frame does not flood the log.
        Assert.Single(lines, l => l.Contains("no parameter 'cancelGuard'", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("no state 'fly'", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("'moving' is a Bool, not a Float", StringComparison.Ordinal));
        Assert.Equal("idle", f.Animator.CurrentStateName);
        Assert.False(f.Animator.HasParameter("cancelGuard"));
        Assert.True(f.Animator.HasParameter("hurt"));
    }

    [Fact]
    public void Changing_the_controller_starts_over_in_its_default_state_with_default_values()
    {
        using var f = Hero();
        f.Animator.SetBool("moving", true);
        f.Host.Step();
        var other = AnimationFixture.Controller(
            """{ "parameters": { "open": { "type": "bool", "default": true } }, "defaultState": "b", "states": { "a": {}, "b": {} } }""");
        f.Animator.controller = other;
        // The default is the second state, and no step has run since the assignment, so the switch
        // happens in the setter.
        Assert.Equal("b", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetBool("open"));
        Assert.Null(f.Animator.CurrentSprite);
        // A state without a clip has no sprite, yet it reports a length of 1 rather than 0.
        Assert.Equal(1f, f.Animator.CurrentStateLength);
    }

    [Fact]
    public void A_spawned_copy_has_its_own_parameters_and_state()
    {
        using var f = Hero();
        f.Animator.SetBool("moving", true);
        f.Host.Step();
        var copy = f.Host.Engine.World.Spawn(f.Object, default, System.Numerics.Quaternion.Identity).GetBehaviour<Animator>()!;
        // The controller is shared between the two, while the state and parameter values belong to
        // each animator. The copy starts in idle although its source is in run.
        Assert.Same(f.Animator.controller, copy.controller);
        Assert.Equal("idle", copy.CurrentStateName);
        Assert.False(copy.GetBool("moving"));

        copy.SetTrigger("hurt");
        f.Host.Step();
        Assert.Equal("hurt", copy.CurrentStateName);
        Assert.Equal("run", f.Animator.CurrentStateName);
    }
}
