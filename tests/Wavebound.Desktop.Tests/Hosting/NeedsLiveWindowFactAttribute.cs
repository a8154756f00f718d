namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>A test that plays the game in its real window through X: it needs Xvfb and xdotool (.ci/run installs both).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsLiveWindowFactAttribute : FactAttribute
{
    public NeedsLiveWindowFactAttribute()
    {
        if (LiveWindow.NoDriveReason is { } reason)
        {
            Skip = reason;
        }
    }
}
