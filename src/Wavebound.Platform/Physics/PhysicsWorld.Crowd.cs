using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>Keeping a crowd apart: dynamic bodies marked <see cref="Rigidbody.keepApart"/> push each other out sideways.</summary>
public sealed partial class PhysicsWorld
{
    private const float Diagonal = 0.70710677f;

    // Where two bodies standing exactly on one spot go, picked by their ids: a stack spawned on one point opens in
    // every direction instead of along a line. A table rather than trigonometry, so every machine picks the same.
    private static readonly Vector3[] FallbackDirections =
    [
        new(1f, 0f, 0f), new(Diagonal, 0f, Diagonal), new(0f, 0f, 1f), new(-Diagonal, 0f, Diagonal),
        new(-1f, 0f, 0f), new(-Diagonal, 0f, -Diagonal), new(0f, 0f, -1f), new(Diagonal, 0f, -Diagonal),
    ];

    // The members of this step's crowd, in registration order, hashed by the column of ground they stand on.
    private int[] crowdHeads = new int[256];
    private int[] crowdNext = new int[64];
    private int[] crowdSlots = new int[64];
    private int[] crowdCellX = new int[64];
    private int[] crowdCellZ = new int[64];
    private Rigidbody[] crowdBodies = new Rigidbody[64];

    /// <summary>
    /// One pass over the bodies that keep apart. Their solid colliders are hashed into columns as wide as the widest
    /// of them, so two that overlap stand in the same or a neighbouring column; each overlapping pair is found once,
    /// by its earlier member, and both sides gather their share of the push; then every body that was pushed moves
    /// once. Members, columns and pairs go in registration order, so the pushes add up the same on every run. The pass
    /// runs before the bodies move, so the move that follows still pushes each one out of the walls.
    /// </summary>
    private void KeepCrowdApart()
    {
        var count = GatherCrowd();
        if (count < 2)
        {
            return;
        }

        var mask = crowdHeads.Length - 1;
        var any = false;
        for (var m = 0; m < count; m++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var x = crowdCellX[m] + dx;
                    var z = crowdCellZ[m] + dz;
                    for (var k = crowdHeads[GridHash.Bucket(x, 0, z, mask)]; k >= 0; k = crowdNext[k])
                    {
                        if (k > m && crowdCellX[k] == x && crowdCellZ[k] == z && !ReferenceEquals(crowdBodies[k], crowdBodies[m]))
                        {
                            any |= Separate(crowdBodies[m], crowdSlots[m], crowdBodies[k], crowdSlots[k]);
                        }
                    }
                }
            }
        }

        // Nothing keeps a body that leaves alive after the pass.
        Array.Clear(crowdBodies, 0, count);
        if (!any)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.CrowdPush != Vector3.Zero)
            {
                // Shapes are shifted, not rebuilt: the body's move comes next and rebuilds them from the transform.
                var push = body.CrowdPush;
                body.CrowdPush = Vector3.Zero;
                body.Transform.Position += push;
                ShiftColliders(body, push);
            }
        }
    }

    /// <summary>Lists and hashes the solid colliders of the bodies that keep apart; returns how many there are.</summary>
    private int GatherCrowd()
    {
        var count = 0;
        var widest = 0f;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.keepApart || body.isKinematic)
            {
                continue;
            }

            var slots = body.ColliderSlots;
            for (var k = 0; k < slots.Count; k++)
            {
                ref var e = ref entries[slots[k]];
                if (e.IsTrigger || e.Gone)
                {
                    continue;
                }

                if (count == crowdSlots.Length)
                {
                    var size = count * 2;
                    Array.Resize(ref crowdNext, size);
                    Array.Resize(ref crowdSlots, size);
                    Array.Resize(ref crowdCellX, size);
                    Array.Resize(ref crowdCellZ, size);
                    Array.Resize(ref crowdBodies, size);
                }

                var half = GridHash.HalfSize(e.Shape.Bounds);
                widest = MathF.Max(widest, MathF.Max(half.X, half.Z) * 2f);
                crowdSlots[count] = slots[k];
                crowdBodies[count] = body;
                count++;
            }
        }

        var inverse = 1f / MathF.Max(widest, 1e-3f);
        if (count < 2)
        {
            Array.Clear(crowdBodies, 0, count);
            return count;
        }

        var buckets = crowdHeads.Length;
        while (buckets < count * 2)
        {
            buckets <<= 1;
        }

        if (buckets != crowdHeads.Length)
        {
            crowdHeads = new int[buckets];
        }

        Array.Fill(crowdHeads, -1);
        var mask = buckets - 1;

        // Linked from the last member to the first, so every column lists its members in registration order.
        for (var m = count - 1; m >= 0; m--)
        {
            var c = entries[crowdSlots[m]].Shape.Bounds.Center;
            var x = GridHash.Cell(c.X, inverse);
            var z = GridHash.Cell(c.Z, inverse);
            crowdCellX[m] = x;
            crowdCellZ[m] = z;
            var b = GridHash.Bucket(x, 0, z, mask);
            crowdNext[m] = crowdHeads[b];
            crowdHeads[b] = m;
        }

        return count;
    }

    private bool Separate(Rigidbody body, int slot, Rigidbody other, int otherSlot)
    {
        ref var e = ref entries[slot];
        ref var o = ref entries[otherSlot];
        if (!e.Shape.Bounds.Overlaps(o.Shape.Bounds) || (e.HasIgnores && o.HasIgnores && e.Collider!.Ignores(o.Collider!)))
        {
            return false;
        }

        var distance = ShapeGeometry.Distance(e.Shape, o.Shape, out var n, out _);
        if (distance >= 0f)
        {
            return false;
        }

        // Sideways only: a crowd never lifts one of its members onto another.
        var apart = e.Shape.Center - o.Shape.Center;
        apart.Y = 0f;
        var flat = new Vector3(n.X, 0f, n.Z);
        if (apart.LengthSquared() < 1e-8f)
        {
            flat = FallbackDirections[((e.Id * 5) + (o.Id * 3)) & 7];
        }
        else if (flat.LengthSquared() < 1e-8f)
        {
            flat = Vector3.Normalize(apart);
        }
        else
        {
            flat = Vector3.Normalize(flat);
        }

        var mine = 1f / body.CheckedMass();
        var theirs = 1f / other.CheckedMass();
        var share = mine / (mine + theirs);
        var depth = -distance;
        body.CrowdPush += flat * (depth * share);
        other.CrowdPush -= flat * (depth - (depth * share));
        return true;
    }
}
