using System.Diagnostics;
using System.Globalization;
using Wavebound.Fuzzing;
using Wavebound.Platform.Content;

namespace Wavebound.Bench.Fuzz;

/// <summary>
/// The long soak: <c>soak [SECONDS]</c> lets the stage bot play every stage in turn for SECONDS of game time (an
/// hour by default), every invariant checked after every frame, and prints the rounds, the figures and every broken
/// invariant. Exit code 1 when one broke or the memory grew.
/// </summary>
public static class SoakBenchmark
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"No content/manifest.json above {AppContext.BaseDirectory}.");
        var watch = Stopwatch.StartNew();
        var report = Soak.Run(root, seconds, progress: line => Console.WriteLine("  " + line));
        Console.WriteLine($"Soak: {report} in {watch.Elapsed.TotalSeconds:F0} s of real time");
        foreach (var fault in report.Faults)
        {
            Console.WriteLine("  " + fault);
        }

        return report.Faults.Count == 0 && report.MemoryFlat ? 0 : 1;
    }
}
