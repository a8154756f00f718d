/*
 * Writes a settings store, makes its file read-only, runs the game on that folder and checks that
 * it exits with code 1 and leaves the store's bytes unchanged.
 */
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Tests.Storage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>The built game against a data folder that fights back: the player's store is never thrown away.</summary>
public sealed class StoreFaultTests
{
    [NeedsReadOnlyFileFact]
    public void A_store_the_game_may_not_write_is_kept_and_the_game_says_so_in_one_line()
    {
        using var temp = new TempFolder();
        var path = temp.File(DataFolder.SettingsFileName);
        // Disposed before the bytes are read below, so the snapshot holds whatever closing the
        // store still writes.
        using (var log = new GameLog())
        using (var store = new SettingsStore(SqliteStoreBackend.Open(path, log)))
        {
            store.SetFloat("musicVolume", 0.25f);
            store.SetInt("cash", 1200);
        }

        var original = File.ReadAllBytes(path);
        DesktopProcess.Result run;
        using (ReadOnlyFile.Make(path))
        {
            run = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path]);
        }

        Assert.True(run.ExitCode == 1, run.ToString());
        // A stack trace would span several lines and fail here.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        Assert.Contains("cannot be written", line);
        Assert.Equal(original, File.ReadAllBytes(path));
        // The exact list also rules out extra files, such as a set-aside copy of the store or a
        // leftover journal.
        Assert.Equal([DataFolder.SettingsFileName, "wavebound.log"], Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
