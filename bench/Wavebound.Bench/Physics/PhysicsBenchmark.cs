/*
 * Times two physics engines on one generated layout and prints their cost per step side by side.
 * Run builds our stage, measures it and prints its checks before the Jitter2 stage is even
 * created, so neither steps while the other is timed. Both go through the same Measure call with
 * the same warm-up, steps and rounds, which is what makes the final ratio meaningful. The contact
 * and height figures let a reader see that both simulations did comparable work.
 */
using System.Diagnostics;
using System.Globalization;

namespace Wavebound.Bench.Physics;

/// <summary>
/// Our physics against Jitter2 on one stage at 50 Hz, one thread: 200 moving characters, 50 static boxes and 300
/// trigger volumes. Reports the time per step of each (median of several rounds), their ratio, and the bytes a
/// steady step allocates. Ours counts the whole engine tick: the characters' moves in their tick hooks, the step and
/// the trigger hooks. Options: --steps N (per round, default 2000), --rounds N (default 5), --warmup N (default 500).
/// </summary>
internal static class PhysicsBenchmark
{
    public static int Run(string[] args)
    {
        var steps = Option(args, "--steps", 2000);
        var rounds = Option(args, "--rounds", 5);
        var warmup = Option(args, "--warmup", 500);
        // The hook and contact counters run from the very first step, so their averages divide by
        // warm-up steps too: 500 + 2000 * 5 = 10500 with the defaults.
        var stepsRun = warmup + (steps * rounds);
        var layout = new BenchLayout(seed: 1234);
        Console.WriteLine($"Stage: {BenchLayout.Characters} characters, {BenchLayout.StaticBoxes} static boxes, {BenchLayout.Triggers} trigger volumes; 50 Hz; one thread.");
        Console.WriteLine($"{rounds} rounds of {steps} steps after {warmup} warm-up steps.");

        using var ours = new WaveboundStage(layout);
        var oursResult = Measure(ours.Step, warmup, steps, rounds);
        Console.WriteLine(
            $"  ours:    mean character height {Number(ours.MeanCharacterHeight(), "0.00")}, pairs in contact {ours.Physics.ContactCount}, " +
            $"trigger hooks per step: enter {Per(TriggerCounter.Entered, stepsRun)}, stay {Per(TriggerCounter.Stayed, stepsRun)}, exit {Per(TriggerCounter.Exited, stepsRun)}");

        var jitter = new JitterStage(layout);
        var jitterResult = Measure(jitter.Step, warmup, steps, rounds);
        Console.WriteLine($"  Jitter2: mean character height {Number(jitter.MeanCharacterHeight(), "0.00")}, sensor contacts per step {Per(jitter.SensorContacts, stepsRun)}");

        Console.WriteLine();
        Report("Wavebound physics:", oursResult);
        Report("Jitter2 2.13.0:   ", jitterResult);
        // Above 1 means our step took less time than Jitter2's.
        Console.WriteLine($"Ratio (Jitter2 / ours): {Number(jitterResult.MedianSeconds / oursResult.MedianSeconds, "0.0")}x");
        return 0;
    }

    private static void Report(string name, (double MedianSeconds, double BestSeconds, double BytesPerStep) result) =>
        Console.WriteLine(
            $"{name} {Number(result.MedianSeconds * 1000.0, "0.000")} ms per step (best round {Number(result.BestSeconds * 1000.0, "0.000")} ms), " +
            $"{Number(result.BytesPerStep, "0.##")} bytes allocated per step");

    /// <summary>
    /// Each round yields one average time per step; the median and best are taken over those
    /// averages, not over single steps. The bytes are averaged over all timed rounds, and the
    /// warm-up counts towards neither.
    /// </summary>
    private static (double MedianSeconds, double BestSeconds, double BytesPerStep) Measure(Action step, int warmup, int steps, int rounds)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }

        var times = new double[rounds];
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            // Collecting first keeps garbage left by earlier work from being charged to this
            // round.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Only this thread's allocations are counted. The byte counter is read outside the two
            // clock readings, so reading it is not timed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < steps; i++)
            {
                step();
            }

            var end = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[r] = (end - start) / (double)Stopwatch.Frequency / steps;
        }

        Array.Sort(times);
        // After the ascending sort index 0 is the fastest round. Five rounds give times[2], the
        // true middle; four also give times[2], the upper of the two middle ones.
        return (times[rounds / 2], times[0], bytes / (double)(steps * (long)rounds));
    }

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Per(long count, int steps) => Number(count / (double)steps, "0.0");

    /// <summary>
    /// An absent option gives the fallback, but a present one must be followed by a whole number of
    /// at least 1, so "--warmup 0" throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0)
        {
            return fallback;
        }

        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 1)
        {
            throw new ArgumentException($"{name} needs a whole number of at least 1.");
        }

        return value;
    }
}
