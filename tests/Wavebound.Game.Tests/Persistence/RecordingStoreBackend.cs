using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>An in-memory backend that keeps every batch it is handed, in order, so a test sees what one commit held.</summary>
internal sealed class RecordingStoreBackend : IStoreBackend
{
    private readonly MemoryStoreBackend inner = new();

    public List<IReadOnlyList<StoreChange>> Batches { get; } = new();

    public IReadOnlyDictionary<string, StoredValue> LoadAll() => inner.LoadAll();

    public void Apply(IReadOnlyList<StoreChange> changes)
    {
        Batches.Add(changes.ToList());
        inner.Apply(changes);
    }

    public void Dispose() => inner.Dispose();
}
