using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// Plays a side-view stage headless with the keyboard, as a player runs one: toward the nearest monster, jumping a pit
/// the ground ahead ends in (again in the air when the first jump falls short) and up to a monster on a branch above,
/// striking it (a sword) or shooting it (a bow or a staff) once it is in reach on the same footing, drinking a potion
/// when hurt. It only reports keys; the hero's side-view controller does the rest.
/// </summary>
internal sealed class SideViewBot
{
    private static readonly string[] HeldKeys = ["a", "d", "w", "z", "1"];

    // Characters stand on layer 8; the ground and the branches are everything else that is solid.
    private const int GroundMask = ~(1 << 8);

    private readonly HeadlessHost host;
    private readonly KeyboardDevice keyboard;
    private readonly bool ranged;
    private readonly HashSet<string> keys = new();
    private Vector3 lastPlace;
    private bool jumpedInAir;
    private bool swingDown;
    private double nextPotion;
    private double jumpUp;
    private float walkFromX;
    private double walkSince;

    public SideViewBot(HeadlessHost host, bool ranged = false)
    {
        this.host = host;
        this.ranged = ranged;
        var devices = host.Engine.GetSystem<InputDevices>();
        devices.Keyboard.Present = true;
        keyboard = devices.Keyboard;
        host.BeforeFrame += Act;
    }

    /// <summary>What the bot has done, by action.</summary>
    public Dictionary<string, int> Used { get; } = new();

    private World World => host.Engine.World;

    private void Act(HeadlessHost _)
    {
        keys.Clear();
        var manager = World.FindBehaviour<GameplayManager>();
        var hero = World.FindWithTag("Player");
        if (manager is { canStart: true } && hero?.GetBehaviour<Status>() is { IsDead: false } status
            && hero.GetBehaviour<PlatformerController2D>() is { } controller && hero.GetBehaviour<AttackTrigger>() is { } attack)
        {
            Choose(manager, hero.Transform.Position, status, controller, attack);
        }

        foreach (var name in HeldKeys)
        {
            var key = name switch
            {
                "1" => Key.Digit1,
                _ => Enum.Parse<Key>(name, ignoreCase: true),
            };
            if (keyboard.IsDown(key) != keys.Contains(name))
            {
                keyboard.Report(key, keys.Contains(name));
            }
        }
    }

    private void Choose(GameplayManager manager, Vector3 hero, Status status, PlatformerController2D controller, AttackTrigger attack)
    {
        var now = host.Engine.Time.Time;
        var falling = hero.Y < lastPlace.Y - 0.001f;
        lastPlace = hero;
        if (controller.isGrounded)
        {
            jumpedInAir = false;
        }

        var living = manager.enemyList.Where(e => e.IsAlive && e.GetBehaviour<Status>() is { IsDead: false }).Select(e => e.Transform.Position).ToList();
        if (living.Count == 0)
        {
            return;
        }

        // Height counts double: a monster up on a branch is further for a runner than one along the ground.
        var target = living.OrderBy(e => MathF.Abs(e.X - hero.X) + (2f * MathF.Abs(e.Y - hero.Y))).First();
        var dx = target.X - hero.X;
        var dy = target.Y - hero.Y;
        var dir = dx >= 0f ? 1f : -1f;
        var facing = dx >= 0f == attack.facingRight;
        var level = MathF.Abs(dy) < 0.9f;
        var reach = ranged ? 6f : 1.3f;
        var inReach = level && MathF.Abs(dx) <= reach;

        if (!inReach || !facing)
        {
            keys.Add(dir > 0f ? "d" : "a");
            Use("move");
        }

        var physics = host.Engine.GetSystem<PhysicsWorld>();
        var groundAhead = physics.Raycast(new Vector3(hero.X + (dir * 1.1f), hero.Y + 0.4f, hero.Z), -Vector3.UnitY, 1.2f, out _, GroundMask);
        var groundBelow = physics.Raycast(new Vector3(hero.X, hero.Y + 0.2f, hero.Z), -Vector3.UnitY, 2.5f, out _, GroundMask);
        var above = dy > 1.2f && MathF.Abs(dx) < 3.5f;

        // A run that gains nothing has met a wall: the side of a pit the hero fell into, or a step. It is jumped.
        var walking = keys.Contains("a") || keys.Contains("d");
        if (!walking || MathF.Abs(hero.X - walkFromX) > 0.3f)
        {
            walkFromX = hero.X;
            walkSince = now;
        }

        var blocked = walking && now - walkSince > 0.5;
        if (blocked)
        {
            walkSince = now;
            above = true;
            Use("blocked");
        }

        // A jump is a press: the key goes up for a frame between one jump and the next.
        if (controller.isGrounded && (!groundAhead || above) && !keyboard.IsDown(Key.W))
        {
            keys.Add("w");
            jumpUp = now + 0.15;
            Use(above ? "climb" : "jump");
        }
        else if (!controller.isGrounded && falling && !jumpedInAir && (!groundBelow || above) && !keyboard.IsDown(Key.W))
        {
            keys.Add("w");
            jumpedInAir = true;
            jumpUp = now + 0.15;
            Use("double jump");
        }
        else if (now < jumpUp)
        {
            keys.Add("w");
        }

        if (inReach && facing)
        {
            swingDown = !swingDown;
            if (swingDown)
            {
                keys.Add("z");
                Use("attack");
            }
        }

        if (status.health * 2 < status.totalStat.health && now >= nextPotion)
        {
            nextPotion = now + 12;
            keys.Add("1");
            Use("potion");
        }
    }

    private void Use(string action) => Used[action] = Used.GetValueOrDefault(action) + 1;
}
