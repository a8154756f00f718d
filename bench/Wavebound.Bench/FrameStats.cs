using System.Diagnostics;

namespace Wavebound.Bench;

/// <summary>Times a step function frame by frame and reports median, 99th percentile and allocation per frame.</summary>
public static class FrameStats
{
    /// <summary>Runs <paramref name="warmup"/> untimed frames, then <paramref name="frames"/> timed ones.</summary>
    public static void Measure(string title, Action step, int warmup, int frames)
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
        Array.Sort(times);
        Console.WriteLine(title);
        Console.WriteLine($"  frames timed:          {frames}");
        Console.WriteLine($"  median per frame:      {times[frames / 2]:F4} ms");
        Console.WriteLine($"  99th percentile:       {times[(int)(frames * 0.99)]:F4} ms");
        Console.WriteLine($"  mean per frame:        {times.Average():F4} ms");
        Console.WriteLine($"  bytes allocated/frame: {(double)allocated / frames:F1}");
        Console.WriteLine($"  gen0 collections:      {gcs}");
    }
}
