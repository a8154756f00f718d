using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// An upright capsule: a cylinder along the world y axis with a half ball at each end. <see cref="height"/> is the
/// full length from tip to tip (a capsule shorter than its width is a ball). Its centre follows the full transform;
/// the rotation does not tilt it, since characters stand upright. The radius grows with the larger of the x and z
/// scales, the height with the y scale.
/// </summary>
[Poolable]
public class CapsuleCollider : Collider, IContentChecked
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Radius before scaling.</summary>
    public float radius = 0.5f;

    /// <summary>Length from the bottom tip to the top tip before scaling.</summary>
    public float height = 2f;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        if (!IsUsable(radius))
        {
            faults.Add(nameof(radius), $"a capsule's radius must not be negative, found {radius}");
        }

        if (!IsUsable(height))
        {
            faults.Add(nameof(height), $"a capsule's height must not be negative, found {height}");
        }
    }

    internal override void GetParameters(out Vector3 first, out Vector3 second)
    {
        first = center;
        second = new Vector3(radius, height, 0f);
    }

    internal override WorldShape BuildShape()
    {
        if (!IsUsable(radius) || !IsUsable(height) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
        {
            throw Invalid($"radius and height must be finite and not negative and center finite (radius {radius}, height {height}, center {center})");
        }

        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var r = radius * MathF.Max(s.X, s.Z);
        var h = height * s.Y;
        return WorldShape.Capsule(t.TransformPoint(center), r, MathF.Max(0f, (h * 0.5f) - r));
    }
}
