namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>A test that types and clicks in the game's window through the X server: it needs a window and xdotool (.ci/run installs both).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsXInputFactAttribute : FactAttribute
{
    public NeedsXInputFactAttribute()
    {
        if (DesktopProcess.NoWindowReason is { } reason)
        {
            Skip = reason;
        }
        else if (DesktopProcess.XdoTool is null || OperatingSystem.IsWindows())
        {
            Skip = "xdotool is not installed (apt-get install xdotool; .ci/run does): the real-mouse test cannot click.";
        }
    }
}
