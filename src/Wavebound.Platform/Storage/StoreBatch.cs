namespace Wavebound.Platform.Storage;

/// <summary>
/// A group of writes that lands whole or not at all: writes made while it is open are seen by reads at once, and
/// <see cref="Complete"/> hands them, with anything else pending, to the backend in one transaction. Disposing a
/// batch that was not completed (an exception on the way) takes every write made under it back, in memory and in
/// what is pending, so a record written in part can never reach the file. Opened by
/// <see cref="SettingsStore.BeginBatch"/>; one batch at a time.
/// </summary>
public sealed class StoreBatch : IDisposable
{
    private readonly SettingsStore store;

    internal StoreBatch(SettingsStore store) => this.store = store;

    /// <summary>True once the batch's writes were kept (by <see cref="Complete"/>) or taken back (by <see cref="Dispose"/>).</summary>
    public bool IsClosed { get; private set; }

    /// <summary>
    /// Keeps the batch's writes and commits them now, in one transaction with whatever else was pending. Returns null
    /// when the backend took them, or why it could not (a full disk): then they stay pending, whole, and the next
    /// commit tries again.
    /// </summary>
    /// <exception cref="InvalidOperationException">The batch is already closed.</exception>
    public string? Complete()
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        IsClosed = true;
        store.EndBatch(keep: true);
        try
        {
            store.Commit();
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>Takes back every write of a batch that was not completed; nothing once it was.</summary>
    public void Dispose()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        store.EndBatch(keep: false);
    }
}
