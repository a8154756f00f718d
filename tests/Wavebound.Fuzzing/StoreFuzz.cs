/*
 * Each case draws a random write script and a list of hostile values from its own random stream,
 * and the cases run in parallel. StoreCase replays the script into a SQLite file and into a memory
 * model, reopens the file and compares the two; GameCase writes the hostile values into a memory
 * store and runs the first scene over it. Both return null for a pass or a text naming the
 * problem, and RunMany gathers the texts into the report. Cases share the failure bag, the
 * temporary folder (one file per case) and the gate that lets one game run at a time.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using CsCheck;
using Wavebound.Game;
using Wavebound.Game.Stage;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Fuzzing;

/// <summary>
/// The settings store under random writes (any key, any kind, deletes, erasing everything), checked against the
/// memory store after a reopen of the file; and the game started over a store whose own keys hold values of the
/// wrong kind or of absurd size, which must play its first scene as if the keys were missing or merely odd.
/// </summary>
public static class StoreFuzz
{
    /// <summary>
    /// Random text is mixed with fixed edge cases, because chance alone would hardly produce an
    /// empty key, a NUL in the middle of a key or one of 10,000 characters.
    /// </summary>
    private static readonly Gen<string> AnyKey = Gen.OneOf(
        Gen.String,
        Gen.Const(string.Empty),
        Gen.Const("key\0with nul"),
        Gen.Const(new string('k', 10_000)),
        Gen.Char.Array[0, 8].Select(c => new string(c)));

    /// <summary>
    /// The third generator reinterprets the bits of an int as a float, so it can reach NaN,
    /// infinities, subnormals and negative zero; the bits 0x7FC00000, for example, give a NaN.
    /// </summary>
    private static readonly Gen<StoredValue> AnyValue = Gen.OneOf(
        Gen.Int.Select(StoredValue.Of),
        Gen.Float.Select(StoredValue.Of),
        Gen.Int.Select(i => StoredValue.Of(BitConverter.Int32BitsToSingle(i))),
        Gen.String.Select(StoredValue.Of),
        Gen.Const(StoredValue.Of(new string('v', 200_000))));

    /// <summary>Every stored key the game names in its code (its <c>...Key</c> constants, the scenes' dialogue flags and unlock keys).</summary>
    public static IReadOnlyList<string> GameKeys(IEnumerable<string> sceneNames)
    {
        // IsLiteral keeps const fields only, so a static readonly or non-public key is not found
        // here. GetRawConstantValue reads the value from metadata without running the type's
        // static constructor.
        var constants = typeof(GameContent).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Key", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        // Listed once because the names are used twice below, and the caller's sequence may not be
        // cheap or repeatable.
        var scenes = sceneNames.ToList();
        // Scene names serve as keys themselves. The ordinal sort matters for replay: RunMany picks
        // keys by index, so the same seed must meet the same order.
        return constants.Concat(scenes.Select(GameplayManager.DialogKey)).Concat(scenes).Concat(["level 2", "level 3", "pauseOnFocusLoss"])
            .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Runs <paramref name="count"/> store cases and as many game starts over a hostile store, case i from stream i of <paramref name="seed"/>.</summary>
    public static FuzzReport RunMany(int count, ulong seed, string? contentRoot = null)
    {
        var failures = new ConcurrentBag<string>();
        var folder = Directory.CreateTempSubdirectory("wavebound-store-fuzz-").FullName;
        // A script is one to four batches of up to twelve steps, and a batch may be empty. The op
        // number from 0 to 9 is read by Apply, where most numbers mean a plain write.
        var batches = Gen.Select(AnyKey, AnyValue, Gen.Int[0, 9], (k, v, op) => (Key: k, Value: v, Op: op)).Array[0, 12].Array[1, 4];
        // When no content folder is found, the set stays null, the game cases are skipped and only
        // the store cases run.
        var content = contentRoot ?? Wavebound.Platform.Content.ContentLoader.FindContentRoot(AppContext.BaseDirectory);
        var set = content is null ? null : GameContent.Load(content);
        var keys = set is null ? [] : GameKeys(set.Scenes.SceneNames);
        // The int is never negative, so the modulo that turns it into a key index below cannot go
        // negative either.
        var hostile = Gen.Select(Gen.Int[0, int.MaxValue], AnyValue).Array[1, 20];
        long played = 0;
        try
        {
            Parallel.For(0, count, i =>
            {
                // The case number selects the stream, so a case replays alike whichever thread
                // runs it. The script must be drawn before the hostile values, since both come
                // from this one generator.
                var pcg = new PCG((uint)i, seed);
                var script = batches.Generate(pcg, null, out _);
                if (StoreCase(Path.Combine(folder, $"{i}.db"), script) is { } problem)
                {
                    failures.Add($"store case {i} of seed {seed}: {problem}");
                }

                if (set is not null && keys.Count > 0)
                {
                    // With 10 keys, a drawn 25 picks key 5. A key may be picked more than once,
                    // and then its last value stands.
                    var values = hostile.Generate(pcg, null, out _).Select(p => (keys[p.Item1 % keys.Count], p.Item2)).ToList();
                    if (GameCase(set, values) is { } gameProblem)
                    {
                        failures.Add($"game case {i} of seed {seed} ({string.Join(", ", values.Select(v => $"{v.Item1}={Describe(v.Item2)}"))}): {gameProblem}");
                    }
                    else
                    {
                        Interlocked.Increment(ref played);
                    }
                }
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        var counts = string.Create(CultureInfo.InvariantCulture, $"{count} random write scripts reopened and compared, {played} game starts over {keys.Count} keys holding hostile values, {failures.Count} failing");
        // Threads fill the bag in no fixed order, so the texts are sorted to keep reports
        // comparable. The order is ordinal: case 10 comes before case 2.
        return new FuzzReport(counts, failures.Order(StringComparer.Ordinal).ToList());
    }

    private static string? StoreCase(string path, (string Key, StoredValue Value, int Op)[][] script)
    {
        var model = new SettingsStore(new MemoryStoreBackend());
        try
        {
            using var log = new GameLog();
            // The inner block closes the store before the file is opened again, so the comparison
            // reads what reached the file and not what the first store held in memory.
            using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
            {
                foreach (var batch in script)
                {
                    foreach (var (key, value, op) in batch)
                    {
                        Apply(store, key, value, op);
                        Apply(model, key, value, op);
                    }

                    // The file store commits after each batch while the model commits once at the
                    // end, so several commits must add up to the same state as one.
                    store.Commit();
                }
            }

            using var reopened = new SettingsStore(SqliteStoreBackend.Open(path, log));
            model.Commit();
            var expected = model.Backend.LoadAll();
            var actual = reopened.Backend.LoadAll();
            // A line logged by either opening fails the case, even when the data matches.
            if (log.Lines.Count > 0)
            {
                return $"opening its own file logged: {log.Lines.First()}";
            }

            // Equal counts plus a match for each expected key prove the two sets equal; the count
            // catches a key that only the file holds, such as a deleted one that came back.
            if (expected.Count != actual.Count || expected.Any(e => !actual.TryGetValue(e.Key, out var v) || !Same(v, e.Value)))
            {
                return $"the file holds {actual.Count} keys, the model {expected.Count}, or a value differs";
            }

            return null;
        }
        catch (Exception e)
        {
            // An exception becomes the case's failure text, so it does not stop the parallel loop.
            return $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            model.Dispose();
        }
    }

    private static void Apply(SettingsStore store, string key, StoredValue value, int op)
    {
        switch (op)
        {
            case 0:
                store.DeleteKey(key);
                break;
            // Op 1 erases everything only when the value is an int, which keeps full wipes rare,
            // about one step in fifty. With a float or a text it falls through to a write.
            case 1 when value.Kind == StoredKind.Int:
                store.DeleteAll();
                break;
            default:
                if (value.Kind == StoredKind.Int)
                {
                    store.SetInt(key, value.IntValue);
                }
                else if (value.Kind == StoredKind.Float)
                {
                    store.SetFloat(key, value.FloatValue);
                }
                else
                {
                    store.SetString(key, value.StringValue!);
                }

                break;
        }
    }

    private static string? GameCase(Wavebound.Platform.Content.ContentSet set, List<(string Key, StoredValue Value)> values)
    {
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in values)
        {
            // Op 2 reaches the default branch, so each value is written and none deletes.
            Apply(store, key, value, op: 2);
        }

        store.Commit();
        try
        {
            // The host is given a reset of process-wide state, so games take turns here although
            // the cases run in parallel.
            lock (FuzzGate.Frames)
            {
                using var host = new HeadlessHost(scenes: set.Scenes, store: store, resetProcessState: ProcessState.ResetAll);
                host.Load(set.FirstScene);
                // Nothing is asserted about the scene: the case passes when loading and 30 frames
                // throw nothing.
                host.Step(30);
            }

            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>
    /// Floats are compared by their bits, because NaN never equals itself and 0 equals -0 under ==;
    /// a stored NaN must match and a lost sign must not.
    /// </summary>
    private static bool Same(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.IntValue == b.IntValue && a.StringValue == b.StringValue
        && BitConverter.SingleToInt32Bits(a.FloatValue) == BitConverter.SingleToInt32Bits(b.FloatValue);

    /// <summary>
    /// Keeps failure lines short: the text of 200,000 characters prints as its first 20 and its
    /// length. The f suffix tells the float 1f from the int 1.
    /// </summary>
    private static string Describe(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => value.IntValue.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => value.FloatValue.ToString("R", CultureInfo.InvariantCulture) + "f",
        _ => value.StringValue!.Length > 20 ? $"\"{value.StringValue[..20]}...\" ({value.StringValue.Length} chars)" : $"\"{value.StringValue}\"",
    };
}
