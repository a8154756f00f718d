/*
 * Checks how fired shots and hit objects move, in small scenes built on a CombatStage. A test
 * usually adds a mover to a bullet template's prototype, fires the template and then reads the
 * live copy through its Owner, not the prototype. Simulated time advances only when the test steps
 * or passes it, so targets and walls must stand before the step that should notice them. Bolt
 * supplies the homing shots and Wall the obstacles, while transforms, health and IsAlive carry the
 * result.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Combat;

/// <summary>Steering heads, hit objects glued to their shooter, sub-hitboxes, slash mirroring and spinners.</summary>
public sealed class ProjectileMoverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the objects or
    /// pooled shots of another.
    /// </summary>
    private readonly CombatStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_homing_shot_turns_toward_its_target_and_hits_it()
    {
        // The target lies 5 units off the X axis (4 up, 3 deep), so a bolt that kept its first
        // heading would pass it by.
        var target = stage.Target(position: new Vector3(6f, 4f, 3f));
        var bolt = stage.Fire(Bolt(), Vector3.Zero, str: 10);
        var homing = bolt.Owner.GetBehaviour<HomingBullet>()!;

        // The head waits before it steers: 0.2 seconds in, the bolt must still be flying along +X.
        stage.Pass(0.2f);
        Assert.False(homing.Chasing);
        Assert.Equal(Vector3.UnitX, Round(bolt.Transform.Right));

        // Bolt gives the shot 3 seconds to live, so being gone after about 2.2 means that the hit
        // ended it and not its timeout.
        stage.Pass(2f);

        Assert.True(target.health < 1000, "the bolt should reach the target off its first line");
        Assert.False(bolt.Owner.IsAlive);
    }

    [Fact]
    public void A_homing_shot_with_nobody_in_reach_flies_straight_and_locks_onto_the_first_foe_that_comes_near()
    {
        var bolt = stage.Fire(Bolt(h => h.radius = 3f), Vector3.Zero);
        var homing = bolt.Owner.GetBehaviour<HomingBullet>()!;
        stage.Pass(0.6f);
        Assert.Null(homing.LockTarget);
        Assert.Equal(0f, bolt.Transform.Position.Y, 3);

        // The foe is placed relative to the bolt, 2.5 units away (2 along, 1.5 up), which is
        // inside the radius of 3 wherever the bolt has got to.
        var foe = stage.Target(position: bolt.Transform.Position + new Vector3(2f, 1.5f, 0f));
        stage.Host.Step(2);

        Assert.Same(foe.Transform, homing.LockTarget);
    }

    [Fact]
    public void A_homing_shot_reused_from_the_pool_starts_afresh_without_its_last_target()
    {
        var template = Bolt(h =>
        {
            h.radius = 4f;
            h.firstDelay = 0f;
        });
        // Replaces the 3 seconds set by Bolt, so the first shot is over, by hit or by timeout,
        // within the 0.6 second pass below.
        template.Prototype.GetBehaviour<BulletMove>()!.duration = 0.5f;
        var foe = stage.Target(position: new Vector3(2f, 1f, 0f));
        var first = stage.Fire(template, Vector3.Zero);
        var firstHead = first.Owner.GetBehaviour<HomingBullet>()!;
        stage.Host.Step(2);
        Assert.Same(foe.Transform, firstHead.LockTarget);
        stage.Pass(0.6f);
        Assert.False(first.Owner.IsAlive);
        // With the foe gone and the next shot 30 units lower, nothing is in reach, so a LockTarget
        // found later could only be left over from the first flight.
        stage.World.Remove(foe.Owner);
        stage.Host.Step(4);

        var again = stage.Fire(template, new Vector3(0f, -30f, 0f));
        var head = again.Owner.GetBehaviour<HomingBullet>()!;
        // Proves that the pool handed back the same object; with a new one the null check below
        // would say nothing about the reset.
        Assert.Same(first.Owner, again.Owner);
        stage.Host.Step();

        Assert.Null(head.LockTarget);
        Assert.Equal(Vector3.UnitX, Round(again.Transform.Right));
    }

    [Theory]
    [InlineData("Enemy", "Player")]
    [InlineData("Enemy", "Ally")]
    [InlineData("Enemy2", "Player")]
    public void A_monsters_homing_shot_seeks_the_heros_side_and_never_a_monster(string shooterTag, string targetTag)
    {
        // The monster is nearer (1.5 units against about 4.5), so choosing by distance alone would
        // lock onto it and fail.
        stage.Target("Enemy", new Vector3(1.5f, 0f, 0f), name: "Monster");
        var friend = stage.Target(targetTag, new Vector3(4f, 2f, 0f), name: "Mark");
        var bolt = stage.Fire(Bolt(h => h.firstDelay = 0f), Vector3.Zero, tag: shooterTag);

        stage.Host.Step(2);

        Assert.Same(friend.Transform, bolt.Owner.GetBehaviour<HomingBullet>()!.LockTarget);
    }

    [Fact]
    public void A_parented_hit_moves_with_its_shooter_keeps_its_spawn_rotation_and_lasts_its_duration()
    {
        var hero = stage.Target("Player", Vector3.Zero, name: "Hero");
        var template = CombatStage.BulletTemplate(name: "Arc");
        var glue = template.Prototype.AddBehaviour<BulletSetParent>();
        glue.duration = 0.5f;
        var spin = GameMath.Euler(0f, 0f, 30f);
        var arc = stage.Fire(template, Vector3.Zero, shooter: hero.Owner, rotation: spin);

        // The shooter both moves and turns, which separates the two rules: the hit takes over the
        // position but keeps the rotation it was fired with.
        hero.Transform.Position = new Vector3(3f, 0f, 2f);
        hero.Transform.Rotation = GameMath.Euler(0f, 180f, 0f);
        stage.Host.Step(2);

        Assert.Equal(new Vector3(3f, 0f, 2f), arc.Transform.Position);
        // A dot product above 0.9999 allows about 1.6 degrees between the rotations, enough to
        // absorb float error but not the 180 degree turn of the hero.
        Assert.True(Quaternion.Dot(spin, arc.Transform.Rotation) > 0.9999f);
        stage.Pass(0.5f);
        Assert.False(arc.Owner.IsAlive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_wall_ends_a_parented_hit_unless_it_penetrates(bool penetrate, bool survives)
    {
        var hero = stage.Target("Player", Vector3.Zero, name: "Hero");
        var template = CombatStage.BulletTemplate(name: "Arc");
        var glue = template.Prototype.AddBehaviour<BulletSetParent>();
        glue.penetrate = penetrate;
        // The hit is attached and stepped once in open space, so it is the later contact with the
        // wall that decides the outcome.
        var arc = stage.Fire(template, Vector3.Zero, shooter: hero.Owner);
        stage.Host.Step();

        Wall(new Vector3(3f, 0f, 0f));
        // Moving the hero carries the hit into the wall; the hit has no mover of its own.
        hero.Transform.Position = new Vector3(3f, 0f, 0f);
        stage.Ticks(3);

        Assert.Equal(survives, arc.Owner.IsAlive);
    }

    [Fact]
    public void A_straight_shot_stops_at_a_wall()
    {
        Wall(new Vector3(4f, 0f, 0f));
        var template = CombatStage.BulletTemplate(radius: 0.2f, name: "Arrow");
        template.Prototype.AddBehaviour<BulletMove>().speed = 10f;
        var arrow = stage.Fire(template, Vector3.Zero);

        // At speed 10 the arrow would cover 6 units in this time and end beyond the wall. The
        // wall's near face is at 3.75, so an arrow of radius 0.2 touches it at about 3.55, inside
        // the range checked below.
        stage.Pass(0.6f);

        Assert.False(arrow.Owner.IsAlive);
        Assert.InRange(arrow.Transform.Position.X, 3f, 4f);
    }

    /// <summary>
    /// Builds Root, Ring and Spark as a chain and gives the two upper ones different attack values,
    /// so the spark's value shows which of them it copied.
    /// </summary>
    [Fact]
    public void A_sub_hitbox_takes_its_attack_and_side_from_the_nearest_hit_object_above_it()
    {
        var root = CombatStage.BulletTemplate(b => b.AttackType = BulletStatus.AtkType.Physic, name: "Root");
        var middle = new SceneObject("Ring");
        middle.SetParent(root.Prototype);
        var ring = middle.AddBehaviour<BulletStatus>();
        ring.Popup = CombatStage.PopupTemplate();
        var leaf = new SceneObject("Spark");
        leaf.SetParent(middle);
        var spark = leaf.AddBehaviour<BulletStatus>();
        spark.damage = 5;
        spark.damageMax = 5;
        spark.variance = 1;
        spark.Popup = CombatStage.PopupTemplate();
        leaf.AddBehaviour<BulletChildGetDamage>();

        var shooter = stage.Target("Player", new Vector3(-5f, 0f, 0f), name: "Hero");
        var bullet = stage.Fire(root, Vector3.Zero, str: 40, shooter: shooter.Owner);
        var ringCopy = bullet.Owner.FindChild("Ring")!.GetBehaviour<BulletStatus>()!;
        // The root was fired with 40 and the ring gets 100 before the first step; the spark must
        // report the ring's 100.
        ringCopy.Setting(100, 100, "Player", shooter.Owner);
        stage.Host.Step();

        var sparkCopy = bullet.Owner.FindChild("Ring/Spark")!.GetBehaviour<BulletStatus>()!;
        Assert.Equal(100, sparkCopy.playerAttack);
        Assert.Equal("Player", sparkCopy.shooterTag);
        Assert.Same(shooter.Owner, sparkCopy.shooter);
        // The bounds fit 100 attack plus 5 damage, spread by one percent and cut to a whole
        // number: 103.95 gives 103 and 106.05 gives 106.
        Assert.InRange(sparkCopy.totalDamage, 103, 106);
    }

    /// <summary>
    /// A half turn about Y leaves up at +Y, and a half turn about X takes it to -Y. The last case
    /// arrives already turned about X, so mirroring it a second time would bring it back to +1 and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(180f, false, -1f)]
    [InlineData(180f, true, -1f)]
    public void A_slash_is_mirrored_once_for_a_shooter_facing_left(float shooterYaw, bool spawnerMirrored, float upY)
    {
        var hero = stage.Target("Player", Vector3.Zero, setup: (o, _) => o.Transform.Rotation = GameMath.Euler(0f, shooterYaw, 0f), name: "Hero");
        var template = CombatStage.BulletTemplate(name: "Slash");
        template.Prototype.AddBehaviour<SetSlashRotation>();
        var rotation = GameMath.Euler(0f, shooterYaw, 0f);
        if (spawnerMirrored)
        {
            // As the hero's attack controller spawns a slash for a left-facing hero.
            rotation *= GameMath.Euler(180f, 0f, 0f);
        }

        var slash = stage.Fire(template, Vector3.Zero, shooter: hero.Owner, rotation: rotation);
        stage.Host.Step();

        Assert.Equal(upY, slash.Transform.Up.Y, 3);
    }

    [Fact]
    public void A_spinner_turns_about_its_own_z_axis_at_its_rate()
    {
        var obj = stage.World.Create("Rune");
        obj.AddBehaviour<Rotate2D>().value = 90f;

        stage.Pass(1f);

        // Precision 0 compares whole degrees, because the angle is summed over many frames and
        // need not come out at exactly 90.
        Assert.Equal(90f, obj.Transform.EulerAngles.Z, 0);
    }

    /// <summary>
    /// Builds a shot that flies 8 units a second for 3 seconds. The callback runs last, so its
    /// homing values win over the defaults; the mover has to be changed through the prototype.
    /// </summary>
    private static Template Bolt(Action<HomingBullet>? homing = null)
    {
        var template = CombatStage.BulletTemplate(radius: 0.25f, name: "Bolt");
        var mover = template.Prototype.AddBehaviour<BulletMove>();
        mover.speed = 8f;
        mover.duration = 3f;
        var head = template.Prototype.AddBehaviour<HomingBullet>();
        homing?.Invoke(head);
        return template;
    }

    /// <summary>
    /// Cuts off the float error that rotating a vector leaves behind, so that a heading can be
    /// compared exactly with UnitX.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// The box is centred on the position and 0.5 thick along X, so its near face lies 0.25 before
    /// the given point.
    /// </summary>
    private void Wall(Vector3 position)
    {
        var wall = stage.World.Create("Wall");
        wall.Tag = Game.Stats.Tags.Wall;
        wall.Transform.Position = position;
        wall.AddBehaviour<BoxCollider>().size = new Vector3(0.5f, 4f, 4f);
    }
}
