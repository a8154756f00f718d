namespace Wavebound.Platform.Storage;

/// <summary>
/// One change in a batch handed to a backend: a value set, a key deleted, or (with a null key) everything deleted.
/// Changes apply in order, so a delete-all followed by sets keeps the sets.
/// </summary>
public readonly record struct StoreChange(string? Key, StoredValue? Value)
{
    /// <summary>True when this change erases every key.</summary>
    public bool IsDeleteAll => Key is null;
}
