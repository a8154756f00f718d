using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;

namespace Wavebound.Fuzzing;

/// <summary>
/// The soak's player, through the keyboard only: walks at the nearest living enemy, swings when it is in reach
/// (the attack key every other frame), and now and then dashes or guards, so a long run exercises more than one
/// path. It reports keys; the hero's own controllers do the rest. Deterministic: it reads only the game's state.
/// </summary>
public sealed class SoakPlayer
{
    private const float Reach = 1.6f;
    private const float DepthReach = 0.8f;

    private readonly HeadlessHost host;
    private readonly KeyboardDevice keyboard;
    private bool swing;

    public SoakPlayer(HeadlessHost host)
    {
        this.host = host;
        var devices = host.Engine.GetSystem<InputDevices>();
        devices.Keyboard.Present = true;
        devices.Mouse.Present = true;
        keyboard = devices.Keyboard;
        host.BeforeFrame += Act;
    }

    private void Act(HeadlessHost _)
    {
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>();
        var hero = world.FindWithTag("Player");
        var target = manager is { canStart: true } && hero is not null ? Nearest(manager, hero) : null;
        if (target is null || hero!.GetBehaviour<AttackTrigger>() is not { } attack)
        {
            foreach (var key in new[] { Key.A, Key.D, Key.W, Key.S, Key.Z, Key.Space, Key.F })
            {
                Hold(key, false);
            }

            return;
        }

        var dx = target.Transform.Position.X - hero.Transform.Position.X;
        var dz = target.Transform.Position.Z - hero.Transform.Position.Z;
        var facing = dx >= 0f == attack.facingRight;
        var inReach = MathF.Abs(dx) <= Reach && MathF.Abs(dz) <= DepthReach;
        Hold(Key.D, dx > 0f && (!inReach || !facing));
        Hold(Key.A, dx < 0f && (!inReach || !facing));
        Hold(Key.W, dz > DepthReach * 0.5f);
        Hold(Key.S, dz < -DepthReach * 0.5f);
        swing = inReach && facing && !swing;
        Hold(Key.Z, swing);

        // Every few seconds of frames: a dash across a long gap, a short guard up close.
        var beat = host.Frame % 300;
        Hold(Key.Space, beat == 0 && MathF.Abs(dx) > 4f);
        Hold(Key.F, beat is > 150 and < 170 && inReach);
    }

    private static SceneObject? Nearest(GameplayManager manager, SceneObject hero)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in manager.enemyList)
        {
            if (!enemy.IsAlive || enemy.GetBehaviour<Status>() is not { IsDead: false })
            {
                continue;
            }

            var d = Vector3.DistanceSquared(enemy.Transform.Position, hero.Transform.Position);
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
        if (keyboard.IsDown(key) != down)
        {
            keyboard.Report(key, down);
        }
    }
}
