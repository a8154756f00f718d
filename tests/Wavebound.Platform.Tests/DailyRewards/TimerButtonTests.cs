/*
 * Tests button waits that are measured on the wall clock and kept in the store. Most tests start a
 * wait through TimerButtonManager, move a manual clock and read the time left. The others cover a
 * restart over the same store file, the TimerButton widget that locks its button and writes the
 * time on a label, and the text format of a wait.
 */
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Tests.Storage;
using Wavebound.Platform.Time;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.DailyRewards;

public sealed class TimerButtonTests
{
    private static readonly TimeSpan FourHours = TimeSpan.FromHours(4);

    /// <summary>
    /// An id with no stored wait counts as expired, so a button is usable before its first wait.
    /// Frames and wall clock are separate: 600 steps leave the wait untouched, and advancing the
    /// clock ends it without a step.
    /// </summary>
    [Fact]
    public void A_button_that_never_waited_is_expired_and_a_started_wait_runs_out_on_the_wall_clock()
    {
        using var host = new HeadlessHost();
        var timers = host.Engine.GetSystem<TimerButtonManager>();
        Assert.True(timers.IsTimeExpired(TimerButtonIDs.StatusStock));

        timers.StartWait(TimerButtonIDs.StatusStock, FourHours);
        host.Step(600); // ten seconds of frames move no wall clock
        Assert.False(timers.IsTimeExpired(TimerButtonIDs.StatusStock));
        Assert.True(timers.IsTimeExpired(TimerButtonIDs.RewardButton1)); // each id waits on its own

        host.WallClock!.Advance(FourHours - TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(1), timers.Remaining(TimerButtonIDs.StatusStock));
        host.WallClock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(timers.IsTimeExpired(TimerButtonIDs.StatusStock));
    }

    /// <summary>
    /// The time left is the four hours minus the movement of the clock: 4 + 1 = 5, 4 + 240 = 244, 4
    /// - 1 = 3. That holds because the end of the wait is fixed when it starts.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 5.0)] // turned back an hour: an hour more to wait, never a fresh start
    [InlineData(-240.0, 244.0)] // ten days back: the wait ends where it always did
    [InlineData(1.0, 3.0)] // forward: the wait shortens as it would have
    public void A_wait_ends_at_its_set_time_whichever_way_the_clock_moves(double hoursMoved, double hoursLeft)
    {
        using var host = new HeadlessHost();
        var timers = host.Engine.GetSystem<TimerButtonManager>();
        timers.StartWait(TimerButtonIDs.StarterPack, FourHours);

        host.WallClock!.Advance(TimeSpan.FromHours(hoursMoved));

        Assert.Equal(TimeSpan.FromHours(hoursLeft), timers.Remaining(TimerButtonIDs.StarterPack));
    }

    /// <summary>
    /// The first host is closed before the second opens the file, and the shared clock moves on in
    /// between. One of the four hours is then left, read from the file by a manager that never
    /// started the wait itself.
    /// </summary>
    [Fact]
    public void A_wait_survives_a_restart_over_the_same_store_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.db");
        var clock = new ManualWallClock();
        using (var host = new HeadlessHost(store: new SettingsStore(SqliteStoreBackend.Open(path, new GameLog())), wallClock: clock))
        {
            host.Engine.GetSystem<TimerButtonManager>().StartWait(TimerButtonIDs.StatusStock, FourHours);
            host.Step();
        }

        clock.Advance(TimeSpan.FromHours(3)); // three hours with the game closed
        using (var host = new HeadlessHost(store: new SettingsStore(SqliteStoreBackend.Open(path, new GameLog())), wallClock: clock))
        {
            var timers = host.Engine.GetSystem<TimerButtonManager>();
            Assert.Equal(TimeSpan.FromHours(1), timers.Remaining(TimerButtonIDs.StatusStock));
            clock.Advance(TimeSpan.FromHours(1));
            Assert.True(timers.IsTimeExpired(TimerButtonIDs.StatusStock));
        }
    }

    [Fact]
    public void The_widget_shows_the_time_left_and_takes_no_clicks_until_the_wait_ends()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.World.Create("PackButton");
        var button = obj.AddBehaviour<Button>();
        var label = host.Engine.World.Create("Caption").AddBehaviour<Text>();
        label.text = "Buy";
        // The timer sits on the same object as the button and is given no reference to it, while
        // the label is on another object and has to be assigned.
        var timer = obj.AddBehaviour<TimerButton>();
        timer.buttonID = TimerButtonIDs.StarterPack;
        timer.waitSeconds = 4 * 60 * 60;
        timer.timeLabel = label;
        host.Step();
        Assert.True(timer.IsReady);
        Assert.True(button.interactable);

        // Locks the button and rewrites the label at once, with no step in between.
        timer.RewardClicked();
        Assert.False(button.interactable);
        Assert.Equal("04:00:00", label.text);

        host.WallClock!.Advance(TimeSpan.FromSeconds(48));
        host.Step();
        // 4:00:00 less 48 seconds.
        Assert.Equal("03:59:12", label.text);

        host.WallClock.Advance(FourHours);
        host.Step();
        Assert.True(button.interactable);
        // The caption from before the wait has to come back, so the widget must keep it while the
        // label shows the time.
        Assert.Equal("Buy", label.text);
    }

    /// <summary>
    /// Zero and negative waits both read as zero, and a part of a second counts as a whole one.
    /// 14352 seconds are 3 × 3600 + 59 × 60 + 12, and 97200 are 27 full hours, which are not split
    /// into days.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:00:00")]
    [InlineData(-5.0, "00:00:00")]
    [InlineData(0.2, "00:00:01")] // rounded up: a running wait never reads as over
    [InlineData(59.0, "00:00:59")]
    [InlineData(14352.0, "03:59:12")]
    [InlineData(97200.0, "27:00:00")] // hours run past a day
    public void Waits_are_written_as_hours_minutes_seconds(double seconds, string expected) =>
        Assert.Equal(expected, WaitText.Format(TimeSpan.FromSeconds(seconds)));
}
