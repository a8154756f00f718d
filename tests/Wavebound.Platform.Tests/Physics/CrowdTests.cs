/*
 * Checks that bodies flagged to keep apart push each other sideways even though their layer rule
 * lets them pass through. A crowd of upright capsules is built on layer 8, ticked, and then
 * measured pair by pair on the floor plane. The same builder feeds a repeat-run comparison, which
 * holds only because nothing in the set-up is random.
 */
using System.Numerics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Physics;

public sealed class CrowdTests
{
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(12, 0f)]
    [InlineData(40, 0.3f)]
    public void Bodies_that_keep_apart_spread_out_sideways_where_their_layers_pass_through(int count, float scatter)
    {
        using var f = new PhysicsFixture();
        var crowd = Crowd(f, count, scatter);
        var hero = Body(f, "Hero", Vector3.Zero, keepApart: false);

        // 150 ticks of 0.02 s give the crowd 3 seconds to settle.
        f.Tick(150);

        for (var i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i].Transform.Position;
            Assert.Equal(0f, p.Y);
            for (var j = i + 1; j < crowd.Count; j++)
            {
                var q = crowd[j].Transform.Position;
                var gap = new Vector2(p.X - q.X, p.Z - q.Z).Length();
                // Two capsules of radius 0.5 just touch at a distance of 1, so 0.98 allows 0.02 of
                // leftover overlap.
                Assert.True(gap >= 0.98f, $"{crowd[i].Name} and {crowd[j].Name} stand {gap} apart");
            }
        }

        // The body that does not keep apart passes through them all and stays where it was.
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        // Someone must still overlap the hero (two radii make 1); otherwise its staying put would
        // prove nothing.
        Assert.Contains(crowd, c => new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length() < 1f);
    }

    [Fact]
    public void A_crowd_spreads_the_same_way_on_every_run_and_ignored_pairs_stay_together()
    {
        Assert.Equal(Spread(), Spread());

        using var f = new PhysicsFixture();
        var a = Body(f, "A", Vector3.Zero, keepApart: true);
        var b = Body(f, "B", new Vector3(0.2f, 0f, 0f), keepApart: true);
        f.Physics.IgnoreCollision(a.GetBehaviour<CapsuleCollider>()!, b.GetBehaviour<CapsuleCollider>()!);
        f.Tick(10);
        // Both bodies ask to keep apart, yet the ignored pair gets no push and the gap stays
        // exactly 0.2.
        Assert.Equal(0.2f, b.Transform.Position.X - a.Transform.Position.X);
    }

    private static string Spread()
    {
        using var f = new PhysicsFixture();
        var crowd = Crowd(f, 30, 0.2f);
        f.Tick(60);
        return string.Join(";", crowd.Select(c => c.Transform.Position.ToString()));
    }

    /// <summary>
    /// The rule for layer 8 against itself is switched off first, so only the keep-apart push can
    /// separate the bodies. With scatter 0.3, body 3 starts at (5, 0, -4) * 0.05 = (0.25, 0, -0.2).
    /// </summary>
    private static List<SceneObject> Crowd(PhysicsFixture f, int count, float scatter)
    {
        f.Physics.SetLayerCollision(8, 8, false);
        var crowd = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            // A few exactly on one spot, the others scattered by a fixed pattern.
            var offset = i < 3 ? Vector3.Zero : new Vector3(((i * 7) % 11) - 5f, 0f, ((i * 5) % 13) - 6f) * (scatter / 6f);
            crowd.Add(Body(f, $"Monster{i}", offset, keepApart: true));
        }

        return crowd;
    }

    private static SceneObject Body(PhysicsFixture f, string name, Vector3 position, bool keepApart)
    {
        var obj = f.World.Create(name);
        obj.Layer = 8;
        obj.Transform.Position = position;
        var capsule = obj.AddBehaviour<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var body = obj.AddBehaviour<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        body.keepApart = keepApart;
        return obj;
    }
}
