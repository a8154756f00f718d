using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Hosting;

/// <summary>
/// Runs the engine without a window or sound: a fixed frame time, a seeded random source and
/// scripted input. Tests, benchmarks, bots and replays drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host around a new engine.</summary>
    public HeadlessHost(ulong seed = 1, ISceneLibrary? scenes = null, SettingsStore? store = null, float frameTime = 1f / 60f, bool developerMode = false)
    {
        if (!(frameTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must last longer than 0 seconds.");
        }

        FrameTime = frameTime;
        Engine = new Engine(new EngineOptions { Seed = seed, Scenes = scenes, Store = store, DeveloperMode = developerMode });
    }

    /// <summary>The engine being driven.</summary>
    public Engine Engine { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public long Frame { get; private set; }

    /// <summary>Called before each frame with the frame number: the place to script input.</summary>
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

    /// <inheritdoc/>
    public void Dispose() => Engine.Dispose();
}
