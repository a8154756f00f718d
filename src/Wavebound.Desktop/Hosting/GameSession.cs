using Wavebound.Desktop.Sound;
using Wavebound.Game;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Content;
using Wavebound.Platform.Device;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Synthesis;
using Wavebound.Platform.Time;

namespace Wavebound.Desktop.Hosting;

/// <summary>
/// Everything a run of the game needs before it opens a window: the data folder with its log and
/// settings store, the content, and the engine with the first scene loaded.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The debug log's file name inside the data folder.</summary>
    public const string LogFileName = "wavebound.log";

    private readonly SynthAudioBackend? audio;

    private GameSession(Engine engine, ContentSet content, SpriteLibrary sprites, SynthAudioBackend? audio, string dataDirectory, string logFile)
    {
        this.audio = audio;
        Sprites = sprites;
        Engine = engine;
        Content = content;
        DataDirectory = dataDirectory;
        LogFile = logFile;
    }

    public Engine Engine { get; }

    public ContentSet Content { get; }

    /// <summary>Every sprite of the content, for the renderer's atlas.</summary>
    public SpriteLibrary Sprites { get; }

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
        var log = new GameLog { DebugToOutputs = options.DeveloperMode };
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
        try
        {
            return Start(options, log, dataDirectory, logFile);
        }
        catch (Exception e) when (e is StartupException or OptionException)
        {
            // Until the engine owns the log, a failed start writes why and closes the log itself.
            log.Write(e.Message);
            log.Dispose();
            throw;
        }
    }

    /// <summary>Loads the content, the sounds and the store, then starts the engine on the chosen scene; the log is open.</summary>
    private static GameSession Start(DesktopOptions options, GameLog log, string dataDirectory, string logFile)
    {
        var clock = new StartupClock(log);
        ContentSet content;
        try
        {
            content = options.Hero is { } hero ? GameContent.Load(FindContentRoot(), hero) : GameContent.Load(FindContentRoot());
        }
        catch (ContentException e)
        {
            throw new StartupException(e.Message, e);
        }

        clock.Mark("content");

        // Sprites that no scene refers to yet are drawn by animations; a broken file stops the game as other content does.
        var sprites = SpriteLibrary.Load(content.ContentRoot);
        if (sprites.Problems.Count > 0)
        {
            var lines = string.Join(Environment.NewLine, sprites.Problems.Select(p => $"content/{p}"));
            throw new StartupException($"Sprites have {sprites.Problems.Count} problem(s):{Environment.NewLine}{lines}");
        }

        clock.Mark("sprites");

        SoundBank sounds;
        try
        {
            var folder = Path.Combine(content.ContentRoot, "sounds");
            sounds = Directory.Exists(folder) ? SoundBank.LoadFolder(folder) : new SoundBank([]);
        }
        catch (SoundBankException e)
        {
            throw new StartupException(e.Message, e);
        }

        clock.Mark("sounds");

        var sceneName = options.Scene ?? content.FirstScene;
        if (!content.Scenes.SceneNames.Contains(sceneName))
        {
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
            throw new StartupException($"{e.Message} (--data-dir DIR keeps the store elsewhere)", e);
        }

        clock.Mark("store");

        var recordedClock = options.RecordFile is null ? null : new FrameWallClock(DateTime.UtcNow);
        IWallClock wallClock = recordedClock is null ? new SystemWallClock() : recordedClock;
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Store = store,
            Log = log,
            Scenes = content.Scenes,
            DeveloperMode = options.DeveloperMode,
            // Only a developer's clock can be shifted (the book's day skip); a player's is the machine's as it is. A
            // recorded run keeps time by its frames from the machine's time at the start, as its replay will.
            WallClock = options.DeveloperMode ? new ShiftedWallClock(wallClock) : wallClock,
        });
        recordedClock?.Follow(engine.Time);
        // Before the first scene, so that its audio sources find the real backend rather than making a silent one.
        SynthAudioBackend? audio = null;
        if (AudioDevice.Probe(log))
        {
            audio = new SynthAudioBackend(sounds, log);
            engine.AddSystem(new AudioSystem(audio));
        }

        clock.Mark("engine and audio");
        engine.GetSystem<DeviceSystem>().Opener = new BrowserOpener();

        // The recording starts from the store as the scene finds it, so a replay opens the same scene the same way.
        var recorder = options.RecordFile is null ? null : engine.AddSystem(new InputRecorder(sceneName, options.Seed, store.Backend.LoadAll(), recordedClock?.Start));
        engine.Scenes.LoadNow(sceneName);
        log.Write($"Scene '{sceneName}' loaded: {engine.World.Objects.Count} objects");
        clock.Mark("first scene");
        return new GameSession(engine, content, sprites, audio, dataDirectory, logFile) { Startup = clock, Recorder = recorder };
    }

    /// <summary>The run's recorder when <c>--record</c> asked for one.</summary>
    public InputRecorder? Recorder { get; private init; }

    /// <summary>Times the rest of start-up: the window, the atlas and the first frame.</summary>
    internal StartupClock? Startup { get; private init; }

    /// <summary>The sound backend, or null when the machine has no sound device.</summary>
    public SynthAudioBackend? Audio => audio;

    public void Dispose()
    {
        Engine.Dispose();
        audio?.Dispose();
    }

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
