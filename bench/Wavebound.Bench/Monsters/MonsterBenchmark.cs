namespace Wavebound.Bench.Monsters;

/// <summary>
/// 200 monsters against an immortal hero at 60 frames and 50 physics ticks per second of game time: first while
/// they close in from afar (decisions and movement only), then in the steady fight, where every frame also
/// spawns and removes hit objects and pop-ups; last with the hero's side fighting back, 20 allies and 500
/// live projectiles (straight and homing) among the 200 monsters.
/// </summary>
public static class MonsterBenchmark
{
    private const int Monsters = 200;

    public static void Run()
    {
        // From 250-300 units away at 4 units a second nobody arrives within the 50 seconds run.
        using (var approach = new MonsterArena(Monsters, innerRadius: 250f, outerRadius: 300f))
        {
            var hits = approach.HitsStarted;
            FrameStats.Measure(
                $"Monsters closing in: {Monsters} chasing from 250-300 units, 60 fps, 50 Hz ticks",
                () => approach.Host.Step(),
                warmup: 600,
                frames: 1_800);
            Report(approach, approach.HitsStarted - hits, 1_800);
            SplitByTicks(approach, 600);
        }

        using (var fight = new MonsterArena(Monsters, innerRadius: 4f, outerRadius: 14f))
        {
            Fight(fight);
        }

        using var mixed = new MonsterArena(Monsters, innerRadius: 4f, outerRadius: 14f);
        var volley = new AllyVolley(mixed, allies: 20, shots: 500);
        for (var i = 0; i < 1_200; i++)
        {
            volley.Step();
        }

        var hitsBefore = mixed.HitsStarted;
        var firedBefore = volley.Fired;
        FrameStats.Measure(
            $"Monsters against allies and a volley: {Monsters} monsters, 20 allies, 500 live projectiles (half homing), 60 fps, 50 Hz ticks",
            volley.Step,
            warmup: 0,
            frames: 3_600);
        Report(mixed, mixed.HitsStarted - hitsBefore, 3_600);
        var (idle, moving, pausing, following) = volley.Census();
        Console.WriteLine($"  projectiles alive:     {volley.Live}, fired per frame: {(double)(volley.Fired - firedBefore) / 3_600:F2}");
        Console.WriteLine($"  allies idle/moving/pausing/following: {idle}/{moving}/{pausing}/{following}");
    }

    private static void Fight(MonsterArena fight)
    {
        for (var i = 0; i < 1_200; i++)
        {
            fight.Host.Step();
        }

        var before = fight.HitsStarted;
        FrameStats.Measure(
            $"Monsters fighting: {Monsters} chasing and attacking an immortal hero, 60 fps, 50 Hz ticks",
            () => fight.Host.Step(),
            warmup: 0,
            frames: 3_600);
        Report(fight, fight.HitsStarted - before, 3_600);
        SplitByTicks(fight, 3_600);
    }

    // At 60 frames and 50 ticks a second one frame in six runs no physics tick: those frames show what the
    // monsters, animators, routines and spawns cost without the physics step.
    private static void SplitByTicks(MonsterArena arena, int frames)
    {
        var time = arena.Host.Engine.Time;
        var without = new List<double>();
        var with = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            var ticks = time.PhysicsTickCount;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            arena.Host.Step();
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (time.PhysicsTickCount == ticks ? without : with).Add(ms);
        }

        without.Sort();
        with.Sort();
        Console.WriteLine($"  median, frames without a physics tick: {without[without.Count / 2]:F4} ms ({without.Count} frames)");
        Console.WriteLine($"  median, frames with a physics tick:    {with[with.Count / 2]:F4} ms ({with.Count} frames)");
    }

    private static void Report(MonsterArena arena, int hits, int frames)
    {
        Console.WriteLine($"  hit objects per frame: {(double)hits / frames:F3}");
        var (idle, moving, pausing, attacking) = arena.Census();
        Console.WriteLine($"  monsters idle/moving/pausing: {idle}/{moving}/{pausing}, attacking: {attacking}");
        Console.WriteLine($"  live objects:          {arena.Host.Engine.World.Objects.Count}");
    }
}
