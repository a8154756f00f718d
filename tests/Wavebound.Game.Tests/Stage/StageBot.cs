using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Plays a stage with the keyboard the way a simple player would: walk toward the nearest listed enemy, turn to it
/// and swing (the attack key pressed every other frame) once it is within reach. It only reports keys; the hero's
/// own controllers do the rest.
/// </summary>
internal sealed class StageBot
{
    private const float Reach = 1.6f;
    private const float DepthReach = 0.9f;

    private readonly HeadlessHost host;
    private readonly KeyboardDevice keyboard;
    private bool swing;

    public StageBot(HeadlessHost host)
    {
        this.host = host;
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

    private void Act(HeadlessHost _)
    {
        var manager = World.FindBehaviour<GameplayManager>();
        var hero = World.FindWithTag("Player");
        if (manager is null || hero is null || !manager.canStart)
        {
            return;
        }

        var target = Nearest(manager, hero);
        if (target is null)
        {
            Hold(Key.A, false);
            Hold(Key.D, false);
            Hold(Key.W, false);
            Hold(Key.S, false);
            Hold(Key.Z, false);
            return;
        }

        var dx = target.Transform.Position.X - hero.Transform.Position.X;
        var dz = target.Transform.Position.Z - hero.Transform.Position.Z;
        var attack = hero.GetBehaviour<AttackTrigger>()!;
        var facingTarget = dx >= 0f == attack.facingRight;
        var inReach = MathF.Abs(dx) <= Reach && MathF.Abs(dz) <= DepthReach;

        Hold(Key.D, dx > 0f && (!inReach || !facingTarget));
        Hold(Key.A, dx < 0f && (!inReach || !facingTarget));
        Hold(Key.W, dz > DepthReach * 0.5f);
        Hold(Key.S, dz < -DepthReach * 0.5f);

        swing = inReach && facingTarget && !swing;
        Hold(Key.Z, swing);
    }

    private SceneObject? Nearest(GameplayManager manager, SceneObject hero)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in manager.enemyList)
        {
            if (!enemy.IsAlive || enemy.GetBehaviour<Status>() is not { IsDead: false })
            {
                continue;
            }

            var d = System.Numerics.Vector3.DistanceSquared(enemy.Transform.Position, hero.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }

        return best;
    }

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
