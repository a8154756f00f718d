/*
 * Casts a guard stance as a spawned hit object and follows the caster's block flag while time
 * passes. Cast builds the object and names the caster as its shooter; the next frames let the
 * stance raise the guard, and its end or removal lowers it again. Guarded tells whose guard the
 * stance itself raised, which separates it from a guard the caster already had.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.AI;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>The guard skill: up for its time on its caster, then down, and never left up when it goes early.</summary>
public sealed class GuardStanceTests : IDisposable
{
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_casters_guard_is_up_for_the_stances_duration_then_down()
    {
        var caster = stage.Hero(Vector3.Zero, tag: "Enemy", name: "Knight of Bones");
        var stance = Cast(caster, 1f);

        stage.Host.Step();
        Assert.True(caster.block);
        Assert.Same(caster, stance.Guarded);
        // With a duration of 1, the guard is still up after one frame and 0.8 seconds; the further
        // 0.4 brings the total past 1.2, so it must be down.
        stage.Pass(0.8f);
        Assert.True(caster.block);

        stage.Pass(0.4f);
        Assert.False(caster.block);
        Assert.False(stance.Owner.IsAlive);
    }

    [Fact]
    public void A_stance_taken_away_early_lowers_the_guard_it_raised()
    {
        var caster = stage.Hero(Vector3.Zero, tag: "Enemy", name: "Knight of Bones");
        var stance = Cast(caster, 10f);
        stage.Host.Step();
        Assert.True(caster.block);

        // Far short of the 10 second duration, so only the removal can explain the lowered guard.
        stage.World.Remove(stance.Owner);
        stage.Host.Step();

        Assert.False(caster.block);
    }

    [Fact]
    public void A_caster_already_guarding_keeps_its_own_guard_when_a_stance_ends()
    {
        var caster = stage.Hero(Vector3.Zero, tag: "Enemy", name: "Knight of Bones");
        // Raised before the cast, so the stance finds the guard already up. Guarded then stays
        // null and the stance's end leaves block true.
        caster.GuardUp(string.Empty);
        var stance = Cast(caster, 0.5f);

        stage.Pass(1f);

        Assert.True(caster.block);
        Assert.Null(stance.Guarded);
    }

    [Fact]
    public void A_stance_with_no_caster_guards_nobody_and_goes()
    {
        var stance = Cast(null, 1f);
        stage.Host.Step();

        Assert.False(stance.Owner.IsAlive);
        Assert.Null(stance.Guarded);
    }

    private GuardStance Cast(Status? caster, float duration)
    {
        var root = new SceneObject("Shield Wall");
        var bullet = root.AddBehaviour<BulletStatus>();
        // An obstacle with zero damage at both ends of its range, so the spawned object carries
        // the stance without acting as an attack.
        bullet.obstacle = true;
        bullet.damage = 0;
        bullet.damageMax = 0;
        root.AddBehaviour<GuardStance>().duration = duration;
        var spawned = stage.World.Spawn(new Template("Shield Wall", root), Vector3.Zero, Quaternion.Identity);
        // Must run before the next frame, because the stance learns its caster from the shooter
        // given here. A null caster passes a null shooter.
        spawned.GetBehaviour<BulletStatus>()!.Setting(0, 0, "Enemy", caster?.Owner);
        return spawned.GetBehaviour<GuardStance>()!;
    }
}
