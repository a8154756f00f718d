using System.Numerics;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A box. Its centre follows the full transform; its size is scaled by the object's scale. Boxes turn only about
/// the world y axis: the yaw of the object's rotation is kept and any tilt about x or z is ignored, because level
/// geometry and crates stand upright in this game.
/// </summary>
[Poolable]
public sealed class BoxCollider : Collider, IContentChecked
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Side lengths before scaling.</summary>
    public Vector3 size = Vector3.One;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        // Found here, at the file's line, instead of when the box first enters the world and stops the game.
        if (!IsUsable(size))
        {
            faults.Add(nameof(size), $"a box's sides must not be negative, found {size}");
        }
    }

    internal override void GetParameters(out Vector3 first, out Vector3 second)
    {
        first = center;
        second = size;
    }

    internal override WorldShape BuildShape()
    {
        if (!IsUsable(size) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
        {
            throw Invalid($"size must be finite and not negative and center finite (size {size}, center {center})");
        }

        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var half = size * scale * 0.5f;
        var rotation = t.Rotation;

        // Keep the heading only: the local x axis flattened onto the ground plane, or the z axis when x points straight up or down.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var length = MathF.Sqrt((x.X * x.X) + (x.Z * x.Z));
        float axisX, axisZ;
        if (length > 1e-4f)
        {
            axisX = x.X / length;
            axisZ = x.Z / length;
        }
        else
        {
            var z = Vector3.Transform(Vector3.UnitZ, rotation);
            var zl = MathF.Sqrt((z.X * z.X) + (z.Z * z.Z));
            axisX = zl > 1e-4f ? z.Z / zl : 1f;
            axisZ = zl > 1e-4f ? -z.X / zl : 0f;
        }

        return WorldShape.Box(t.TransformPoint(center), half, axisX, axisZ);
    }
}
