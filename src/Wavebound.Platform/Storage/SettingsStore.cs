namespace Wavebound.Platform.Storage;

/// <summary>
/// The settings store: ints, floats and strings by key. Reads see every write at once; writes
/// are gathered and handed to the backend in one batch by <see cref="Commit"/>, which the engine
/// calls at the end of every frame and on exit, so a crash loses at most the frame in progress
/// and never leaves half of one. A missing key, or a key holding another kind, reads as the caller's default.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private readonly IStoreBackend backend;
    private readonly Dictionary<string, StoredValue> values;
    private readonly List<StoreChange> pending = new();

    /// <summary>Opens the store over a backend and reads what it holds.</summary>
    public SettingsStore(IStoreBackend backend)
    {
        this.backend = backend;
        values = new Dictionary<string, StoredValue>(backend.LoadAll(), StringComparer.Ordinal);
    }

    /// <summary>An in-memory store for logic tests.</summary>
    public static SettingsStore InMemory() => new(new MemoryStoreBackend());

    /// <summary>The backend, for hosts and tests.</summary>
    public IStoreBackend Backend => backend;

    /// <summary>True when writes wait for the next <see cref="Commit"/>.</summary>
    public bool HasPendingChanges => pending.Count > 0;

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.IntValue : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.FloatValue : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.StringValue! : defaultValue;

    /// <summary>True if any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Every key held now (a copy: deleting while walking it is safe).</summary>
    public IReadOnlyList<string> Keys => [.. values.Keys];

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? string.Empty));

    /// <summary>Deletes one key; nothing happens when it is missing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            pending.Add(new StoreChange(key, null));
        }
    }

    /// <summary>Deletes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pending.Add(new StoreChange(null, null));
    }

    /// <summary>Hands the writes made since the last commit to the backend as one batch.</summary>
    public void Commit()
    {
        if (pending.Count == 0)
        {
            return;
        }

        backend.Apply(pending);
        pending.Clear();
    }

    /// <summary>Commits what is pending and closes the backend.</summary>
    public void Dispose()
    {
        try
        {
            Commit();
        }
        finally
        {
            // A failed last commit must still release the file.
            backend.Dispose();
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending.Add(new StoreChange(key, value));
    }
}
