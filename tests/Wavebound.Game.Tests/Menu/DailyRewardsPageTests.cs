/*
 * Drives the book's Rewards page through headless hosts and checks what a claim does to the slot's
 * wallet, the stored calendar, the page's cells and labels, the pop-up and the ribbon's mark.
 * Tests that need time to pass share a ManualWallClock with the host, so a wait is over only when
 * the clock is advanced and the host then stepped. Most go in through OpenRewards, which opens the
 * book first, and then claim by clicking; a few call the reward or calendar behaviour directly.
 * Hosts and stores are made per test, while the loaded content is shared by the whole class.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Persistence;
using Wavebound.Platform.Content;
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Tests.PlayerSteps;

namespace Wavebound.Game.Tests.Menu;

/// <summary>The book's Rewards page on the real content and store, with the wall clock moved by hand.</summary>
public sealed class DailyRewardsPageTests
{
    private const string Page = "RewardsPage";
    /// <summary>
    /// Loaded once and shared by all tests here, so a test that altered a template's prototype
    /// would change what later hosts are built from.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    /// <summary>
    /// Plays a whole round at the shortest allowed pace, one claim per wait, keeping a running
    /// total beside the wallet so that a wrong payment is pinned to its day.
    /// </summary>
    [Fact]
    public void A_week_of_claims_pays_each_days_coins_into_the_slots_wallet_once_per_wait_and_day_seven_starts_the_week_again()
    {
        var clock = new ManualWallClock();
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory(), wallClock: clock);
        var ui = OpenRewards(host);
        var store = host.Engine.Store;
        var settings = Settings(host);
        var wait = settings.ClaimWait;
        // Set after the page is open and before the first claim, so the total starts from a known
        // 1200 and not from whatever a new slot holds.
        store.SetInt("Cash0", 1200);

        var expected = 1200;
        for (var day = 1; day <= 7; day++)
        {
            // From day 2 on this also shows that a wait of exactly ClaimWait is enough, since the
            // clock was advanced by no more than that.
            Assert.True(ClaimButton(host).IsInteractable(), $"day {day} is not offered");
            Claim(host, ui);
            expected += settings.RewardOf(day);
            Assert.Equal(expected, store.GetInt("Cash0"));

            // The same day never pays twice, however often the button is pressed.
            Claim(host, ui);
            Assert.Equal(expected, store.GetInt("Cash0"));
            // Moving the clock changes nothing on screen by itself; the step after it lets the
            // page notice and offer the next day.
            clock.Advance(wait);
            host.Step();
        }

        // Sums the settings' own list, independently of the RewardOf calls above, so seven claims
        // must have paid each entry once.
        Assert.Equal(1200 + settings.rewards.Sum(), store.GetInt("Cash0"));
        // The seventh claim's wait has already been advanced past, so the calendar has wrapped
        // from 7 to 1 instead of going on to an eighth day.
        Assert.Equal(1, Calendar(host).NextDay);
        Assert.Equal("Day 1", Cell(host, "Right/Today").dayLabel!.text);
        Assert.Contains("Click 7 " + settings.RewardOf(7), host.Engine.Log.Lines);
    }

    [Fact]
    public void Day_three_worth_500_on_a_wallet_of_1200_leaves_1700()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("MainMenu");
        host.Step(2);
        host.Engine.Store.SetInt("Cash0", 1200);
        // The book is never opened in this test, so the behaviour is looked up among inactive
        // objects too and called without the page's button.
        var reward = FindInactive<GetDailyReward>(host);

        reward.CalendarButtonClicked(3, 500, null);

        Assert.Equal(1700, host.Engine.Store.GetInt("Cash0"));
    }

    /// <summary>
    /// Covers the slot that has no Cash key yet: the first payment must start from the purse on the
    /// hero's template and store the sum, leaving the template itself as it was.
    /// </summary>
    [Fact]
    public void A_reward_in_a_slot_without_a_wallet_creates_the_wallet_from_the_heros_purse_instead_of_paying_a_template()
    {
        using var folder = new StoreFolder();
        var knight = Content.GetTemplate("heroes/knight");
        var purse = knight.Prototype.GetBehaviour<Inventory>()!.cash;
        var clock = new ManualWallClock();
        // Declared outside the host's block because the expected sum is needed again after that
        // host is disposed.
        int day1;
        using (var host = GameHost.Create(1, Content.Scenes, folder.Open(), wallClock: clock))
        {
            OpenRewards(host);
            // Switches the slot once the page is open; the wallet key ends in the slot's number,
            // so the claim must now go to Cash1, which the next assertion shows to be absent.
            GlobalStatus.saveSlot = 1;
            Assert.False(host.Engine.Store.HasKey("Cash1"));
            day1 = Settings(host).RewardOf(1);

            Assert.True(Calendar(host).TryClaim());

            Assert.Equal(purse + day1, host.Engine.Store.GetInt("Cash1"));
            // The prototype belongs to the shared content; had the coins been added there, every
            // hero made from it would start richer.
            Assert.Equal(purse, knight.Prototype.GetBehaviour<Inventory>()!.cash);
        }

        // A second store on the same folder, opened after the first host is gone, can only know
        // the sum if it was written to disk.
        using var reopened = folder.Open();
        Assert.Equal(purse + day1, reopened.GetInt("Cash1"));
    }

    [Fact]
    public void The_claim_and_its_cash_land_together_on_disk_and_the_week_goes_on_after_a_restart()
    {
        using var folder = new StoreFolder();
        var clock = new ManualWallClock();
        int wallet;
        using (var host = GameHost.Create(1, Content.Scenes, folder.Open(), wallClock: clock))
        {
            var ui = OpenRewards(host);
            Claim(host, ui);
            wallet = host.Engine.Store.GetInt("Cash0");

            // Written by the claim's own transaction, not left for the end of the frame.
            Assert.False(host.Engine.Store.HasPendingChanges);
            // Reads through the backend and not the store's getters, so the values compared are
            // those persisted, with the wallet and the claim count both present.
            var onDisk = host.Engine.Store.Backend.LoadAll();
            Assert.Equal(wallet, onDisk["Cash0"].IntValue);
            Assert.Equal(1, onDisk[DailyRewardsCalendar.ClaimedKey].IntValue);
        }

        // An hour is shorter than the wait, so after the restart day 2 must be named but not
        // offered, which shows that the time of the last claim was kept as well.
        clock.Advance(TimeSpan.FromHours(1));
        using (var host = GameHost.Create(1, Content.Scenes, folder.Open(), wallClock: clock))
        {
            var ui = OpenRewards(host);
            Assert.False(ClaimButton(host).IsInteractable());
            Assert.StartsWith("Day 2 in ", Label(host, "Right/NextClaim"));
            // Comes on top of the hour already passed, so the claim is made an hour late and must
            // still pay day 2.
            clock.Advance(Settings(host).ClaimWait);
            host.Step();
            Claim(host, ui);
            Assert.Equal(wallet + Settings(host).RewardOf(2), host.Engine.Store.GetInt("Cash0"));
        }
    }

    [Fact]
    public void A_clock_turned_back_after_a_claim_pays_nothing_until_a_whole_wait_has_passed_since_the_claim()
    {
        // The clock starts at DefaultStart and isn't moved before the claim, so DefaultStart is
        // also the time of the claim in the sums below.
        var clock = new ManualWallClock();
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory(), wallClock: clock);
        var ui = OpenRewards(host);
        Claim(host, ui);
        var wallet = host.Engine.Store.GetInt("Cash0");
        var wait = Settings(host).ClaimWait;

        clock.Advance(-TimeSpan.FromDays(2));
        host.Step();
        Claim(host, ui);
        Assert.Equal(wallet, host.Engine.Store.GetInt("Cash0"));
        // The remaining time is measured from the claim, so going back two days lengthens the wait
        // by two days instead of ending it.
        Assert.Equal("Day 2 in " + WaitText.Format(wait + TimeSpan.FromDays(2)), Label(host, "Right/NextClaim"));

        // Set right again, and then on to just before the wait's end: still nothing.
        clock.Set(ManualWallClock.DefaultStart + wait - TimeSpan.FromSeconds(1));
        host.Step();
        Claim(host, ui);
        Assert.Equal(wallet, host.Engine.Store.GetInt("Cash0"));
        // The refused clicks must not have moved the calendar on either: day 2 is still the next
        // one.
        Assert.Equal(2, Calendar(host).NextDay);
    }

    [Fact]
    public void The_page_shows_each_day_as_claimed_ready_or_locked_with_its_coins_written_the_books_way()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        var ui = OpenRewards(host);
        var settings = Settings(host);
        Assert.Equal(DailyRewardState.Claimable, Cell(host, "Left/Day1").State);
        Assert.Equal(DailyRewardState.Locked, Cell(host, "Left/Day7").State);
        Assert.Equal(GetDailyReward.FormatValue(settings.RewardOf(7)), Cell(host, "Left/Day7").valueLabel!.text);
        Assert.Equal("1,000", Cell(host, "Left/Day7").valueLabel!.text); // the week's top reward is in the thousands

        // The keyboard reaches the claim from the Rewards ribbon, as the other pages' controls are reached.
        ui.Ui.SetSelected(host.Engine.World.Find("TabRewards"));
        // Moves the selection by key alone; the ribbon was selected just before so the starting
        // point is fixed.
        Tap(host, Key.DownArrow);
        Assert.Equal("ClaimButton", ui.Selected?.Name);
        Tap(host, Key.Enter);

        Assert.Equal(DailyRewardState.Claimed, Cell(host, "Left/Day1").State);
        Assert.True(Cell(host, "Left/Day1").claimedMark!.ActiveSelf);
        // Waiting marks the next day while its time runs, as distinct from Locked, which day 7
        // showed above while day 1 was still to be claimed.
        Assert.Equal(DailyRewardState.Waiting, Cell(host, "Left/Day2").State);
        Assert.Equal("Day 2", Cell(host, "Right/Today").dayLabel!.text);
        Assert.Equal("Day 2 in " + WaitText.Format(settings.ClaimWait), Label(host, "Right/NextClaim"));
    }

    [Fact]
    public void A_claim_tells_of_its_reward_in_a_pop_up_that_closes_itself_after_its_closing_state_has_played()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        var ui = OpenRewards(host);
        var reward = Settings(host).RewardOf(1);
        // Clicked directly and not through Claim, because that helper would close the pop-up this
        // test needs to examine.
        ui.Click(ClaimButton(host).Owner);
        var popup = Popup(host) ?? throw new InvalidOperationException("no pop-up after the claim");
        Assert.Equal("+" + GetDailyReward.FormatValue(reward), popup.FindChild("Panel/Amount")!.GetBehaviour<Text>()!.text);

        // Enter answers the pop-up's own button, which the page's disabled claim button gives way to.
        Tap(host, Key.Enter);
        var login = popup.FindChild("Panel")!.GetBehaviour<LoginScript>()!;
        // Closing is flagged at once, but the object has to outlive it until the animation is
        // done.
        Assert.True(login.IsClosing);
        var animator = popup.FindChild("Panel")!.GetBehaviour<Platform.Animation.Animator>()!;
        // The animator needs a frame to enter the closing state, and only then does
        // CurrentStateLength give that state's length.
        host.Step();
        Assert.Equal("Closing", animator.CurrentStateName);
        // The closing state's length plus a tenth of a second, in frames at 60 a second, rounded
        // up. A state of 0.4 s would give 30: the pop-up must still be there after 26 more frames
        // and gone after 32, which leaves a few frames of tolerance on either side.
        var frames = (int)Math.Ceiling((animator.CurrentStateLength + 0.1f) * 60f);
        host.Step(frames - 4);
        Assert.True(popup.IsAlive, "the pop-up went before its closing had played");
        host.Step(6);
        Assert.False(popup.IsAlive);
        Assert.Null(Popup(host));
    }

    // The calendar writes its coins as every other screen writes money (the wallet above it says "1,450").
    [Theory]
    [InlineData(7, "7")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12000, "12,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-123, "-123")] // grouping the sign as a digit would give "-,123"
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Values_are_grouped_by_threes_with_commas_and_a_sign_before_the_digits_as_all_money_is(int value, string expected)
    {
        // Both formatters are held to the same text, so the calendar and the money shown elsewhere
        // can't drift apart.
        Assert.Equal(expected, GetDailyReward.FormatValue(value));
        Assert.Equal(expected, MoneyText.Of(value));
    }

    [Fact]
    public void A_full_wallet_stays_full_rather_than_wrapping_into_a_debt()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("MainMenu");
        host.Step(2);
        // Only 10 below the largest int, so adding 100 overflows by 90; unchecked addition would
        // make the wallet negative, and the payment has to stop at int.MaxValue.
        host.Engine.Store.SetInt("Cash0", int.MaxValue - 10);

        FindInactive<GetDailyReward>(host).CalendarButtonClicked(1, 100, null);

        Assert.Equal(int.MaxValue, host.Engine.Store.GetInt("Cash0"));
    }

    // The Rewards ribbon carries a mark while a day can be claimed, seen from the book's first page, before the
    // Rewards page ever showed: a fresh calendar, a claim an hour ago (the wait runs), one a full wait ago.
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 20, true)]
    [InlineData(7, 30, false)] // a round that ended and was never started again: nothing to claim
    public void The_rewards_ribbon_is_marked_while_a_day_can_be_claimed(int claimed, int? hoursSinceClaim, bool marked)
    {
        // The stored calendar is written before the host exists, so the book meets it as a saved
        // state and not as a change made while it runs.
        var clock = new ManualWallClock();
        var store = SettingsStore.InMemory();
        store.SetInt(DailyRewardsCalendar.ClaimedKey, claimed);
        // With null no claim time is stored at all, as on a calendar never used; otherwise it is
        // stored as UTC ticks in invariant digits.
        if (hoursSinceClaim is { } hours)
        {
            store.SetString(DailyRewardsCalendar.LastClaimKey, (clock.UtcNow - TimeSpan.FromHours(hours)).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        using var host = GameHost.Create(1, Content.Scenes, store, wallClock: clock);
        OpenBook(host);
        // Makes sure the mark isn't the work of the Rewards page, which must be missing or hidden
        // at this point.
        Assert.False(host.Engine.World.Find(Page) is { ActiveInHierarchy: true });
        Assert.Equal(marked, RibbonMark(host).ActiveInHierarchy);
    }

    [Fact]
    public void The_rewards_ribbons_mark_goes_with_the_claim_and_comes_back_when_the_next_day_is_due_with_the_book_open()
    {
        var clock = new ManualWallClock();
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory(), wallClock: clock);
        var ui = OpenRewards(host);
        Assert.True(RibbonMark(host).ActiveInHierarchy);

        Claim(host, ui);
        // Half a second, not a single frame, so the mark may follow the claim with a short delay.
        host.StepSeconds(0.5f);
        Assert.False(RibbonMark(host).ActiveInHierarchy, "the mark stayed after the claim");

        // Stops one minute short of the wait; the minute added below completes it exactly, so the
        // mark is tested on both sides of the boundary.
        clock.Advance(Settings(host).ClaimWait - TimeSpan.FromMinutes(1));
        host.StepSeconds(0.5f);
        Assert.False(RibbonMark(host).ActiveInHierarchy, "the mark came back before the wait was over");
        clock.Advance(TimeSpan.FromMinutes(1));
        host.StepSeconds(0.5f);
        Assert.True(RibbonMark(host).ActiveInHierarchy, "the mark did not come back when the next day was due");
    }

    /// <summary>
    /// Opens the book, clicks the Rewards ribbon and waits until the page is active, with one more
    /// frame for it to settle. It returns the driver that the test goes on clicking with.
    /// </summary>
    private static UiTestDriver OpenRewards(HeadlessHost host)
    {
        OpenBook(host);
        var ui = new UiTestDriver(host);
        ui.Click("TabRewards");
        Assert.True(host.StepUntil(() => host.Engine.World.Find(Page) is { ActiveInHierarchy: true }, 60 * 5), "the Rewards page did not show");
        host.Step();
        return ui;
    }

    // Clicks the claim button and, when a reward was paid, closes the pop-up that tells of it, as a player would.
    private static void OpenBook(HeadlessHost host)
    {
        // Each Enter is pressed only once the manager reports that it isn't busy: the first takes
        // the cover to the menu, the second opens the book. Every wait is limited to 300 frames,
        // so a stuck transition fails with its own message.
        host.Load("MainMenu");
        host.Step(2);
        // Looks the manager up afresh on each call, and a missing manager counts as not settled.
        bool Settled() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false };
        Assert.True(host.StepUntil(Settled, 60 * 5), "the cover did not settle");
        Tap(host, Key.Enter);
        Assert.True(host.StepUntil(Settled, 60 * 5), "the menu did not settle");
        Tap(host, Key.Enter);
        Assert.True(host.StepUntil(() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true }, 60 * 5), "the book did not open");
    }

    private static SceneObject RibbonMark(HeadlessHost host) => host.Engine.World.Find("TabRewards")!.FindChild("Badge")!;

    /// <summary>
    /// Also usable when nothing is due: a click that pays nothing brings up no pop-up, so the
    /// method just returns. After a payment it waits for the pop-up to be gone, so that the next
    /// click finds the page clear.
    /// </summary>
    private static void Claim(HeadlessHost host, UiTestDriver ui)
    {
        ui.Click(ClaimButton(host).Owner);
        if (Popup(host) is { } popup)
        {
            ui.Click(popup.FindChild("Panel/Close")!);
            Assert.True(host.StepUntil(() => Popup(host) is null, 60), "the reward's pop-up did not close");
        }
    }

    /// <summary>
    /// A pop-up that has been destroyed counts as none, so callers can wait for null to know that
    /// it has closed.
    /// </summary>
    private static SceneObject? Popup(HeadlessHost host) => host.Engine.World.Find(Page)!.FindChild("RewardPopup") is { IsAlive: true } popup ? popup : null;

    private static DailyRewardsCalendar Calendar(HeadlessHost host) => FindInactive<DailyRewardsCalendar>(host);

    private static DailyRewardsSettings Settings(HeadlessHost host) => Calendar(host).Settings ?? throw new InvalidOperationException("the calendar has no settings");

    private static Button ClaimButton(HeadlessHost host) => host.Engine.World.Find(Page)!.FindChild("Right/ClaimButton")!.GetBehaviour<Button>()!;

    private static DailyRewardCell Cell(HeadlessHost host, string path) => host.Engine.World.Find(Page)!.FindChild(path)!.GetBehaviour<DailyRewardCell>()!;

    private static string Label(HeadlessHost host, string path) => host.Engine.World.Find(Page)!.FindChild(path)!.GetBehaviour<Text>()!.text;

    /// <summary>
    /// Searches inactive objects as well, since the page's behaviours exist before the page is
    /// shown, and fails unless exactly one is found.
    /// </summary>
    private static T FindInactive<T>(HeadlessHost host)
        where T : Behaviour
    {
        var found = new List<T>();
        host.Engine.World.FindBehaviours(found, includeInactive: true);
        return Assert.Single(found);
    }
}
