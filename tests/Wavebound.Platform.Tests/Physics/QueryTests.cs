/*
 * Exercises overlap and ray queries against one fixed level and checks what is found, in which
 * order and at what distance. xUnit creates the class anew for each test, so the constructor
 * rebuilds the level and Dispose tears it down, and a test that moves the hero cannot disturb
 * another. The expected numbers follow from the sizes in the constructor, so changing the level
 * means recalculating them.
 */
using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>Queries on a small level: a floor, a wall, a pillar on layer 3, a trigger and a character.</summary>
public sealed class QueryTests : IDisposable
{
    private readonly PhysicsFixture f = new();
    private readonly BoxCollider floor;
    private readonly BoxCollider wall;
    private readonly SphereCollider ball;
    private readonly BoxCollider zone;
    private readonly CharacterMover hero;
    private readonly List<Collider> found = new();

    /// <summary>
    /// Creation order matters, since overlap results are expected in it. The floor's top is y 0,
    /// the wall spans x 4.5 to 5.5, the ball x -5 to -3 and the zone x 1 to 3. The hero's capsule
    /// reaches from y 0.01 to 2.01.
    /// </summary>
    public QueryTests()
    {
        floor = f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 6f)).GetBehaviour<BoxCollider>()!;
        wall = f.Box("Wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 6f)).GetBehaviour<BoxCollider>()!;
        ball = f.Sphere("Ball", new Vector3(-4f, 1f, 0f), 1f, layer: 3).GetBehaviour<SphereCollider>()!;
        zone = f.Box("Zone", new Vector3(2f, 1f, 0f), new Vector3(2f), trigger: true).GetBehaviour<BoxCollider>()!;
        hero = f.Character("Hero", new Vector3(0f, 1.01f, 0f)).GetBehaviour<CharacterMover>()!;
        f.Tick();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Overlap_sphere_finds_solids_in_registration_order_and_triggers_only_when_asked()
    {
        // The floor is 1 below the centre and the hero's side 0.5 away, both within 1.2; the wall
        // is 3.5 away.
        var count = f.Physics.OverlapSphere(new Vector3(1f, 1f, 0f), 1.2f, PhysicsWorld.AllLayers, found);
        Assert.Equal(2, count);
        Assert.Equal<Collider>([floor, hero], found);

        f.Physics.OverlapSphere(new Vector3(1f, 1f, 0f), 1.2f, PhysicsWorld.AllLayers, found, includeTriggers: true);
        Assert.Equal<Collider>([floor, zone, hero], found);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: the ball is on layer 3 and the floor on layer 0, so
    /// the first two rows find one of them each and a mask of 0 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1 << 3, 1)]
    [InlineData(~(1 << 3), 1)]
    [InlineData(PhysicsWorld.AllLayers, 2)]
    [InlineData(0, 0)]
    public void Overlap_sphere_keeps_to_the_layer_mask(int mask, int expected)
    {
        // Around the ball, touching the floor.
        Assert.Equal(expected, f.Physics.OverlapSphere(new Vector3(-4f, 0.5f, 0f), 1.2f, mask, found));
    }

    [Fact]
    public void Overlap_sphere_counts_a_touching_surface_and_not_a_near_miss()
    {
        // With radius 1 at height 1 the sphere just touches the floor at y 0, and that counts;
        // raised by 0.001 it finds nothing.
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(10f, 1f, 0f), 1f, PhysicsWorld.AllLayers, found));
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(10f, 1.001f, 0f), 1f, PhysicsWorld.AllLayers, found));
    }

    [Fact]
    public void Raycast_reports_the_nearest_surface_with_its_normal()
    {
        // At y 2 the ray only grazes the top of the ball, 6 units on, and still hits.
        Assert.True(f.Physics.Raycast(new Vector3(-10f, 2f, 0f), Vector3.UnitX, 100f, out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(new Vector3(-4f, 2f, 0f), hit.Point);
        Assert.Equal(6f, hit.Distance, 4);

        // The direction has length 2, yet the distance is in world units: 4.5 - 3.1 = 1.4.
        Assert.True(f.Physics.Raycast(new Vector3(3.1f, 3f, 1f), new Vector3(2f, 0f, 0f), 100f, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(1.4f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        Assert.True(f.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.Same(hero, hit.Collider);
        Assert.Equal(2.01f, hit.Point.Y, 5);
    }

    [Fact]
    public void Raycast_respects_length_mask_triggers_and_rays_starting_inside()
    {
        // The ball is 6 away, so a ray of 5.9 falls short.
        Assert.False(f.Physics.Raycast(new Vector3(-10f, 2f, 0f), Vector3.UnitX, 5.9f, out _));
        // The mask leaves out layer 3, so the ray goes through the ball and meets the hero, 0.01
        // below its top.
        Assert.True(f.Physics.Raycast(new Vector3(-10f, 2f, 0f), Vector3.UnitX, float.PositiveInfinity, out var hit, ~(1 << 3)));
        Assert.Same(hero, hit.Collider);

        Assert.True(f.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, out hit));
        Assert.Same(floor, hit.Collider);
        Assert.True(f.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, out hit, includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // From inside the ball the ray leaves it unseen and meets the hero.
        Assert.True(f.Physics.Raycast(new Vector3(-4f, 1f, 0f), Vector3.UnitX, 100f, out hit));
        Assert.Same(hero, hit.Collider);
    }

    [Fact]
    public void An_endless_diagonal_ray_is_searched_without_walking_every_cell()
    {
        // The ray drops 10 while moving 10 along x and z, so it meets the floor at (-10, 0, 0)
        // although its length is infinite.
        Assert.True(f.Physics.Raycast(new Vector3(-20f, 10f, -10f), new Vector3(1f, -1f, 1f), float.PositiveInfinity, out var hit));

        Assert.Same(floor, hit.Collider);
        Assert.Equal(-10f, hit.Point.X, 3);
        Assert.Equal(0f, hit.Point.Z, 3);
    }

    /// <summary>
    /// The ray enters the ball after about 5.1, the hero after 9.5, the zone after 11 and the wall
    /// after 14.5. The wall was created first of these four, so the list must be sorted by distance
    /// and not by registration.
    /// </summary>
    [Fact]
    public void Raycast_all_lists_every_collider_on_the_way_nearest_first()
    {
        var hits = new List<RaycastHit>();
        var count = f.Physics.RaycastAll(new Vector3(-10f, 1.5f, 0f), Vector3.UnitX, 100f, hits, includeTriggers: true);

        Assert.Equal(4, count);
        Assert.Equal<Collider>([ball, hero, zone, wall], hits.Select(h => h.Collider));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[2].Distance < hits[3].Distance);
    }

    [Fact]
    public void Queries_see_a_character_where_its_last_move_left_it()
    {
        // No tick follows the move, so the query has to see the new position at once.
        hero.Move(new Vector3(-2f, 0f, 0f));

        Assert.True(f.Physics.Raycast(new Vector3(-2f, 5f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(hero, hit.Collider);
    }

    [Fact]
    public void Bad_query_input_is_refused()
    {
        // Assert.Throws wants the exact type: a direction of zero length gives ArgumentException
        // itself, not a derived one.
        Assert.Throws<ArgumentException>(() => f.Physics.Raycast(Vector3.Zero, Vector3.Zero, 1f, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, -1f, out _));
        // NaN needs its own case, because a comparison such as radius < 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.OverlapSphere(Vector3.Zero, float.NaN, PhysicsWorld.AllLayers, found));
    }
}
