/*
 * Fills a headless world with spawned copies of two template objects, then has FrameStats time a
 * delegate that steps the host one frame, so building the crowd stays out of the figures.
 */
using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Loop;

/// <summary>The frame loop alone: 10,000 behaviours with a frame hook and 1,000 running routines.</summary>
public static class LoopBenchmark
{
    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var world = host.Engine.World;
        var spinner = new SceneObject("Spinner");
        spinner.AddBehaviour<Spinner>();
        for (var i = 0; i < 10_000; i++)
        {
            world.Spawn(spinner, new Vector3(i, 0, 0), Quaternion.Identity);
        }

        var pulser = new SceneObject("Pulser");
        pulser.AddBehaviour<Pulser>();
        for (var i = 0; i < 1_000; i++)
        {
            world.Spawn(pulser, Vector3.Zero, Quaternion.Identity);
        }

        // At 1/60 s a frame, the 600 warm-up frames cover 10 s of game time and the 6,000 timed
        // ones 100 s.
        FrameStats.Measure(
            "Frame loop: 10,000 frame hooks + 1,000 routines, 60 fps, 50 Hz ticks",
            () => host.Step(),
            warmup: 600,
            frames: 6_000);
        Console.WriteLine($"  running routines:      {host.Engine.Routines.Count}");
    }
}
