/*
 * Places boxes, spheres and capsules through their transforms and checks where physics then finds
 * them. Most tests build a scene in a PhysicsFixture, change a transform or an authored size, run
 * a tick so the physics world takes up the change, and then query with a sphere or a ray. Two
 * tests read a collider's Bounds straight after the change, with no tick between.
 */
using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>How transforms place shapes: yaw turns boxes, tilt does not, scale and parents carry through.</summary>
public sealed class ShapePlacementTests
{
    /// <summary>
    /// Passed to the overlap queries to receive the colliders; the tests assert on the returned
    /// count. xUnit builds a new instance for each test case, so nothing carries over.
    /// </summary>
    private readonly List<Collider> found = new();

    [Theory]
    [InlineData(0.95f, 0f, true)]
    [InlineData(1.05f, 0f, false)]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void A_box_turned_45_degrees_about_y_is_a_diamond_not_its_bounding_box(float x, float z, bool overlaps)
    {
        // A unit box turned 45 degrees has its corners 0.707 out along x and z and its faces 0.5 out along the diagonals.
        using var f = new PhysicsFixture();
        var box = f.Box("Diamond", Vector3.Zero, Vector3.One);
        box.Transform.Rotation = GameMath.Euler(0f, 45f, 0f);
        f.Tick();

        // With radius 0.3, x = 0.95 is 0.243 from the corner and touches, while 1.05 is 0.343 away
        // and misses. At (0.8, 0.8) the face is 1.131 - 0.5 = 0.631 away, yet the bounding box
        // would be only 0.131 away, so that case tells the two apart.
        var count = f.Physics.OverlapSphere(new Vector3(x, 0f, z), 0.3f, PhysicsWorld.AllLayers, found);

        Assert.Equal(overlaps ? 1 : 0, count);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_at_its_corner()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Diamond", Vector3.Zero, Vector3.One);
        box.Transform.Rotation = GameMath.Euler(0f, 45f, 0f);
        f.Tick();

        Assert.True(f.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, out var hit));

        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 4);
        // Both faces that meet at this corner have a normal X of -0.7071, so the check holds
        // whichever face the ray reports; Z would differ in sign.
        Assert.Equal(-0.7071f, hit.Normal.X, 3);
    }

    [Fact]
    public void Tilting_a_box_about_x_keeps_it_upright()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Plank", Vector3.Zero, new Vector3(4f, 0.2f, 1f));
        box.Transform.Rotation = GameMath.Euler(30f, 0f, 0f);

        // A real 30 degree tilt would raise the half height from 0.1 to about 0.34.
        var bounds = box.GetBehaviour<BoxCollider>()!.Bounds;

        Assert.Equal(new Vector3(-2f, -0.1f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(2f, 0.1f, 0.5f), bounds.Max);
    }

    [Fact]
    public void Scale_and_a_parent_carry_the_shapes()
    {
        using var f = new PhysicsFixture();
        var parent = f.World.Create("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        var child = f.World.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var capsule = child.AddBehaviour<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        capsule.center = new Vector3(0f, 1f, 0f);

        var bounds = capsule.Bounds;

        // Centre at 10 + 2 * 1 along x and 3 * 1 up; radius 0.5 * 2, height 2 * 3.
        Assert.Equal(new Vector3(11f, 0f, -1f), bounds.Min);
        Assert.Equal(new Vector3(13f, 6f, 1f), bounds.Max);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_is_found_at_its_new_place_after_a_step()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        f.Tick();

        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        f.Tick();

        Assert.Equal(0, f.Physics.OverlapSphere(Vector3.Zero, 0.5f, PhysicsWorld.AllLayers, found));
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.5f, PhysicsWorld.AllLayers, found));

        // Long after it came to rest again it is still found there.
        f.Tick(80);
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.5f, PhysicsWorld.AllLayers, found));
    }

    [Fact]
    public void Changing_an_authored_size_at_run_time_takes_effect_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f).GetBehaviour<SphereCollider>()!;
        f.Tick();

        ball.radius = 3f;
        f.Tick();

        // The probe sits on the new surface at x = 3; with the old radius of 0.5 it would miss by
        // 2.4.
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.1f, PhysicsWorld.AllLayers, found));
    }
}
