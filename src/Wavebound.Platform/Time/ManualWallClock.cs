namespace Wavebound.Platform.Time;

/// <summary>
/// A wall clock that stands still until it is moved: the headless host's and the tests' clock, so a run is the same
/// every time and a test can pass a day in one line, or turn the clock back.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>Where a clock starts when it is given no time: a fixed day, so headless runs repeat exactly.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    private DateTime now;

    /// <summary>A clock showing <paramref name="start"/> (taken as UTC), or <see cref="DefaultStart"/>.</summary>
    public ManualWallClock(DateTime? start = null) => now = AsUtc(start ?? DefaultStart);

    /// <inheritdoc/>
    public DateTime UtcNow => now;

    /// <summary>Sets the clock to <paramref name="time"/> (taken as UTC), earlier or later than it shows.</summary>
    public void Set(DateTime time) => now = AsUtc(time);

    /// <summary>Moves the clock by <paramref name="by"/>; a negative span turns it back.</summary>
    public void Advance(TimeSpan by) => now = now.Add(by);

    private static DateTime AsUtc(DateTime time) => time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Utc);
}
