using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.SaveCrashProbe;
using Xunit.Abstractions;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>
/// Child processes save a slot through the game's save behaviour and the real store, generation after generation,
/// and are killed at random moments. After every kill the store must open without damage and hold, in that slot,
/// exactly one whole generation (the last one reported saved, or the one after it when the kill came between its
/// commit and its report), and the other slot's game untouched. WAVEBOUND_SAVE_KILLS sets how many kills (200).
/// </summary>
public sealed class SaveCrashTests
{
    private const int OtherGeneration = 77;
    private readonly ITestOutputHelper output;

    public SaveCrashTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_record_never_a_mixed_one()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("WAVEBOUND_SAVE_KILLS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : 200;
        var workers = Math.Clamp(Environment.ProcessorCount, 2, 8);
        var folders = Enumerable.Range(0, workers).Select(_ => new StoreFolder()).ToArray();
        try
        {
            // Each store also holds another slot's game, written before any probe runs.
            var others = new Dictionary<string, StoredValue>[workers];
            for (var w = 0; w < workers; w++)
            {
                using var store = folders[w].Open();
                others[w] = SlotRecord(store, OtherSlot(w), OtherGeneration);
            }

            var found = new List<Found>[workers];
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                found[w] = KillRepeatedly(folders[w].StorePath, SlotOf(w), (kills / workers) + (w < kills % workers ? 1 : 0), seed: w);
            });

            var expected = new Dictionary<int, Dictionary<string, StoredValue>>[3];
            var unreported = 0;
            var beforeAnySave = 0;
            for (var w = 0; w < workers; w++)
            {
                var slot = SlotOf(w);
                expected[slot] ??= new();
                foreach (var after in found[w])
                {
                    Assert.True(after.Problems.Count == 0, $"store {w}, kill {after.Kill}: {string.Join("; ", after.Problems)}");
                    var values = after.Values;
                    var generation = values.TryGetValue(Key("PlayerLevel", slot), out var level) ? level.IntValue : 0;
                    Assert.InRange(generation, after.Reported, after.Reported + 1);
                    unreported += generation - after.Reported;
                    beforeAnySave += generation == 0 ? 1 : 0;

                    if (!expected[slot].TryGetValue(generation, out var record))
                    {
                        record = generation == 0 ? new() : SlotRecord(SettingsStore.InMemory(), slot, generation);
                        expected[slot][generation] = record;
                    }

                    Assert.Equal(record, Only(values, slot));
                    Assert.Equal(others[w], Only(values, OtherSlot(w)));
                }
            }

            output.WriteLine($"{kills} kills over {workers} stores; {unreported} landed after a commit the probe had not reported yet, {beforeAnySave} before a first save");
        }
        finally
        {
            foreach (var folder in folders)
            {
                folder.Dispose();
            }
        }
    }

    private static int SlotOf(int worker) => worker % 3;

    private static int OtherSlot(int worker) => (SlotOf(worker) + 1) % 3;

    private static string Key(string name, int slot) => name + slot.ToString(CultureInfo.InvariantCulture);

    private static List<Found> KillRepeatedly(string path, int slot, int kills, int seed)
    {
        var random = new Random(seed);
        var found = new List<Found>();
        for (var kill = 0; kill < kills; kill++)
        {
            int reported;
            using (var probe = new SaveProbeProcess(path, slot))
            {
                probe.WaitFor("ready");

                // Saves take a few milliseconds each, so the kill falls before, between and inside them.
                Thread.Sleep(random.Next(0, 60));
                probe.Kill();
                reported = probe.LastSaved;
            }

            using var log = new GameLog();
            using var backend = SqliteStoreBackend.Open(path, log);
            var values = backend.LoadAll();

            // What the last run reported saved is at least what the store held before it started.
            var before = found.Count > 0 ? found[^1].Generation(slot) : 0;
            found.Add(new Found(kill, Math.Max(reported, before), values, log.Lines.ToList()));
        }

        return found;
    }

    /// <summary>The keys of <paramref name="slot"/>'s record that a save of generation <paramref name="generation"/> writes.</summary>
    private static Dictionary<string, StoredValue> SlotRecord(SettingsStore store, int slot, int generation)
    {
        using var rig = new SaveSlotRig(store);
        GlobalStatus.saveSlot = slot;
        ProbeRecord.Fill(generation);
        Assert.True(rig.Saver.SaveDataOnly());
        return Only(store.Backend.LoadAll(), slot);
    }

    private static Dictionary<string, StoredValue> Only(IReadOnlyDictionary<string, StoredValue> values, int slot)
    {
        var digit = (char)('0' + slot);
        return values.Where(e => e.Key.Length > 0 && e.Key[^1] == digit).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
    }

    private sealed record Found(int Kill, int Reported, IReadOnlyDictionary<string, StoredValue> Values, List<string> Problems)
    {
        public int Generation(int slot) => Values.TryGetValue(Key("PlayerLevel", slot), out var level) ? level.IntValue : 0;
    }
}
