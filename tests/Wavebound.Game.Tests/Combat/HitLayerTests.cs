/*
 * Checks which layer a fired hit object ends up on and what it can touch from there. Stage helpers
 * spawn the targets and hits, physics ticks run, and the results are read from object layers,
 * target health and the physics world's layer rules and contact count.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;

namespace Wavebound.Game.Tests.Combat;

public sealed class HitLayerTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("Enemy", 8, true)]
    [InlineData("Destroyable", 0, true)]
    [InlineData("Enemy", 3, false)]
    public void A_hit_on_the_default_layer_moves_to_the_hit_layer_and_meets_characters_and_props(string tag, int layer, bool hits)
    {
        var target = stage.Target(tag, setup: (obj, _) => obj.Layer = layer);
        var bullet = stage.Fire(CombatStage.BulletTemplate(b => b.damageMax = b.damage), Vector3.Zero, str: 40);

        stage.Ticks();

        Assert.Equal(Layers.Hits, bullet.Owner.Layer);
        // Target starts with 1000 health, so any lower value means the hit landed.
        Assert.Equal(hits, target.health < 1000);
    }

    [Fact]
    public void Hit_objects_never_meet_each_other_and_an_authored_layer_is_kept()
    {
        var template = CombatStage.BulletTemplate(b => b.penetrate = true);
        var first = stage.Fire(template, Vector3.Zero);
        var second = stage.Fire(template, new Vector3(0.2f, 0f, 0f), tag: "Enemy");
        // Changes the shared prototype after two copies were spawned, so only the third copy gets
        // layer 5.
        template.Prototype.Layer = 5;
        var authored = stage.Fire(template, new Vector3(0.4f, 0f, 0f));

        stage.Ticks(2);

        var physics = stage.Engine.GetSystem<PhysicsWorld>();
        Assert.Equal((Layers.Hits, Layers.Hits, 5), (first.Owner.Layer, second.Owner.Layer, authored.Owner.Layer));
        Assert.False(physics.GetLayerCollision(Layers.Hits, Layers.Hits));
        Assert.False(physics.GetLayerCollision(Layers.Hits, 5));
        // The balls have radius 0.5 and centres at most 0.4 apart, so they all overlap; zero
        // contacts must come from the layer rules and not from distance.
        Assert.Equal(0, physics.ContactCount);
    }
}
