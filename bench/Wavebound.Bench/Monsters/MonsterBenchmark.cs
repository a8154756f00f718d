using System.Diagnostics;
using System.Globalization;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// Monsters against an immortal hero at 60 frames and 50 physics ticks per second of game time. With no options:
/// the monsters closing in from afar (decisions and movement only); the heavy fight (200 monsters, 20 allies and 500
/// live hit objects); the same with drops (bodies throwing pooled pick-ups ten times a second); the hero's volley (200 monsters, 20 allies and 500 live projectiles of the hero's, half of
/// them homing); then the plain fight's scaling table for 50 to 800 monsters. <c>--monsters N</c> runs only the
/// plain fight with N monsters; <c>--scaling</c> only the table; <c>--drops</c> only the heavy fight with drops (bodies
/// with real drop tables falling ten times a second, the hero collecting those at his feet).
/// </summary>
public static class MonsterBenchmark
{
    private const int Monsters = 200;
    private const int Allies = 20;
    private const int LiveHits = 500;

    // Long enough that a longer warm-up no longer lowers the figure: the crowd has formed round the hero and every
    // template's pool holds the copies the fight cycles through (the run prints both halves of the timed frames).
    private const int Warmup = 1_200;
    private const int Timed = 3_600;

    public static int Run(string[] args)
    {
        var single = Option(args, "--monsters");
        if (single > 0)
        {
            Fight(single, allies: 0, liveHits: 0, title: $"Monsters fighting: {single} chasing and attacking an immortal hero");
            return 0;
        }

        if (args.Contains("--drops"))
        {
            Fight(Monsters, Allies, LiveHits, $"Heavy fight with drops: {Monsters} monsters, {Allies} allies, {LiveHits} live hit objects, ten bodies a second throwing coins and items", drops: true);
            return 0;
        }

        if (!args.Contains("--scaling"))
        {
            ClosingIn();
            Fight(Monsters, Allies, LiveHits, $"Heavy fight: {Monsters} monsters, {Allies} allies, {LiveHits} live hit objects (slashes and arrows)");
            Fight(Monsters, Allies, LiveHits, $"Heavy fight with drops: the same, and ten bodies a second throwing coins and items", drops: true);
            Volley();
        }

        Scaling();
        return 0;
    }

    private static void ClosingIn()
    {
        // From 250-300 units away at 4 units a second nobody arrives within the 50 seconds run.
        using var approach = new MonsterArena(Monsters, innerRadius: 250f, outerRadius: 300f);
        var stats = FrameStats.Measure(
            $"Monsters closing in: {Monsters} chasing from 250-300 units, 60 fps, 50 Hz ticks",
            () => approach.Host.Step(),
            warmup: 600,
            frames: 1_800);
        Report(approach, stats);
    }

    private static FrameStats.Result Fight(int monsters, int allies, int liveHits, string title, bool drops = false)
    {
        using var fight = new MonsterArena(monsters, innerRadius: 4f, outerRadius: 14f, allies, liveHits, drops);
        var stats = FrameStats.Measure(title + ", 60 fps, 50 Hz ticks", () => fight.Host.Step(), Warmup, Timed);
        if (fight.Drops is { } rain)
        {
            var world = fight.Host.Engine.World;
            var purse = fight.Hero.GetBehaviour<Wavebound.Game.Items.Inventory>()!;
            Console.WriteLine($"  bodies fallen:         {rain.Fallen}, pick-ups lying about: {world.Objects.Count(o => o.Name is "Coins" or "Gel")}, cash collected: {purse.cash}");
        }

        Report(fight, stats);
        return stats;
    }

    // The hero's side shooting back: straight and homing projectiles that pierce the crowd, so every frame also
    // steers the homing half and lands many hits (each with its pop-up).
    private static void Volley()
    {
        using var arena = new MonsterArena(Monsters, innerRadius: 4f, outerRadius: 14f);
        var volley = new AllyVolley(arena, Allies, LiveHits);
        var firedBefore = 0;
        var stats = FrameStats.Measure(
            $"Hero's volley: {Monsters} monsters, {Allies} allies, {LiveHits} live projectiles (half homing), 60 fps, 50 Hz ticks",
            () =>
            {
                if (arena.Host.Engine.Time.FrameCount == Warmup)
                {
                    firedBefore = volley.Fired;
                }

                volley.Step();
            },
            Warmup,
            Timed);
        var (idle, moving, pausing, following) = volley.Census();
        var popups = arena.Host.Engine.World.Objects.Count(o => o.Name == "Popup");
        Console.WriteLine($"  projectiles alive:     {volley.Live}, fired per timed frame: {(double)(volley.Fired - firedBefore) / Timed:F2}, pop-ups alive: {popups}");
        Console.WriteLine($"  allies idle/moving/pausing/following: {idle}/{moving}/{pausing}/{following}");
        Report(arena, stats, volley.Step);
    }

    private static void Scaling()
    {
        Console.WriteLine("Scaling of the plain fight (monsters attacking an immortal hero):");
        Console.WriteLine("| monsters | median ms/frame | 99th pct ms | bytes/frame | x per doubling |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        var previous = 0.0;
        foreach (var n in new[] { 50, 100, 200, 400, 800 })
        {
            using var fight = new MonsterArena(n, innerRadius: 4f, outerRadius: 14f);
            var stats = FrameStats.Time(() => fight.Host.Step(), Warmup, Timed);
            var ratio = previous > 0 ? (stats.Median / previous).ToString("F2", CultureInfo.InvariantCulture) + "x" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {n} | {stats.Median:F4} | {stats.P99:F4} | {stats.BytesPerFrame:F1} | {ratio} |"));
            previous = stats.Median;
        }
    }

    private static void Report(MonsterArena arena, FrameStats.Result stats, Action? step = null)
    {
        Console.WriteLine($"  medians of the first and second half: {stats.FirstHalfMedian:F4} / {stats.SecondHalfMedian:F4} ms");
        Console.WriteLine($"  hit objects started per frame: {(double)arena.HitsStarted / (arena.Host.Engine.Time.FrameCount + 1):F3}, alive at the end: {arena.LiveHits}");
        var (idle, moving, pausing, attacking) = arena.Census();
        Console.WriteLine($"  monsters idle/moving/pausing: {idle}/{moving}/{pausing}, attacking: {attacking}");
        Console.WriteLine($"  live objects:          {arena.Host.Engine.World.Objects.Count}");
        SplitByTicks(arena, 600, step ?? (() => arena.Host.Step()));
    }

    // At 60 frames and 50 ticks a second one frame in six runs no physics tick: those frames show what the
    // monsters, animators, routines and spawns cost without the physics step.
    private static void SplitByTicks(MonsterArena arena, int frames, Action step)
    {
        var time = arena.Host.Engine.Time;
        var without = new List<double>();
        var with = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            var ticks = time.PhysicsTickCount;
            var start = Stopwatch.GetTimestamp();
            step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (time.PhysicsTickCount == ticks ? without : with).Add(ms);
        }

        without.Sort();
        with.Sort();
        Console.WriteLine($"  median, frames without a physics tick: {without[without.Count / 2]:F4} ms ({without.Count} frames)");
        Console.WriteLine($"  median, frames with a physics tick:    {with[with.Count / 2]:F4} ms ({with.Count} frames)");
    }

    private static int Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0)
        {
            return 0;
        }

        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 1)
        {
            throw new ArgumentException($"{name} needs a whole number of at least 1.");
        }

        return value;
    }
}
