namespace Wavebound.Platform.Tests.Storage;

/// <summary>A test that fills a disk of its own: skipped, with the reason, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsSmallDiskFactAttribute : FactAttribute
{
    public NeedsSmallDiskFactAttribute()
    {
        if (SmallDisk.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
