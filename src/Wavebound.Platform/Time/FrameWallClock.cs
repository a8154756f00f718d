namespace Wavebound.Platform.Time;

/// <summary>
/// A wall clock that starts at a given time and then runs with the engine's real frame time, not with the machine's
/// clock: a recorded run uses it, so its replay, given the same start and the same frame times, sees the very same
/// times (a reward claimable in the run is claimable in the replay). Before it follows a <see cref="GameTime"/> it
/// stands at its start.
/// </summary>
public sealed class FrameWallClock : IWallClock
{
    private GameTime? time;

    /// <summary>A clock at <paramref name="start"/> (taken as UTC).</summary>
    public FrameWallClock(DateTime start) => Start = start.Kind == DateTimeKind.Utc ? start : DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <summary>The time at the engine's first frame.</summary>
    public DateTime Start { get; }

    /// <inheritdoc/>
    public DateTime UtcNow => Start + TimeSpan.FromSeconds(time?.RealTime ?? 0d);

    /// <summary>Runs with <paramref name="gameTime"/>'s real seconds from now on (the engine's clocks, once it exists).</summary>
    public void Follow(GameTime gameTime)
    {
        ArgumentNullException.ThrowIfNull(gameTime);
        time = gameTime;
    }
}
