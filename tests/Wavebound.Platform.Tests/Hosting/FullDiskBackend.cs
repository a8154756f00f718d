using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Hosting;

/// <summary>A store backend over memory whose writes fail as on a full disk while <see cref="Full"/> is set.</summary>
internal sealed class FullDiskBackend : IStoreBackend
{
    private readonly MemoryStoreBackend inner = new();

    public bool Full { get; set; }

    public IReadOnlyDictionary<string, StoredValue> Saved => inner.LoadAll();

    public IReadOnlyDictionary<string, StoredValue> LoadAll() => inner.LoadAll();

    public void Apply(IReadOnlyList<StoreChange> changes)
    {
        if (Full)
        {
            throw new IOException("Could not write the settings store: database or disk is full");
        }

        inner.Apply(changes);
    }

    public void Dispose() => inner.Dispose();
}
