using System.Globalization;

namespace Wavebound.Fuzzing;

/// <summary>What a fuzz run met, counted across its threads.</summary>
public sealed class FuzzCounts
{
    private long cases;
    private long refused;
    private long ran;
    private long slow;
    private long slowestTicks;

    /// <summary>Cases run.</summary>
    public long Cases => Interlocked.Read(ref cases);

    /// <summary>Cases the content check refused with located errors.</summary>
    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Cases that loaded and ran their frames.</summary>
    public long Ran => Interlocked.Read(ref ran);

    /// <summary>Cases that took longer than a second.</summary>
    public long Slow => Interlocked.Read(ref slow);

    /// <summary>The longest case, in milliseconds.</summary>
    public double SlowestMilliseconds => TimeSpan.FromTicks(Interlocked.Read(ref slowestTicks)).TotalMilliseconds;

    internal void Count(bool wasRefused, bool hasRun, TimeSpan took)
    {
        Interlocked.Increment(ref cases);
        if (wasRefused)
        {
            Interlocked.Increment(ref refused);
        }

        if (hasRun)
        {
            Interlocked.Increment(ref ran);
        }

        if (took > TimeSpan.FromSeconds(1))
        {
            Interlocked.Increment(ref slow);
        }

        var ticks = took.Ticks;
        for (var seen = Interlocked.Read(ref slowestTicks); ticks > seen; seen = Interlocked.Read(ref slowestTicks))
        {
            if (Interlocked.CompareExchange(ref slowestTicks, ticks, seen) == seen)
            {
                break;
            }
        }
    }

    public override string ToString() => ToString(withTimes: true);

    /// <summary>The counts in a line; the times only where cases ran one at a time, since side by side they wait on each other.</summary>
    public string ToString(bool withTimes) => string.Create(
        CultureInfo.InvariantCulture,
        $"{Cases} cases: {Refused} refused with located errors, {Ran} loaded and ran 10 frames")
        + (withTimes ? string.Create(CultureInfo.InvariantCulture, $", {Slow} over a second, slowest {SlowestMilliseconds:F0} ms") : string.Empty);
}
