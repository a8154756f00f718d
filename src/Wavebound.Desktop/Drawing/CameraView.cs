using System.Numerics;
using Wavebound.Platform.Camera;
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
    /// <summary>The colour behind everything when there is no sky.</summary>
    public Color Background { get; init; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>True to draw the scene's sky, when it has one.</summary>
    public bool DrawSky { get; init; } = true;

    /// <summary>The tag of the object the scene is seen from.</summary>
    public const string MainCameraTag = Camera.MainCameraTag;

    /// <summary>Field of view when the scene says nothing.</summary>
    public const float DefaultFieldOfView = 50f;

    /// <summary>With no camera in the scene: above and behind the origin, tilted down at the ground.</summary>
    public static CameraView Default { get; } = new(new Vector3(0f, 9f, -11f), GameMath.Euler(38f, 0f, 0f), DefaultFieldOfView, 0.3f, 200f);

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    /// <summary>World to view space (x right, y up, z forward), for row vectors.</summary>
    public Matrix4x4 View
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position), out var view);
            return view;
        }
    }

    /// <summary>View to clip space, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfViewDegrees, 1f, 179f) * GameMath.Deg2Rad, Screen.Aspect, Near, Far);

    /// <summary>
    /// The view of the scene's main camera; an object tagged "MainCamera" without a camera on it is looked
    /// through with default settings; <see cref="Default"/> when there is neither.
    /// </summary>
    public static CameraView FromWorld(World world)
    {
        if (Camera.Main(world) is { } camera)
        {
            var near = MathF.Max(1e-3f, camera.nearClip);
            return new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, near, MathF.Max(near + 0.01f, camera.farClip))
            {
                Background = camera.backgroundColor,
                DrawSky = camera.drawSky,
            };
        }

        var tagged = world.FindWithTag(MainCameraTag);
        return tagged is null || !tagged.ActiveInHierarchy
            ? Default
            : Default with { Position = tagged.Transform.Position, Rotation = tagged.Transform.Rotation };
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
