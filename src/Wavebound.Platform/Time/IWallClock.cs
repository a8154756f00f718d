namespace Wavebound.Platform.Time;

/// <summary>
/// The calendar time of the world outside the game (UTC), for waits that run while the game is closed: a daily
/// reward, a refill that comes back hours later. The host gives the real clock; tests and the headless host give a
/// <see cref="ManualWallClock"/> they move by hand. Game time never reads it: frames and routines run on
/// <see cref="GameTime"/>.
/// </summary>
public interface IWallClock
{
    /// <summary>The current time, in UTC. It may jump either way between two reads (the player sets the device's clock).</summary>
    DateTime UtcNow { get; }
}
