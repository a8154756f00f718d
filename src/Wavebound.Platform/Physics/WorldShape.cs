using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world. Capsules stay upright (their core runs along world y; a sphere is a
/// capsule without core); boxes turn only about y, with their local x axis at (<see cref="AxisX"/>, 0, <see cref="AxisZ"/>).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public float HalfSegment;
    public Vector3 HalfExtents;
    public float AxisX;
    public float AxisZ;
    public BoundingBox Bounds;

    public static WorldShape Capsule(Vector3 center, float radius, float halfSegment)
    {
        var half = new Vector3(radius, radius + halfSegment, radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            Radius = radius,
            HalfSegment = halfSegment,
            AxisX = 1f,
            Bounds = BoundingBox.FromCenter(center, half),
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, float axisX, float axisZ)
    {
        var ax = MathF.Abs(axisX);
        var az = MathF.Abs(axisZ);
        var half = new Vector3(
            (ax * halfExtents.X) + (az * halfExtents.Z),
            halfExtents.Y,
            (az * halfExtents.X) + (ax * halfExtents.Z));
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = halfExtents,
            AxisX = axisX,
            AxisZ = axisZ,
            Bounds = BoundingBox.FromCenter(center, half),
        };
    }

    public void Translate(Vector3 offset)
    {
        Center += offset;
        Bounds = Bounds.Translate(offset);
    }

    /// <summary>A direction from the box's frame to the world.</summary>
    public readonly Vector3 ToWorld(Vector3 local) =>
        new((local.X * AxisX) - (local.Z * AxisZ), local.Y, (local.X * AxisZ) + (local.Z * AxisX));

    /// <summary>A direction from the world to the box's frame.</summary>
    public readonly Vector3 ToLocal(Vector3 world) =>
        new((world.X * AxisX) + (world.Z * AxisZ), world.Y, (-world.X * AxisZ) + (world.Z * AxisX));
}
