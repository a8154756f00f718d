using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>
/// The "reward ready" mark on the book's Rewards ribbon: <see cref="badge"/> shows while the daily-rewards calendar has
/// a day that can be claimed, and goes once it is claimed, whichever page the book stands open on (the calendar's own
/// page is hidden most of the time, so the mark asks the calendar rather than waiting for the page to show). The wait
/// runs on the wall clock, so the mark looks again a few times a second and comes back by itself when the next day is
/// due while the book is open.
/// </summary>
public sealed class RewardReadyBadge : Behaviour
{
    /// <summary>The mark; hidden while nothing can be claimed.</summary>
    public SceneObject? badge;

    /// <summary>The calendar asked; the scene's one (shown or hidden) when not set.</summary>
    public DailyRewardsCalendar? calendar;

    /// <summary>Real seconds between looks at the calendar.</summary>
    public float checkInterval = 0.25f;

    private double nextCheck;

    /// <summary>Whether the mark showed at the last look.</summary>
    public bool Ready { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (badge is null)
        {
            Log.Write($"RewardReadyBadge on '{Owner.Name}': no badge is set, so no reward shows as ready");
        }

        calendar ??= FindCalendar();
        if (calendar is null)
        {
            Log.Write($"RewardReadyBadge on '{Owner.Name}': the scene has no daily-rewards calendar, so no reward shows as ready");
        }
        else if (calendar.Settings is null)
        {
            // The calendar's page loads its settings when it first shows; until then the mark loads them for it.
            calendar.LoadSettings(DailyRewardsSettings.DefaultName);
        }

        Look();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Time.RealTime >= nextCheck)
        {
            Look();
        }
    }

    private void Look()
    {
        nextCheck = Time.RealTime + Math.Max(0.02f, checkInterval);
        Ready = calendar?.CanClaim ?? false;
        if (badge is not null && badge.ActiveSelf != Ready)
        {
            badge.SetActive(Ready);
        }
    }

    private DailyRewardsCalendar? FindCalendar()
    {
        var found = new List<DailyRewardsCalendar>();
        World.FindBehaviours(found, includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }
}
