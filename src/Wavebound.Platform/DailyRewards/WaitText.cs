using System.Globalization;

namespace Wavebound.Platform.DailyRewards;

/// <summary>How a wait still to run is written on a button or a page: hours, minutes and seconds.</summary>
public static class WaitText
{
    /// <summary>
    /// <paramref name="remaining"/> as "hh:mm:ss" ("03:59:12"), rounded up to the next whole second so a wait never
    /// shows "00:00:00" while it still runs; hours go past 24 rather than into days ("27:00:00"). A span at or below
    /// zero is "00:00:00".
    /// </summary>
    public static string Format(TimeSpan remaining)
    {
        if (remaining <= TimeSpan.Zero)
        {
            return "00:00:00";
        }

        var seconds = (long)Math.Ceiling(remaining.TotalSeconds);
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds % 60:00}");
    }
}
