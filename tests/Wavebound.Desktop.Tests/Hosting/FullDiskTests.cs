using Wavebound.Game.Stage;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Tests.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The built game on a data folder whose disk is full: it plays, says once what it could not write, and starts again once there is room.</summary>
public sealed class FullDiskTests
{
    [NeedsSmallDiskFact]
    public void A_full_disk_never_ends_the_game_and_the_exit_says_once_what_was_not_written()
    {
        using var disk = SmallDisk.Mount(2048);
        var first = DesktopProcess.Run(["--scene", "Stage1-1", "--frames", "5", "--data-dir", disk.Path], needsWindow: true);
        Assert.True(first.ExitCode == 0, first.ToString());

        // Seen the opening dialogue before: the fight starts at once, and its first write lands in play.
        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(disk.Path, DataFolder.SettingsFileName), log)))
        {
            store.SetInt(GameplayManager.DialogKey("Stage1-1"), 1);
        }

        File.Delete(Path.Combine(disk.Path, "wavebound.log"));
        disk.Fill();
        var full = DesktopProcess.Run(["--scene", "Stage1-1", "--frames", "60", "--data-dir", disk.Path], needsWindow: true);

        Assert.True(full.ExitCode == 1, full.ToString());
        Assert.DoesNotContain("   at ", full.StandardError);
        Assert.DoesNotContain("Unhandled", full.StandardError);
        Assert.Single(full.StandardError.Split('\n'), l => l.Contains("could not save its last changes", StringComparison.Ordinal));
        Assert.Single(full.StandardError.Split('\n'), l => l.Contains("line(s) of its log", StringComparison.Ordinal));

        disk.Free();
        var again = DesktopProcess.Run(["--scene", "Stage1-1", "--frames", "5", "--data-dir", disk.Path], needsWindow: true);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.DoesNotContain("corrupt", string.Join(' ', Directory.GetFiles(disk.Path)));
    }
}
