namespace Wavebound.Bench;

/// <summary>Runs one benchmark named by the first argument.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : string.Empty;
        var rest = args.Length > 1 ? args[1..] : [];
        switch (name)
        {
            case "physics":
                return Physics.PhysicsBenchmark.Run(rest);
            default:
                Console.Error.WriteLine("Usage: dotnet run -c Release --project bench/Wavebound.Bench -- <benchmark> [options]");
                Console.Error.WriteLine("Benchmarks: physics");
                return 2;
        }
    }
}
