using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Hosting;

/// <summary>A store that cannot write never ends the game: play goes on, and the writes wait for the disk.</summary>
public sealed class EngineStoreFaultTests
{
    private readonly FullDiskBackend disk = new();
    private readonly GameLog log = new();

    [Fact]
    public void Writes_wait_while_the_disk_is_full_and_land_once_it_has_room_with_one_line_each_way()
    {
        var engine = new Engine(new EngineOptions { Store = new SettingsStore(disk), Log = log });
        disk.Full = true;
        engine.Store.SetInt("cash", 10);
        engine.RunFrame(1f / 60f);
        engine.Store.SetInt("cash", 20);
        engine.RunFrame(1f / 60f);
        engine.RunFrame(1f / 60f);

        Assert.Empty(disk.Saved);
        Assert.Single(log.Lines, l => l.Contains("could not save", StringComparison.Ordinal));

        disk.Full = false;
        engine.RunFrame(1f / 60f);
        engine.RunFrame(1f / 60f);

        Assert.Equal(StoredValue.Of(20), disk.Saved["cash"]);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("saving again", log.Lines.Last(), StringComparison.Ordinal);
        engine.Dispose();
        Assert.Null(engine.ExitSaveFailure);
    }

    [Fact]
    public void A_full_disk_at_exit_is_reported_once_and_does_not_throw()
    {
        var engine = new Engine(new EngineOptions { Store = new SettingsStore(disk), Log = log });
        engine.Store.SetInt("cash", 10);
        disk.Full = true;

        engine.Dispose();

        Assert.Empty(disk.Saved);
        Assert.NotNull(engine.ExitSaveFailure);
        Assert.Contains("disk is full", engine.ExitSaveFailure, StringComparison.Ordinal);
        var line = Assert.Single(log.Lines);
        Assert.Contains("last changes", line, StringComparison.Ordinal);
    }
}
