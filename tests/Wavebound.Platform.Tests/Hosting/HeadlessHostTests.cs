using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Tests.Hosting;

/// <summary>The headless host's helpers for tests: waiting with a reason, passing game time, the process reset.</summary>
public sealed class HeadlessHostTests
{
    [Fact]
    public void Until_stops_at_the_first_frame_the_condition_holds()
    {
        using var host = new HeadlessHost();

        host.Until(() => host.Frame == 7, 1f, "frame 7");

        Assert.Equal(7, host.Frame);
    }

    [Fact]
    public void Until_fails_with_the_reason_and_the_time_it_waited()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<TimeoutException>(() => host.Until(() => false, 0.5f, "the door to open"));

        Assert.Equal(30, host.Frame);
        Assert.Contains("the door to open", error.Message, StringComparison.Ordinal);
        Assert.Contains("0.5 s (30 frames)", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 0.5f, 15)]
    public void Pass_runs_until_that_much_game_time_has_gone_by_at_the_time_scale(float timeScale, float seconds, int frames)
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = timeScale;

        host.Pass(seconds);

        Assert.Equal(frames, host.Frame);
        Assert.True(host.Engine.Time.Time >= seconds - 1e-5);
    }

    [Fact]
    public void Pass_fails_rather_than_running_for_ever_when_game_time_stands_still()
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0f;

        var error = Assert.Throws<TimeoutException>(() => host.Pass(1f));

        Assert.Contains("time scale 0", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_process_reset_runs_before_the_engine_starts_and_after_it_is_disposed()
    {
        var resets = 0;

        var host = new HeadlessHost(resetProcessState: () => resets++);
        var atStart = resets;
        host.Step(10);
        var whileRunning = resets;
        host.Dispose();

        Assert.Equal((1, 1, 2), (atStart, whileRunning, resets));
    }
}
