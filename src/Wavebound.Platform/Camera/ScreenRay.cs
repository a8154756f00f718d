using System.Numerics;

namespace Wavebound.Platform.Camera;

/// <summary>A half line into the world from a screen point: where it starts (on the near plane) and its unit direction.</summary>
/// <param name="Origin">The start, on the camera's near plane.</param>
/// <param name="Direction">The direction, of length 1.</param>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Where the ray meets <paramref name="plane"/> (the ground, say): true with the distance along the ray when it
    /// meets it ahead of its origin; false when it runs parallel or the plane lies behind.
    /// </summary>
    public bool TryIntersect(Plane plane, out float distance)
    {
        var along = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(along) < 1e-6f)
        {
            distance = 0f;
            return false;
        }

        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / along;
        return distance >= 0f;
    }
}
