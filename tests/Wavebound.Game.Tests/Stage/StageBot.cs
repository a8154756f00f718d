using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Plays a stage headless with the keyboard, as <see cref="BotBrain"/> decides from what it sees of the world every
/// frame. It only reports keys; the hero's own controllers do the rest.
/// </summary>
internal sealed class StageBot
{
    private const float GuardReach = 1.8f;

    // A hero who shoots is worn down from afar as well (casters and throwers among the guards), and can answer from
    // afar: he clears the guards within a few steps as well as those at his elbow.
    private const float RangedGuardReach = 4.5f;

    private readonly HeadlessHost host;
    private readonly KeyboardDevice keyboard;
    private readonly BotBrain brain;
    private readonly float guardReach;
    private readonly List<System.Numerics.Vector3> enemies = new();
    private readonly List<(System.Numerics.Vector3 At, System.Numerics.Vector3 Velocity)> shots = new();
    private readonly List<BulletMove> fliers = new();
    private Dictionary<BulletMove, System.Numerics.Vector3> lastPlaces = new();
    private Dictionary<BulletMove, System.Numerics.Vector3> places = new();

    public StageBot(HeadlessHost host, bool ranged = false)
    {
        this.host = host;
        brain = new BotBrain(ranged);
        guardReach = ranged ? RangedGuardReach : GuardReach;
        var devices = host.Engine.GetSystem<InputDevices>();
        devices.Keyboard.Present = true;
        devices.Mouse.Present = true;
        keyboard = devices.Keyboard;
        host.BeforeFrame += Act;
    }

    /// <summary>Key presses made so far: the input script, for the determinism check.</summary>
    public int Presses { get; private set; }

    private World World => host.Engine.World;

    /// <summary>A hash of the hero's and every monster's position, health and state, and the stage's counters.</summary>
    public static ulong StateHash(World world)
    {
        var hash = 14695981039346656037UL;
        void Mix(long value)
        {
            hash ^= (ulong)value;
            hash *= 1099511628211UL;
        }

        foreach (var obj in world.Objects)
        {
            if (!obj.IsAlive || obj.GetBehaviour<Status>() is not { } status)
            {
                continue;
            }

            var isHero = obj.GetBehaviour<AttackTrigger>() is not null;
            var ai = obj.GetBehaviour<MonsterAi>();
            if (!isHero && ai is null)
            {
                continue;
            }

            var p = obj.Transform.Position;
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Y));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
            Mix(status.health);
            Mix(status.IsDead ? 1 : 0);
            Mix(ai is null ? -1 : (int)ai.FollowState);
        }

        if (world.FindBehaviour<GameplayManager>() is { } manager)
        {
            Mix(manager.currentWave);
            Mix(manager.killCount);
            Mix(BitConverter.SingleToInt32Bits(manager.timer));
            Mix(manager.enemyList.Count);
        }

        return hash;
    }

    /// <summary>What the bot has done, by action.</summary>
    public IReadOnlyDictionary<string, int> Used => brain.Used;

    private void Act(HeadlessHost _)
    {
        var manager = World.FindBehaviour<GameplayManager>();
        var hero = World.FindWithTag("Player");
        if (manager is null || hero is null || !manager.canStart || hero.GetBehaviour<Status>() is not { } status)
        {
            return;
        }

        // In a boss stage the guards come back for as long as the boss stands, so a player goes for the boss and only
        // clears the guards that close in on him.
        enemies.Clear();
        var boss = manager.theBoss is { IsAlive: true } b && b.GetBehaviour<Status>() is { IsDead: false } ? b : null;
        foreach (var enemy in manager.enemyList)
        {
            if (enemy.IsAlive && enemy.GetBehaviour<Status>() is { IsDead: false }
                && (boss is null || enemy == boss || System.Numerics.Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) < guardReach))
            {
                enemies.Add(enemy.Transform.Position);
            }
        }

        SeeShots(hero.Transform.Position);
        var attack = hero.GetBehaviour<AttackTrigger>()!;
        var keys = brain.Decide(host.Engine.Time.Time, hero.Transform.Position, attack.facingRight, status.health, status.totalStat.health, enemies, boss?.Transform.Position, shots);
        foreach (var name in BotBrain.Keys)
        {
            Hold(KeyOf(name), keys.Contains(name));
        }
    }

    // The enemies' shots that fly near the hero, with the velocity seen since the last frame.
    private void SeeShots(System.Numerics.Vector3 hero)
    {
        shots.Clear();
        (lastPlaces, places) = (places, lastPlaces);
        places.Clear();
        var step = Math.Max(host.Engine.Time.DeltaTime, 1e-4f);
        World.FindBehaviours(fliers);
        foreach (var flier in fliers)
        {
            if (!flier.Owner.IsAlive || flier.speed <= 0f || flier.Owner.GetBehaviour<BulletStatus>() is not { } hit || hit.shooterTag == "Player")
            {
                continue;
            }

            var at = flier.Transform.Position;
            places[flier] = at;
            if (lastPlaces.TryGetValue(flier, out var before) && System.Numerics.Vector3.Distance(at, hero) < 12f)
            {
                shots.Add((at, (at - before) / step));
            }
        }
    }

    private static Key KeyOf(string name) => name switch
    {
        "space" => Key.Space,
        "1" => Key.Digit1,
        "3" => Key.Digit3,
        "4" => Key.Digit4,
        _ => Enum.Parse<Key>(name, ignoreCase: true),
    };

    private void Hold(Key key, bool down)
    {
        if (keyboard.IsDown(key) == down)
        {
            return;
        }

        keyboard.Report(key, down);
        if (down)
        {
            Presses++;
        }
    }
}
