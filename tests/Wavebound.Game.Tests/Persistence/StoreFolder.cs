using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>A throw-away folder holding a real SQLite settings store, opened as the game opens it.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wavebound-saves-" + Guid.NewGuid().ToString("N"));

    public StoreFolder() => Directory.CreateDirectory(folder);

    /// <summary>The store file.</summary>
    public string StorePath => Path.Combine(folder, "settings.db");

    /// <summary>Opens the store file; the caller disposes the store, or the engine it is given to does.</summary>
    public SettingsStore Open(GameLog? log = null) => new(SqliteStoreBackend.Open(StorePath, log ?? new GameLog()));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file a failed test still holds must not hide that test's own failure.
        }
    }
}
