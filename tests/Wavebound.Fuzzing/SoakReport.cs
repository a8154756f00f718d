using System.Globalization;

namespace Wavebound.Fuzzing;

/// <summary>What a soak run played and every broken invariant it saw (capped, so a fault every frame stays readable).</summary>
public sealed class SoakReport
{
    private const int MostFaultsKept = 50;
    private readonly Dictionary<string, int> outcomes = new(StringComparer.Ordinal);
    private readonly List<string> faults = new();

    /// <summary>The stages played, in order.</summary>
    public IReadOnlyList<string> Stages { get; init; } = [];

    /// <summary>Frames played, at 60 a second of game time.</summary>
    public long Frames { get; internal set; }

    /// <summary>Broken invariants, the first ones.</summary>
    public IList<string> Faults => new FaultList(faults);

    /// <summary>Bytes held after each round, after a full collection.</summary>
    public List<long> MemoryAfterRound { get; } = new();

    /// <summary>Most objects alive at a stage's end.</summary>
    public int MostObjects { get; private set; }

    /// <summary>Most routines running at a stage's end.</summary>
    public int MostRoutines { get; private set; }

    /// <summary>True when the memory after the last round is within 20% (plus 16 MB of slack) of the first round's.</summary>
    public bool MemoryFlat => MemoryAfterRound.Count < 2 || MemoryAfterRound[^1] <= (MemoryAfterRound[0] * 1.2) + (16 << 20);

    internal void Count(string outcome, int objects, int routines)
    {
        outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        MostObjects = Math.Max(MostObjects, objects);
        MostRoutines = Math.Max(MostRoutines, routines);
    }

    public override string ToString()
    {
        var played = string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Value} {o.Key}"));
        var memory = MemoryAfterRound.Count == 0
            ? "no round finished"
            : $"{MemoryAfterRound[0] / (1024 * 1024)} MB held after the first round, {MemoryAfterRound[^1] / (1024 * 1024)} MB after the last ({(MemoryFlat ? "flat" : "GROWING")})";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Frames * (1 / 60.0):F0} s of game time ({Frames} frames) over {string.Join(", ", Stages)}: {played}; at most {MostObjects} objects and {MostRoutines} routines at a stage's end; {memory}; {faults.Count} broken invariant(s)");
    }

    // Adds stop at the cap; the count of kept faults is what the report shows.
    private sealed class FaultList(List<string> inner) : System.Collections.ObjectModel.Collection<string>(inner)
    {
        protected override void InsertItem(int index, string item)
        {
            if (Count < MostFaultsKept)
            {
                base.InsertItem(index, item);
            }
        }
    }
}
