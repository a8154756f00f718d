namespace Wavebound.Platform.Tests.Storage;

/// <summary>A test that needs a file this process cannot write: skipped, with the reason, where none can be made.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsReadOnlyFileFactAttribute : FactAttribute
{
    public NeedsReadOnlyFileFactAttribute()
    {
        if (ReadOnlyFile.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
