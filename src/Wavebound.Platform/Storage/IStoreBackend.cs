namespace Wavebound.Platform.Storage;

/// <summary>Where the settings store keeps its values. A backend applies a batch all or nothing.</summary>
public interface IStoreBackend : IDisposable
{
    /// <summary>Reads every stored key and value.</summary>
    IReadOnlyDictionary<string, StoredValue> LoadAll();

    /// <summary>Applies the changes in order, in one transaction.</summary>
    void Apply(IReadOnlyList<StoreChange> changes);
}
