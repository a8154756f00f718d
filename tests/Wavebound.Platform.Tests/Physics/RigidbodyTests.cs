/*
 * Covers how rigid bodies move: gravity, landing, sliding, forces, kinematic pushing, spin and
 * colliders on child objects. Most tests build a scene with the fixture, set speeds or forces, run
 * a known number of 0.02 s ticks and compare with values worked out by hand. Resting speeds are
 * compared with exact zero, since a landed body must have no leftover vertical speed. The last two
 * tests check that a bad mass or size raises an error naming the object.
 */
using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_body_falls_by_gravity_step_by_step()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0f, 50f, 0f), Vector3.One);
        var body = crate.GetBehaviour<Rigidbody>()!;

        f.Tick(10);

        // Velocity first, then position: the same sums in the same order as the step.
        var v = 0f;
        var y = 50f;
        for (var i = 0; i < 10; i++)
        {
            // The first step gives v = -0.1962 and y = 50 - 0.003924. Moving before updating the
            // speed would leave y at 50 after that step and fail the comparison.
            v += -9.81f * 0.02f;
            y += v * 0.02f;
        }

        Assert.Equal(v, body.Velocity.Y, 5);
        Assert.Equal(y, crate.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_falling_body_comes_to_rest_on_the_ground_with_exactly_no_vertical_speed(string shape)
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var obj = f.World.Create("Body");
        obj.Transform.Position = new Vector3(0.3f, 3f, 0f);
        switch (shape)
        {
            case "box":
                obj.AddBehaviour<BoxCollider>();
                break;
            case "sphere":
                obj.AddBehaviour<SphereCollider>();
                break;
            default:
                // A height of 1 makes the capsule reach 0.5 below its centre, like the other two
                // shapes, so one resting height serves them all.
                obj.AddBehaviour<CapsuleCollider>().height = 1f;
                break;
        }

        var body = obj.AddBehaviour<Rigidbody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        var bodyRecorder = f.Record(obj);
        var floorRecorder = f.Record(floor);

        // The fall of 2.5 units takes about 36 ticks, which leaves plenty of time to show that the
        // body stays at rest.
        f.Tick(100);

        Assert.Equal(0f, body.Velocity.Y);
        // Landing takes away only the vertical speed; the sideways speed is kept exactly, without
        // friction.
        Assert.Equal(1f, body.Velocity.X);
        Assert.Equal(0.5f, obj.Transform.Position.Y, 4);
        // The hit is reported once to each side, although the contact lasts for the rest of the
        // run. The floor hears it without a Rigidbody of its own.
        Assert.Equal(1, bodyRecorder.CollisionCount);
        Assert.Equal(1, floorRecorder.CollisionCount);
        // The normal points towards the object that receives the event: up for the body, down for
        // the floor.
        Assert.Equal(Vector3.UnitY, bodyRecorder.LastCollision!.Normal);
        Assert.Equal(-Vector3.UnitY, floorRecorder.LastCollision!.Normal);
        // A fall of 2.5 units ends at about 7 units per second, so -5 leaves a wide margin.
        Assert.True(bodyRecorder.LastCollision.RelativeVelocity.Y < -5f);
        Assert.Same(floor.GetBehaviour<BoxCollider>(), bodyRecorder.LastCollision.Collider);
    }

    [Fact]
    public void A_box_slides_over_a_row_of_floor_tiles_without_catching_on_the_seams()
    {
        using var f = new PhysicsFixture();
        for (var i = 0; i < 12; i++)
        {
            f.Box($"Tile{i}", new Vector3(i + 0.5f, -0.5f, 0f), Vector3.One);
        }

        // A height of 0.45 puts the bottom of the 0.9 crate exactly on the tiles, so it starts out
        // sliding, not falling.
        var crate = f.Crate("Crate", new Vector3(0.5f, 0.45f, 0f), new Vector3(0.9f));
        var body = crate.GetBehaviour<Rigidbody>()!;
        body.Velocity = new Vector3(4f, 0f, 0f);

        f.Tick(100);

        Assert.Equal(4f, body.Velocity.X);
        Assert.Equal(0f, body.Velocity.Y);
        // 100 ticks at speed 4 cover 8 units, from 0.5 to 8.5. A catch on any seam on the way
        // would leave the crate short.
        Assert.Equal(8.5f, crate.Transform.Position.X, 3);
    }

    /// <summary>
    /// With a push of 10 and mass 2, Force gives 10 / 2 * 0.02 = 0.1 and Acceleration, which leaves
    /// out mass, 10 * 0.02 = 0.2, both only at the next tick. Impulse gives 10 / 2 = 5 and
    /// VelocityChange 10, both at once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f, 0f)]
    [InlineData(ForceMode.Acceleration, 0.2f, 0f)]
    [InlineData(ForceMode.Impulse, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Add_force_modes_follow_mass_and_timing(ForceMode mode, float afterTick, float atOnce)
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", Vector3.Zero, Vector3.One);
        var body = crate.GetBehaviour<Rigidbody>()!;
        body.mass = 2f;
        body.useGravity = false;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(atOnce, body.Velocity.X, 5);
        f.Tick();
        Assert.Equal(afterTick, body.Velocity.X, 5);
        f.Tick();
        // The second tick adds nothing, so a force is used for one step and then cleared.
        Assert.Equal(afterTick, body.Velocity.X, 5);
    }

    [Fact]
    public void A_jump_force_lifts_a_body_off_the_ground_and_it_lands_again()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var hero = f.Crate("Hero", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = hero.GetBehaviour<Rigidbody>()!;
        f.Tick(5);
        Assert.Equal(0f, body.Velocity.Y);

        body.AddForce(new Vector3(0f, 500f, 0f));
        f.Tick();
        // A force of 500 on mass 1 for 0.02 s gives speed 10, and gravity takes its share in the
        // same step.
        Assert.Equal(10f - (9.81f * 0.02f), body.Velocity.Y, 4);
        // Waiting for exactly 0 does not stop at the top of the jump: the speed goes from about
        // 0.19 to about -0.006 there, so the first exact zero is the landing, after roughly 100
        // ticks.
        Assert.True(f.Host.StepUntil(() => body.Velocity.Y == 0f, 300));
        Assert.Equal(0.5f, hero.Transform.Position.Y, 4);
    }

    /// <summary>
    /// In 50 ticks the pusher covers 2 units and ends at x 0. It touches the crate halfway, when
    /// its centre is at -1, and from then on the crate stays one width ahead and takes over its
    /// speed of 2.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moves_exactly_and_pushes_a_dynamic_one()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        var pusher = f.Box("Pusher", new Vector3(-2f, 0f, 0f), Vector3.One);
        var pusherBody = pusher.AddBehaviour<Rigidbody>();
        pusherBody.isKinematic = true;
        pusherBody.Velocity = new Vector3(2f, 0f, 0f);
        var crate = f.Crate("Crate", Vector3.Zero, Vector3.One);

        f.Tick(50);

        Assert.Equal(0f, pusher.Transform.Position.X, 4);
        Assert.Equal(1f, crate.Transform.Position.X, 3);
        Assert.Equal(2f, crate.GetBehaviour<Rigidbody>()!.Velocity.X, 4);
    }

    [Fact]
    public void Move_position_places_a_kinematic_body_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var door = f.Box("Door", Vector3.Zero, Vector3.One);
        var body = door.AddBehaviour<Rigidbody>();
        body.isKinematic = true;

        body.MovePosition(new Vector3(0f, 3f, 0f));
        // The call only stores the target; the object has not moved until the tick runs.
        Assert.Equal(Vector3.Zero, door.Transform.Position);
        f.Tick();

        Assert.Equal(new Vector3(0f, 3f, 0f), door.Transform.Position);
        // The collider's bounds must follow in the same step, not only the transform.
        Assert.Equal(3f, door.GetBehaviour<BoxCollider>()!.Bounds.Center.Y, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spin_turns_the_body_unless_rotation_is_frozen(bool frozen)
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", Vector3.Zero, Vector3.One);
        var body = crate.GetBehaviour<Rigidbody>()!;
        body.useGravity = false;
        // Drag would slow the spin and spoil the sum: pi radians per second for 25 ticks, or 0.5
        // s, is a quarter turn.
        body.angularDrag = 0f;
        body.freezeRotation = frozen;
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        f.Tick(25);

        var yaw = crate.Transform.EulerAngles.Y;
        if (frozen)
        {
            Assert.Equal(0f, yaw, 3);
            // Freezing also clears the angular velocity that was set, rather than just leaving it
            // unused.
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
        else
        {
            Assert.Equal(90f, yaw, 1);
        }
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = f.World.Create("Cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = root.AddBehaviour<Rigidbody>();
        // The wheel has no body of its own, so its collider attaches to the one on its parent.
        var wheel = f.World.Create("Wheel", root);
        wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        wheel.AddBehaviour<SphereCollider>().radius = 0.5f;

        f.Tick(100);

        Assert.Same(body, wheel.GetBehaviour<SphereCollider>()!.AttachedRigidbody);
        // The wheel's centre is 1 below the root and its radius is 0.5, so the root rests at 1.5.
        Assert.Equal(1.5f, root.Transform.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_body_with_no_mass_is_reported_by_name()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", Vector3.Zero, Vector3.One);
        crate.GetBehaviour<Rigidbody>()!.mass = 0f;

        // Setting the mass to 0 is accepted; the error comes when the next step uses it.
        var error = Assert.Throws<InvalidOperationException>(() => f.Tick());
        Assert.Contains("'Crate'", error.Message);
    }

    [Fact]
    public void A_negative_box_size_is_reported_by_name()
    {
        using var f = new PhysicsFixture();
        var obj = f.World.Create("Wall");
        // The object is switched off first so that the size can be set before the collider is
        // checked; the error then comes from SetActive(true).
        obj.SetActive(false);
        obj.AddBehaviour<BoxCollider>().size = new Vector3(1f, -2f, 1f);

        var error = Assert.Throws<InvalidOperationException>(() => obj.SetActive(true));
        Assert.Contains("BoxCollider on 'Wall'", error.Message);
    }
}
