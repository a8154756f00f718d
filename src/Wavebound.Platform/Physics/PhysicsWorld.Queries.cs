using System.Numerics;
using System.Runtime.InteropServices;

namespace Wavebound.Platform.Physics;

/// <summary>
/// Questions about the world: what overlaps a ball, what a ray hits. Queries see colliders where the last physics
/// step, registration or move put them (a static collider moved by its transform since the last step is seen at its
/// old place until the next step), skip colliders whose objects are being removed, and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on layers in <paramref name="layerMask"/>
    /// that overlap or touch the ball, in registration order, and returns how many there are. Triggers count only
    /// with <paramref name="includeTriggers"/>.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Collider.IsUsable(radius) || !IsFinite(center))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), $"An overlap ball needs a finite centre and a finite radius of at least 0 (centre {center}, radius {radius}).");
        }

        results.Clear();
        var ball = WorldShape.Capsule(center, radius, 0f);
        Gather(ball.Bounds, queryCandidates, uint.MaxValue);
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            ref var e = ref entries[queryCandidates[i]];
            if (Accepts(e, layerMask, includeTriggers) && ShapeGeometry.Distance(ball, e.Shape, out _, out _) <= 0f)
            {
                results.Add(e.Collider!);
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it enters within <paramref name="maxDistance"/> (which may be
    /// infinite). Colliders the ray starts inside are not hit. Triggers count only with <paramref name="includeTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        var unit = PrepareRay(origin, direction, maxDistance);
        var found = false;
        var best = float.PositiveInfinity;
        var bestId = int.MaxValue;
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            ref var e = ref entries[queryCandidates[i]];
            if (!Accepts(e, layerMask, includeTriggers)
                || !ShapeGeometry.Raycast(e.Shape, origin, unit, maxDistance, out var distance, out var normal))
            {
                continue;
            }

            // Equal distances go to the earlier registration, so ties come out the same on every run.
            if (distance < best || (distance == best && e.Id < bestId))
            {
                best = distance;
                bestId = e.Id;
                hit = new RaycastHit(e.Collider!, origin + (unit * distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider the ray enters within
    /// <paramref name="maxDistance"/>, nearest first, and returns how many there are.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var unit = PrepareRay(origin, direction, maxDistance);
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            ref var e = ref entries[queryCandidates[i]];
            if (Accepts(e, layerMask, includeTriggers)
                && ShapeGeometry.Raycast(e.Shape, origin, unit, maxDistance, out var distance, out var normal))
            {
                results.Add(new RaycastHit(e.Collider!, origin + (unit * distance), normal, distance));
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(static (a, b) =>
        {
            var byDistance = a.Distance.CompareTo(b.Distance);
            return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
        });
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Checks the ray and gathers the colliders whose boxes its segment's box overlaps.</summary>
    private Vector3 PrepareRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        if (!IsFinite(origin) || !IsFinite(direction) || !(length > 1e-12f))
        {
            throw new ArgumentException($"A ray needs a finite origin and a finite direction that is not zero (origin {origin}, direction {direction}).", nameof(direction));
        }

        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length must be at least 0.");
        }

        var unit = direction / length;

        // An endless ray is searched up to a very far point; both grids fall back to a plain scan for long boxes.
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var end = origin + (unit * reach);
        Gather(new BoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end)), queryCandidates, uint.MaxValue);
        return unit;
    }

    private static bool Accepts(in ColliderEntry e, int layerMask, bool includeTriggers)
    {
        // Read live: a query between steps sees a layer or trigger switch made since the last step.
        var c = e.Collider;
        return c is not null
            && (uint)c.Owner.Layer < LayerCount
            && (layerMask & (1 << c.Owner.Layer)) != 0
            && (includeTriggers || !c.isTrigger)
            && !IsGone(c.Owner);
    }
}
