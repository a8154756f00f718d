/*
 * Checks how batched writes to a SettingsStore reach a SQLite file or are undone. The tests that
 * judge the file write through one store and then open a second on the same path, so what they
 * read back comes from disk and not from the first store's memory. xUnit builds a new instance of
 * the class for each test, so the folder and log are not shared, and Dispose runs after the test's
 * own using variables are gone.
 */
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Storage;

/// <summary>A batch of writes lands whole through the real file, or not at all when it is abandoned.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_completed_batch_is_in_the_file_at_once_with_what_was_pending_before_it()
    {
        var path = folder.File("settings.db");
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            // Left uncommitted on purpose: the batch opens over a pending write, which Complete
            // must carry to the file as well.
            store.SetInt("before", 1);
            using (var batch = store.BeginBatch())
            {
                store.SetInt("a", 2);
                store.SetString("b", "two");
                Assert.True(store.InBatch);

                // The engine's end-of-frame commit must not land half of an open batch.
                store.Commit();
                Assert.True(store.HasPendingChanges);
                Assert.Null(batch.Complete());
            }

            Assert.False(store.HasPendingChanges);

            // Read the file with a second backend while the first still holds it: closing it now would hide a missing commit.
            store.Backend.Dispose();
        }

        // The first backend was closed before its store was disposed, so a commit left to the
        // store's Dispose would have come too late for these values.
        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
    }

    [Fact]
    public void An_abandoned_batch_puts_back_every_value_it_replaced_and_leaves_the_writes_before_it()
    {
        var path = folder.File("settings.db");
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetInt("kept", 1);
            store.SetInt("replaced", 1);
            store.SetInt("deleted", 1);
            store.Commit();
            store.SetInt("pending", 5);

            // The throw leaves the using scope without a call to Complete, so disposing the batch
            // is what has to undo it.
            void WriteHalf()
            {
                using var batch = store.BeginBatch();
                store.SetInt("replaced", 2);
                // A second write to one key: undoing must go back to 1, the value before the
                // batch, and not to 2.
                store.SetInt("replaced", 3);
                store.SetFloat("new", 1.5f);
                store.DeleteKey("deleted");
                throw new InvalidOperationException("the record could not be written");
            }

            var thrown = Assert.Throws<InvalidOperationException>(WriteHalf);
            // The store refuses misuse with the same exception type, so the message proves that
            // this is the one thrown inside the batch.
            Assert.Equal("the record could not be written", thrown.Message);

            Assert.False(store.InBatch);
            Assert.Equal(1, store.GetInt("replaced"));
            Assert.Equal(1, store.GetInt("deleted"));
            Assert.False(store.HasKey("new"));
            Assert.Equal(5, store.GetInt("pending"));
        }

        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        // The exact key list shows that "new" is gone, "deleted" is back and "pending" was
        // committed when the store closed.
        Assert.Equal(["deleted", "kept", "pending", "replaced"], reopened.Backend.LoadAll().Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, reopened.GetInt("replaced"));
    }

    [Fact]
    public void Batches_do_not_nest_and_cannot_erase_the_store()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("kept", 1);
        using var batch = store.BeginBatch();
        Assert.Throws<InvalidOperationException>(store.BeginBatch);
        Assert.Throws<InvalidOperationException>(store.DeleteAll);
        Assert.Equal(1, store.GetInt("kept"));
        // The two refused calls must leave the open batch intact, so it can still complete.
        Assert.Null(batch.Complete());
        Assert.Throws<ObjectDisposedException>(() => batch.Complete());
        using var next = store.BeginBatch();
    }

    [Fact]
    public void A_store_closed_with_a_batch_open_commits_what_came_before_and_not_the_batch()
    {
        var path = folder.File("settings.db");
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetInt("before", 1);
            // The batch is neither completed nor disposed, so closing the store has to settle it.
            _ = store.BeginBatch();
            store.SetInt("half", 1);
        }

        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.False(reopened.HasKey("half"));
    }
}
