namespace Wavebound.Platform.Storage;

/// <summary>A backend that keeps values in memory only, for logic tests.</summary>
public sealed class MemoryStoreBackend : IStoreBackend
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    /// <summary>Number of batches applied, so tests can see when a commit happened.</summary>
    public int BatchesApplied { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, StoredValue> LoadAll() => new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);

    /// <inheritdoc/>
    public void Apply(IReadOnlyList<StoreChange> changes)
    {
        foreach (var change in changes)
        {
            if (change.IsDeleteAll)
            {
                values.Clear();
            }
            else if (change.Value is { } value)
            {
                values[change.Key!] = value;
            }
            else
            {
                values.Remove(change.Key!);
            }
        }

        BatchesApplied++;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
