namespace Wavebound.Platform.Time;

/// <summary>
/// Another clock moved on by a shift: the developer mode's way to pass a day without waiting one (the host wraps its
/// real clock in it only under <c>--dev</c>, so a player's game has no way to shift time).
/// </summary>
public sealed class ShiftedWallClock : IWallClock
{
    private readonly IWallClock source;

    /// <summary>Wraps <paramref name="source"/> with no shift yet.</summary>
    public ShiftedWallClock(IWallClock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        this.source = source;
    }

    /// <summary>How far this clock runs ahead of its source (behind when negative).</summary>
    public TimeSpan Shift { get; private set; }

    /// <inheritdoc/>
    public DateTime UtcNow => source.UtcNow + Shift;

    /// <summary>Moves the clock on by <paramref name="by"/> (back when negative).</summary>
    public void Advance(TimeSpan by) => Shift += by;
}
