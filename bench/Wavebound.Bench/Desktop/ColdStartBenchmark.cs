using System.Diagnostics;
using System.Globalization;
using Wavebound.Desktop.Hosting;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// <c>coldstart [--runs N]</c>: from launching a process to its first presented frame, for the shipped build (the
/// Player publish profile, compiled ahead of time), the Release build and <c>dotnet run</c>'s Debug build of the game
/// on Stage1-1, against the bare MonoGame loop of the render benchmark. Each is launched once untimed (so all find the
/// runtime, SDL, Mesa and the content in the file cache), then N times (default 5), in turns; the medians and their
/// ratios to the bare loop are printed. A build that is not there is named with the command that makes it. Needs a
/// display (<c>xvfb-run</c>).
/// </summary>
public static class ColdStartBenchmark
{
    // What the game writes in developer mode when its first frame is presented (and the bare loop's own line).
    private const string GameFirstFrame = "start-up: first frame presented";
    private const string BareFirstFrame = "first-present";

    public static int Run(string[] args)
    {
        if (DisplayCheck.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }

        var at = Array.IndexOf(args, "--runs");
        var runs = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
        var root = RepositoryRoot();
        var desktop = Path.Combine(root, "src", "Wavebound.Desktop", "bin");
        var sides = new List<(string Name, string File, string[] Args, string Line, string Make)>
        {
            ("bare MonoGame loop", SelfFile(), [.. SelfPrefix(), "render", "--child", "bare", "--warm"], BareFirstFrame, ""),
            ("shipped (ReadyToRun, Player profile)", Path.Combine(desktop, "publish", "player", "Wavebound.Desktop"), [], GameFirstFrame, "dotnet publish src/Wavebound.Desktop -p:PublishProfile=Player"),
            ("Release build (JIT)", Path.Combine(desktop, "Release", "net10.0", "Wavebound.Desktop"), [], GameFirstFrame, "dotnet build -c Release src/Wavebound.Desktop"),
            ("dotnet run's build (Debug, JIT)", Path.Combine(desktop, "Debug", "net10.0", "Wavebound.Desktop"), [], GameFirstFrame, "dotnet build src/Wavebound.Desktop"),
        };

        var present = sides.Where(s => File.Exists(s.File)).ToList();
        foreach (var s in sides.Except(present))
        {
            Console.WriteLine($"  {s.Name}: not built ({s.File}); make it with: {s.Make}");
        }

        var times = present.ToDictionary(s => s.Name, _ => new List<double>());
        for (var round = 0; round <= runs; round++)
        {
            foreach (var side in present)
            {
                var ms = Launch(side.File, side.Args, side.Line);
                if (ms is null)
                {
                    Console.Error.WriteLine($"coldstart: {side.Name} showed no first frame");
                    return 1;
                }

                if (round > 0)
                {
                    times[side.Name].Add(ms.Value);
                }
            }
        }

        var bare = Median(times[sides[0].Name]);
        Console.WriteLine($"Cold start, launch to first presented frame, median of {runs} runs (min-max):");
        foreach (var side in present)
        {
            var list = times[side.Name];
            var median = Median(list);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {side.Name,-38} {median,6:F0} ms ({list.Min():F0}-{list.Max():F0})  ours/bare {median / bare:F2}"));
        }

        return 0;
    }

    private static double? Launch(string file, string[] args, string line)
    {
        var data = Path.Combine(Path.GetTempPath(), "wavebound-coldstart-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (line == GameFirstFrame)
        {
            foreach (var a in new[] { "--dev", "--scene", "Stage1-1", "--frames", "2", "--data-dir", data })
            {
                start.ArgumentList.Add(a);
            }
        }

        double? seen = null;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(line, StringComparison.Ordinal) == true)
            {
                seen ??= clock.Elapsed.TotalMilliseconds;
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        return process.ExitCode == 0 ? seen : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wavebound.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("coldstart: run it from the repository's build (no Wavebound.sln above " + AppContext.BaseDirectory + ").");
    }

    private static string SelfFile() => Environment.ProcessPath ?? throw new InvalidOperationException("coldstart: cannot tell which program is running.");

    private static string[] SelfPrefix() =>
        Path.GetFileNameWithoutExtension(SelfFile()).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? [typeof(ColdStartBenchmark).Assembly.Location] : [];
}
