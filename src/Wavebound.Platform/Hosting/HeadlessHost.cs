using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// Runs the engine without a window or sound: a fixed frame time, a seeded random source and
/// scripted input. Tests, benchmarks, bots and replays drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action? resetProcessState;

    /// <summary>
    /// Creates a host around a new engine. <paramref name="resetProcessState"/> is the game's reset of its
    /// process-wide state (the Platform cannot know it); the host calls it before the engine starts and after it
    /// is disposed, so a run starts as the program does and leaves nothing to the next. Without
    /// <paramref name="wallClock"/> the calendar clock is a <see cref="ManualWallClock"/> at its fixed start (see
    /// <see cref="WallClock"/>), so headless runs repeat.
    /// </summary>
    public HeadlessHost(ulong seed = 1, ISceneLibrary? scenes = null, SettingsStore? store = null, float frameTime = 1f / 60f, bool developerMode = false, Action? resetProcessState = null, IWallClock? wallClock = null)
    {
        if (!(frameTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must last longer than 0 seconds.");
        }

        this.resetProcessState = resetProcessState;
        resetProcessState?.Invoke();
        FrameTime = frameTime;
        Engine = new Engine(new EngineOptions { Seed = seed, Scenes = scenes, Store = store, DeveloperMode = developerMode, WallClock = wallClock });
    }

    /// <summary>The engine being driven.</summary>
    public Engine Engine { get; }

    /// <summary>The calendar clock when it is a manual one (the default), for tests that pass days; null otherwise.</summary>
    public ManualWallClock? WallClock => Engine.WallClock as ManualWallClock;

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public long Frame { get; private set; }

    /// <summary>Called before each frame with this host (its <see cref="Frame"/> counts the frames run so far): the place to script input.</summary>
    public event Action<HeadlessHost>? BeforeFrame;

    /// <summary>Loads a scene now (between frames).</summary>
    public void Load(string sceneName) => Engine.Scenes.LoadNow(sceneName);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(this);
            Engine.RunFrame(FrameTime);
            Frame++;
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f)));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after a frame, at most <paramref name="maxFrames"/>.
    /// Returns true if it held.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after a frame, for at most <paramref name="seconds"/> of
    /// frames; when it never holds, fails with <paramref name="because"/> (what was awaited) and the time spent.
    /// </summary>
    /// <exception cref="TimeoutException">The condition did not hold in time.</exception>
    public void Until(Func<bool> condition, float seconds, string because)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = Math.Max(1, (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));
        if (!StepUntil(condition, frames))
        {
            throw new TimeoutException($"Waited {seconds} s ({frames} frames) for {because}, in vain.");
        }
    }

    /// <summary>
    /// Runs frames until at least <paramref name="seconds"/> of scaled game time have passed since the call. Game
    /// time that stands still (a time scale of 0) fails rather than running for ever.
    /// </summary>
    /// <exception cref="TimeoutException">Game time did not advance that far within a hundred times as many frames.</exception>
    public void Pass(float seconds)
    {
        var end = Engine.Time.Time + seconds;
        var limit = Math.Max(10, (int)MathF.Ceiling(seconds / FrameTime * 100f));
        for (var i = 0; Engine.Time.Time < end - 1e-5; i++)
        {
            if (i == limit)
            {
                throw new TimeoutException($"Game time stood at {Engine.Time.Time:0.###} s after {limit} frames, short of {end:0.###} s (time scale {Engine.Time.TimeScale}).");
            }

            Step();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Engine.Dispose();
        resetProcessState?.Invoke();
    }
}
