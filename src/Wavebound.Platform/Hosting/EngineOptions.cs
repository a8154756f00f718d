using Wavebound.Platform.Log;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Hosting;

/// <summary>What an engine is built from. Everything has a default fit for logic tests.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The settings store; an in-memory one when not given.</summary>
    public SettingsStore? Store { get; init; }

    /// <summary>The calendar clock (real waits: daily rewards, refills); a <see cref="ManualWallClock"/> at its fixed start when not given.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>The debug log; a fresh in-memory one when not given.</summary>
    public GameLog? Log { get; init; }

    /// <summary>Where scenes are found by name; none when not given.</summary>
    public ISceneLibrary? Scenes { get; init; }

    /// <summary>Most physics ticks one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsTicksPerFrame { get; init; } = 8;

    /// <summary>True when developer shortcuts are allowed (the --dev switch).</summary>
    public bool DeveloperMode { get; init; }
}
