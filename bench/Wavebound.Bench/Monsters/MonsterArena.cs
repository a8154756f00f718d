using System.Numerics;
using Wavebound.Game;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Monsters;

/// <summary>
/// The benchmark's arena: an immortal hero at the centre and a ring of monsters around it, each a full
/// monster (status, capsule, floating body, animator, AI) whose slashes are real hit objects with pop-ups.
/// Every fourth monster also casts a skill that lands on the hero. Characters pass through each other, but the
/// monsters and allies keep apart, so the crowd stands round the hero. Nobody dies.
/// </summary>
public sealed class MonsterArena : IDisposable
{
    /// <summary>
    /// Builds the arena. With <paramref name="allies"/> the hero has that many allies around it (real
    /// <see cref="AllyAi"/>, shooting arrows at the monsters); with <paramref name="liveHits"/> a volley of the monsters'
    /// arrows keeps that many hit objects alive.
    /// </summary>
    public MonsterArena(int monsters, float innerRadius, float outerRadius, int allies = 0, int liveHits = 0, bool drops = false)
    {
        var sight = outerRadius * 2f;
        Host = new HeadlessHost(seed: 1, frameTime: 1f / 60f, resetProcessState: ProcessState.ResetAll);
        var world = Host.Engine.World;

        // Characters pass through one another, as the hero's attack controller sets up in a stage.
        Host.Engine.GetSystem<PhysicsWorld>().SetLayerCollision(Layers.Characters, Layers.Characters, false);
        Hero = world.Create("Hero");
        Hero.Tag = "Player";
        Hero.Layer = 8;
        var status = Hero.AddBehaviour<Status>();
        status.immortal = true;
        Hero.AddBehaviour<CapsuleCollider>();
        var body = Hero.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var popup = PopupTemplate();
        var slash = HitTemplate("Slash", 1.2f, popup);
        var blast = HitTemplate("Blast", 1.5f, popup);
        var arrow = ArrowTemplate(popup);
        var controller = Controller();
        var random = Host.Engine.Random;
        for (var i = 0; i < monsters; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var radius = random.Range(innerRadius, outerRadius);
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var monster = Monster(controller, slash, i % 4 == 0 ? blast : null, sight);
            world.Spawn(monster, position, Quaternion.Identity);
        }

        for (var i = 0; i < allies; i++)
        {
            var angle = MathF.Tau * i / allies;
            world.Spawn(Ally(controller, arrow, Hero.Transform), new Vector3(MathF.Cos(angle) * 2f, 0f, MathF.Sin(angle) * 2f), Quaternion.Identity);
        }

        if (drops)
        {
            Drops = AddDrops(popup);
        }

        if (liveHits > 0)
        {
            var volley = Hero.AddBehaviour<Volley>();
            volley.arena = this;
            volley.arrow = arrow;
            volley.target = liveHits;
        }

        Host.Step();
    }

    /// <summary>Hit objects alive now (started and not yet removed).</summary>
    public int LiveHits => HitsStarted - HitsEnded;

    /// <summary>Hit objects that have ended so far.</summary>
    public int HitsEnded { get; private set; }

    public HeadlessHost Host { get; }

    /// <summary>The falling bodies and their drops, when the arena was built with them.</summary>
    public DropRain? Drops { get; }

    public SceneObject Hero { get; }

    /// <summary>Hit objects (slashes and skill blasts) that have started so far.</summary>
    public int HitsStarted { get; private set; }

    /// <summary>How many monsters are in each state.</summary>
    public (int Idle, int Moving, int Pausing, int Attacking) Census()
    {
        var all = new List<MonsterAi>();
        Host.Engine.World.FindBehaviours(all);
        var (idle, moving, pausing, attacking) = (0, 0, 0, 0);
        foreach (var ai in all)
        {
            switch (ai.FollowState)
            {
                case MonsterAi.AIState.Idle:
                    idle++;
                    break;
                case MonsterAi.AIState.Moving:
                    moving++;
                    break;
                default:
                    pausing++;
                    break;
            }

            attacking += ai.Attacking ? 1 : 0;
        }

        return (idle, moving, pausing, attacking);
    }

    public void Dispose() => Host.Dispose();

    private static SceneObject Monster(AnimatorController controller, Template slash, Template? skill, float sight)
    {
        var root = new SceneObject("Monster") { Tag = "Enemy" };
        var status = root.AddBehaviour<Status>();
        status.atk = 6;

        // The allies' arrows would thin the crowd out; a benchmark of 200 monsters keeps 200.
        status.immortal = true;
        root.AddBehaviour<CapsuleCollider>().radius = 0.4f;
        root.AddBehaviour<Rigidbody>().keepApart = true;
        root.AddBehaviour<Animator>().controller = controller;
        var ai = root.AddBehaviour<MonsterAi>();
        ai.detectRange = sight;
        ai.lostSight = sight * 2f;
        ai.zTolerance = 0.3f;
        ai.attackPrefab = slash;
        ai.attackAnimationTrigger = ["attack1", "attack2"];
        ai.whileAttack = MonsterAi.WhileAtkMon.MeleeFwd;
        ai.patrolSetting.enable = true;
        if (skill is not null)
        {
            ai.skill = [new MonsterAi.SkillSetting { skillPrefab = skill, spawnAtPlayer = true, castTime = 0.3f, delayTime = 0.6f, allSkillDelay = 4f, skillAnimationTrigger = "cast" }];
        }

        return root;
    }

    // The hero gets a bag and a purse, and a body falls every tenth of a second with a table of coins (always) and an
    // item (three times in five); the pick-ups last three seconds, so a few dozen lie about at any time.
    private DropRain AddDrops(Template popup)
    {
        var catalogue = Host.Engine.World.Create("Item Database").AddBehaviour<ItemData>();
        catalogue.usableItem = [new() { price = 0 }, new() { itemName = "Potion", hpRecover = 1 }, new() { itemName = "Gel", unusable = true }];
        var bag = Hero.AddBehaviour<Inventory>();
        bag.database = catalogue;
        var coins = Pickup("Coins", popup, root => root.AddBehaviour<AddCash>());
        var item = Pickup("Gel", popup, root => root.AddBehaviour<AddItem>().itemID = 2);
        var root = new SceneObject("Body");
        root.AddBehaviour<DropItem>().itemDropSetting = [new ItemDrop { itemPrefab = coins, dropChance = 100 }, new ItemDrop { itemPrefab = item, dropChance = 59 }];
        root.AddBehaviour<DestroyObject>().duration = 0.5f;
        var rain = Hero.AddBehaviour<DropRain>();
        rain.body = new Template("Body", root);
        return rain;
    }

    private static Template Pickup(string name, Template popup, Action<SceneObject> kind)
    {
        var root = new SceneObject(name);
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.45f;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        kind(root);
        switch (root.GetBehaviour<AddCash>(), root.GetBehaviour<AddItem>())
        {
            case ({ } cash, _):
                (cash.popup, cash.duration) = (popup, 3f);
                break;
            case (_, { } add):
                (add.popup, add.duration) = (popup, 3f);
                break;
        }

        return new Template(name, root);
    }

    private Template HitTemplate(string name, float radius, Template popup)
    {
        var root = new SceneObject(name);
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = radius;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var bullet = root.AddBehaviour<BulletStatus>();
        bullet.Popup = popup;
        var lifetime = root.AddBehaviour<HitLifetime>();
        lifetime.started = () => HitsStarted++;
        lifetime.ended = () => HitsEnded++;
        return new Template(name, root);
    }

    private static Template PopupTemplate()
    {
        var root = new SceneObject("Popup");
        var popup = root.AddBehaviour<DamagePopup>();
        var label = new SceneObject("Label");
        label.SetParent(root);
        popup.textSource = label.AddBehaviour<WorldText>();
        return new Template("Popup", root);
    }

    private static SceneObject Ally(AnimatorController controller, Template arrow, Transform master)
    {
        var root = new SceneObject("Ally") { Tag = "Ally", Layer = 8 };
        var status = root.AddBehaviour<Status>();
        status.immortal = true;
        status.atk = 8;
        root.AddBehaviour<CapsuleCollider>().radius = 0.4f;
        var body = root.AddBehaviour<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        body.keepApart = true;
        root.AddBehaviour<Animator>().controller = controller;
        var ai = root.AddBehaviour<AllyAi>();
        ai.master = master;
        ai.detectRange = 12f;
        ai.approachDistance = 6f;
        ai.attackPrefab = arrow;
        ai.attackAnimationTrigger = ["attack1"];
        ai.attackCast = 0.2f;
        ai.attackDelay = 0.3f;
        return root;
    }

    /// <summary>A slow arrow: a small trigger ball carried by a projectile mover, gone at its first hit or after four seconds.</summary>
    private Template ArrowTemplate(Template popup)
    {
        var root = new SceneObject("Arrow");
        var ball = root.AddBehaviour<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.2f;
        var body = root.AddBehaviour<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddBehaviour<BulletStatus>().Popup = popup;
        var move = root.AddBehaviour<BulletMove>();
        move.speed = 4f;
        move.duration = 4f;
        var lifetime = root.AddBehaviour<HitLifetime>();
        lifetime.seconds = 4.5f;
        lifetime.started = () => HitsStarted++;
        lifetime.ended = () => HitsEnded++;
        return new Template("Arrow", root);
    }

    private static AnimatorController Controller() => new(
        "bench-monster",
        [new AnimatorState("idle", null), new AnimatorState("run", null), new AnimatorState("attack", null)],
        [
            new AnimatorParameter(MonsterAi.RunFlag, AnimatorParameterKind.Bool),
            new AnimatorParameter("attack1", AnimatorParameterKind.Trigger),
            new AnimatorParameter("attack2", AnimatorParameterKind.Trigger),
            new AnimatorParameter("cast", AnimatorParameterKind.Trigger),
        ],
        [
            (0, new AnimatorTransition(1, [new AnimatorCondition(0, AnimatorConditionMode.If)])),
            (1, new AnimatorTransition(0, [new AnimatorCondition(0, AnimatorConditionMode.IfNot)])),
            (-1, new AnimatorTransition(2, [new AnimatorCondition(1, AnimatorConditionMode.If)])),
            (-1, new AnimatorTransition(2, [new AnimatorCondition(2, AnimatorConditionMode.If)])),
            (2, new AnimatorTransition(0, exitTime: 1f)),
        ]);
}
