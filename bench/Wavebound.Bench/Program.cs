/*
 * Looks up the first argument in a table of benchmarks and hands the remaining arguments to the
 * one found, whose result becomes the process exit code.
 */
using Wavebound.Bench.Desktop;
using Wavebound.Bench.Fuzz;
using Wavebound.Bench.Loop;
using Wavebound.Bench.Monsters;
using Wavebound.Bench.Physics;

namespace Wavebound.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Wavebound.Bench -- NAME [options]</c>.</summary>
public static class Program
{
    /// <summary>
    /// Names match regardless of case. The loop entry ignores its options because its benchmark
    /// takes none.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["loop"] = _ => Run(LoopBenchmark.Run),
        ["physics"] = PhysicsBenchmark.Run,
        ["monsters"] = MonsterBenchmark.Run,
        ["desktop"] = DesktopFrameBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["fuzz"] = FuzzBenchmark.Run,
        ["soak"] = SoakBenchmark.Run,
        ["coldstart"] = ColdStartBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        // A missing or unknown name prints the known names to the error stream and exits with 2.
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Wavebound.Bench <{string.Join('|', Benchmarks.Keys)}> [options]");
            return 2;
        }

        return run(args[1..]);
    }

    /// <summary>
    /// Adapts a benchmark without a result to the table's signature; finishing without an exception
    /// counts as success.
    /// </summary>
    private static int Run(Action benchmark)
    {
        benchmark();
        return 0;
    }
}
