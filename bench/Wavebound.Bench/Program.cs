using Wavebound.Bench.Loop;
using Wavebound.Bench.Monsters;

namespace Wavebound.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Wavebound.Bench -- NAME</c>.</summary>
public static class Program
{
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["loop"] = LoopBenchmark.Run,
        ["monsters"] = MonsterBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Wavebound.Bench <{string.Join('|', Benchmarks.Keys)}>");
            return 2;
        }

        run();
        return 0;
    }
}
