/*
 * Checks what SqliteStoreBackend.Open does with a file it cannot use as its store: the file goes
 * aside under a settings.db.corrupt- name with its bytes unchanged, one log line tells of it, and
 * an empty store takes its place. WriteDamagedFile makes each kind of bad file, often by spoiling
 * a store from WriteGoodStore with Truncate or Execute. The helpers close the file before they
 * return, since the tests compare its bytes and then open it again. The log is shared by set-up
 * and test, so a line logged while building the file would break the counts.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Storage;

public sealed class SqliteStoreBackendRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("database cut short")]
    [InlineData("header cut short")]
    [InlineData("sqlite header over garbage")]
    [InlineData("damaged page")]
    [InlineData("another program's database")]
    [InlineData("another program's marked database")]
    [InlineData("newer layout")]
    [InlineData("altered layout")]
    public void An_unusable_file_is_moved_aside_untouched_and_a_fresh_store_starts(string damage)
    {
        var path = folder.File("settings.db");
        WriteDamagedFile(path, damage);
        // Read before the opening, which moves this file away and puts another at the same path.
        var original = File.ReadAllBytes(path);

        using (var backend = SqliteStoreBackend.Open(path, log))
        {
            Assert.Empty(backend.LoadAll());
            backend.Apply([new("volume", StoredValue.Of(0.75f))]);
        }

        // Single also fails on two moved files, so the damage must lead to exactly one move.
        var moved = Assert.Single(folder.FileNames(), name => name.StartsWith("settings.db.corrupt-", StringComparison.Ordinal));
        var movedPath = folder.File(moved);
        Assert.Equal(original, File.ReadAllBytes(movedPath));
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains(movedPath, line, StringComparison.Ordinal);
        Assert.Contains("fresh store", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);

        // The fresh store is a real one: it keeps what was written to it.
        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(StoredValue.Of(0.75f), Assert.Single(reopened.LoadAll()).Value);
        // The reopening adds no line, so the fresh store was accepted as it stood.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("short garbage")]
    [InlineData("empty")]
    [InlineData("missing")]
    public void Side_files_move_with_the_file_and_are_not_read_into_the_fresh_store(string file)
    {
        var path = folder.File("settings.db");
        if (file != "missing")
        {
            File.WriteAllText(path, file == "empty" ? "" : "garbage");
        }

        // Random bytes stand in for a log and plain text for its index, so both can be recognised
        // after the move.
        var wal = new byte[8192];
        new System.Random(7).NextBytes(wal);
        File.WriteAllBytes(path + "-wal", wal);
        File.WriteAllText(path + "-shm", "index");

        using (var backend = SqliteStoreBackend.Open(path, log))
        {
            Assert.Empty(backend.LoadAll());
        }

        // Cutting the four characters of "-wal" off the moved log's name gives the name the
        // database itself would have. The side files must keep their suffixes after that shared
        // name, so that the set still belongs together.
        var moved = folder.File(Assert.Single(folder.FileNames(), name => name.EndsWith("-wal", StringComparison.Ordinal) && name.Contains("corrupt", StringComparison.Ordinal))[..^4]);
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        Assert.Equal("index", File.ReadAllText(moved + "-shm"));
        // With no database at the start, only the side files are moved, and no empty file is made
        // up for the set. An empty database is moved along with them.
        Assert.Equal(file != "missing", File.Exists(moved));
        if (file == "short garbage")
        {
            Assert.Equal("garbage", File.ReadAllText(moved));
        }

        Assert.False(File.Exists(path + "-shm"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(moved, line, StringComparison.Ordinal);
        Assert.Contains("-wal", line, StringComparison.Ordinal);
        Assert.Contains("-shm", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_bad_file_is_moved_aside_without_replacing_the_first()
    {
        var path = folder.File("settings.db");
        File.WriteAllText(path, "first");
        // Opening and closing at once is enough: the move happens inside Open.
        SqliteStoreBackend.Open(path, log).Dispose();
        // Removes the fresh store made by the first opening, so that the second bad file can take
        // its path.
        File.Delete(path);
        File.WriteAllText(path, "second");
        SqliteStoreBackend.Open(path, log).Dispose();

        var moved = folder.FileNames().Where(name => name.StartsWith("settings.db.corrupt-", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, moved.Count);
        // Sorted by content, because the moved names need not list in the order they were made.
        Assert.Equal(["first", "second"], moved.Select(name => File.ReadAllText(folder.File(name))).Order(StringComparer.Ordinal));
        Assert.Equal(2, log.Lines.Count);
    }

    private void WriteDamagedFile(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[16384];
                new System.Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "volume=0.5\nmusic=on\n");
                break;
            case "database cut short":
                WriteGoodStore(path, entries: 300);
                // 300 entries of 200 characters need far more than 6000 bytes, so the cut falls
                // inside the data. It leaves one whole 4096-byte page and 1904 bytes of the next.
                Truncate(path, 6000);
                break;
            case "header cut short":
                WriteGoodStore(path, entries: 3);
                // An SQLite header is 100 bytes long, so 50 cuts through it.
                Truncate(path, 50);
                break;
            case "sqlite header over garbage":
                var garbage = new byte[8192];
                new System.Random(99).NextBytes(garbage);
                // The 16 bytes that open an SQLite file replace the start of the garbage; all that
                // follows stays random.
                Encoding.ASCII.GetBytes("SQLite format 3\0").CopyTo(garbage, 0);
                File.WriteAllBytes(path, garbage);
                break;
            case "damaged page":
                WriteGoodStore(path, entries: 300);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Eight bytes into the third page. The 3000 bytes cover 8200 to 11199, short
                    // of that page's end at 12287, so the first page with the file header stays
                    // good. 300 entries make sure there is a third page.
                    file.Position = (4096 * 2) + 8;
                    file.Write(Enumerable.Repeat((byte)0xA5, 3000).ToArray());
                }

                break;
            case "another program's database":
                Execute(path, "CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('volume', '0.5');");
                break;
            case "another program's marked database":
                // This table shares the name entries with the store's own, so a check by table
                // name alone would take the file for a store.
                Execute(path, "PRAGMA application_id = 42; CREATE TABLE entries (key TEXT);");
                break;
            case "newer layout":
                WriteGoodStore(path, entries: 3);
                // Only the version number changes; the rows and tables stay good, yet the file
                // must not be used.
                Execute(path, "PRAGMA user_version = 2;");
                break;
            case "altered layout":
                WriteGoodStore(path, entries: 3);
                // One index more than the store lays out is enough to make the file unusable.
                Execute(path, "CREATE INDEX by_kind ON entries (kind);");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }

        // A log left behind would be moved as well, or replayed into the file, and the case would
        // no longer test the damage alone.
        Assert.False(File.Exists(path + "-wal"), "the damaged file should stand alone");
    }

    private void WriteGoodStore(string path, int entries)
    {
        // The entries are committed when the using closes the store, which must happen before a
        // caller cuts or overwrites the file.
        using var store = new SettingsStore(SqliteStoreBackend.Open(path, log));
        for (var i = 0; i < entries; i++)
        {
            store.SetString($"entry.{i}", new string('e', 200));
        }
    }

    private static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }

    private static void Execute(string path, string sql)
    {
        // Pooling is off so that the file is closed on return; a pooled connection would keep it
        // open behind the test.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
