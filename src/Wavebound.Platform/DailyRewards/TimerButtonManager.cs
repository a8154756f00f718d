using System.Globalization;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// Keeps every timer button's wait (<see cref="TimerButtonIDs"/>) on the engine's wall clock, in the settings store
/// under "TimerButton" + id + "End" and "TimerButton" + id + "Wait" (UTC ticks and the wait's length in ticks, as
/// text: the store's ints are 32 bits), so a wait goes on while the game is closed and survives a restart. A button
/// that never waited counts as expired. Reached as <c>Engine.GetSystem&lt;TimerButtonManager&gt;()</c>; the
/// <see cref="TimerButton"/> widget shows a wait on screen, and the manager alone serves code without one.
/// </summary>
/// <remarks>
/// A clock turned back never makes a wait longer than it was set to: what is left is the time to the end, but at most
/// the wait's own length (the end moves no earlier, a player who turns the clock back waits the length once more).
/// </remarks>
public sealed class TimerButtonManager : EngineSystem
{
    /// <summary>The store key of the time the wait of <paramref name="id"/> ends.</summary>
    public static string EndKey(TimerButtonIDs id) => string.Create(CultureInfo.InvariantCulture, $"TimerButton{(int)id}End");

    /// <summary>The store key of the length of the wait of <paramref name="id"/>.</summary>
    public static string WaitKey(TimerButtonIDs id) => string.Create(CultureInfo.InvariantCulture, $"TimerButton{(int)id}Wait");

    private SettingsStore Store => Engine.Store;

    /// <summary>True when the button <paramref name="id"/> has no wait running: it never waited, or its wait ran out.</summary>
    public bool IsTimeExpired(TimerButtonIDs id) => Remaining(id) <= TimeSpan.Zero;

    /// <summary>What is left of the wait of <paramref name="id"/>; zero when none runs.</summary>
    public TimeSpan Remaining(TimerButtonIDs id)
    {
        if (!TryRead(EndKey(id), out var endTicks))
        {
            return TimeSpan.Zero;
        }

        var left = endTicks - Engine.WallClock.UtcNow.Ticks;
        if (left <= 0)
        {
            return TimeSpan.Zero;
        }

        // A clock turned back would otherwise stretch the wait by as much as it was turned.
        if (TryRead(WaitKey(id), out var waitTicks) && waitTicks >= 0 && left > waitTicks)
        {
            left = waitTicks;
        }

        return TimeSpan.FromTicks(left);
    }

    /// <summary>Starts a new wait of <paramref name="wait"/> for the button <paramref name="id"/>, replacing one that runs.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="wait"/> is negative.</exception>
    public void StartWait(TimerButtonIDs id, TimeSpan wait)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(wait, TimeSpan.Zero);
        var end = Engine.WallClock.UtcNow.Ticks + wait.Ticks;
        Store.SetString(EndKey(id), end.ToString(CultureInfo.InvariantCulture));
        Store.SetString(WaitKey(id), wait.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the wait of <paramref name="id"/> now (the button is ready at once).</summary>
    public void ClearWait(TimerButtonIDs id)
    {
        Store.DeleteKey(EndKey(id));
        Store.DeleteKey(WaitKey(id));
    }

    private bool TryRead(string key, out long ticks)
    {
        ticks = 0;
        return Store.HasKey(key) && long.TryParse(Store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks);
    }
}
