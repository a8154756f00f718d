namespace Wavebound.Platform.Storage;

/// <summary>The kinds of value the settings store keeps.</summary>
public enum StoredKind
{
    /// <summary>A 32-bit integer.</summary>
    Int = 1,

    /// <summary>A 32-bit float.</summary>
    Float = 2,

    /// <summary>A string.</summary>
    String = 3,
}
