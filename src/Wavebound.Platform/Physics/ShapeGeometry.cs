using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// The narrow phase: signed distances between placed shapes and ray hits on them. Every answer comes from plain
/// arithmetic (no trigonometry), so a world turns out the same on every run. Flat contacts keep exact axis normals:
/// a body resting on a level floor gets the normal (0, 1, 0) exactly, which lets its vertical speed settle at exactly 0.
/// </summary>
internal static class ShapeGeometry
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Signed distance between the surfaces of <paramref name="a"/> and <paramref name="b"/>: negative when they overlap.
    /// <paramref name="normal"/> points from b toward a (moving a along it by the overlap separates them);
    /// <paramref name="point"/> lies midway between the two nearest surface points.
    /// </summary>
    public static float Distance(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule
                ? CapsuleCapsule(a, b, out normal, out point)
                : CapsuleBox(a, b, out normal, out point);
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            var d = CapsuleBox(b, a, out var n, out point);
            normal = -n;
            return d;
        }

        return BoxBox(a, b, out normal, out point);
    }

    /// <summary>
    /// The first point where a ray enters the shape within <paramref name="maxDistance"/>. A ray that starts inside
    /// the shape does not hit it. <paramref name="direction"/> must be of unit length.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.Kind == ShapeKind.Capsule
            ? RaycastCapsule(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        var a0 = a.Center.Y - a.HalfSegment;
        var a1 = a.Center.Y + a.HalfSegment;
        var b0 = b.Center.Y - b.HalfSegment;
        var b1 = b.Center.Y + b.HalfSegment;
        float ya, yb;
        if (a1 < b0)
        {
            ya = a1;
            yb = b0;
        }
        else if (b1 < a0)
        {
            ya = a0;
            yb = b1;
        }
        else
        {
            // The cores share a height range, so the nearest points are level with each other.
            ya = yb = (MathF.Max(a0, b0) + MathF.Min(a1, b1)) * 0.5f;
        }

        var pa = new Vector3(a.Center.X, ya, a.Center.Z);
        var pb = new Vector3(b.Center.X, yb, b.Center.Z);
        var d = pa - pb;
        var length = d.Length();

        // Cores on top of each other have no preferred side; +x keeps the answer fixed.
        normal = length > Epsilon ? d / length : Vector3.UnitX;
        point = ((pa - (normal * a.Radius)) + (pb + (normal * b.Radius))) * 0.5f;
        return length - a.Radius - b.Radius;
    }

    private static float CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        var local = box.ToLocal(capsule.Center - box.Center);
        var e = box.HalfExtents;
        var s0 = local.Y - capsule.HalfSegment;
        var s1 = local.Y + capsule.HalfSegment;
        var qx = Math.Clamp(local.X, -e.X, e.X);
        var qz = Math.Clamp(local.Z, -e.Z, e.Z);

        // The core is a vertical segment and the box is a product of intervals in its own frame, so the nearest
        // height is chosen on its own: the gap between the two height ranges, or any shared height.
        float sy, qy;
        if (s1 < -e.Y)
        {
            sy = s1;
            qy = -e.Y;
        }
        else if (s0 > e.Y)
        {
            sy = s0;
            qy = e.Y;
        }
        else
        {
            sy = qy = (MathF.Max(s0, -e.Y) + MathF.Min(s1, e.Y)) * 0.5f;
        }

        var delta = new Vector3(local.X - qx, sy - qy, local.Z - qz);
        var lengthSquared = delta.LengthSquared();
        Vector3 localNormal;
        Vector3 localPoint;
        float distance;
        if (lengthSquared > Epsilon * Epsilon)
        {
            var length = MathF.Sqrt(lengthSquared);
            localNormal = delta / length;
            distance = length - capsule.Radius;
            var onBox = new Vector3(qx, qy, qz);
            var onCapsule = new Vector3(local.X, sy, local.Z) - (localNormal * capsule.Radius);
            localPoint = (onBox + onCapsule) * 0.5f;
        }
        else
        {
            // The core is inside the box: leave through the face that needs the shortest push. Upward first on a
            // tie, because a body sunk into the ground belongs on top of it.
            var up = e.Y - s0;
            var down = s1 + e.Y;
            var side = e.X - MathF.Abs(local.X);
            var depth = e.Z - MathF.Abs(local.Z);
            var best = up;
            localNormal = Vector3.UnitY;
            if (side < best)
            {
                best = side;
                localNormal = new Vector3(local.X < 0f ? -1f : 1f, 0f, 0f);
            }

            if (depth < best)
            {
                best = depth;
                localNormal = new Vector3(0f, 0f, local.Z < 0f ? -1f : 1f);
            }

            if (down < best)
            {
                best = down;
                localNormal = -Vector3.UnitY;
            }

            distance = -(best + capsule.Radius);
            localPoint = new Vector3(local.X, sy, local.Z) + (localNormal * best);
        }

        normal = box.ToWorld(localNormal);
        point = box.Center + box.ToWorld(localPoint);
        return distance;
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        // Both boxes share the y axis, so the separating axes are y and the two x/z axes of each box.
        var d = a.Center - b.Center;
        var bestOverlap = a.HalfExtents.Y + b.HalfExtents.Y - MathF.Abs(d.Y);
        normal = d.Y < 0f ? -Vector3.UnitY : Vector3.UnitY;
        TestAxis(a, b, d, new Vector3(a.AxisX, 0f, a.AxisZ), ref bestOverlap, ref normal);
        TestAxis(a, b, d, new Vector3(-a.AxisZ, 0f, a.AxisX), ref bestOverlap, ref normal);
        TestAxis(a, b, d, new Vector3(b.AxisX, 0f, b.AxisZ), ref bestOverlap, ref normal);
        TestAxis(a, b, d, new Vector3(-b.AxisZ, 0f, b.AxisX), ref bestOverlap, ref normal);
        point = (ClosestPointOnBox(b, a.Center) + ClosestPointOnBox(a, b.Center)) * 0.5f;

        // Apart, the widest gap along an axis is a lower bound of the true distance, exact for boxes face to face.
        return -bestOverlap;
    }

    private static void TestAxis(in WorldShape a, in WorldShape b, Vector3 d, Vector3 axis, ref float bestOverlap, ref Vector3 normal)
    {
        var s = Vector3.Dot(d, axis);
        var overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(s);
        if (overlap < bestOverlap)
        {
            bestOverlap = overlap;
            normal = s < 0f ? -axis : axis;
        }
    }

    private static float ProjectedRadius(in WorldShape box, Vector3 axis)
    {
        var x = MathF.Abs((box.AxisX * axis.X) + (box.AxisZ * axis.Z));
        var z = MathF.Abs((-box.AxisZ * axis.X) + (box.AxisX * axis.Z));
        return (box.HalfExtents.X * x) + (box.HalfExtents.Z * z);
    }

    private static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var local = box.ToLocal(p - box.Center);
        var e = box.HalfExtents;
        var clamped = new Vector3(Math.Clamp(local.X, -e.X, e.X), Math.Clamp(local.Y, -e.Y, e.Y), Math.Clamp(local.Z, -e.Z, e.Z));
        return box.Center + box.ToWorld(clamped);
    }

    private static bool RaycastCapsule(in WorldShape c, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var bottom = new Vector3(c.Center.X, c.Center.Y - c.HalfSegment, c.Center.Z);
        var top = new Vector3(c.Center.X, c.Center.Y + c.HalfSegment, c.Center.Z);
        var nearestOnCore = new Vector3(c.Center.X, Math.Clamp(origin.Y, bottom.Y, top.Y), c.Center.Z);
        var r2 = c.Radius * c.Radius;
        if (Vector3.DistanceSquared(origin, nearestOnCore) <= r2)
        {
            return false;
        }

        // The capsule is a cylinder joined with two spheres; the first entry into any of them is the entry into the whole.
        var best = float.PositiveInfinity;
        var mx = origin.X - c.Center.X;
        var mz = origin.Z - c.Center.Z;
        var qa = (direction.X * direction.X) + (direction.Z * direction.Z);
        if (qa > Epsilon && c.HalfSegment > 0f)
        {
            var qb = (mx * direction.X) + (mz * direction.Z);
            var qc = (mx * mx) + (mz * mz) - r2;
            var disc = (qb * qb) - (qa * qc);
            if (disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var y = origin.Y + (t * direction.Y);
                if (t >= 0f && y >= bottom.Y && y <= top.Y)
                {
                    best = t;
                    normal = Vector3.Normalize(new Vector3(mx + (t * direction.X), 0f, mz + (t * direction.Z)));
                }
            }
        }

        TrySphere(bottom, c.Radius, origin, direction, ref best, ref normal);
        if (c.HalfSegment > 0f)
        {
            TrySphere(top, c.Radius, origin, direction, ref best, ref normal);
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        return true;
    }

    private static void TrySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best, ref Vector3 normal)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return;
        }

        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
            normal = radius > 0f ? (origin + (direction * t) - center) / radius : -direction;
        }
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin - box.Center);
        var d = box.ToLocal(direction);
        var e = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitNormal = Vector3.Zero;
        if (!Slab(o.X, d.X, e.X, Vector3.UnitX, ref tMin, ref tMax, ref hitNormal)
            || !Slab(o.Y, d.Y, e.Y, Vector3.UnitY, ref tMin, ref tMax, ref hitNormal)
            || !Slab(o.Z, d.Z, e.Z, Vector3.UnitZ, ref tMin, ref tMax, ref hitNormal))
        {
            return false;
        }

        // tMin below zero means the ray starts inside (or the box lies behind it).
        if (tMin < 0f || tMin > maxDistance)
        {
            return false;
        }

        distance = tMin;
        normal = box.ToWorld(hitNormal);
        return true;
    }

    private static bool Slab(float origin, float direction, float half, Vector3 axis, ref float tMin, ref float tMax, ref Vector3 normal)
    {
        if (MathF.Abs(direction) < Epsilon)
        {
            return origin >= -half && origin <= half;
        }

        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        var near = MathF.Min(t1, t2);
        var far = MathF.Max(t1, t2);
        if (near > tMin)
        {
            tMin = near;
            normal = direction > 0f ? -axis : axis;
        }

        tMax = MathF.Min(tMax, far);
        return tMin <= tMax;
    }
}
