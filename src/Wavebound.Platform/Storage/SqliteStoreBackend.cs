using Microsoft.Data.Sqlite;

namespace Wavebound.Platform.Storage;

/// <summary>
/// The settings store's backend on disk: one SQLite file per store, in WAL mode, holding one
/// table of entries. Each batch is one transaction, so a process killed at any moment leaves
/// every committed batch whole and no part of the batch in progress. Open it with
/// <see cref="Open"/>, which also sets aside a damaged file and starts afresh.
/// </summary>
/// <remarks>
/// The connection stays open, and exclusively locked, for the life of the backend: a second
/// game started on the same file would otherwise read a stale copy and overwrite the first
/// one's commits.
/// </remarks>
public sealed partial class SqliteStoreBackend : IStoreBackend
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand deleteOne;
    private readonly SqliteCommand deleteEvery;
    private readonly SqliteCommand selectAll;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertInt;
    private readonly SqliteParameter upsertFloat;
    private readonly SqliteParameter upsertText;
    private readonly SqliteParameter deleteKey;
    private bool disposed;

    private SqliteStoreBackend(SqliteConnection connection, string filePath)
    {
        this.connection = connection;
        FilePath = filePath;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO entries (key, kind, int_value, float_bits, text_value) VALUES ($key, $kind, $int, $float, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
            "float_bits = excluded.float_bits, text_value = excluded.text_value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        upsertFloat = upsert.Parameters.Add("$float", SqliteType.Integer);
        upsertText = upsert.Parameters.Add("$text", SqliteType.Text);

        deleteOne = connection.CreateCommand();
        deleteOne.CommandText = "DELETE FROM entries WHERE key = $key";
        deleteKey = deleteOne.Parameters.Add("$key", SqliteType.Text);

        deleteEvery = connection.CreateCommand();
        deleteEvery.CommandText = "DELETE FROM entries";

        selectAll = CreateSelectAll(connection);

        // Preparing needs a value on every parameter; the real ones are bound per change.
        foreach (SqliteParameter parameter in upsert.Parameters)
        {
            parameter.Value = DBNull.Value;
        }

        deleteKey.Value = DBNull.Value;
        upsert.Prepare();
        deleteOne.Prepare();
        deleteEvery.Prepare();
        selectAll.Prepare();
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    /// <remarks>Rows this build cannot read are left out (opening the store logged them) and stay in the file until their key is written.</remarks>
    public IReadOnlyDictionary<string, StoredValue> LoadAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return ReadEntries(selectAll, problems: null);
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentException">A change carries no value of a known kind; nothing is applied.</exception>
    /// <exception cref="IOException">SQLite could not write the batch; nothing is applied.</exception>
    public void Apply(IReadOnlyList<StoreChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (changes.Count == 0)
        {
            return;
        }

        // Checked before the transaction starts, so a bad change cannot leave the file half written.
        for (var i = 0; i < changes.Count; i++)
        {
            Validate(changes[i], i);
        }

        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            deleteOne.Transaction = transaction;
            deleteEvery.Transaction = transaction;
            try
            {
                for (var i = 0; i < changes.Count; i++)
                {
                    Execute(changes[i]);
                }

                transaction.Commit();
            }
            finally
            {
                // A command must not name a finished transaction, or its next use is refused.
                upsert.Transaction = null;
                deleteOne.Transaction = null;
                deleteEvery.Transaction = null;
            }
        }
        catch (SqliteException e)
        {
            throw new IOException($"Could not write the settings store {FilePath}: {Describe(e)}", e);
        }
    }

    /// <summary>Closes the file; SQLite folds the write-ahead log back into it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        upsert.Dispose();
        deleteOne.Dispose();
        deleteEvery.Dispose();
        selectAll.Dispose();
        connection.Dispose();
    }

    private static void Validate(StoreChange change, int index)
    {
        if (change.Key is null)
        {
            if (change.Value is not null)
            {
                throw new ArgumentException($"Change {index} deletes every key but also carries a value.", "changes");
            }

            return;
        }

        if (change.Value is not { } value)
        {
            return;
        }

        var known = value.Kind switch
        {
            StoredKind.Int or StoredKind.Float => true,
            StoredKind.String => value.StringValue is not null,
            _ => false,
        };
        if (!known)
        {
            throw new ArgumentException($"Change {index} for key '{change.Key}' holds no value of a known kind (kind {(int)value.Kind}).", "changes");
        }
    }

    private void Execute(StoreChange change)
    {
        if (change.Key is null)
        {
            deleteEvery.ExecuteNonQuery();
        }
        else if (change.Value is { } value)
        {
            upsertKey.Value = change.Key;
            upsertKind.Value = (int)value.Kind;
            upsertInt.Value = value.Kind == StoredKind.Int ? value.IntValue : DBNull.Value;
            upsertFloat.Value = value.Kind == StoredKind.Float ? BitConverter.SingleToInt32Bits(value.FloatValue) : DBNull.Value;
            upsertText.Value = value.Kind == StoredKind.String ? value.StringValue : DBNull.Value;
            upsert.ExecuteNonQuery();
        }
        else
        {
            deleteKey.Value = change.Key;
            deleteOne.ExecuteNonQuery();
        }
    }
}
