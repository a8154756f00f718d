using System.Diagnostics;

namespace Wavebound.Bench;

/// <summary>Times a step function frame by frame and reports median, 99th percentile and allocation per frame.</summary>
public static class FrameStats
{
    /// <summary>Runs <paramref name="warmup"/> untimed frames, then <paramref name="frames"/> timed ones, and prints them.</summary>
    public static Result Measure(string title, Action step, int warmup, int frames)
    {
        var result = Time(step, warmup, frames);
        Console.WriteLine(title);
        Console.WriteLine($"  frames timed:          {frames}");
        Console.WriteLine($"  median per frame:      {result.Median:F4} ms");
        Console.WriteLine($"  99th percentile:       {result.P99:F4} ms");
        Console.WriteLine($"  mean per frame:        {result.Mean:F4} ms");
        Console.WriteLine($"  bytes allocated/frame: {result.BytesPerFrame:F1}");
        Console.WriteLine($"  gen0 collections:      {result.Collections}");
        return result;
    }

    /// <summary>Runs <paramref name="warmup"/> untimed frames, then <paramref name="frames"/> timed ones.</summary>
    public static Result Time(Action step, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }

        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var gcs = GC.CollectionCount(0) - gcBefore;
        var first = MedianOf(times[..(frames / 2)]);
        var second = MedianOf(times[(frames / 2)..]);
        var mean = times.Average();
        Array.Sort(times);
        return new Result(times[frames / 2], times[(int)(frames * 0.99)], mean, (double)allocated / frames, gcs, first, second);
    }

    private static double MedianOf(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Milliseconds per frame (median, 99th percentile, mean, and the medians of each half), bytes per frame, gen0 collections.</summary>
    public sealed record Result(double Median, double P99, double Mean, double BytesPerFrame, int Collections, double FirstHalfMedian, double SecondHalfMedian);
}
