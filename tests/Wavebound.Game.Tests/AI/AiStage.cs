using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Combat;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>
/// A headless arena for monster tests: a hero, allies and monsters built in code with real physics bodies,
/// colliders, hit objects and animators, and helpers to let game time pass.
/// </summary>
internal sealed class AiStage : IDisposable
{
    public AiStage(ulong seed = 1)
    {
        Host = GameHost.Create(seed);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public World World => Host.Engine.World;

    public double Now => Engine.Time.Time;

    /// <summary>
    /// The monsters' controller: "idle", "run" while the "run" flag is set, and the triggers the fixtures
    /// fire. No transition uses a trigger, so a test can read whether it was fired.
    /// </summary>
    public static AnimatorController MonsterController() => new(
        "monster",
        [new AnimatorState("idle", null), new AnimatorState("run", null)],
        [
            new AnimatorParameter(MonsterAi.RunFlag, AnimatorParameterKind.Bool),
            new AnimatorParameter("attack1", AnimatorParameterKind.Trigger),
            new AnimatorParameter("attack2", AnimatorParameterKind.Trigger),
            new AnimatorParameter("attack3", AnimatorParameterKind.Trigger),
            new AnimatorParameter("cast", AnimatorParameterKind.Trigger),
            new AnimatorParameter("skill", AnimatorParameterKind.Trigger),
            new AnimatorParameter("dash", AnimatorParameterKind.Trigger),
        ],
        [
            (0, new AnimatorTransition(1, [new AnimatorCondition(0, AnimatorConditionMode.If)])),
            (1, new AnimatorTransition(0, [new AnimatorCondition(0, AnimatorConditionMode.IfNot)])),
        ]);

    /// <summary>The combat tests' hit-object template, dealing a fixed 10 unless <paramref name="setup"/> says otherwise.</summary>
    public static Template HitTemplate(string name = "Slash", float radius = 0.6f, Action<BulletStatus>? setup = null) =>
        CombatStage.BulletTemplate(
            bullet =>
            {
                bullet.damage = 10;
                bullet.damageMax = 10;
                setup?.Invoke(bullet);
            },
            radius,
            name);

    /// <summary>A started hero (tag "Player") with a solid capsule on a kinematic body, so hit objects can touch it.</summary>
    public Status Hero(Vector3 position, string tag = "Player", string name = "Hero", bool immortal = false)
    {
        var obj = World.Create(name);
        obj.Tag = tag;
        obj.Layer = 8;
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        status.maxHealth = 1000;
        status.health = 1000;
        status.immortal = immortal;
        obj.AddBehaviour<CapsuleCollider>();
        var body = obj.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        Host.Step();
        return status;
    }

    /// <summary>
    /// A monster (tag "Enemy") at <paramref name="position"/> facing right, with a <see cref="Status"/>, a floating body,
    /// a capsule, an animator and a <see cref="MonsterAi"/> that <paramref name="setup"/> fills before it starts.
    /// Its hit objects are small trigger balls. Not started until the next frame.
    /// </summary>
    public MonsterAi Monster(Vector3 position, Action<MonsterAi>? setup = null, string name = "Monster", bool withAnimator = true)
    {
        var obj = World.Create(name);
        obj.Tag = "Enemy";
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        status.atk = 5;
        obj.AddBehaviour<CapsuleCollider>();
        obj.AddBehaviour<Rigidbody>();
        if (withAnimator)
        {
            obj.AddBehaviour<Animator>().controller = MonsterController();
        }

        var ai = obj.AddBehaviour<MonsterAi>();
        ai.attackPrefab = HitTemplate();
        setup?.Invoke(ai);
        return ai;
    }

    /// <summary>
    /// Gives <paramref name="ai"/>'s attack a hit template that reports every spawned copy into the returned list.
    /// </summary>
    public static List<HitProbe> ProbeAttacks(MonsterAi ai, float radius = 0.6f)
    {
        var spawned = new List<HitProbe>();
        ai.attackPrefab = ProbedHitTemplate(spawned, "Slash", radius);
        return spawned;
    }

    /// <summary>A hit template that reports every spawned copy into <paramref name="spawned"/>.</summary>
    public static Template ProbedHitTemplate(List<HitProbe> spawned, string name = "Slash", float radius = 0.6f, Action<BulletStatus>? setup = null)
    {
        var template = HitTemplate(name, radius, setup);
        template.Prototype.AddBehaviour<HitProbe>().created = spawned.Add;
        return template;
    }

    /// <summary>The monster's status.</summary>
    public static Status StatusOf(MonsterAi ai) => ai.Owner.GetBehaviour<Status>()!;

    /// <summary>The monster's animator.</summary>
    public static Animator AnimatorOf(MonsterAi ai) => ai.Owner.GetBehaviour<Animator>()!;

    /// <summary>Every live hit object spawned by <paramref name="shooter"/>.</summary>
    public List<BulletStatus> HitsOf(SceneObject shooter)
    {
        var all = new List<BulletStatus>();
        World.FindBehaviours(all);
        all.RemoveAll(b => b.shooter != shooter);
        return all;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed since the call.</summary>
    public void Pass(float seconds) => Host.Pass(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> when it does not within the limit.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 10f, string what = "the condition") => Host.Until(condition, maxSeconds, what);

    /// <summary>The rotation of something facing left.</summary>
    public static Quaternion FacingLeft => GameMath.Euler(0f, 180f, 0f);

    public void Dispose() => Host.Dispose();
}
