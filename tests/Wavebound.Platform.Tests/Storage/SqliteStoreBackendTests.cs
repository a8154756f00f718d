/*
 * Checks the everyday behaviour of SqliteStoreBackend, alone and under SettingsStore: values
 * survive a reopening exactly, batches apply in order and whole, and an opening that cannot
 * succeed is refused without moving anything. Most tests write, dispose, then open the same path
 * again, so that what they read comes from the file and not from memory. The store must be
 * disposed before that, because a path that is already open is refused. ParseBatches turns short
 * scripts into changes, and Sorted puts loaded values in a fixed order for comparing.
 */
using System.Globalization;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Storage;

public sealed class SqliteStoreBackendTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Passed to each opening; tests that expect no trouble end by asserting that it holds no
    /// lines.
    /// </summary>
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_of_every_kind_read_back_exactly_after_reopening_the_file()
    {
        // Also checks that a missing folder is created on the way.
        var path = Path.Combine(folder.Path, "nested", "deeper", "settings.db");
        (string Key, int Value)[] ints = [("i.zero", 0), ("i.minus", -1), ("i.min", int.MinValue), ("i.max", int.MaxValue), ("", 7)];
        (string Key, float Value)[] floats =
        [
            ("f.zero", 0f), ("f.negative zero", -0f), ("f.nan", float.NaN), ("f.nan with payload", BitConverter.Int32BitsToSingle(0x7FC0_0123)),
            ("f.infinity", float.PositiveInfinity), ("f.minus infinity", float.NegativeInfinity), ("f.epsilon", float.Epsilon),
            ("f.third", 1f / 3f), ("f.max", float.MaxValue), ("f.min", float.MinValue),
        ];
        (string Key, string Value)[] strings =
        [
            ("s.empty", ""), ("s.unicode", "héllo wörld ☃ 𝄞 日本語"), ("s.sql", "'; DROP TABLE entries; --"),
            ("s.controls", "line\nbreak\ttab\r\n"), ("s.nul", "before\0after"), ("s.long", new string('x', 100_000)),
            ("Volume", "upper"), ("volume", "lower"), ("it's $key", "quoted key"), ("键", "unicode key"),
        ];

        // The numbers go in by an explicit Commit and the strings by the closing of the store, so
        // both ways of saving are covered.
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            foreach (var (key, value) in ints)
            {
                store.SetInt(key, value);
            }

            foreach (var (key, value) in floats)
            {
                store.SetFloat(key, value);
            }

            store.Commit();

            // The rest is committed by closing the store, as on exit.
            foreach (var (key, value) in strings)
            {
                store.SetString(key, value);
            }
        }

        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        // 5 + 10 + 10 = 25 keys. The count would fall short if Volume and volume were taken for
        // one key, or if the empty key were dropped.
        Assert.Equal(ints.Length + floats.Length + strings.Length, reopened.Count);
        foreach (var (key, value) in ints)
        {
            // The default, 12345, is not among the written values, so a lost key cannot pass for a
            // stored one.
            Assert.Equal(value, reopened.GetInt(key, 12345));
        }

        foreach (var (key, value) in floats)
        {
            // Bit patterns, so -0 and NaN payloads count.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 12345f)));
        }

        foreach (var (key, value) in strings)
        {
            Assert.Equal(value, reopened.GetString(key, "missing"));
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default_and_a_rewrite_changes_its_kind()
    {
        var path = folder.File("settings.db");
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetInt("number", 5);
            store.SetFloat("ratio", 2.5f);
            store.SetString("name", "text");
            store.SetInt("changes", 1);
            // Puts "changes" into the file as an int first, so the string set next has to replace
            // a stored row, not just an earlier change in the same batch.
            store.Commit();
            store.SetString("changes", "now a string");
        }

        using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
        // Nothing is converted between kinds: the int 5 is not read as 5f or "5", and the caller's
        // default comes back.
        Assert.Equal(9f, reopened.GetFloat("number", 9f));
        Assert.Equal("d", reopened.GetString("number", "d"));
        Assert.Equal(-1, reopened.GetInt("ratio", -1));
        Assert.Equal("d", reopened.GetString("ratio", "d"));
        Assert.Equal(3, reopened.GetInt("name", 3));
        Assert.Equal(4f, reopened.GetFloat("name", 4f));
        Assert.Equal(-7, reopened.GetInt("changes", -7));
        Assert.Equal("now a string", reopened.GetString("changes"));
        // HasKey goes by the key alone, whatever the kind of its value.
        Assert.True(reopened.HasKey("number"));
        // Four, not five: the rewrite of "changes" replaced its entry.
        Assert.Equal(4, reopened.Count);
    }

    /// <summary>
    /// Batches in a small notation: batches split by " | ", changes by spaces; "k=1" an int,
    /// "k=1.5f" a float, "k='text'" a string, "-k" deletes k, "*" deletes everything.
    /// The file must end up holding what the in-memory backend holds, in order within each batch.
    /// </summary>
    [Theory]
    [InlineData("a=1 b=2 c='x' | -a * d=4 e='y'")]
    [InlineData("a=1 b=2 | * a='again' | -b")]
    [InlineData("a=1 | -a a=2")]
    [InlineData("a=1 | a=2 -a")]
    [InlineData("a=1 b=2 | -missing b=3.5f")]
    [InlineData("a=1 * b=2 * c=3")]
    [InlineData("a=1 | * | * | -a")]
    [InlineData("a='x' a=2 a=0.25f")]
    public void Batches_of_sets_and_deletes_apply_in_order_like_the_memory_backend(string script)
    {
        var path = folder.File("settings.db");
        // The memory backend gets the same batches and supplies the expected values, so no script
        // has to spell out its result.
        using var expected = new MemoryStoreBackend();
        using (var backend = SqliteStoreBackend.Open(path, log))
        {
            foreach (var batch in ParseBatches(script))
            {
                expected.Apply(batch);
                backend.Apply(batch);
                // Compared after each batch, so a mismatch shows at the batch that caused it. For
                // "a=1 b=2 | * a='again' | -b" the states are a=1 and b=2, then a='again', then
                // the same again, since b is already gone.
                Assert.Equal(Sorted(expected.LoadAll()), Sorted(backend.LoadAll()));
            }
        }

        using var reopened = SqliteStoreBackend.Open(path, log);
        // Compared once more from a new opening, which shows that the batches reached the file.
        Assert.Equal(Sorted(expected.LoadAll()), Sorted(reopened.LoadAll()));
    }

    [Fact]
    public void Deleting_then_setting_in_one_frame_keeps_only_the_new_keys()
    {
        var path = folder.File("settings.db");
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Commit();

            store.DeleteKey("a");
            store.SetInt("b", 20);
            // Wipes the three committed keys and also b=20, set earlier in this same frame. Of the
            // later changes c=30 is deleted again, which leaves only d and e.
            store.DeleteAll();
            store.SetInt("c", 30);
            store.SetString("d", "four");
            store.DeleteKey("c");
            store.SetFloat("e", 5f);
            store.Commit();
        }

        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(
            [new("d", StoredValue.Of("four")), new("e", StoredValue.Of(5f))],
            Sorted(reopened.LoadAll()));
    }

    [Theory]
    [InlineData("value of no kind")]
    [InlineData("delete-all with a value")]
    public void A_batch_with_a_malformed_change_is_refused_whole(string fault)
    {
        // Either a key whose value has no kind, or a value with no key, where a null key otherwise
        // means delete everything.
        StoreChange bad = fault == "value of no kind" ? new("b", default(StoredValue)) : new(null, StoredValue.Of(1));
        var path = folder.File("settings.db");
        using var backend = SqliteStoreBackend.Open(path, log);
        backend.Apply([new("kept", StoredValue.Of(1))]);

        // The bad change comes third, after a set and a delete-all. Had the batch been applied up
        // to the fault, "kept" would be gone and "a" would be there, so the check below can tell a
        // whole refusal from a partial one.
        Assert.Throws<ArgumentException>(() => backend.Apply([new("a", StoredValue.Of(1)), new(null, null), bad, new("c", StoredValue.Of(3))]));

        Assert.Equal([new("kept", StoredValue.Of(1))], Sorted(backend.LoadAll()));
    }

    [Fact]
    public void A_store_already_open_elsewhere_is_refused_and_left_where_it_is()
    {
        // An existing store, so the first opener takes its lock without having to lay the file out.
        var path = folder.File("settings.db");
        SqliteStoreBackend.Open(path, log).Dispose();
        // Held open during the second attempt, which has to fail because of it.
        using var first = SqliteStoreBackend.Open(path, log);

        var refused = Assert.Throws<IOException>(() => SqliteStoreBackend.Open(path, log));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("in use", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
        Assert.Empty(log.Lines);
        // The refused opening must not have disturbed the first one, which can still write.
        first.Apply([new("coins", StoredValue.Of(11))]);
        // Closed by hand, because the path cannot be opened again while this is open. The using
        // disposes it a second time at the end, so Dispose has to allow that.
        first.Dispose();
        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(StoredValue.Of(11), reopened.LoadAll()["coins"]);
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("store is a folder")]
    public void A_place_where_no_store_can_be_made_throws_naming_the_path(string place)
    {
        string path;
        if (place == "folder is a file")
        {
            File.WriteAllText(folder.File("blocker"), "not a folder");
            // A path below a plain file, so its folder can neither exist nor be created.
            path = Path.Combine(folder.File("blocker"), "settings.db");
        }
        else
        {
            path = folder.File("settings.db");
            Directory.CreateDirectory(path);
        }

        // The exact type is required, so other errors from the file system or from SQLite must
        // reach the caller as a plain IOException.
        var error = Assert.Throws<IOException>(() => SqliteStoreBackend.Open(path, log));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_file_becomes_a_store_in_place()
    {
        // SQLite reads a zero-length file as an empty database; nothing is lost by using it.
        var path = folder.File("settings.db");
        File.WriteAllBytes(path, []);

        using (var backend = SqliteStoreBackend.Open(path, log))
        {
            Assert.Empty(backend.LoadAll());
            backend.Apply([new("volume", StoredValue.Of(0.5f))]);
        }

        using var reopened = SqliteStoreBackend.Open(path, log);
        Assert.Equal(StoredValue.Of(0.5f), reopened.LoadAll()["volume"]);
        Assert.Empty(log.Lines);
        // Listed while the store is open, so its write-ahead log is still there. There is no -shm
        // file and nothing was moved aside.
        Assert.Equal(["settings.db", "settings.db-wal"], folder.FileNames());
    }

    /// <summary>
    /// A dictionary promises no order, so the pairs are sorted by key. Ordinal comparison keeps the
    /// order the same under any culture.
    /// </summary>
    private static List<KeyValuePair<string, StoredValue>> Sorted(IReadOnlyDictionary<string, StoredValue> values) =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Batches are split first, then changes at each single space, so a quoted text cannot contain
    /// a space. An empty batch or a doubled space gives an empty change, on which ParseChange
    /// throws.
    /// </summary>
    private static List<List<StoreChange>> ParseBatches(string script) =>
        script.Split(" | ").Select(batch => batch.Split(' ').Select(ParseChange).ToList()).ToList();

    private static StoreChange ParseChange(string change)
    {
        // The two deletes are told by how the change starts and must be tried before the search
        // for "=", which they lack. A minus after the "=" is part of the value.
        if (change == "*")
        {
            return new StoreChange(null, null);
        }

        if (change.StartsWith('-'))
        {
            return new StoreChange(change[1..], null);
        }

        // Splits at the first "=", so "b=3.5f" gives the key b and the text 3.5f, which the
        // trailing f makes the float 3.5. Quotes at both ends make a string and lose the quotes;
        // anything else must parse as an int or the test throws. The invariant culture keeps the
        // decimal point a point on every machine.
        var (key, text) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        var value = text switch
        {
            ['\'', .., '\''] => StoredValue.Of(text[1..^1]),
            [.., 'f'] => StoredValue.Of(float.Parse(text[..^1], CultureInfo.InvariantCulture)),
            _ => StoredValue.Of(int.Parse(text, CultureInfo.InvariantCulture)),
        };
        return new StoreChange(key, value);
    }
}
