using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.Desktop.Hosting;

/// <summary>
/// Everything a run of the game needs before it opens a window: the data folder with its log and
/// settings store, the content, and the engine with the first scene loaded.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The debug log's file name inside the data folder.</summary>
    public const string LogFileName = "wavebound.log";

    private GameSession(Engine engine, ContentSet content, string dataDirectory, string logFile)
    {
        Engine = engine;
        Content = content;
        DataDirectory = dataDirectory;
        LogFile = logFile;
    }

    public Engine Engine { get; }

    public ContentSet Content { get; }

    public string DataDirectory { get; }

    public string LogFile { get; }

    /// <summary>The content folder beside the program, or the repository's when run from a build folder.</summary>
    public static string FindContentRoot() =>
        ContentLoader.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new StartupException($"The content folder is missing: no content/manifest.json in {AppContext.BaseDirectory} or above it.");

    /// <summary>Opens the data folder, loads the content and starts the engine on the chosen scene.</summary>
    /// <exception cref="StartupException">Something the game needs is missing or broken.</exception>
    /// <exception cref="OptionException">The command line names a scene the content lacks.</exception>
    public static GameSession Open(DesktopOptions options)
    {
        var dataDirectory = ResolveDataDirectory(options);
        var logFile = Path.Combine(dataDirectory, LogFileName);
        var log = new GameLog();
#if DEBUG
        log.EchoToConsole = true;
#endif
        try
        {
            log.OpenFile(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Dispose();
            throw new StartupException($"Cannot write the log {logFile}: {e.Message}", e);
        }

        log.Write($"Wavebound starting {DateTime.Now:yyyy-MM-dd HH:mm:ss}; data folder {dataDirectory}");
        ContentSet content;
        try
        {
            content = ContentLoader.Load(FindContentRoot());
        }
        catch (Exception e) when (e is ContentException or StartupException)
        {
            log.Write(e.Message);
            log.Dispose();
            throw e as StartupException ?? new StartupException(e.Message, e);
        }

        var sceneName = options.Scene ?? content.FirstScene;
        if (!content.Scenes.SceneNames.Contains(sceneName))
        {
            log.Dispose();
            var known = string.Join(", ", content.Scenes.SceneNames);
            throw options.Scene is null
                ? new StartupException($"The content's first scene '{sceneName}' is not among its scenes ({known}).")
                : new OptionException($"--scene: there is no scene '{sceneName}' (the content has: {known}).");
        }

        SettingsStore store;
        try
        {
            store = new SettingsStore(SqliteStoreBackend.Open(Path.Combine(dataDirectory, DataFolder.SettingsFileName), log));
        }
        catch (IOException e)
        {
            log.Write(e.Message);
            log.Dispose();
            throw new StartupException(e.Message, e);
        }

        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Store = store,
            Log = log,
            Scenes = content.Scenes,
            DeveloperMode = options.DeveloperMode,
        });
        engine.Scenes.LoadNow(sceneName);
        log.Write($"Scene '{sceneName}' loaded: {engine.World.Objects.Count} objects");
        return new GameSession(engine, content, dataDirectory, logFile);
    }

    public void Dispose() => Engine.Dispose();

    private static string ResolveDataDirectory(DesktopOptions options)
    {
        if (options.DataDirectory is { } given)
        {
            return Path.GetFullPath(given);
        }

        try
        {
            return DataFolder.Default();
        }
        catch (InvalidOperationException e)
        {
            throw new StartupException(e.Message + " Or pass --data-dir DIR.", e);
        }
    }
}
