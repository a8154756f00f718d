using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Stats;

/// <summary>A headless engine with helpers to put characters in it and start them.</summary>
internal sealed class StatsStage : IDisposable
{
    public StatsStage(ulong seed = 1, SettingsStore? store = null, ISceneLibrary? scenes = null)
    {
        Host = GameHost.Create(seed, scenes, store);
    }

    public HeadlessHost Host { get; }

    public World World => Host.Engine.World;

    public Platform.Log.GameLog Log => Host.Engine.Log;

    /// <summary>
    /// Creates an object with a <see cref="Status"/>, lets <paramref name="setup"/> fill fields and add
    /// behaviours, then runs one frame so the character has started.
    /// </summary>
    public Status Character(string tag = "Enemy", Action<SceneObject, Status>? setup = null, string name = "Character")
    {
        var obj = World.Create(name);
        obj.Tag = tag;
        var status = obj.AddBehaviour<Status>();
        setup?.Invoke(obj, status);
        Host.Step();
        return status;
    }

    public FixtureStageManager StageManager()
    {
        var obj = World.Create("GameplayManager");
        obj.Tag = Tags.GameplayManager;
        return obj.AddBehaviour<FixtureStageManager>();
    }

    public void Dispose() => Host.Dispose();
}
