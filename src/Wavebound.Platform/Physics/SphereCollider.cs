using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>A ball. Its centre follows the full transform; its radius grows with the largest axis of the object's scale.</summary>
[Poolable]
public sealed class SphereCollider : Collider, IContentChecked
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Radius before scaling.</summary>
    public float radius = 0.5f;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        if (!IsUsable(radius))
        {
            faults.Add(nameof(radius), $"a sphere's radius must not be negative, found {radius}");
        }
    }

    internal override void GetParameters(out Vector3 first, out Vector3 second)
    {
        first = center;
        second = new Vector3(radius, 0f, 0f);
    }

    internal override WorldShape BuildShape()
    {
        if (!IsUsable(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
        {
            throw Invalid($"radius must be finite and not negative and center finite (radius {radius}, center {center})");
        }

        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Capsule(t.TransformPoint(center), r, 0f);
    }
}
