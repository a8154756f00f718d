/*
 * Checks the camera's conversions between world, screen and clip space, and the lookup of a
 * world's main camera. Each test builds real cameras in a headless host and compares their answers
 * with values that can be worked out by hand. Those values rest on a 1280 by 720 screen, a
 * vertical view of 60 degrees and +z as the view direction of an unrotated camera. xUnit creates a
 * new instance of the class for each test, so no test sees another's world.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Cam = Wavebound.Platform.Camera.Camera;

namespace Wavebound.Platform.Tests.Camera;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The defaults give a camera that Cam.Main can find; a lookup test passes another tag to get
    /// one it must pass over.
    /// </summary>
    private Cam MakeCamera(Vector3 position, Vector3 euler, string tag = Cam.MainCameraTag, string name = "Camera Rig")
    {
        var obj = host.Engine.World.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddBehaviour<Cam>();
    }

    /// <summary>
    /// Columns are camera position, Euler angles in degrees and a point in front of the camera. In
    /// the first row the depth is 5 and one unit at depth 1 covers 360 / tan 30° = 623.5 pixels, so
    /// the point lands near x = 640 + 623.5 / 5 = 764.7.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views() => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1f, 2f, 5f) },
        { new Vector3(0f, 6f, -10f), new Vector3(25f, 0f, 0f), new Vector3(3f, 0f, 2f) },
        { new Vector3(4f, 1f, 3f), new Vector3(-10f, 225f, 5f), new Vector3(0f, 0f, 0f) },
        { new Vector3(-2f, 8f, -6f), new Vector3(60f, 20f, 0f), new Vector3(-7f, 0.5f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_returns_the_same_point(Vector3 cameraAt, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(cameraAt, euler);
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

        // The ray through the screen point passes through the world point at its distance.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane, not at the camera, so the distance is measured from
        // its own origin. The dot product is that distance only because the direction has length
        // 1.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(point, ray.GetPoint(along)) < 1e-3f);
    }

    [Fact]
    public void The_screen_has_its_origin_top_left_with_y_down_and_depth_along_the_view()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Assert.Equal(new Vector3(640f, 360f, 10f), camera.WorldToScreenPoint(Vector3.Zero));

        var rightUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.True(rightUp.X > 640f);
        Assert.True(rightUp.Y < 360f);

        // 60 degrees vertical: the top edge of the screen at depth 10 is tan(30°)·10 above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 0f));
        Assert.Equal(0f, top.Y, 2);
        var edge = camera.WorldToScreenPoint(new Vector3(MathF.Tan(MathF.PI / 6f) * 10f * Cam.Aspect, 0f, 0f));
        Assert.Equal(1280f, edge.X, 2);

        // The depth is -20 - (-10) = -10, and its sign alone tells a point behind the camera from
        // one straight ahead.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f);
        Assert.False(camera.IsOnScreen(new Vector3(0f, 0f, -20f)));
        Assert.True(camera.IsOnScreen(new Vector3(2f, -1f, 5f)));
    }

    [Fact]
    public void A_camera_turned_right_about_y_looks_along_plus_x()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-5f);
        Assert.Equal(camera.nearClip, ray.Origin.X, 4);

        // What was straight ahead (+z) is now to the camera's left.
        Assert.True(camera.WorldToScreenPoint(new Vector3(5f, 0f, 1f)).X < 640f);
    }

    [Fact]
    public void A_ray_through_the_screen_meets_the_ground()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(ray.TryIntersect(new Plane(Vector3.UnitY, 0f), out var distance));
        var ground = ray.GetPoint(distance);
        Assert.True(Vector3.Distance(Vector3.Zero, ground) < 1e-3f);

        // Tilted down by 20 degrees with a 60 degree view, the top of the screen looks 10 degrees above the horizon.
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        // The ray starts above the ground and climbs, so it would meet the plane only behind its
        // origin, which must count as a miss.
        Assert.False(camera.ScreenPointToRay(new Vector2(640f, 0f)).TryIntersect(new Plane(Vector3.UnitY, 0f), out _));
        Assert.True(camera.ScreenPointToRay(new Vector2(640f, 720f)).TryIntersect(new Plane(Vector3.UnitY, 0f), out _));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_with_an_enabled_camera()
    {
        var world = host.Engine.World;
        Assert.Null(Cam.Main(world));

        MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged", name: "Minimap");
        Assert.Null(Cam.Main(world));

        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Cam.Main(world));
        Assert.Same(main, Cam.Main(world));

        main.Enabled = false;
        Assert.Null(Cam.Main(world));
        // Enabled again so that the removal below is the only reason left for this camera not to
        // be found.
        main.Enabled = true;

        // The rig about to be replaced no longer counts, though it lives until the end of the frame.
        world.Remove(main.Owner);
        var replacement = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(replacement, Cam.Main(world));
        host.Step();
        Assert.Same(replacement, Cam.Main(world));
    }

    [Fact]
    public void The_main_camera_may_sit_below_its_tagged_rig()
    {
        var world = host.Engine.World;
        var rig = world.Create("Rig");
        rig.Tag = Cam.MainCameraTag;
        // The tag is on the parent only, so the lookup has to search below the tagged object.
        var lens = world.Create("Lens", rig).AddBehaviour<Cam>();
        Assert.Same(lens, Cam.Main(world));
    }

    [Fact]
    public void The_projection_matrix_agrees_with_world_to_screen()
    {
        var camera = MakeCamera(new Vector3(1f, 4f, -8f), new Vector3(20f, -15f, 0f));
        var point = new Vector3(2f, 0.5f, 3f);
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal((ndc.X + 1f) * 640f, screen.X, 2);
        Assert.Equal((1f - ndc.Y) * 360f, screen.Y, 2);
        Assert.Equal(screen.Z, clip.W, 3);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }
}
