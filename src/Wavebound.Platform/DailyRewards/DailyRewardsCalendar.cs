using System.Globalization;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// A seven-day login calendar on the engine's wall clock. Each claim takes the next day of the round and starts the
/// wait of its <see cref="DailyRewardsSettings"/> before the following day can be claimed; what a day gives is the
/// click listeners' business (<see cref="AddClickListener"/>: day, reward, picture), and how a reward is written is the
/// formatter's (<see cref="SetValueFormatter"/>). The round never starts again by itself: after day 7 nothing can be
/// claimed until <see cref="ResetCalendar"/> (the game's listener calls it).
/// <para>Progress is kept in the store under "DailyRewardsClaimed" (days claimed this round) and
/// "DailyRewardsLastClaim" (UTC ticks of the last claim, as text), so it survives restarts.</para>
/// <para>A claim and everything its listeners write land in one store batch: a listener that fails takes the claim
/// back with it, and a crash can never keep the claim without the reward or the reward without the claim.</para>
/// <para>The wait is measured from the last claim's time and never from anything later, so turning the clock back
/// only makes the wait longer (until the clock passes the last claim again), and no day pays twice.</para>
/// </summary>
public sealed class DailyRewardsCalendar : Behaviour
{
    /// <summary>Key of the days claimed in the current round (0 to 7).</summary>
    public const string ClaimedKey = "DailyRewardsClaimed";

    /// <summary>Key of the time of the last claim (UTC ticks, as text).</summary>
    public const string LastClaimKey = "DailyRewardsLastClaim";

    /// <summary>The day cells, day 1 first; cells past the seventh stay as they are.</summary>
    public DailyRewardCell[] cells = [];

    /// <summary>A larger cell that shows the day the next claim takes (the last day, claimed, once the round is over).</summary>
    public DailyRewardCell? nextDayCell;

    /// <summary>Claims the next day when pressed (the calendar listens to it itself); usable only while a day can be claimed.</summary>
    public Button? claimButton;

    /// <summary>Says when the next day can be claimed, or that it can.</summary>
    public Text? nextClaimLabel;

    /// <summary>The label's text while waiting; "{0}" is the time left ("19:59:12"), "{1}" the next day.</summary>
    public string waitingText = "Day {1} in {0}";

    /// <summary>The label's text when a day can be claimed; "{1}" is the day.</summary>
    public string readyText = "Day {1} is ready";

    /// <summary>The label's text when the round is over and nobody reset it.</summary>
    public string finishedText = "All seven days claimed";

    /// <summary>What <see cref="Show"/> shows; this object when not set.</summary>
    public SceneObject? view;

    private readonly List<Action<int, int, IAsset?>> listeners = new();
    private Func<int, string>? formatter;
    private Button? listenedButton;

    /// <summary>The loaded settings, or null before <see cref="LoadSettings"/> found them.</summary>
    public DailyRewardsSettings? Settings { get; private set; }

    /// <summary>Days claimed in the current round (0 to 7).</summary>
    public int ClaimedDays => Math.Clamp(Store.GetInt(ClaimedKey), 0, DailyRewardsSettings.Days);

    /// <summary>The day the next claim takes (1 to 7), or 0 when the round is over.</summary>
    public int NextDay => ClaimedDays < DailyRewardsSettings.Days ? ClaimedDays + 1 : 0;

    /// <summary>The time of the last claim, or null before the first.</summary>
    public DateTime? LastClaim =>
        long.TryParse(Store.GetString(LastClaimKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;

    /// <summary>Time until the next day can be claimed; zero when it can (or the round is over).</summary>
    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            if (Settings is null || LastClaim is not { } last)
            {
                return TimeSpan.Zero;
            }

            var left = last + Settings.ClaimWait - Engine.WallClock.UtcNow;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>True when settings are loaded, a day is left in the round and the wait since the last claim is over.</summary>
    public bool CanClaim => Settings is not null && NextDay > 0 && TimeUntilNextClaim <= TimeSpan.Zero;

    /// <summary>Loads the settings object named <paramref name="name"/>; false, with a log line, when the scene has none.</summary>
    public bool LoadSettings(string name)
    {
        Settings = DailyRewardsSettings.Find(World, name);
        if (Settings is null)
        {
            Log.Write($"DailyRewardsCalendar on '{Owner.Name}': no settings named '{name}' in the scene; nothing can be claimed");
        }

        return Settings is not null;
    }

    /// <summary>Adds a listener told of each claim: the day (1 to 7), its reward and its picture.</summary>
    public void AddClickListener(Action<int, int, IAsset?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes a listener added before; nothing when it was not.</summary>
    public void RemoveClickListener(Action<int, int, IAsset?> listener) => listeners.Remove(listener);

    /// <summary>Sets how a reward is written in the cells; the plain number when null.</summary>
    public void SetValueFormatter(Func<int, string>? valueFormatter) => formatter = valueFormatter;

    /// <summary>Writes <paramref name="value"/> as the cells do.</summary>
    public string Format(int value) => formatter?.Invoke(value) ?? value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the calendar's view and brings it up to date.</summary>
    public void Show()
    {
        (view ?? Owner).SetActive(true);
        Refresh();
    }

    /// <summary>Starts a new round: the next claim is day 1 again, after the wait since the last claim as always.</summary>
    public void ResetCalendar()
    {
        Store.SetInt(ClaimedKey, 0);
        Refresh();
    }

    /// <summary>Claims the next day when it can be claimed (the claim button's action).</summary>
    public void Claim() => TryClaim();

    /// <summary>
    /// Claims the next day if it can be claimed: records it, tells every listener, and lands both in one store batch.
    /// Returns false, changing nothing, when it cannot.
    /// </summary>
    public bool TryClaim()
    {
        if (!CanClaim)
        {
            return false;
        }

        var day = NextDay;
        var reward = Settings!.RewardOf(day);
        var picture = Settings.PictureOf(day);

        // Inside a batch someone else opened, that batch already makes the claim and the reward one.
        using (var batch = Store.InBatch ? null : Store.BeginBatch())
        {
            Store.SetInt(ClaimedKey, day);
            Store.SetString(LastClaimKey, Engine.WallClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            foreach (var listener in listeners.ToArray())
            {
                listener(day, reward, picture);
            }

            if (batch?.Complete() is { } failure)
            {
                // The batch's writes stay pending, whole, and the engine's next commit tries again.
                Log.Write($"DailyRewardsCalendar: day {day}'s claim waits to be saved: {failure}");
            }
        }

        Refresh();
        return true;
    }

    /// <summary>Brings the cells, the label and the button up to the clock (every frame does it too).</summary>
    public void Refresh()
    {
        var claimed = ClaimedDays;
        var ready = CanClaim;
        var count = Math.Min(cells.Length, DailyRewardsSettings.Days);
        for (var i = 0; i < count; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }

            var day = i + 1;
            var state = day <= claimed ? DailyRewardState.Claimed
                : day == claimed + 1 ? (ready ? DailyRewardState.Claimable : DailyRewardState.Waiting)
                : DailyRewardState.Locked;
            cell.Show(day, Format(Settings?.RewardOf(day) ?? 0), Settings?.PictureOf(day), state);
        }

        if (nextDayCell is not null)
        {
            var shownDay = NextDay > 0 ? NextDay : DailyRewardsSettings.Days;
            var state = NextDay == 0 ? DailyRewardState.Claimed : ready ? DailyRewardState.Claimable : DailyRewardState.Waiting;
            nextDayCell.Show(shownDay, Format(Settings?.RewardOf(shownDay) ?? 0), Settings?.PictureOf(shownDay), state);
        }

        if (claimButton is not null)
        {
            claimButton.interactable = ready;
        }

        if (nextClaimLabel is not null)
        {
            var next = NextDay;
            var template = next == 0 ? finishedText : ready ? readyText : waitingText;
            nextClaimLabel.text = string.Format(CultureInfo.InvariantCulture, template, WaitText.Format(TimeUntilNextClaim), next);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        listenedButton = claimButton;
        if (listenedButton is not null)
        {
            listenedButton.Clicked += Claim;
        }

        Refresh();
    }

    /// <inheritdoc/>
    protected internal override void OnFrame() => Refresh();

    /// <inheritdoc/>
    protected internal override void OnDestroyed()
    {
        if (listenedButton is not null)
        {
            listenedButton.Clicked -= Claim;
        }
    }
}
