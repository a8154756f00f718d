/*
 * Checks single tweens: how they follow scaled or real time, loop, wait, pause, get killed, and
 * move values or scene objects. Each test starts tweens through the engine's TweenSystem, steps
 * the headless host, and compares the tweened value with one worked out by hand. Most tests keep
 * the default frame of a sixtieth of a second, so 60 steps are one second, and use a linear ease
 * so that progress equals elapsed time over duration. The host is new for each test and is
 * disposed after it.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Tweens;

namespace Wavebound.Platform.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private TweenSystem Tweens => host.Engine.GetSystem<TweenSystem>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void At_time_scale_zero_a_scaled_tween_holds_and_a_real_time_one_completes()
    {
        float scaled = 0f, real = 0f;
        int scaledDone = 0, realDone = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => scaledDone++);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaledTime().OnComplete(() => realDone++);
        // The time scale is set after both tweens exist, so it is applied while they play and not
        // fixed when they are made.
        host.Engine.Time.TimeScale = 0f;

        host.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);

        host.Step(40);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.Equal((0, 1), (scaledDone, realDone));

        host.Engine.Time.TimeScale = 1f;
        // Sixty frames are the scaled tween's full second, which shows that none of the 70 frames
        // at scale zero counted towards it.
        host.Step(60);
        Assert.Equal(1f, scaled);
        Assert.Equal((1, 1), (scaledDone, realDone));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Time_scale_stretches_a_scaled_tween()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        host.Engine.Time.TimeScale = 0.5f;
        // Sixty frames at half speed are 0.5 game seconds, half of the tween, so 10 * 0.5 = 5.
        host.Step(60);
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void An_endless_yoyo_goes_back_and_forth_along_its_axis_without_ending()
    {
        var panel = host.Engine.World.Create("WinScene");
        panel.Transform.Position = new Vector3(100f, 4f, 0f);
        var completed = false;
        var tween = Tweens.MoveAxis(panel.Transform, Axis.X, 75f, 0.25f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed = true);

        host.FrameTime = 0.125f;
        // A frame of 0.125 is half of a 0.25-second leg, so each step moves 12.5 and the direction
        // turns at 75 and at 100.
        float[] expected = [87.5f, 75f, 87.5f, 100f, 87.5f, 75f, 87.5f];
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step();
            Assert.Equal(expected[i], panel.Transform.Position.X, 3);
        }

        host.StepSeconds(30f);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.InRange(panel.Transform.Position.X, 75f, 100f);
        // X is blanked out on purpose, so that this compares Y and Z alone and shows the tween
        // left them untouched.
        Assert.Equal(new Vector3(0f, 4f, 0f), panel.Transform.Position with { X = 0f });
    }

    [Fact]
    public void Restart_loops_start_each_loop_from_the_start_value_and_then_complete()
    {
        var value = 0f;
        var done = 0;
        Tweens.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done++);
        // At 0.75 seconds the second loop is halfway, and at 1.25 the third is, so both read 2. At
        // 1.75 the three loops, 1.5 seconds in all, are over and the end value stays.
        host.StepSeconds(0.75f);
        Assert.Equal(2f, value, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(2f, value, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(4f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_and_skips_its_completion()
    {
        var value = 0f;
        var done = false;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.Step(30);
        tween.Kill();
        host.Step(60);
        Assert.Equal(0.5f, value, 3);
        Assert.False(done);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_it_once()
    {
        var value = 0f;
        var done = 0;
        // The long delay means the tween has not begun to move when it is killed, yet completion
        // must still write the end value.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(5f).OnComplete(() => done++);
        host.Step();
        tween.Kill(complete: true);
        // The second call and the ten frames after it find a finished tween, so the completion
        // count stays at 1.
        tween.Kill(complete: true);
        host.Step(10);
        Assert.Equal(1f, value);
        Assert.Equal(1, done);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_all_of_a_target_leaves_the_other_tweens_alone()
    {
        var pickUp = host.Engine.World.Create("PickUp");
        var other = host.Engine.World.Create("Other");
        Tweens.MoveAxis(pickUp.Transform, Axis.Y, 1f, 1f).SetLoops(-1, LoopKind.Yoyo);
        Tweens.Scale(pickUp.Transform, 2f, 1f);
        var fade = 0f;
        // A getter and setter pair does not tell which object it belongs to, so SetTarget ties it
        // to the pick-up. The two tweens above are found through the transform they move.
        Tweens.To(() => fade, v => fade = v, 1f, 1f).SetTarget(pickUp);
        Tweens.MoveAxis(other.Transform, Axis.Y, 1f, 1f);

        Assert.True(Tweens.IsTweening(pickUp));
        Assert.Equal(3, Tweens.KillAll(pickUp));
        Assert.False(Tweens.IsTweening(pickUp));
        Assert.Equal(1, Tweens.Count);
        // Seventy frames are more than the survivor's second, while the pick-up, killed before the
        // first frame, stays at 0.
        host.Step(70);
        Assert.Equal(1f, other.Transform.Position.Y);
        Assert.Equal(0f, pickUp.Transform.Position.Y);
    }

    [Fact]
    public void A_tween_on_a_removed_object_ends_quietly()
    {
        var pickUp = host.Engine.World.Create("PickUp");
        var tween = Tweens.MoveAxis(pickUp.Transform, Axis.Y, 1f, 1f).SetLoops(-1, LoopKind.Yoyo);
        host.Step();
        // An endless tween would not finish by itself, so removing its object is what has to end
        // it, without an exception from the following frames.
        host.Engine.World.Remove(pickUp);
        host.Step(2);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_found_when_its_delay_is_over()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, value);
        // Written from outside during the delay. The tween then runs from 6 to 10 and is at 8
        // halfway; a start value taken at creation would give 5.
        value = 6f;
        host.StepSeconds(0.25f + 0.5f);
        Assert.Equal(8f, value, 3);
    }

    [Fact]
    public void A_fixed_start_value_applies_as_soon_as_the_tween_plays()
    {
        var opacity = 0.7f;
        Tweens.To(() => opacity, v => opacity = v, 1f, 0.5f).From(0f).SetEase(Ease.Linear);
        host.Step();
        // One frame is 1/60 of a second out of 0.5, which is 1/30 of the way from 0. The 0.7 held
        // before plays no part.
        Assert.Equal(1f / 30f, opacity, 4);
    }

    [Fact]
    public void A_jump_arcs_to_its_end_at_the_given_height()
    {
        var coin = host.Engine.World.Create("Coin");
        coin.Transform.Position = new Vector3(0f, 1f, 0f);
        Tweens.Jump(coin.Transform, new Vector3(4f, 1f, 2f), 3f, 1, 1f).SetEase(Ease.Linear);
        host.Step(30);
        var mid = coin.Transform.Position;
        Assert.Equal(2f, mid.X, 3);
        // The height is added to the straight path between the ends: both are at Y 1, so the top
        // of the single jump is 1 + 3 = 4.
        Assert.Equal(4f, mid.Y, 3);
        Assert.Equal(1f, mid.Z, 3);
        host.Step(30);
        Assert.Equal(new Vector3(4f, 1f, 2f), coin.Transform.Position);
    }

    [Fact]
    public void A_spin_turns_relative_to_the_start_and_a_full_turn_comes_back_round()
    {
        var coin = host.Engine.World.Create("Coin");
        coin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var start = coin.Transform.Rotation;
        Tweens.Spin(coin.Transform, Vector3.UnitY, 360f, 1f).SetEase(Ease.Linear);
        host.Step(15);
        // A quarter of 360 degrees is PI / 2. With the turn on the left of the product, the spin
        // is applied after the start rotation, about the unrotated Y axis.
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * start;
        // A quaternion and its negative are the same rotation, and a full turn can end on the
        // negative one, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(quarter, coin.Transform.Rotation)) > 0.9999f);
        host.Step(45);
        Assert.True(MathF.Abs(Quaternion.Dot(start, coin.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Scaling_to_zero_on_in_back_first_grows_a_little()
    {
        var coin = host.Engine.World.Create("Coin");
        var largest = 1f;
        Tweens.Scale(coin.Transform, 0f, 0.25f).SetEase(Ease.InBack);
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            // InBack dips below zero first, and a scale going from 1 to 0 equals 1 - ease, so a
            // negative ease shows as a size above 1.
            largest = MathF.Max(largest, coin.Transform.LocalScale.X);
        }

        Assert.True(largest > 1f);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
    }

    [Fact]
    public void A_paused_tween_holds_until_resumed()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        host.Step(30);
        tween.Pause();
        host.Step(30);
        Assert.Equal(0.5f, value, 3);
        tween.Resume();
        host.Step(30);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Forever is written as -1, so zero and other negative counts are refused when they are set,
    /// before the tween plays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loops_must_be_positive_or_forever(int loops)
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(loops));
    }
}
