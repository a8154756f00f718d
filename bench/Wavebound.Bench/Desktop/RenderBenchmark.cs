// Our window against a bare MonoGame loop drawing the same 2,000 animated billboards at 1280x720, in one run:
//
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Wavebound.Bench -- render
//
// Each side runs in its own child process, one after the other under the same display, without vsync or the frame
// cap, for 60 warm-up frames and 600 timed ones. Reported: frames per second (timed frames over the wall time between
// their presents), CPU milliseconds of drawing per frame, bytes the main thread allocates per frame, and cold start
// (from launching the process to its first presented frame, seen by this process on the child's output). Targets:
// ours/bare frame rate >= 0.8 and ours/bare cold start <= 1.5. Without a GPU, Xvfb draws with Mesa's llvmpipe, so
// the absolute figures are low; the ratios are what to watch. `render --screenshots DIR` also saves both last frames.
using System.Diagnostics;
using System.Globalization;
using Wavebound.Desktop;
using Wavebound.Desktop.Hosting;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// <c>render</c>: launches the two sides and prints the comparison; <c>render --child ours|bare</c> is one side.
/// </summary>
public static class RenderBenchmark
{
    private const string FirstPresentLine = "first-present";
    private const string ResultPrefix = "result ";

    public static int Run(string[] args)
    {
        if (DisplayCheck.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }

        var screenshots = OptionValue(args, "--screenshots");
        if (OptionValue(args, "--child") is { } side)
        {
            var shot = screenshots is null ? null : Path.Combine(Path.GetFullPath(screenshots), $"render-{side}.png");
            var warm = args.Contains("--warm");
            return side switch
            {
                "ours" => RunOurs(shot, warm),
                "bare" => RunBare(shot, warm),
                _ => Fail($"render --child: unknown side '{side}' (ours or bare)"),
            };
        }

        if (screenshots is not null)
        {
            Directory.CreateDirectory(screenshots);
        }

        // One untimed launch of each first, so that both timed launches find the runtime, MonoGame, SDL, Mesa and the
        // content in the file cache rather than the first paying for the second.
        Console.WriteLine("Warming the file cache: one short launch of each side...");
        Launch("bare", screenshots, warm: true);
        Launch("ours", screenshots, warm: true);

        var ours = Launch("ours", screenshots, warm: false);
        var bare = Launch("bare", screenshots, warm: false);
        if (ours is null || bare is null)
        {
            return 1;
        }

        Console.WriteLine();
        Console.WriteLine($"Render, {RenderLayout.Billboards} animated billboards at 1280x720, {RenderLayout.TimedFrames} frames after {RenderLayout.WarmupFrames} warm-up, no vsync, no frame cap");
        Console.WriteLine($"  {"",-34} {"frames/s",10} {"draw CPU ms",12} {"bytes/frame",12} {"cold start ms",14}");
        Print("ours (engine + 50 widgets)", ours);
        Print("bare MonoGame loop", bare);
        var fpsRatio = ours.Fps / bare.Fps;
        var startRatio = ours.ColdStartMs / bare.ColdStartMs;
        Console.WriteLine($"  frame rate ours/bare: {fpsRatio:F2} (target >= 0.8) {(fpsRatio >= 0.8 ? "met" : "MISSED")}");
        Console.WriteLine($"  cold start ours/bare: {startRatio:F2} (target <= 1.5) {(startRatio <= 1.5 ? "met" : "MISSED")}");
        if (ours.Extra.Length > 0)
        {
            Console.WriteLine($"  ours per frame: {ours.Extra}");
        }

        return 0;
    }

    private static void Print(string name, SideResult r) =>
        Console.WriteLine($"  {name,-34} {r.Fps,10:F1} {r.DrawMs,12:F3} {r.BytesPerFrame,12:F0} {r.ColdStartMs,14:F0}");

    private static SideResult? Launch(string side, string? screenshots, bool warm)
    {
        var (file, prefix) = SelfCommand();
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in prefix)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("render");
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(side);
        if (warm)
        {
            start.ArgumentList.Add("--warm");
        }
        else if (screenshots is not null)
        {
            start.ArgumentList.Add("--screenshots");
            start.ArgumentList.Add(screenshots);
        }

        double? firstPresent = null;
        string? result = null;
        var errors = new List<string>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == FirstPresentLine)
            {
                firstPresent ??= clock.Elapsed.TotalMilliseconds;
            }
            else if (e.Data?.StartsWith(ResultPrefix, StringComparison.Ordinal) == true)
            {
                result = e.Data[ResultPrefix.Length..];
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0 || result is null || firstPresent is null)
        {
            Console.Error.WriteLine($"render: the {side} side failed (exit code {process.ExitCode}):");
            foreach (var line in errors)
            {
                Console.Error.WriteLine("  " + line);
            }

            return null;
        }

        if (warm)
        {
            return null;
        }

        var fields = result.Split(' ', 4);
        return new SideResult(
            double.Parse(fields[0], CultureInfo.InvariantCulture),
            double.Parse(fields[1], CultureInfo.InvariantCulture),
            double.Parse(fields[2], CultureInfo.InvariantCulture),
            firstPresent.Value,
            fields.Length > 3 ? fields[3] : string.Empty);
    }

    /// <summary>How to start this program again: its own executable, or the host with this assembly.</summary>
    private static (string File, string[] Prefix) SelfCommand()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("render: cannot tell which program is running, to launch its sides.");
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, [typeof(RenderBenchmark).Assembly.Location])
            : (path, []);
    }

    /// <summary>A warm-up launch only opens the window and draws a couple of frames.</summary>
    private static int FramesFor(bool warm) => warm ? 2 : RenderLayout.WarmupFrames + RenderLayout.TimedFrames;

    private static int RunOurs(string? screenshot, bool warm)
    {
        var data = Path.Combine(Path.GetTempPath(), "wavebound-render-" + Guid.NewGuid().ToString("N"));
        var frames = FramesFor(warm);
        var options = new DesktopOptions { Scene = null, Frames = frames, DataDirectory = data, ScreenshotFile = screenshot };
        try
        {
            using var session = GameSession.Open(options);
            RenderScene.Load(session.Engine, session.Content);
            using var game = new WaveboundGame(session, options);
            var probe = new PresentProbe();
            game.FramePresented += probe.OnPresented;
            game.Run();
            var t = game.Timing ?? throw new InvalidOperationException("The window drew no frame.");
            probe.Report(warm, t.DrawMilliseconds, $"engine {t.EngineMilliseconds:F3} ms CPU, drawing {t.DrawMilliseconds:F3} ms CPU, drawing allocates {t.DrawBytes:F0} bytes");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int RunBare(string? screenshot, bool warm)
    {
        using var game = new BareBillboardGame(FramesFor(warm)) { ScreenshotFile = screenshot };
        var probe = new PresentProbe();
        game.FramePresented += probe.OnPresented;
        game.Run();
        probe.Report(warm, game.DrawMilliseconds, string.Empty);
        return 0;
    }

    private static string? OptionValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    private sealed record SideResult(double Fps, double DrawMs, double BytesPerFrame, double ColdStartMs, string Extra);

    /// <summary>Watches presents inside a side: tells the parent about the first at once, times the timed stretch.</summary>
    private sealed class PresentProbe
    {
        private long timedStart;
        private long timedEnd;
        private long bytesStart;
        private long bytesEnd;

        public void OnPresented(int frame)
        {
            if (frame == 1)
            {
                Console.Out.WriteLine(FirstPresentLine);
                Console.Out.Flush();
            }

            if (frame == RenderLayout.WarmupFrames)
            {
                timedStart = Stopwatch.GetTimestamp();
                bytesStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (frame == RenderLayout.WarmupFrames + RenderLayout.TimedFrames)
            {
                timedEnd = Stopwatch.GetTimestamp();
                bytesEnd = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        public void Report(bool warm, double drawMilliseconds, string extra)
        {
            if (warm)
            {
                Console.Out.WriteLine(ResultPrefix + "warm");
                return;
            }

            if (timedEnd == 0)
            {
                throw new InvalidOperationException("The window closed before the timed frames were drawn.");
            }

            var seconds = (timedEnd - timedStart) / (double)Stopwatch.Frequency;
            var fps = RenderLayout.TimedFrames / seconds;
            var bytes = (double)(bytesEnd - bytesStart) / RenderLayout.TimedFrames;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultPrefix}{fps:F2} {drawMilliseconds:F4} {bytes:F1} {extra}"));
        }
    }
}
