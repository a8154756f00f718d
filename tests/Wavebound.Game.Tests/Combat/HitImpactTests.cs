/*
 * Fires hit objects at a target standing on the same spot and reads two effects after one physics
 * tick: the flash on the target's sprite and the time hold left on the engine. The cases vary
 * heavy blows, criticals, guarding and the reduced motion setting, which lives in the engine's
 * store.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.Combat;

public sealed class HitImpactTests : IDisposable
{
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false, 0, false)] // a plain hit: a flash, no hold
    [InlineData(true, 0, true)] // a heavy blow holds the world
    [InlineData(false, 100, true)] // and so does a critical
    public void A_landed_hit_flashes_its_target_and_heavy_or_critical_ones_hold_the_world(bool heavy, int critical, bool holds)
    {
        // Target adds no sprite of its own, so the setup callback supplies the renderer whose
        // flash is read below.
        var target = stage.Target(setup: (o, _) => o.AddBehaviour<SpriteRenderer>());
        stage.Fire(CombatStage.BulletTemplate(b =>
        {
            b.heavyHit = heavy;
            // A chance of 0 or 100 takes luck out of the case, so the expected hold is fixed.
            b.criticalChance = critical;
        }), Vector3.Zero, str: 40);

        stage.Ticks();

        Assert.True(target.Owner.GetBehaviour<SpriteRenderer>()!.IsFlashing);
        Assert.Equal(holds ? BulletStatus.HitStopSeconds : 0f, stage.Engine.Time.HoldRemaining, 3);
    }

    [Fact]
    public void A_guarded_hit_is_no_impact_and_reduced_motion_keeps_only_the_flash()
    {
        var guarded = stage.Target(setup: (o, s) =>
        {
            o.AddBehaviour<SpriteRenderer>();
            s.block = true;
        });
        stage.Fire(CombatStage.BulletTemplate(b => b.heavyHit = true), Vector3.Zero, str: 40);
        stage.Ticks();
        Assert.False(guarded.Owner.GetBehaviour<SpriteRenderer>()!.IsFlashing);
        Assert.Equal(0f, stage.Engine.Time.HoldRemaining);

        // Both targets stand at the origin, so the guarded one has to be gone before the second
        // shot or it could take that hit too.
        stage.World.Remove(guarded.Owner);
        stage.Host.Step();
        // The second blow is heavy as well and meets no guard, so this setting alone accounts for
        // the missing hold.
        stage.Engine.Store.SetInt(GameFeel.ReducedMotionKey, 1);
        var target = stage.Target(setup: (o, _) => o.AddBehaviour<SpriteRenderer>(), name: "Second");
        stage.Fire(CombatStage.BulletTemplate(b => b.heavyHit = true), Vector3.Zero, str: 40);
        stage.Ticks();

        Assert.True(target.Owner.GetBehaviour<SpriteRenderer>()!.IsFlashing);
        Assert.Equal(0f, stage.Engine.Time.HoldRemaining);
    }
}
