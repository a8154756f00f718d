/*
 * Checks how a moving hit object flies, ends and reacts to walls. Each test fires a template on a
 * combat stage, lets time pass, and compares the position, the life of the object and the health
 * of targets. Distances are chosen from speed times time, so changing the arrow's default speed
 * means working out the waits again.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

public sealed class BulletMoveTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no test sees
    /// another's objects.
    /// </summary>
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The cases cover flight along x, a turn of 90 degrees that sends it along y, and a speed of
    /// zero, which must still end after its duration.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 0f)]
    [InlineData(10f, 0.5f, 90f)]
    [InlineData(0f, 0.4f, 0f)]
    public void A_flier_goes_its_speed_along_its_forward_axis_and_is_gone_after_its_duration(float speed, float duration, float angle)
    {
        var bullet = stage.Fire(Arrow(m =>
        {
            m.speed = speed;
            m.duration = duration;
        }), Vector3.Zero, rotation: GameMath.Euler(0f, 0f, angle));
        // Held separately because the owner is still examined after the object has left the world.
        var obj = bullet.Owner;

        stage.Pass(duration - 0.05f);
        Assert.True(obj.IsAlive);
        // The forward axis is local x turned by the rotation. At speed 20 after 0.95 s this gives
        // 19 units; the slack is the way covered in 0.05 s, here 1 unit.
        var expected = Vector3.Transform(Vector3.UnitX, GameMath.Euler(0f, 0f, angle)) * speed * (duration - 0.05f);
        Assert.True(Vector3.Distance(expected, obj.Transform.Position) < (speed * 0.05f) + 1e-3f, $"at {obj.Transform.Position}, expected {expected}");

        stage.Pass(0.1f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_wall_stops_a_flier_shows_its_hit_effect_and_sets_off_its_explosion()
    {
        Wall(new Vector3(5f, 0f, 0f));
        // The target stands 3 units beside the flight path, so the arrow itself cannot touch it.
        // From the wall's front it is about 3.6 units away, inside the blast radius of 4.
        var target = stage.Target(position: new Vector3(6.5f, 0f, 3f));
        var spark = new Template("Spark", new SceneObject("Spark"));
        var bullet = stage.Fire(Arrow(setup: b =>
        {
            b.hitEffect = spark;
            b.bombHitSetting = new BulletStatus.BombHit { enable = true, bombRadius = 4f };
        }), Vector3.Zero);
        var obj = bullet.Owner;

        stage.Pass(0.5f);

        Assert.False(obj.IsAlive);
        // The wall's near face is at 4.75 and the arrow's radius is 0.2, so contact comes near
        // 4.55. The range leaves room for one step of travel.
        Assert.InRange(obj.Transform.Position.X, 3.5f, 5f);
        Assert.Contains(stage.World.Objects, o => o.Name == "Spark");
        Assert.True(target.health < 1000, "the explosion at the wall reaches the enemy behind it");
    }

    [Fact]
    public void A_flier_that_passes_walls_still_hits_a_target_behind_one()
    {
        Wall(new Vector3(3f, 0f, 0f));
        var target = stage.Target(position: new Vector3(8f, 0f, 0f));
        var bullet = stage.Fire(Arrow(m => m.passthroughWall = true), Vector3.Zero, str: 10);

        // At speed 10 the arrow covers 9 units, enough to cross the wall at 3 and reach the target
        // at 8.
        stage.Pass(0.9f);

        Assert.True(target.health < 1000);
        Assert.False(bullet.Owner.IsAlive);
    }

    [Fact]
    public void A_flier_makes_its_collider_a_trigger_and_its_body_weightless()
    {
        // Assembled by hand without setting isTrigger or useGravity, so the values checked below
        // are not the template's doing.
        var root = new SceneObject("Bolt");
        root.AddBehaviour<SphereCollider>();
        root.AddBehaviour<Rigidbody>();
        root.AddBehaviour<BulletStatus>().Popup = CombatStage.PopupTemplate();
        root.AddBehaviour<BulletMove>();
        var bolt = stage.Fire(new Template("Bolt", root), Vector3.Zero, tag: "Enemy");

        stage.Host.Step();

        Assert.True(bolt.Owner.GetBehaviour<SphereCollider>()!.isTrigger);
        Assert.False(bolt.Owner.GetBehaviour<Rigidbody>()!.useGravity);
    }

    /// <summary>
    /// The speed of 10 is set before the move callback runs, so a test may replace it. The setup
    /// callback acts on the BulletStatus before the mover exists.
    /// </summary>
    private static Template Arrow(Action<BulletMove>? move = null, Action<BulletStatus>? setup = null)
    {
        var template = CombatStage.BulletTemplate(setup, radius: 0.2f, name: "Arrow");
        var mover = template.Prototype.AddBehaviour<BulletMove>();
        mover.speed = 10f;
        move?.Invoke(mover);
        return template;
    }

    /// <summary>
    /// Thin along x and 4 units wide in y and z, so an arrow flying along x cannot pass beside it.
    /// </summary>
    private void Wall(Vector3 position)
    {
        var wall = stage.World.Create("Wall");
        wall.Tag = Tags.Wall;
        wall.Transform.Position = position;
        wall.AddBehaviour<BoxCollider>().size = new Vector3(0.5f, 4f, 4f);
    }
}
