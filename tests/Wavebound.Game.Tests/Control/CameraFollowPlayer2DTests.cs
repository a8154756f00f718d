/*
 * Drives CameraFollowPlayer2D frame by frame in a headless host and reads back the camera's
 * position and the engine's TimeScale. Hero and Camera build the scene; a hero made before the
 * first step is picked up as the target through its Player tag. Shakes run on game time, while the
 * time stop and slow motion run on real time, because they change the scale that game time depends
 * on.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Control;

/// <summary>The camera's follow, its shake and the one-time time stop.</summary>
public sealed class CameraFollowPlayer2DTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);

    public void Dispose() => host.Dispose();

    private World World => host.Engine.World;

    private float TimeScale => host.Engine.Time.TimeScale;

    [Fact]
    public void The_camera_keeps_its_height_and_follows_the_target_on_x_and_z()
    {
        var hero = Hero(new Vector3(5f, 2f, 3f));
        var camera = Camera();

        host.Step();

        Assert.Same(hero.Transform, camera.player);
        // Z trails the target by 10 (3 - 10 = -7), and the camera's own height of 0 is kept
        // although the hero stands at 2.
        Assert.Equal(new Vector3(5f, 0f, -7f), camera.Transform.Position);
        Assert.True(World.IsKeptAlive(camera.Owner));

        hero.Transform.Position = new Vector3(-1f, 9f, 0.5f);
        host.Step();
        Assert.Equal(new Vector3(-1f, 0f, -9.5f), camera.Transform.Position);
    }

    [Fact]
    public void A_new_target_by_message_is_followed_and_a_camera_without_one_stays_put()
    {
        var camera = Camera();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        host.Step(2);
        Assert.Null(camera.player);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);

        var other = World.Create("Boss");
        other.Transform.Position = new Vector3(10f, 0f, 0f);
        // SendMessage finds the method by its name, so renaming SetNewTarget breaks this call at
        // run time, not at compile time.
        Assert.True(camera.Owner.SendMessage("SetNewTarget", other));
        host.Step();

        Assert.Equal(new Vector3(10f, 0f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void A_shake_jitters_the_height_for_its_game_time_and_a_second_one_meanwhile_is_ignored()
    {
        Hero(Vector3.Zero);
        var camera = Camera();
        host.Step();

        camera.Shake(1f, 0.5f);
        // Had this call been taken, its strength of 50 would push the height out of the 0.2 range
        // and its 5 s would outlast the end checked below.
        camera.Shake(50f, 5f);
        var heights = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.InRange(camera.Transform.Position.Y, -0.2f, 0.2f);
            heights.Add(camera.Transform.Position.Y);
        }

        Assert.True(camera.onShaking);
        Assert.True(heights.Count > 10, "a fresh height every frame");

        // Paused, the shake waits: its length is game time.
        host.Engine.Time.TimeScale = 0f;
        host.StepSeconds(2f);
        Assert.True(camera.onShaking);
        host.Engine.Time.TimeScale = 1f;
        // The 20 frames before the pause used up part of the 0.5 s; this quarter second covers the
        // rest.
        host.StepSeconds(0.25f);

        Assert.False(camera.onShaking);
        Assert.Equal(0f, camera.shakeValue);
        Assert.Equal(0f, camera.Transform.Position.Y);
    }

    [Fact]
    public void The_time_stop_freezes_half_a_second_then_climbs_back_to_one_over_three_point_two_seconds_once()
    {
        Hero(new Vector3(2f, 0f, 0f));
        var camera = Camera();
        host.Step();
        var follow = camera.FollowPosition;

        camera.ShakeCamera();

        // The freeze and the first jolt happen inside the call, before any frame runs; the next
        // step already puts the camera back on its follow position.
        Assert.Equal(0f, TimeScale);
        Assert.Equal(follow, camera.originalCameraPos);
        Assert.InRange(Vector3.Distance(follow, camera.Transform.Position), 0f, camera.shakeAmount);
        host.Step();
        Assert.Equal(follow, camera.Transform.Position);

        // A call during the stop must not restart it, or the end would still come near 3.2 s only
        // by chance.
        camera.ShakeCamera();
        var scales = new List<(double At, float Scale)>();
        var start = host.Engine.Time.RealTime;
        // The ten real seconds bound the loop, so a scale that never recovers fails the assertions
        // instead of hanging the test.
        while (camera.IsChangingTimeScale && host.Engine.Time.RealTime - start < 10)
        {
            host.Step();
            // Only changes are stored, with the first frame's value as the opening entry. That
            // entry is the frozen scale, which Skip(1) leaves out below.
            if (scales.Count == 0 || scales[^1].Scale != TimeScale)
            {
                scales.Add((host.Engine.Time.RealTime - start, TimeScale));
            }
        }

        Assert.Equal([0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f], scales.Select(s => s.Scale).Skip(1));
        Assert.InRange(scales[^1].At, 3.2 - 0.05, 3.2 + 0.05);
        Assert.False(camera.triggerOnce);

        camera.ShakeCamera();
        Assert.Equal(1f, TimeScale);
        Assert.False(camera.IsChangingTimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_removed_or_switched_off_during_the_time_stop_gives_time_back(bool remove)
    {
        Hero(Vector3.Zero);
        var camera = Camera();
        host.Step();
        camera.ShakeCamera();
        // At 0.7 s the half-second freeze is over and the climb stands at its first value, so a
        // return to 1 now can only come from losing the camera.
        host.StepSeconds(0.7f);
        Assert.Equal(0.2f, TimeScale);

        if (remove)
        {
            World.Remove(camera.Owner);
        }
        else
        {
            camera.Owner.SetActive(false);
        }

        host.Step();

        Assert.Equal(1f, TimeScale);
        // This runs past the 3.2 s at which the climb would have ended, showing that no leftover
        // step writes the scale again.
        host.StepSeconds(3f);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Slow_motion_halves_time_for_three_real_seconds()
    {
        var camera = Camera();
        host.Step();

        camera.SlowMotion();
        Assert.Equal(0.5f, TimeScale);
        // Counted in game time at half speed, three seconds would take six real ones; the change
        // between 2.9 s and 3.1 s shows that real time is used.
        host.StepSeconds(2.9f);
        Assert.Equal(0.5f, TimeScale);
        host.StepSeconds(0.2f);
        Assert.Equal(1f, TimeScale);
    }

    private SceneObject Hero(Vector3 position)
    {
        var hero = World.Create("Hero");
        hero.Tag = Tags.Player;
        hero.Transform.Position = position;
        return hero;
    }

    /// <summary>
    /// Gives the camera no target itself: without a Hero in the world, player stays null and the
    /// camera does not move.
    /// </summary>
    private CameraFollowPlayer2D Camera()
    {
        var obj = World.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.AddBehaviour<Platform.Camera.Camera>();
        return obj.AddBehaviour<CameraFollowPlayer2D>();
    }
}
