/*
 * Links two processes through one recording file: the windowed run writes it and prints a state
 * hash, and the replay must report that same hash.
 */
namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>A run played through real X events and recorded, then replayed without a window, ends in the same state.</summary>
public sealed class ReplayTests
{
    [NeedsXInputFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_state_hash()
    {
        using var data = new TempFolder();
        using var work = new TempFolder();
        var file = work.File("run.rec");

        var run = DesktopProcess.RunWithXdoTool(
            ["--frames", "300", "--data-dir", data.Path, "--record", file],
            ["mousemove --window \"$window\" 640 500 click 1 sleep 0.2", "keydown d sleep 0.8 keyup d", "key z sleep 0.2 key z", "keydown w sleep 0.3 keyup w key space"],
            data.Path,
            work.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        var recordedLine = Assert.Single(run.StandardOutput.Split('\n'), l => l.StartsWith("Recorded ", StringComparison.Ordinal));
        // The hash is the last word of the line: the slice starts one past the final space, and
        // Trim drops any trailing carriage return.
        var hash = recordedLine[(recordedLine.LastIndexOf(' ') + 1)..].Trim();
        // Shows that the D press reached the recording, so the matching hashes are not those of a
        // run without that input.
        Assert.Contains("\nk D d", File.ReadAllText(file));

        var replay = DesktopProcess.Run(["--replay", file]);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Contains($"state hash {hash}, the same as the recording's", replay.StandardOutput);
    }
}
