using Wavebound.Platform.Time;

namespace Wavebound.Desktop.Hosting;

/// <summary>The machine's own clock: the calendar time a player's daily rewards and refills wait on.</summary>
internal sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
