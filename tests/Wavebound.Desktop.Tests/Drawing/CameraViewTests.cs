/*
 * Pins how CameraView.TryProject turns world points into positions on a 1280x720 virtual screen,
 * where x grows right, y grows down and the centre is (640, 360). One level camera at the origin,
 * looking along +Z, serves as the base, and tests needing another pose derive it with a `with`
 * expression, leaving the shared value unchanged. The checks cover centre, edges, rejected points
 * and the two rotations.
 */
using System.Numerics;
using Wavebound.Desktop.Drawing;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Desktop.Tests.Drawing;

public sealed class CameraViewTests
{
    private static readonly CameraView Level = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 100f);

    [Fact]
    public void A_point_straight_ahead_is_at_the_centre_and_right_up_go_right_up_on_screen()
    {
        Assert.True(Level.TryProject(new Vector3(0, 0, 10), out var centre, out var depth));
        Assert.Equal(new Vector2(640, 360), centre);
        Assert.Equal(10f, depth, 4);

        Assert.True(Level.TryProject(new Vector3(1, 1, 10), out var upRight, out _));
        Assert.True(upRight.X > 640 && upRight.Y < 360, $"got {upRight}");
    }

    [Fact]
    public void The_top_of_the_field_of_view_is_the_top_of_the_screen()
    {
        // The vertical field of view is 60 degrees, so its upper edge rises 30 degrees: at depth
        // 10 that is tan(30°) * 10, about 5.77 units up, which must land on y = 0.
        var edge = MathF.Tan(30f * GameMath.Deg2Rad) * 10f;

        Assert.True(Level.TryProject(new Vector3(0, edge, 10), out var top, out _));
        Assert.Equal(0f, top.Y, 2);
    }

    [Fact]
    public void Points_behind_or_inside_the_near_plane_are_not_projected()
    {
        Assert.False(Level.TryProject(new Vector3(0, 0, -5), out _, out _));
        // This point is in front of the camera, but at 0.1 it is closer than the near distance of
        // 0.3.
        Assert.False(Level.TryProject(new Vector3(0, 0, 0.1f), out _, out _));
    }

    [Fact]
    public void A_camera_tilted_down_sees_the_ground_below_it_in_the_lower_half()
    {
        // From height 8 the point at z = -2 lies 45 degrees down, steeper than the 40-degree tilt,
        // so it falls below the centre; z = 6 lies about 27 degrees down, above it.
        var tilted = Level with { Position = new Vector3(0, 8, -10), Rotation = GameMath.Euler(40f, 0f, 0f) };

        Assert.True(tilted.TryProject(new Vector3(0, 0, -2), out var near, out _));
        Assert.True(tilted.TryProject(new Vector3(0, 0, 6), out var far, out _));
        Assert.True(near.Y > far.Y, "nearer ground should be lower on screen");
        Assert.True(near.Y > Screen.VirtualHeight / 2f);
    }

    [Fact]
    public void Turned_half_round_the_camera_sees_plus_x_on_its_left()
    {
        // After a half turn the view runs along -Z, so the test point needs z = -10 to be in
        // front.
        var back = Level with { Rotation = GameMath.Euler(0f, 180f, 0f) };

        Assert.True(back.TryProject(new Vector3(1, 0, -10), out var p, out _));
        Assert.True(p.X < 640, $"got {p}");
    }
}
