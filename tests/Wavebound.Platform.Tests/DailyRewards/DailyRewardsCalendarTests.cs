/*
 * Tests the seven-day reward calendar against a wall clock moved by hand. The Calendar helper puts
 * the settings and the calendar into a host's world and records the payments; a test then claims,
 * advances or turns back the clock, and compares the payments with the wait that is left. Other
 * tests look at the store, where a claim and what its listeners write must be kept or dropped
 * together, and at the cells, button and label that a frame redraws.
 */
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Tests.Storage;
using Wavebound.Platform.Time;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.DailyRewards;

public sealed class DailyRewardsCalendarTests
{
    /// <summary>
    /// The Calendar helper writes this into the settings, so the expected times follow from it and
    /// not from a default wait.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromHours(20);

    /// <summary>
    /// Each turn claims once, is refused at once, is still refused at 19:59:59 and ends when the 20
    /// hours are full. The seventh wait is over as well when the loop ends, so the refusal after it
    /// comes from the finished round and not from the clock.
    /// </summary>
    [Fact]
    public void Each_claim_takes_the_next_day_once_the_wait_since_the_last_is_over_and_the_round_ends_after_day_seven()
    {
        using var host = new HeadlessHost();
        var (calendar, paid) = Calendar(host);

        for (var day = 1; day <= 7; day++)
        {
            Assert.True(calendar.TryClaim(), $"day {day} could not be claimed");
            Assert.False(calendar.TryClaim(), $"day {day} paid twice");
            host.WallClock!.Advance(Wait - TimeSpan.FromSeconds(1));
            Assert.False(calendar.CanClaim);
            Assert.Equal(TimeSpan.FromSeconds(1), calendar.TimeUntilNextClaim);
            host.WallClock.Advance(TimeSpan.FromSeconds(1));
        }

        // The test sets nothing but the wait, so these amounts are the ones the settings component
        // starts with.
        Assert.Equal([(1, 100), (2, 200), (3, 300), (4, 500), (5, 800), (6, 1200), (7, 2000)], paid);
        // Day 0 stands for a finished round, with no day left to claim.
        Assert.Equal(0, calendar.NextDay);
        Assert.False(calendar.TryClaim()); // nothing starts a new round but a reset

        calendar.ResetCalendar();
        Assert.Equal(1, calendar.NextDay);
        Assert.True(calendar.TryClaim());
        Assert.Equal((1, 100), paid[^1]);
    }

    /// <summary>
    /// The reset comes right after a claim. It sets the next day back to 1 but must keep the time
    /// of that claim, or a reset would allow another payment at once.
    /// </summary>
    [Fact]
    public void A_reset_starts_the_round_again_but_never_skips_the_wait()
    {
        using var host = new HeadlessHost();
        var (calendar, paid) = Calendar(host);
        calendar.TryClaim();

        calendar.ResetCalendar();

        Assert.Equal(1, calendar.NextDay);
        Assert.False(calendar.TryClaim());
        host.WallClock!.Advance(Wait);
        Assert.True(calendar.TryClaim());
        Assert.Equal([(1, 100), (1, 100)], paid);
    }

    /// <summary>
    /// The time left is the wait plus the hours turned back: 21 hours for one hour back, 50 for
    /// thirty. Turning the clock back must neither count as time passed nor move the recorded time
    /// of the claim.
    /// </summary>
    [Theory]
    [InlineData(-1.0)] // an hour back: day 2 must wait 21 hours
    [InlineData(-30.0)] // back past the claim itself
    [InlineData(-24.0 * 365)] // a year back
    public void A_clock_turned_back_never_pays_a_day_twice_and_the_next_comes_only_a_whole_wait_after_the_last_claim(double hoursBack)
    {
        using var host = new HeadlessHost();
        var (calendar, paid) = Calendar(host);
        calendar.TryClaim();
        host.WallClock!.Advance(TimeSpan.FromHours(hoursBack));
        // Frames run while the clock is wrong, so a redraw that stored the earlier time would show
        // up in the checks below.
        host.Step(3); // the page redraws on the turned-back clock

        Assert.False(calendar.TryClaim());
        Assert.Equal(Wait - TimeSpan.FromHours(hoursBack), calendar.TimeUntilNextClaim);

        // Set right again, the clock still needs the whole wait after the claim.
        host.WallClock.Set(ManualWallClock.DefaultStart + Wait - TimeSpan.FromSeconds(1));
        // The claim was made at the clock's default start, so this is one second short of the full
        // wait.
        Assert.False(calendar.TryClaim());
        host.WallClock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(calendar.TryClaim());
        Assert.Equal([(1, 100), (2, 200)], paid);
    }

    /// <summary>
    /// The listener writes to the store before it throws, so there is something to undo. The
    /// exception must reach the caller, and the cash, the claimed day and the claim time must all
    /// be gone, with nothing left pending for a later commit.
    /// </summary>
    [Fact]
    public void A_listener_that_fails_takes_the_claim_back_with_everything_it_wrote()
    {
        using var host = new HeadlessHost();
        var (calendar, _) = Calendar(host);
        calendar.AddClickListener((_, reward, _) =>
        {
            host.Engine.Store.SetInt("Cash0", reward);
            throw new InvalidOperationException("the wallet broke");
        });

        Assert.Throws<InvalidOperationException>(() => calendar.TryClaim());

        Assert.False(host.Engine.Store.HasKey("Cash0"));
        Assert.False(host.Engine.Store.HasKey(DailyRewardsCalendar.ClaimedKey));
        Assert.False(host.Engine.Store.HasKey(DailyRewardsCalendar.LastClaimKey));
        Assert.Equal(1, calendar.NextDay);
        Assert.False(host.Engine.Store.HasPendingChanges);
    }

    /// <summary>
    /// Two hosts use the same database file in turn, the first closed before the second opens it.
    /// They share one clock, which belongs to the test, so time can pass while no host is running.
    /// </summary>
    [Fact]
    public void The_claim_and_what_its_listener_pays_reach_the_file_together_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.db");
        var clock = new ManualWallClock();
        using (var host = new HeadlessHost(store: new SettingsStore(SqliteStoreBackend.Open(path, new GameLog())), wallClock: clock))
        {
            var (calendar, _) = Calendar(host);
            calendar.AddClickListener((_, reward, _) => host.Engine.Store.SetInt("Cash0", host.Engine.Store.GetInt("Cash0") + reward));
            calendar.TryClaim();

            // Committed by the claim itself, before any end of frame.
            Assert.False(host.Engine.Store.HasPendingChanges);
        }

        clock.Advance(Wait);
        using (var host = new HeadlessHost(store: new SettingsStore(SqliteStoreBackend.Open(path, new GameLog())), wallClock: clock))
        {
            // This list is new with the second host, so it holds just the payment for day 2, while
            // the 100 in the store comes from the first run.
            var (calendar, paid) = Calendar(host);
            Assert.Equal(100, host.Engine.Store.GetInt("Cash0"));
            Assert.Equal(2, calendar.NextDay);
            Assert.True(calendar.TryClaim());
            Assert.Equal((2, 200), Assert.Single(paid));
        }
    }

    /// <summary>
    /// Follows the page through one claim: day 1 ready, day 1 claimed with day 2 waiting, then day
    /// 2 claimable. The label and the button are read after a step, because the page is redrawn by
    /// the frame.
    /// </summary>
    [Fact]
    public void The_cells_show_each_day_through_the_formatter_and_the_button_and_label_follow_the_wait()
    {
        using var host = new HeadlessHost();
        var (calendar, _) = Calendar(host);
        var cells = new DailyRewardCell[7];
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = host.Engine.World.Create("Day" + (i + 1)).AddBehaviour<DailyRewardCell>();
            cell.valueLabel = host.Engine.World.Create("Value" + (i + 1)).AddBehaviour<Text>();
            cells[i] = cell;
        }

        calendar.cells = cells;
        calendar.claimButton = host.Engine.World.Create("Claim").AddBehaviour<Button>();
        calendar.nextClaimLabel = host.Engine.World.Create("Next").AddBehaviour<Text>();
        // Set before the first step; index 5 below is day 6, whose 1200 is shown as "$1200".
        calendar.SetValueFormatter(v => "$" + v);
        host.Step();
        Assert.Equal("Day 1 is ready", calendar.nextClaimLabel.text);
        Assert.True(calendar.claimButton.interactable);

        // Claims through the button and not through TryClaim, so the link between the two is
        // tested too.
        calendar.claimButton.Press();
        host.Step();

        Assert.Equal(
            [DailyRewardState.Claimed, DailyRewardState.Waiting, DailyRewardState.Locked, DailyRewardState.Locked, DailyRewardState.Locked, DailyRewardState.Locked, DailyRewardState.Locked],
            cells.Select(c => c.State));
        Assert.Equal("$1200", cells[5].valueLabel!.text);
        Assert.False(calendar.claimButton.interactable);
        // The step moves frames but not the wall clock, so the whole 20 hours are still left.
        Assert.Equal("Day 2 in 20:00:00", calendar.nextClaimLabel.text);

        host.WallClock!.Advance(Wait);
        host.Step();
        Assert.Equal(DailyRewardState.Claimable, cells[1].State);
        Assert.True(calendar.claimButton.interactable);
    }

    /// <summary>
    /// Builds a calendar ready to claim and a list that fills as it pays. The settings object must
    /// exist, with its wait set, before LoadSettings looks it up by name. The recording listener is
    /// added first, so listeners a test adds come after it.
    /// </summary>
    private static (DailyRewardsCalendar Calendar, List<(int Day, int Reward)> Paid) Calendar(HeadlessHost host)
    {
        var settings = host.Engine.World.Create(DailyRewardsSettings.DefaultName).AddBehaviour<DailyRewardsSettings>();
        settings.claimWaitSeconds = (int)Wait.TotalSeconds;
        var calendar = host.Engine.World.Create("Calendar").AddBehaviour<DailyRewardsCalendar>();
        Assert.True(calendar.LoadSettings(DailyRewardsSettings.DefaultName));
        var paid = new List<(int, int)>();
        calendar.AddClickListener((day, reward, _) => paid.Add((day, reward)));
        return (calendar, paid);
    }
}
