using System.Numerics;
using System.Runtime.CompilerServices;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Camera;

/// <summary>
/// A perspective view of the world, drawn over the whole virtual screen (<see cref="Screen.VirtualWidth"/> by
/// <see cref="Screen.VirtualHeight"/>). Conventions: the world is left-handed with x to the right, y up and z
/// into the screen; an unrotated camera looks along +z with +x to its right and +y up (its transform's
/// <see cref="Transform.Forward"/>, <see cref="Transform.Right"/> and <see cref="Transform.Up"/>); a positive
/// turn about y turns it to its right. Screen points are virtual pixels with the origin at the top left and
/// y going down; their z is the depth in front of the camera along its forward axis, in world units.
/// The main camera is the active object tagged <see cref="MainCameraTag"/> that carries an enabled camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag of the main camera's object.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<World, MainLookup> Lookups = new();

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float nearClip = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float farClip = 1000f;

    /// <summary>Colour the screen is cleared to where nothing is drawn (under the sky when the scene has one).</summary>
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>True to draw the scene's sky behind everything; false to clear to <see cref="backgroundColor"/>.</summary>
    public bool drawSky = true;

    /// <summary>Width over height of the view: the virtual screen's.</summary>
    public static float Aspect => Screen.Aspect;

    /// <summary>The matrix from world space to the camera's view space (x right, y up, z forward), for row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>The matrix from view space to clip space: left-handed, depth from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfViewRadians, Aspect, NearClip, FarClip);

    private Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private float FieldOfViewRadians => GameMath.Clamp(fieldOfView, 1f, 179f) * GameMath.Deg2Rad;

    private float TanHalf => MathF.Tan(FieldOfViewRadians / 2f);

    private float NearClip => MathF.Max(1e-4f, nearClip);

    private float FarClip => MathF.Max(NearClip + 1e-3f, farClip);

    /// <summary>
    /// The main camera of <paramref name="world"/>: the first active object tagged "MainCamera" (and not about to be
    /// removed) with an enabled camera on it or below it; null when there is none. Cached until the world changes.
    /// </summary>
    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lookup = Lookups.GetValue(world, static _ => new MainLookup());
        var cached = lookup.Camera;
        if (lookup.Version == world.Version && cached is not null && cached.IsActiveAndEnabled && !RemovalPending(cached.Owner))
        {
            return cached;
        }

        lookup.Camera = null;
        lookup.Scratch.Clear();
        world.FindAllWithTag(MainCameraTag, lookup.Scratch);
        foreach (var obj in lookup.Scratch)
        {
            if (RemovalPending(obj))
            {
                continue;
            }

            var camera = obj.GetBehaviourInChildren<Camera>();
            if (camera is not null && camera.IsActiveAndEnabled)
            {
                lookup.Camera = camera;
                break;
            }
        }

        lookup.Scratch.Clear();
        lookup.Version = world.Version;
        return lookup.Camera;
    }

    /// <summary>
    /// The screen point of a world point: x and y in virtual pixels (top left origin, y down), z its depth in front of
    /// the camera. A point behind the camera has a negative depth (and mirrored x and y); one at the camera's own
    /// depth has no screen point and gives NaN for x and y.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        if (view.Z == 0f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        var tan = TanHalf;
        var x = view.X / (view.Z * tan * Aspect);
        var y = view.Y / (view.Z * tan);
        return new Vector3((x + 1f) * 0.5f * Screen.VirtualWidth, (1f - y) * 0.5f * Screen.VirtualHeight, view.Z);
    }

    /// <summary>The world point seen at screen point (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Vector3.Transform(ScreenToView(screen.X, screen.Y, screen.Z), CameraToWorld);

    /// <summary>The ray from the near plane through a screen point into the world.</summary>
    public ScreenRay ScreenPointToRay(Vector2 screen)
    {
        var toWorld = CameraToWorld;
        var origin = Vector3.Transform(ScreenToView(screen.X, screen.Y, NearClip), toWorld);
        var direction = Vector3.TransformNormal(ScreenToView(screen.X, screen.Y, 1f), toWorld);
        return new ScreenRay(origin, Vector3.Normalize(direction));
    }

    /// <summary>True if a world point lies in front of the camera and inside the screen.</summary>
    public bool IsOnScreen(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return s.Z > 0f && s.X >= 0f && s.X <= Screen.VirtualWidth && s.Y >= 0f && s.Y <= Screen.VirtualHeight;
    }

    private static bool RemovalPending(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.IsRemovalPending || o.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 ScreenToView(float x, float y, float depth)
    {
        var tan = TanHalf;
        var nx = (x / Screen.VirtualWidth * 2f) - 1f;
        var ny = 1f - (y / Screen.VirtualHeight * 2f);
        return new Vector3(nx * tan * Aspect * depth, ny * tan * depth, depth);
    }

    private sealed class MainLookup
    {
        public List<SceneObject> Scratch { get; } = new();

        public int Version { get; set; } = -1;

        public Camera? Camera { get; set; }
    }
}
