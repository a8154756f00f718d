using System.Diagnostics;
using Wavebound.Desktop;
using Wavebound.Desktop.Hosting;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// The real window on a real scene: <c>desktop [SCENE] [FRAMES]</c> runs the game for that many 1/60 s frames as fast
/// as it can and reports the CPU time per frame of the engine and of drawing, the bytes drawing allocates per frame
/// and the frames per second overall (which on a machine without a GPU mostly measures Mesa's software renderer).
/// On a stage it presses Fight and the hero fights (immortal, swinging its sword), so the frames are a fight's.
/// Needs a display: run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> on a headless machine.
/// </summary>
public static class DesktopFrameBenchmark
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 0 ? args[0] : "Arena";
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 1200;
        if (DisplayCheck.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }

        var data = Path.Combine(Path.GetTempPath(), "wavebound-bench-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { Scene = scene, Frames = frames, DataDirectory = data };
        try
        {
            using var session = GameSession.Open(options);
            StageFighter? fighter = null;
            if (scene.StartsWith("Stage", StringComparison.Ordinal))
            {
                var driver = session.Engine.World.Create("BenchFighter");
                session.Engine.World.KeepAlive(driver);
                fighter = driver.AddBehaviour<StageFighter>();
            }

            using var game = new WaveboundGame(session, options);
            var clock = Stopwatch.StartNew();
            game.Run();
            clock.Stop();
            var t = game.Timing ?? throw new InvalidOperationException("The window drew no frame.");
            Console.WriteLine($"Desktop window, scene {scene}, {t.Frames} frames at 1280x720");
            Console.WriteLine($"  engine per frame (CPU):  {t.EngineMilliseconds:F3} ms");
            Console.WriteLine($"  drawing per frame (CPU): {t.DrawMilliseconds:F3} ms");
            Console.WriteLine($"  drawing allocates:       {t.DrawBytes:F0} bytes/frame");
            Console.WriteLine($"  frames per second:       {t.Frames / clock.Elapsed.TotalSeconds:F0} (window open to close)");
            if (fighter is not null)
            {
                var world = session.Engine.World;
                Console.WriteLine($"  fight: Fight pressed {fighter.Pressed}, monsters alive at the end {world.FindAllWithTag("Enemy").Length}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
