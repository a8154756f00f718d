namespace Wavebound.Platform.Content;

/// <summary>
/// How big authored content may be. Each bound is far above anything a stage needs and far below what would
/// stall the game at start; going past one is a located error, never an hour of loading.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest content file read, in bytes (the biggest scene today is a few tens of kilobytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Deepest nesting of JSON objects and lists in one file.</summary>
    public const int MaxDepth = 64;

    /// <summary>Most behaviours on one object.</summary>
    public const int MaxBehavioursPerObject = 64;

    /// <summary>Most objects one scene or template file may hold, children included.</summary>
    public const int MaxObjectsPerFile = 2_000;

    /// <summary>Most entries of one list in content.</summary>
    public const int MaxListLength = 10_000;

    /// <summary>Longest name of a template or asset, in characters.</summary>
    public const int MaxNameLength = 256;

    /// <summary>Longest name a "did you mean" hint is looked for: past it, a name is no slip of the keyboard.</summary>
    public const int MaxHintLength = 64;
}
