using System.Globalization;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// Keeps every timer button's wait (<see cref="TimerButtonIDs"/>) on the engine's wall clock, in the settings store
/// under "TimerButton" + id + "End" (the UTC ticks at which it ends, as text: the store's ints are 32 bits), so a wait goes on while the game is closed and survives a restart. A button
/// that never waited counts as expired. Reached as <c>Engine.GetSystem&lt;TimerButtonManager&gt;()</c>; the
/// <see cref="TimerButton"/> widget shows a wait on screen, and the manager alone serves code without one.
/// </summary>
/// <remarks>
/// A wait ends at the time it was set to end and never earlier: a clock turned back makes what is left longer, and
/// shows it so, rather than letting the wait be restarted from the turned-back time (which, with the clock set right
/// again, would end it at once).
/// </remarks>
public sealed class TimerButtonManager : EngineSystem
{
    /// <summary>The store key of the time the wait of <paramref name="id"/> ends.</summary>
    public static string EndKey(TimerButtonIDs id) => string.Create(CultureInfo.InvariantCulture, $"TimerButton{(int)id}End");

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
        return left > 0 ? TimeSpan.FromTicks(left) : TimeSpan.Zero;
    }

    /// <summary>Starts a new wait of <paramref name="wait"/> for the button <paramref name="id"/>, replacing one that runs.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="wait"/> is negative.</exception>
    public void StartWait(TimerButtonIDs id, TimeSpan wait)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(wait, TimeSpan.Zero);
        var end = Engine.WallClock.UtcNow.Ticks + wait.Ticks;
        Store.SetString(EndKey(id), end.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the wait of <paramref name="id"/> now (the button is ready at once).</summary>
    public void ClearWait(TimerButtonIDs id)
    {
        Store.DeleteKey(EndKey(id));
    }

    private bool TryRead(string key, out long ticks)
    {
        ticks = 0;
        return Store.HasKey(key) && long.TryParse(Store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks);
    }
}
