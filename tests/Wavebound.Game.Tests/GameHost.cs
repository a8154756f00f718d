using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Game.Tests;

/// <summary>
/// The one way the game's tests make a headless host: it resets the game's process-wide state
/// (<see cref="ProcessState.ResetAll"/>) when it starts and when it is disposed, so no test resets by hand
/// and none sees what another left. The tests of this assembly run one at a time for the same reason.
/// </summary>
internal static class GameHost
{
    public static HeadlessHost Create(ulong seed = 1, ISceneLibrary? scenes = null, SettingsStore? store = null, float frameTime = 1f / 60f, bool developerMode = false, IWallClock? wallClock = null) =>
        new(seed, scenes, store, frameTime, developerMode, ProcessState.ResetAll, wallClock);
}
