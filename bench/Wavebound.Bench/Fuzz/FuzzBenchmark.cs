using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Wavebound.Desktop;
using Wavebound.Fuzzing;
using Wavebound.Platform.Content;

namespace Wavebound.Bench.Fuzz;

/// <summary>
/// The long fuzz run: <c>fuzz [CASES] [SEED]</c> damages the real content CASES times (100,000 by default) from
/// SEED (random by default, printed so a run can be repeated), then runs the store and the command-line fuzz, and
/// prints what each met and every failing case. Exit code 1 when a case failed.
/// </summary>
public static class FuzzBenchmark
{
    public static int Run(string[] args)
    {
        // Every core loads the whole content at once; with one shared heap they queue on the collector. The other
        // benchmarks keep the default collector, so only this one runs again under the server collector.
        if (!GCSettings.IsServerGC && Environment.ProcessPath is { } host)
        {
            var again = new ProcessStartInfo(host) { UseShellExecute = false };
            again.ArgumentList.Add(typeof(FuzzBenchmark).Assembly.Location);
            again.ArgumentList.Add("fuzz");
            foreach (var arg in args)
            {
                again.ArgumentList.Add(arg);
            }

            again.Environment["DOTNET_gcServer"] = "1";
            using var child = Process.Start(again) ?? throw new InvalidOperationException("Could not start the fuzz run under the server collector.");
            child.WaitForExit();
            return child.ExitCode;
        }

        var cases = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : (ulong)Random.Shared.NextInt64(1, long.MaxValue);
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"No content/manifest.json above {AppContext.BaseDirectory}.");
        Console.WriteLine($"Content fuzz: {cases} cases from seed {seed} over {root}");

        var failures = new List<string>();
        // A case's own time is measured alone: run side by side, cases wait on each other.
        using (var alone = new ContentFuzz(root))
        {
            failures.AddRange(alone.RunMany(Math.Max(1, cases / 50), seed, parallel: false));
            Console.WriteLine($"  one at a time: {alone.Counts}");
        }

        using (var fuzz = new ContentFuzz(root))
        {
            var watch = Stopwatch.StartNew();
            var found = fuzz.RunMany(cases, seed);
            Console.WriteLine($"  on every core: {fuzz.Counts.ToString(withTimes: false)} in {watch.Elapsed.TotalSeconds:F0} s over {fuzz.Files.Count} files");
            failures.AddRange(found);
        }

        var store = StoreFuzz.RunMany(cases / 10, seed);
        Console.WriteLine($"Store fuzz: {store.Counts}");
        failures.AddRange(store.Failures);

        var commandLine = CommandLineFuzz.RunMany(cases, seed, line => OptionParser.Parse(line), e => e is OptionException);
        Console.WriteLine($"Command-line fuzz: {commandLine.Counts}");
        failures.AddRange(commandLine.Failures);

        Console.WriteLine($"{failures.Count} failing case(s)");
        foreach (var failure in failures.Take(200))
        {
            Console.WriteLine("  " + failure);
        }

        return failures.Count == 0 ? 0 : 1;
    }
}
