using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>A headless engine with helpers to put fighters in it, start them and let game time pass.</summary>
internal sealed class CombatStage : IDisposable
{
    public CombatStage(ulong seed = 1)
    {
        Host = new HeadlessHost(seed);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public World World => Host.Engine.World;

    public Platform.Log.GameLog Log => Host.Engine.Log;

    /// <summary>
    /// Creates a started character with a <see cref="Status"/> at <paramref name="position"/>;
    /// <paramref name="setup"/> fills fields and adds behaviours before it starts.
    /// </summary>
    public Status Character(string tag = "Enemy", Action<SceneObject, Status>? setup = null, Vector3 position = default, string name = "Character")
    {
        var obj = World.Create(name);
        obj.Tag = tag;
        obj.Layer = 8;
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        setup?.Invoke(obj, status);
        Host.Step();
        return status;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed since the call.</summary>
    public void Pass(float seconds)
    {
        var end = Engine.Time.Time + seconds;
        while (Engine.Time.Time < end - 1e-5)
        {
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
