/*
 * Checks that trouble around a settings store does not cost the values in it: a file that cannot
 * be written, a garbage write-ahead log beside it, and rows that cannot be read. Each test builds
 * a good store with WriteStore, which closes it again, then does its harm from outside with
 * ReadOnlyFile, GarbageLog or Execute, and reopens the path through SqliteStoreBackend. The
 * openings in a test share one GameLog, so its line counts cover the set-up as well. xUnit makes a
 * new instance for each case, so folder and log start fresh.
 */
using Microsoft.Data.Sqlite;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Storage;

/// <summary>Faults that are not the file's: the player's values stay where they are, whole.</summary>
public sealed class SqliteStoreBackendFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [NeedsReadOnlyFileFact]
    public void A_good_store_that_cannot_be_written_is_kept_where_it_is_and_named_in_one_line()
    {
        var path = folder.File("settings.db");
        WriteStore(path, ("musicVolume", StoredValue.Of(0.25f)), ("cash", StoredValue.Of(1200)));
        // Taken once WriteStore has closed the store, so the comparison below shows that the
        // refused opening changed no byte.
        var original = File.ReadAllBytes(path);

        IOException refused;
        using (ReadOnlyFile.Make(path))
        {
            // Throws accepts this exact type only: a subclass of IOException or a raw
            // SqliteException would fail the test.
            refused = Assert.Throws<IOException>(() => SqliteStoreBackend.Open(path, log));
        }

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("cannot be written", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        // Nothing was moved aside, and no -wal or -shm file was left behind.
        Assert.Equal(["settings.db"], folder.FileNames());
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Empty(log.Lines);

        // Writable again, it opens with every value it held.
        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(StoredValue.Of(1200), reopened.LoadAll()["cash"]);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("shorter than its header")]
    [InlineData("another page size")]
    [InlineData("bad header checksum")]
    public void A_garbage_write_ahead_log_beside_a_good_store_is_kept_beside_it_and_logged(string damage)
    {
        var path = folder.File("settings.db");
        WriteStore(path, ("cash", StoredValue.Of(1200)));
        var wal = GarbageLog(damage);
        // The store must be closed by now, because SQLite deletes the -wal file when the last
        // connection closes.
        File.WriteAllBytes(path + "-wal", wal);

        using (var backend = SqliteStoreBackend.Open(path, log))
        {
            Assert.Equal(StoredValue.Of(1200), Assert.Single(backend.LoadAll()).Value);
            backend.Apply([new("cash", StoredValue.Of(1300))]);
        }

        // The log moves alone here, so the mark follows its suffix: settings.db-wal.corrupt-,
        // where a moved database would give settings.db.corrupt-.
        var kept = Assert.Single(folder.FileNames(), name => name.StartsWith("settings.db-wal.corrupt-", StringComparison.Ordinal));
        Assert.Equal(wal, File.ReadAllBytes(folder.File(kept)));
        var line = Assert.Single(log.Lines);
        Assert.Contains(path + "-wal", line, StringComparison.Ordinal);
        Assert.Contains(folder.File(kept), line, StringComparison.Ordinal);

        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(StoredValue.Of(1300), Assert.Single(reopened.LoadAll()).Value);
        // Still the one line from before: the second opening found nothing more to report.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("PRAGMA ignore_check_constraints = ON; INSERT INTO entries (key, kind, int_value) VALUES ('odd', 9, 1);", "'odd'")]
    [InlineData("PRAGMA ignore_check_constraints = ON; INSERT INTO entries (key, kind) VALUES ('hollow', 1);", "'hollow'")]
    [InlineData("PRAGMA ignore_check_constraints = ON; INSERT INTO entries (key, kind, int_value) VALUES ('huge', 1, 9000000000);", "'huge'")]
    [InlineData("PRAGMA ignore_check_constraints = ON; INSERT INTO entries (key, kind) VALUES ('no text', 3);", "'no text'")]
    public void An_unreadable_entry_is_logged_and_skipped_and_the_others_are_kept(string damage, string named)
    {
        var path = folder.File("settings.db");
        WriteStore(path, ("cash", StoredValue.Of(1200)), ("name", StoredValue.Of("Ayla")));
        Execute(path, damage);

        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            Assert.Equal(2, store.Count);
            Assert.Equal(1200, store.GetInt("cash"));
            Assert.Equal("Ayla", store.GetString("name"));
        }

        Assert.Equal(["settings.db"], folder.FileNames());
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_entry_gives_way_to_the_next_write_of_its_key()
    {
        var path = folder.File("settings.db");
        WriteStore(path, ("cash", StoredValue.Of(1200)));
        Execute(path, "PRAGMA ignore_check_constraints = ON; INSERT INTO entries (key, kind, int_value) VALUES ('odd', 9, 1);");

        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetInt("odd", 5);
        }

        // The first opening may log the bad row. Clearing after the store has closed leaves only
        // what the second opening reports, so an empty log means the row is readable now.
        log.Clear();
        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        Assert.Equal(5, reopened.GetInt("odd"));
        Assert.Empty(log.Lines);
    }

    private static byte[] GarbageLog(string damage)
    {
        // A real log's header for this store, to damage one part of it.
        var header = new byte[32];
        WriteBigEndian(header, 0, 0x377F0682);
        WriteBigEndian(header, 4, 3007000);
        WriteBigEndian(header, 8, 4096);
        // One log frame in size: a 4096-byte page and its 24-byte frame header. The fixed seed
        // gives the same bytes at each call.
        var random = new byte[4096 + 24];
        new System.Random(5).NextBytes(random);
        switch (damage)
        {
            case "random bytes":
                return random;
            case "shorter than its header":
                return random[..20];
            case "another page size":
                WriteBigEndian(header, 8, 1024);
                // Sealed after the page size is changed, because the checksum covers bytes 0 to
                // 23. The header then passes its checksum, and the size of 1024 is what does not
                // fit the store.
                SealHeader(header);
                return [.. header, .. random];
            case "bad header checksum":
                SealHeader(header);
                // Flips one bit in the last byte of the second sum; sealing afterwards would undo
                // the damage.
                header[31] ^= 0x40;
                return [.. header, .. random];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }
    }

    // The log's own checksum over its first 24 bytes, little-endian words for this magic number.
    private static void SealHeader(byte[] header)
    {
        // Each round takes two words, and each sum feeds the other. In the first round, on a
        // little-endian machine, the words read as 0x82067F37 and 0x18E22D00, so s0 becomes
        // 0x82067F37 and s1 becomes 0x9AE8AC37.
        uint s0 = 0, s1 = 0;
        for (var i = 0; i < 24; i += 8)
        {
            s0 += BitConverter.ToUInt32(header, i) + s1;
            s1 += BitConverter.ToUInt32(header, i + 4) + s0;
        }

        WriteBigEndian(header, 24, s0);
        WriteBigEndian(header, 28, s1);
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(offset), value);

    private void WriteStore(string path, params (string Key, StoredValue Value)[] entries)
    {
        // Applies the entries as one batch; the using closes the backend on return, so the caller
        // can damage or reopen the file.
        using var backend = SqliteStoreBackend.Open(path, log);
        backend.Apply(entries.Select(e => new StoreChange(e.Key, e.Value)).ToList());
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would stay open and could hold the file against the store's next opening.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
