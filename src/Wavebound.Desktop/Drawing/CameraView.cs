using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Where the world is seen from: a position, a rotation (looking along its forward, +z turned) and a vertical
/// field of view. The game's axes are x right, y up, z away from the viewer, so a camera with no rotation sees
/// +x on the right of the screen.
/// </summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfViewDegrees, float Near, float Far)
{
    /// <summary>The tag of the object the scene is seen from.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Field of view when the scene says nothing.</summary>
    public const float DefaultFieldOfView = 50f;

    /// <summary>With no camera in the scene: above and behind the origin, tilted down at the ground.</summary>
    public static CameraView Default { get; } = new(new Vector3(0f, 9f, -11f), GameMath.Euler(38f, 0f, 0f), DefaultFieldOfView, 0.3f, 200f);

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    /// <summary>The view of the scene's main camera, or <see cref="Default"/> when it has none.</summary>
    public static CameraView FromWorld(World world)
    {
        var camera = world.FindWithTag(MainCameraTag);
        return camera is null || !camera.ActiveInHierarchy
            ? Default
            : Default with { Position = camera.Transform.Position, Rotation = camera.Transform.Rotation };
    }

    /// <summary>
    /// Camera space of a world point: x right, y up, z the distance in front of the camera.
    /// </summary>
    public Vector3 ToCameraSpace(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>
    /// The point on the virtual screen (1280x720, y down) where a world point appears, and its distance
    /// in front of the camera; false when it is behind the near plane.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        var c = ToCameraSpace(world);
        depth = c.Z;
        if (c.Z < Near)
        {
            screen = default;
            return false;
        }

        var focal = 1f / MathF.Tan(FieldOfViewDegrees * GameMath.Deg2Rad / 2f);
        var halfHeight = Screen.VirtualHeight / 2f;
        screen = new Vector2(
            (Screen.VirtualWidth / 2f) + (c.X / c.Z * focal * halfHeight),
            halfHeight - (c.Y / c.Z * focal * halfHeight));
        return true;
    }
}
