using System.Numerics;
using Wavebound.Game.Tests.Stage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// Loot in the real window, played through the X server: the Knight fights in the Arena until a slime has dropped its
/// gel and coins, walks over them with the arrow keys' letters, and the bag and the purse the probe reports rise.
/// </summary>
[Collection(LiveWindowCollection.Name)]
public sealed class PickupWindowTests
{
    // The catalogue's slime gel.
    private const int SlimeGel = 7;

    [NeedsLiveWindowFact]
    public void In_the_arena_a_fallen_slimes_gel_and_coins_walked_over_fill_the_knights_bag_and_purse()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("WAVEBOUND_SHOTS") ?? temp.Path;
        using var game = LiveWindow.Start(temp.File("data"), "--scene", "Arena");
        var start = game.WaitFor(s => s.Bag is not null && s.Hero is not null, 15, "the Arena reports the hero's bag");
        var gel = start.Bag!.Count(SlimeGel);
        var cash = start.Bag.Cash;

        var brain = new BotBrain();
        var shot = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ProbeState? last = null;
        try
        {
            while (clock.Elapsed.TotalSeconds < 150)
            {
                if (game.State() is not { Hero: { } hero, Bag: { } bag } state)
                {
                    Thread.Sleep(50);
                    continue;
                }

                last = state;
                if (bag.Count(SlimeGel) > gel && bag.Cash > cash)
                {
                    break;
                }

                var loot = state.Pickups
                    .Where(p => !p.Taken && (p.Kind == "cash" || p.Id == SlimeGel) && Vector3.Distance(p.Position, hero.Position) < 12f)
                    .OrderBy(p => Vector3.DistanceSquared(p.Position, hero.Position))
                    .FirstOrDefault();
                if (loot is not null)
                {
                    if (!shot && state.Pickups.Any(p => p.Id == SlimeGel) && state.Pickups.Any(p => p.Kind == "cash"))
                    {
                        game.Screenshot(Path.Combine(shots, "pickups-dropped.png"));
                        shot = true;
                    }

                    game.Hold(WalkTo(hero.Position, loot.Position));
                }
                else
                {
                    // Slimes first: only they drop the gel.
                    var slimes = state.Enemies.Where(e => e.Name == "Slime").Select(e => e.Position).ToList();
                    var targets = slimes.Count > 0 ? slimes : state.Enemies.Select(e => e.Position).ToList();
                    var keys = brain.Decide(clock.Elapsed.TotalSeconds, hero.Position, hero.FacingRight, hero.Health, hero.MaxHealth, targets);
                    keys.IntersectWith(["a", "d", "w", "s", "z", "f", "1"]);
                    game.Hold(keys);
                }

                Thread.Sleep(40);
            }
        }
        finally
        {
            game.ReleaseAll();
        }

        Thread.Sleep(300);
        game.Screenshot(Path.Combine(shots, "pickups-collected.png"));
        var end = game.State() ?? last!;
        Assert.True(end.Bag!.Count(SlimeGel) > gel, $"the bag holds {end.Bag.Count(SlimeGel)} gel, as at the start; {end}; pick-ups {string.Join(", ", end.Pickups)}");
        Assert.True(end.Bag.Cash > cash, $"the purse holds {end.Bag.Cash}, as at the start; {end}");

        // The bag screen, for a person to see the gel and the cash there too.
        game.Tap("i");
        Thread.Sleep(800);
        game.Screenshot(Path.Combine(shots, "pickups-bag.png"));
    }

    // The letters that walk the hero from one point to another on the ground (x right, z into the screen).
    private static HashSet<string> WalkTo(Vector3 from, Vector3 to)
    {
        var keys = new HashSet<string>();
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        if (MathF.Abs(dx) > 0.2f)
        {
            keys.Add(dx > 0f ? "d" : "a");
        }

        if (MathF.Abs(dz) > 0.2f)
        {
            keys.Add(dz > 0f ? "w" : "s");
        }

        return keys;
    }
}
