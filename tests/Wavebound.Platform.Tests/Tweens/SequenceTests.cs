/*
 * Drives tween sequences frame by frame on a headless host and checks when their steps run, in
 * what order, and what ends them. A test builds a sequence through the engine's TweenSystem, steps
 * the host, then reads captured variables, a log or the system's count of live tweens. The step
 * counts rest on the host's default frame of a sixtieth of a second, so 30 steps are half a
 * second. xUnit makes a new instance for each test, which gives each one a fresh host.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Tweens;

namespace Wavebound.Platform.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private TweenSystem Tweens => host.Engine.GetSystem<TweenSystem>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_callback_after_an_interval_runs_once_when_the_playhead_passes_it()
    {
        var calls = new List<double>();
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls.Add(host.Engine.Time.Time));
        // Five frames reach 0.083 seconds, short of the interval; the sixth reaches 0.1, and the
        // callback reads that same time from the engine's clock.
        host.Step(5);
        Assert.Empty(calls);
        host.Step();
        Assert.Single(calls);
        Assert.Equal(0.1, calls[0], 4);
        // A further second shows that the callback does not repeat and that the finished sequence
        // leaves the system.
        host.Step(60);
        Assert.Single(calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Appended_tweens_play_one_after_another_and_joined_ones_together()
    {
        var a = 0f;
        var b = 0f;
        var c = 0f;
        var done = 0;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => c, v => c = v, 1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => done++);
        // The joined tween starts with the second appended one at 0.5 and ends at 0.75, inside it,
        // so the length stays 0.5 + 0.5 = 1.
        Assert.Equal(1f, sequence.Duration);
        // The sequence takes over its three tweens, so the system counts one entry and does not
        // play them a second time on their own.
        Assert.Equal(1, Tweens.Count);

        host.Step(15);
        Assert.Equal((0.5f, 0f, 0f), (a, b, c));
        // The playhead is now at 0.75: b is halfway through its half second, and c has just used
        // up its quarter.
        host.Step(30);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 3);
        Assert.Equal(1f, c);
        Assert.Equal(0, done);
        host.Step(15);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_long_frame_still_finishes_every_step_it_passes_in_order()
    {
        var panel = host.Engine.World.Create("Panel");
        var order = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.MoveAxis(panel.Transform, Axis.X, 10f, 0.1f).OnComplete(() => order.Add("moved")))
            .AppendCallback(() => order.Add("called"))
            .Append(Tweens.MoveAxis(panel.Transform, Axis.X, 20f, 0.1f))
            .OnComplete(() => order.Add("done"));
        // One frame of a whole second jumps over both 0.1-second moves, so each step has to be
        // finished on the way and not skipped.
        host.FrameTime = 1f;
        host.Step();
        Assert.Equal(["moved", "called", "done"], order);
        Assert.Equal(20f, panel.Transform.Position.X);
    }

    [Fact]
    public void A_tween_in_a_sequence_takes_its_start_value_when_the_sequence_reaches_it()
    {
        var panel = host.Engine.World.Create("Panel");
        Tweens.Sequence()
            .Append(Tweens.MoveAxis(panel.Transform, Axis.X, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveAxis(panel.Transform, Axis.X, 0f, 0.5f).SetEase(Ease.Linear));
        // At 0.75 seconds the second move is halfway from 10 to 0. Had it taken its start value
        // when it was built, it would run from 0 to 0 and X would be 0.
        host.Step(45);
        Assert.Equal(5f, panel.Transform.Position.X, 3);
    }

    [Fact]
    public void Inserted_callbacks_run_at_their_times_in_every_restart_loop()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .InsertCallback(0f, () => log.Add("start"))
            .InsertCallback(0.3f, () => log.Add("middle"))
            .AppendInterval(0.2f)
            .SetLoops(3);
        // A loop lasts at most 0.3 + 0.2 = 0.5 seconds, so 1.55 covers all three loops with a few
        // frames to spare.
        host.StepSeconds(1.55f);
        Assert.Equal(["start", "middle", "start", "middle", "start", "middle"], log);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_without_calling_its_callbacks()
    {
        var value = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopKind.Yoyo);
        // This ends the forward pass, where the callback sits. The next 30 frames play the pass in
        // reverse across that same point, and the count must stay at 1.
        host.Step(30);
        Assert.Equal(1f, value, 3);
        Assert.Equal(1, calls);
        host.Step(15);
        Assert.Equal(0.5f, value, 3);
        host.Step(15);
        Assert.Equal(0f, value, 3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_sequence_in_real_time_runs_while_the_game_is_paused()
    {
        var ran = false;
        Tweens.DelayedCall(0.1f, () => ran = true).SetUnscaledTime();
        host.Engine.Time.TimeScale = 0f;
        // Seven frames give 0.117 real seconds, one frame more than the delay needs, while game
        // time adds nothing.
        host.Step(7);
        Assert.True(ran);
    }

    [Fact]
    public void A_callback_may_kill_its_own_sequence()
    {
        var later = false;
        // Declared before it is built so that the lambda can capture it. The callback first runs
        // in a later step, when the variable has been assigned.
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .AppendInterval(0.1f)
            .AppendCallback(() => later = true);
        host.Step(20);
        Assert.False(later);
        Assert.True(sequence.IsKilled);
    }

    [Fact]
    public void A_callback_that_completes_its_own_sequence_runs_the_rest_once()
    {
        var log = new List<string>();
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .AppendCallback(() =>
            {
                log.Add("first");
                // Completing from inside a callback re-enters the sequence. The 5-second interval
                // is jumped and the remaining callbacks run at once, but the one now running must
                // not be called again.
                sequence!.Kill(complete: true);
            })
            .AppendInterval(5f)
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("done"));
        host.Step(3);
        Assert.Equal(["first", "last", "done"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_nested_callback_that_kills_the_outer_sequence_stops_everything()
    {
        var log = new List<string>();
        Sequence? outer = null;
        // The inner sequence is built first, so its callback reaches the outer one through the
        // captured variable. All callbacks sit at time zero, so the kill must also stop those due
        // in the same frame.
        var inner = Tweens.Sequence().AppendCallback(() => outer!.Kill()).AppendCallback(() => log.Add("inner after"));
        outer = Tweens.Sequence().Append(inner).AppendCallback(() => log.Add("outer after")).OnComplete(() => log.Add("done"));
        host.Step(3);
        Assert.Empty(log);
        Assert.True(outer.IsKilled);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Killing_a_tween_inside_a_sequence_kills_the_sequence()
    {
        var value = 0f;
        var inner = Tweens.To(() => value, v => value = v, 1f, 1f);
        var sequence = Tweens.Sequence().Append(inner);
        host.Step();
        // The sequence owns the tween, so ending a part from outside ends the whole.
        inner.Kill();
        Assert.True(sequence.IsKilled);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_play()
    {
        var value = 0f;
        var sequence = Tweens.Sequence();
        var playing = Tweens.To(() => value, v => value = v, 1f, 1f);
        // This frame starts both the sequence and the loose tween; from then on neither may be
        // changed into part of a new arrangement.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweens.To(() => value, v => value = v, 1f, 1f)));

        var fresh = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(playing));
        // An endless tween has no end for the following steps to wait for.
        Assert.Throws<ArgumentException>(() => fresh.Append(Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        var inner = Tweens.Sequence();
        fresh.Append(inner);
        // The inner sequence already belongs to fresh, so this would close a circle of parents.
        // The next line tries to give it a second parent, which is a wrong state and not a wrong
        // argument, hence the other exception type.
        Assert.Throws<ArgumentException>(() => inner.Append(fresh));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent()
    {
        var log = new List<string>();
        var coin = host.Engine.World.Create("Coin");
        var inner = Tweens.Sequence()
            .Append(Tweens.Scale(coin.Transform, Vector3.Zero, 0.25f))
            .AppendCallback(() => log.Add("inner"));
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => log.Add("outer"));
        // Frame 29 is at 0.483 seconds, just before the inner sequence begins at 0.5. The next 0.3
        // seconds pass its end at 0.75.
        host.Step(29);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        host.StepSeconds(0.3f);
        Assert.Equal(["inner", "outer"], log);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
    }
}
