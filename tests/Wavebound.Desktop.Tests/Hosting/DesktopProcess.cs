using System.Diagnostics;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>Runs the built game as a child process, the way a player or CI would.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The game's assembly in this test's output folder (copied there with its content).</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Wavebound.Desktop.dll");

    /// <summary>True when a window can be opened: a display is set, or xvfb-run can make one.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? NoWindowReason => CanOpenWindow
        ? null
        : "No display (DISPLAY and WAYLAND_DISPLAY unset) and no xvfb-run on PATH: install Xvfb (.ci/run does) to run the window smoke test.";

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>xdotool, which moves and clicks the X pointer for tests of real input; null when not installed.</summary>
    public static string? XdoTool => FindOnPath("xdotool");

    /// <summary>
    /// Runs the game and, once its window is up, clicks the left mouse button at each window point in turn (through
    /// the X server, as a player's mouse would). Needs xdotool and an X display (a real one or xvfb-run's).
    /// </summary>
    public static Result RunAndClick(IEnumerable<string> args, IEnumerable<(int X, int Y)> clicks, string dataFolder, string workFolder) =>
        RunWithXdoTool(args, clicks.Select(c => $"mousemove --window \"$window\" {c.X} {c.Y} sleep 0.1 click 1 sleep 0.1"), dataFolder, workFolder);

    /// <summary>
    /// Runs the game and, once its window is up, runs each xdotool command in turn (<c>$window</c> is the game's window),
    /// as a player's keyboard and mouse would act through the X server.
    /// </summary>
    public static Result RunWithXdoTool(IEnumerable<string> args, IEnumerable<string> commands, string dataFolder, string workFolder)
    {
        var log = Path.Combine(dataFolder, "wavebound.log");
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var quoted = string.Join(' ', args.Prepend(GameAssembly).Select(a => $"'{a.Replace("'", "'\\''", StringComparison.Ordinal)}'"));
        var lines = new List<string>
        {
            "#!/usr/bin/env bash",
            "set -u",
            $"'{dotnet}' {quoted} &",
            "game=$!",
            // Input counts from the game's first frame; a click before it would be lost. A busy machine may take a
            // while; a game that stops first (bad content, no display) ends the script with its own exit code.
            $"for i in $(seq 600); do grep -q 'First frame ran' '{log}' 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done",
            "kill -0 $game 2>/dev/null || { wait $game; exit $?; }",

            // By process: other tests' game windows may share the display, all titled alike.
            "window=$(xdotool search --pid \"$game\" --name '^Wavebound$' | head -n 1)",
            "[ -n \"$window\" ] || { echo 'no game window found' >&2; kill $game; exit 97; }",
            "sleep 0.2",
        };
        foreach (var command in commands)
        {
            lines.Add($"xdotool {command}");
        }

        lines.Add("wait $game");
        var script = Path.Combine(workFolder, "clicks.sh");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        return RunScript(script);
    }

    private static Result RunScript(string script)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };

        // A display of its own when one can be made: keys and full-screen switches must not reach other tests' windows.
        if (XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "bash";
            start.ArgumentList.Add(script);
        }

        return Wait(start);
    }

    /// <summary>Runs the game with <paramref name="args"/>; a window run gets a virtual display when there is no real one.</summary>
    public static Result Run(IEnumerable<string> args, bool needsWindow = false, string? gameAssembly = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        if (needsWindow && !HasDisplay && XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = dotnet;
        }

        start.ArgumentList.Add(gameAssembly ?? GameAssembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return Wait(start);
    }

    private static Result Wait(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game process.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', start.ArgumentList)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>How a run ended.</summary>
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
    }
}
