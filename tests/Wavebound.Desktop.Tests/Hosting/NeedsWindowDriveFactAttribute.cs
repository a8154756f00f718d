namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// A test that drives the game's real window through X on a display of its own (<see cref="LiveWindow"/>) with keys and
/// clicks that wait for what the game shows, so a busy machine slows it but cannot make it fail: it needs Xvfb and
/// xdotool (.ci/run installs both) and, unlike a real-time bot's test, runs however loaded the machine is.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsWindowDriveFactAttribute : FactAttribute
{
    public NeedsWindowDriveFactAttribute()
    {
        if (LiveWindow.NoDriveReason is { } reason)
        {
            Skip = reason;
        }
    }
}
