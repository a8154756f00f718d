using System.Globalization;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// A test that plays the game in its real window through X, in real time: it needs Xvfb and xdotool (.ci/run installs
/// both). A bot reacting to a real-time fight cannot keep up on a machine whose cores are all taken, so where the
/// environment says <c>WAVEBOUND_LIVE_WINDOW=skip-when-busy</c> (a developer's pre-merge run beside other builds) it
/// is skipped while the load average is above the number of cores, and says so. CI never sets it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsLiveWindowFactAttribute : FactAttribute
{
    public NeedsLiveWindowFactAttribute()
    {
        if (LiveWindow.NoDriveReason is { } reason)
        {
            Skip = reason;
        }
        else if (Environment.GetEnvironmentVariable("WAVEBOUND_LIVE_WINDOW") == "skip-when-busy" && Load() is { } load && load > Environment.ProcessorCount)
        {
            Skip = $"the machine is busy (load {load.ToString("0.0", CultureInfo.InvariantCulture)} on {Environment.ProcessorCount} cores) and WAVEBOUND_LIVE_WINDOW=skip-when-busy";
        }
    }

    private static double? Load()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
