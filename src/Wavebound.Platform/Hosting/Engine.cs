using Wavebound.Platform.Log;
using Wavebound.Platform.Routines;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// Runs the game loop. Each <see cref="RunFrame"/> does, in order:
/// <list type="number">
/// <item>systems' <see cref="EngineSystem.BeforeFrame"/> (the host has filled device state or the script);</item>
/// <item>physics ticks at a fixed step, as many as the accumulated scaled time asks for (capped): pending starts,
/// every physics-tick hook, the systems' physics step (with contact callbacks), routines waiting on a tick;</item>
/// <item>pending starts, every frame hook, routines, systems' <see cref="EngineSystem.AfterFrame"/>, every late-frame hook;</item>
/// <item>end of frame: removals take effect, a scene load activates, systems' <see cref="EngineSystem.EndOfFrame"/>,
/// the store commits this frame's writes in one batch.</item>
/// </list>
/// Drawing is the host's business after that. The engine never reads a wall clock: the host passes the frame time.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<EngineSystem> systems = new();

    // Phases walk this copy, so a system created mid-phase (a collider spawned by an animation event
    // brings the physics world) joins from the next phase instead of shifting the list being walked.
    private EngineSystem[] walk = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly int maxTicks;
    private double accumulator;
    private bool disposed;
    private bool storeFailing;

    /// <summary>Builds an engine from options.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new GameTime();
        Random = new Random.GameRandom(options.Seed);
        Log = options.Log ?? new GameLog();
        Store = options.Store ?? SettingsStore.InMemory();
        WallClock = options.WallClock ?? new ManualWallClock();
        Routines = new RoutineScheduler(Time);
        World = new World(this);
        Scenes = new SceneManager(this, options.Scenes);
        maxTicks = Math.Max(1, options.MaxPhysicsTicksPerFrame);
        DeveloperMode = options.DeveloperMode;
    }

    /// <summary>The clocks.</summary>
    public GameTime Time { get; }

    /// <summary>The random source.</summary>
    public Random.GameRandom Random { get; }

    /// <summary>The calendar clock, for waits measured in real days and hours that go on while the game is closed.</summary>
    public IWallClock WallClock { get; }

    /// <summary>The debug log.</summary>
    public GameLog Log { get; }

    /// <summary>The settings store.</summary>
    public SettingsStore Store { get; }

    /// <summary>The timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The live objects.</summary>
    public World World { get; }

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The screen's virtual resolution and the window's size.</summary>
    public Screen Screen { get; } = new();

    /// <summary>True when developer shortcuts are allowed.</summary>
    public bool DeveloperMode { get; }

    /// <summary>Why the store's last commit failed when the engine was disposed (a full disk, say), or null when it saved.</summary>
    public string? ExitSaveFailure { get; private set; }

    /// <summary>True while a frame runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once the game asked to end (a menu's quit); the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame; the store's writes of the frame still commit.</summary>
    public void RequestQuit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Write("Quit asked for");
        }
    }

    /// <summary>The system of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one was added.</summary>
    public T? FindSystem<T>()
        where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Adds a system built by the caller (one that needs a host's backend, say).</summary>
    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!systemsByType.TryAdd(system.GetType(), system))
        {
            throw new InvalidOperationException($"The engine already has a {system.GetType().Name}.");
        }

        system.Engine = this;
        var index = systems.Count;
        while (index > 0 && systems[index - 1].Order > system.Order)
        {
            index--;
        }

        systems.Insert(index, system);
        walk = systems.ToArray();
        system.OnAttached();
        return system;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame)
        {
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        }

        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            foreach (var system in walk)
            {
                system.BeforeFrame();
            }

            RunPhysicsTicks();

            World.RunPendingStarts();
            World.RunFrameHooks();
            Routines.ResumeAfterFrame();
            foreach (var system in walk)
            {
                system.AfterFrame();
            }

            World.RunLateFrameHooks();

            World.ProcessRemovals();
            Scenes.ProcessPending();
            foreach (var system in walk)
            {
                system.EndOfFrame();
            }

            CommitStore();
        }
        finally
        {
            InFrame = false;
            Time.InPhysicsTick = false;
        }
    }

    /// <summary>
    /// Shuts systems down, commits the store and closes the log. A commit that fails here (a full disk)
    /// does not throw: it is logged and kept in <see cref="ExitSaveFailure"/> for the host to report.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Whatever a shutdown removes goes with the game, not by the play.
        World.IsUnloading = true;
        for (var i = systems.Count - 1; i >= 0; i--)
        {
            systems[i].OnShutdown();
        }

        try
        {
            Store.Dispose();
        }
        catch (IOException e)
        {
            // The game is over either way; what it could not save is said once, here and by the host.
            ExitSaveFailure = e.Message;
            Log.Write($"Settings store could not save the last changes at exit; they are lost: {e.Message}");
        }

        Log.Dispose();
    }

    private void CommitStore()
    {
        try
        {
            Store.Commit();
            if (storeFailing)
            {
                Log.Write("Settings store saving again: the writes that waited are saved.");
                storeFailing = false;
            }
        }
        catch (IOException e)
        {
            // A full disk or a file taken away must not end the game: the writes stay pending and the
            // next frame tries again. Say so once per failing stretch, not every frame.
            if (!storeFailing)
            {
                Log.Write($"Settings store could not save, will retry: {e.Message}");
                storeFailing = true;
            }
        }
    }

    private void RunPhysicsTicks()
    {
        // Tolerance so that frame times that add up to whole steps (three 60 Hz frames, say) are not
        // a hair short because of float rounding.
        const double Tolerance = 1e-7;
        var step = Time.FixedDeltaTime;
        accumulator += Time.FrameDeltaTime;
        var ticks = 0;
        while (accumulator + Tolerance >= step && ticks < maxTicks)
        {
            accumulator -= step;
            ticks++;
            Time.InPhysicsTick = true;
            Time.AdvanceFixed();
            World.RunPendingStarts();
            World.RunPhysicsTickHooks();
            foreach (var system in walk)
            {
                system.PhysicsStep(step);
            }

            Routines.ResumeAfterPhysicsTick();
            Time.InPhysicsTick = false;
        }

        if (ticks == maxTicks && accumulator > step)
        {
            accumulator = 0;
        }

        if (accumulator < 0)
        {
            accumulator = 0;
        }
    }
}
