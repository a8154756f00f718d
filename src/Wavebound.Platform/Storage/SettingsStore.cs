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

    // While a batch is open: where its changes start in pending, and each touched key's value before the batch.
    private readonly Dictionary<string, StoredValue?> batchUndo = new(StringComparer.Ordinal);
    private StoreBatch? batch;
    private int batchStart;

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

    /// <summary>True while a <see cref="StoreBatch"/> is open.</summary>
    public bool InBatch => batch is not null;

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
        if (values.TryGetValue(key, out var old))
        {
            Remember(key, old);
            values.Remove(key);
            pending.Add(new StoreChange(key, null));
        }
    }

    /// <summary>Deletes every key.</summary>
    /// <exception cref="InvalidOperationException">A batch is open: erasing everything cannot be taken back.</exception>
    public void DeleteAll()
    {
        if (batch is not null)
        {
            throw new InvalidOperationException("The settings store cannot erase every key while a batch of writes is open.");
        }

        values.Clear();
        pending.Clear();
        pending.Add(new StoreChange(null, null));
    }

    /// <summary>
    /// Opens a batch: the writes until its <see cref="StoreBatch.Complete"/> land together or, when it is disposed
    /// first, not at all. Nothing is committed while it is open.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another batch is open.</exception>
    public StoreBatch BeginBatch()
    {
        if (batch is not null)
        {
            throw new InvalidOperationException("A batch of settings-store writes is already open; batches do not nest.");
        }

        batch = new StoreBatch(this);
        batchStart = pending.Count;
        batchUndo.Clear();
        return batch;
    }

    /// <summary>Hands the writes made since the last commit to the backend as one batch; waits while a batch is open.</summary>
    public void Commit()
    {
        // Half of an open batch must never reach the file; its owner commits it whole.
        if (pending.Count == 0 || batch is not null)
        {
            return;
        }

        backend.Apply(pending);
        pending.Clear();
    }

    /// <summary>Commits what is pending and closes the backend; a batch still open is taken back first.</summary>
    public void Dispose()
    {
        try
        {
            batch?.Dispose();
            Commit();
        }
        finally
        {
            // A failed last commit must still release the file.
            backend.Dispose();
        }
    }

    /// <summary>Closes the open batch, keeping its writes or putting back what they replaced.</summary>
    internal void EndBatch(bool keep)
    {
        if (!keep)
        {
            foreach (var (key, old) in batchUndo)
            {
                if (old is { } value)
                {
                    values[key] = value;
                }
                else
                {
                    values.Remove(key);
                }
            }

            pending.RemoveRange(batchStart, pending.Count - batchStart);
        }

        batchUndo.Clear();
        batch = null;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key, values.TryGetValue(key, out var old) ? old : null);
        values[key] = value;
        pending.Add(new StoreChange(key, value));
    }

    private void Remember(string key, StoredValue? old)
    {
        if (batch is not null)
        {
            batchUndo.TryAdd(key, old);
        }
    }
}
