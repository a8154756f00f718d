namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>A test that opens the game's window: skipped, with the reason, only where neither a display nor xvfb-run exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsWindowFactAttribute : FactAttribute
{
    public NeedsWindowFactAttribute()
    {
        if (DesktopProcess.NoWindowReason is { } reason)
        {
            Skip = reason;
        }
    }
}
