/*
 * Tells apart givers placed in a scene from givers spawned at run time, using one orb object for
 * both. A hero kept alive across loads collects the experience while the scenes are reloaded; then
 * the same orb is spawned twice from a template.
 */
using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Items;

/// <summary>Experience given as it comes into the scene: each spawned giver pays, a placed one pays once however often its scene is loaded.</summary>
public sealed class GainExpTests
{
    [Fact]
    public void A_placed_giver_pays_once_over_reloads_of_its_scene_while_each_spawned_giver_pays()
    {
        var orb = new SceneObject("Exp Orb");
        orb.Transform.Position = new Vector3(2f, 0f, 1f);
        orb.AddBehaviour<GainExp>().expGain = 30;
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Shrine", [orb]));
        scenes.Add(new SceneAsset("Road", []));
        using var host = GameHost.Create(scenes: scenes);
        host.Load("Road");
        var hero = host.Engine.World.Create("Hero");
        hero.Tag = Tags.Player;
        var status = hero.AddBehaviour<Status>();
        (status.maxExp, status.exp) = (1000, 0);
        // Without this the hero would go with the Road scene at the next load, and the total with
        // it.
        host.Engine.World.KeepAlive(hero);
        host.Step();

        // Shrine is loaded three times, once after another scene and once straight after itself,
        // yet 30 is paid once.
        foreach (var scene in new[] { "Shrine", "Road", "Shrine", "Shrine" })
        {
            host.Load(scene);
            host.Step(2);
        }

        Assert.Equal(30, status.exp);
        Assert.Single(GainExp.PaidPlacements);

        var body = new Template("Body", orb);
        host.Engine.World.Spawn(body, Vector3.Zero, Quaternion.Identity);
        host.Engine.World.Spawn(body, Vector3.Zero, Quaternion.Identity);
        host.Step();
        // Two spawned orbs add 30 each to the 30 already paid.
        Assert.Equal(90, status.exp);
    }
}
