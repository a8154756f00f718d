using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// The hero's side joins the fight of a <see cref="MonsterArena"/>: allies that follow the hero and fight the
/// closest monsters, and a volley of the hero's projectiles kept at a fixed number alive, half of them straight
/// fliers and half homing ones that look for a monster to steer to. Shots pierce and hit each monster once, so
/// the number alive stays put while they fly their course; each frame tops the volley up. The monsters cannot
/// die here, so the crowd stays the same size from the first frame to the last.
/// </summary>
public sealed class AllyVolley
{
    private readonly MonsterArena arena;
    private readonly int shots;
    private readonly Template straight;
    private readonly Template homing;
    private int live;
    private int fired;

    public AllyVolley(MonsterArena arena, int allies, int shots)
    {
        this.arena = arena;
        this.shots = shots;
        var world = arena.Host.Engine.World;
        var popup = Popup();
        straight = Shot("Arrow", popup, d => live += d, homingHead: false);
        homing = Shot("Bolt", popup, d => live += d, homingHead: true);
        var slash = AllySlash(popup);
        // The monsters take the hits but never fall, so all 200 stay in the fight for the whole run.
        var monsters = new List<MonsterAi>();
        world.FindBehaviours(monsters);
        foreach (var monster in monsters)
        {
            monster.Owner.GetBehaviour<Status>()!.immortal = true;
        }

        var random = arena.Host.Engine.Random;
        for (var i = 0; i < allies; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var position = arena.Hero.Transform.Position + new Vector3(MathF.Cos(angle) * 2f, 0f, MathF.Sin(angle) * 2f);
            world.Spawn(Ally(slash), position, Quaternion.Identity);
        }

        TopUp();
        arena.Host.Step();
    }

    /// <summary>Projectiles alive now.</summary>
    public int Live => live;

    /// <summary>Projectiles fired so far.</summary>
    public int Fired => fired;

    /// <summary>One frame: top the volley up, then run the frame.</summary>
    public void Step()
    {
        TopUp();
        arena.Host.Step();
    }

    /// <summary>How many allies are in each state.</summary>
    public (int Idle, int Moving, int Pausing, int Following) Census()
    {
        var all = new List<AllyAi>();
        arena.Host.Engine.World.FindBehaviours(all);
        var (idle, moving, pausing, following) = (0, 0, 0, 0);
        foreach (var ai in all)
        {
            switch (ai.FollowState)
            {
                case AllyAi.AIState.Idle:
                    idle++;
                    break;
                case AllyAi.AIState.Moving:
                    moving++;
                    break;
                case AllyAi.AIState.Pausing:
                    pausing++;
                    break;
                default:
                    following++;
                    break;
            }
        }

        return (idle, moving, pausing, following);
    }

    // Shots leave the hero in every direction of the ground plane; a shot started this frame counts from its
    // start, so the number pending is counted here too.
    private void TopUp()
    {
        var world = arena.Host.Engine.World;
        var random = arena.Host.Engine.Random;
        var from = arena.Hero.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var pending = 0;
        while (live + pending < shots)
        {
            var yaw = random.Range(0f, 360f);
            var template = fired % 2 == 0 ? straight : homing;
            var shot = world.Spawn(template, from, GameMath.Euler(0f, yaw, 0f));
            shot.GetBehaviour<BulletStatus>()!.Setting(10, 10, "Player", arena.Hero);
            fired++;
            pending++;
        }
    }

    private static Template Shot(string name, Template popup, Action<int> changed, bool homingHead)
    {
        var root = new SceneObject(name);
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.25f;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var bullet = root.AddBehaviour<BulletStatus>();
        bullet.Popup = popup;
        bullet.penetrate = true;
        bullet.oneHitPerEnemy = true;
        root.AddBehaviour<ShotCounter>().changed = changed;
        var move = root.AddBehaviour<BulletMove>();
        move.speed = 10f;
        move.duration = 1.6f;
        if (homingHead)
        {
            var head = root.AddBehaviour<HomingBullet>();
            head.firstDelay = 0.1f;
            head.radius = 12f;
        }

        return new Template(name, root);
    }

    private SceneObject Ally(Template slash)
    {
        var root = new SceneObject("Ally") { Tag = "Ally" };
        var status = root.AddBehaviour<Status>();
        status.atk = 8;
        status.immortal = true;
        root.AddBehaviour<CapsuleCollider>().radius = 0.4f;
        root.AddBehaviour<Rigidbody>().useGravity = false;
        root.AddBehaviour<Animator>().controller = Controller();
        var ai = root.AddBehaviour<AllyAi>();
        ai.master = arena.Hero.Transform;
        ai.attackPrefab = slash;
        ai.attackAnimationTrigger = ["attack"];
        ai.approachDistance = 1.2f;
        ai.whileAttack = MonsterAi.WhileAtkMon.MeleeFwd;
        return root;
    }

    private static Template AllySlash(Template popup)
    {
        var root = new SceneObject("Ally Slash");
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 1.2f;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var bullet = root.AddBehaviour<BulletStatus>();
        bullet.Popup = popup;
        bullet.penetrate = true;
        bullet.oneHitPerEnemy = true;
        root.AddBehaviour<HitLifetime>().seconds = 0.25f;
        return new Template("Ally Slash", root);
    }

    private static Template Popup()
    {
        var root = new SceneObject("Popup");
        var popup = root.AddBehaviour<DamagePopup>();
        var label = new SceneObject("Label");
        label.SetParent(root);
        popup.textSource = label.AddBehaviour<WorldText>();
        return new Template("Popup", root);
    }

    private static AnimatorController Controller() => new(
        "bench-ally",
        [new AnimatorState("idle", null), new AnimatorState("run", null), new AnimatorState("attack", null)],
        [
            new AnimatorParameter(MonsterAi.RunFlag, AnimatorParameterKind.Bool),
            new AnimatorParameter("attack", AnimatorParameterKind.Trigger),
        ],
        [
            (0, new AnimatorTransition(1, [new AnimatorCondition(0, AnimatorConditionMode.If)])),
            (1, new AnimatorTransition(0, [new AnimatorCondition(0, AnimatorConditionMode.IfNot)])),
            (-1, new AnimatorTransition(2, [new AnimatorCondition(1, AnimatorConditionMode.If)])),
            (2, new AnimatorTransition(0, exitTime: 1f)),
        ]);
}
