using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.AI;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// A stage scene built in code and loaded like content: a hero with its attack controller, a stage manager with its
/// labels, win panel and head-up display, placed enemies, spawners and a camera. Tests fill the prototypes, call
/// <see cref="Load"/>, and then read the live copies.
/// </summary>
internal sealed class StageRig : IDisposable
{
    public const string SceneName = "Stage1-1";
    public const string NextSceneName = "Stage1-2";

    private readonly SceneLibrary library = new();
    private readonly List<SceneObject> roots = new();

    public StageRig(ulong seed = 1, SettingsStore? store = null, bool developerMode = false)
    {
        Store = store ?? SettingsStore.InMemory();
        library.Add(new SceneAsset(GameplayManager.MainMenuScene, []));
        library.Add(new SceneAsset(NextSceneName, []));
        Host = GameHost.Create(seed, library, Store, developerMode: developerMode);

        HeroPrototype = Root("Hero");
        HeroPrototype.Tag = "Player";
        HeroPrototype.Layer = 8;
        var status = HeroPrototype.AddBehaviour<Status>();
        status.maxHealth = 100;
        status.health = 100;
        HeroPrototype.AddBehaviour<AttackTrigger>();
        HeroPrototype.AddBehaviour<SaveRecorder>();

        var spawnPoint = Root(GameplayManager.PlayerSpawnPointName);
        spawnPoint.Transform.Position = new Vector3(-6f, 0f, 0f);

        var ui = Root(GameplayManager.GameplayUiName);
        ui.AddBehaviour<Animator>().controller = HudController();

        var managerObject = Root(Tags.GameplayManager);
        managerObject.Tag = Tags.GameplayManager;
        Manager = managerObject.AddBehaviour<GameplayManager>();
        Manager.timer = 60f;
        Manager.currentWave = 1;
        Manager.maxTreshold = 10;
        Manager.minTreshold = 2;
        Manager.nextScene = NextSceneName;
        Manager.timerText = Label(ui, "Timer");
        Manager.killCountText = Label(ui, "Kills");
        Manager.killtitleText = Label(ui, "KillsTitle");
        Manager.killCountText.Owner.SetActive(false);
        Manager.killtitleText.Owner.SetActive(false);

        var win = Root("WinPanel");
        win.AddBehaviour<WidgetRect>();
        win.AddBehaviour<WidgetGroup>();
        win.SetActive(false);
        Manager.winScene = win;
        Manager.cashRewardText = Label(win, "Reward");
        var timeline = Root("Timeline");
        timeline.SetActive(false);
        Manager.timelineGameobject = timeline;

        var dialog = Root("OpeningDialog");
        Manager.dialog = dialog;
    }

    public HeadlessHost Host { get; }

    public SettingsStore Store { get; }

    public World World => Host.Engine.World;

    public Platform.Log.GameLog Log => Host.Engine.Log;

    public double Now => Host.Engine.Time.Time;

    /// <summary>The manager before loading; after <see cref="Load"/>, the live one.</summary>
    public GameplayManager Manager { get; private set; }

    public SceneObject HeroPrototype { get; }

    /// <summary>The live hero after loading.</summary>
    public SceneObject Hero { get; private set; } = null!;

    public Status HeroStatus => Hero.GetBehaviour<Status>()!;

    public AttackTrigger HeroAttack => Hero.GetBehaviour<AttackTrigger>()!;

    public List<bool> Saves => Hero.GetBehaviour<SaveRecorder>()!.Calls;

    /// <summary>The animator controller of the head-up display: the "critTime" flag.</summary>
    public static AnimatorController HudController() => new(
        "hud",
        [new AnimatorState("normal", null), new AnimatorState("critical", null)],
        [new AnimatorParameter(GameplayManager.CritTimeFlag, AnimatorParameterKind.Bool)],
        [(0, new AnimatorTransition(1, [new AnimatorCondition(0, AnimatorConditionMode.If)]))]);

    public static Text Label(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        obj.AddBehaviour<WidgetRect>();
        return obj.AddBehaviour<Text>();
    }

    /// <summary>A root object of the scene being built.</summary>
    public SceneObject Root(string name)
    {
        var obj = new SceneObject(name);
        roots.Add(obj);
        return obj;
    }

    /// <summary>A simple enemy placed in the scene: a status and nothing else, so only the test's damage kills it.</summary>
    public SceneObject PlacedEnemy(Vector3 position, string tag = "Enemy", int health = 10)
    {
        var obj = Root(tag == "Boss" ? "Boss" : "Enemy");
        obj.Tag = tag;
        obj.Layer = 8;
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        status.maxHealth = health;
        status.health = health;
        return obj;
    }

    /// <summary>A simple enemy template: a monster AI's body without its brain (a status only).</summary>
    public static Template EnemyTemplate(string name = "Grunt", int health = 10)
    {
        var obj = new SceneObject(name) { Tag = "Enemy", Layer = 8 };
        var status = obj.AddBehaviour<Status>();
        status.maxHealth = health;
        status.health = health;
        return new Template(name, obj);
    }

    /// <summary>A full monster template: status, body, capsule, animator and monster AI with a hit object.</summary>
    public static Template MonsterTemplate(string name = "Slime", int health = 30)
    {
        var obj = new SceneObject(name) { Tag = "Enemy", Layer = 8 };
        var status = obj.AddBehaviour<Status>();
        status.maxHealth = health;
        status.health = health;
        status.atk = 3;
        obj.AddBehaviour<CapsuleCollider>();
        obj.AddBehaviour<Rigidbody>();
        obj.AddBehaviour<Animator>().controller = AiStage.MonsterController();
        var ai = obj.AddBehaviour<MonsterAi>();
        ai.attackPrefab = AiStage.HitTemplate();
        ai.speed = 2f;
        return new Template(name, obj);
    }

    /// <summary>A spawner at <paramref name="at"/> with its own spawn point and the given wave.</summary>
    public EnemySpawner Spawner(Vector3 at, params (Template Prefab, int Count)[] wave)
    {
        var point = Root("SpawnPoint");
        point.Transform.Position = at;
        var obj = Root("Spawner");
        var spawner = obj.AddBehaviour<EnemySpawner>();
        spawner.manager = Manager;
        spawner.spawnPoint = point.Transform;
        foreach (var (prefab, count) in wave)
        {
            spawner.enemies.Add(new EnemySpawner.EnemyBig { enemyPrefab = prefab, jumlahSpawn = count });
        }

        return spawner;
    }

    /// <summary>The game camera following the hero.</summary>
    public CameraFollowPlayer2D Camera()
    {
        var obj = Root("Main Camera");
        obj.Tag = "MainCamera";
        obj.AddBehaviour<Platform.Camera.Camera>();
        return obj.AddBehaviour<CameraFollowPlayer2D>();
    }

    /// <summary>Loads the built scene and runs its first frame (stage entry).</summary>
    public GameplayManager Load(string sceneName = SceneName, bool runFirstFrame = true)
    {
        library.Add(new SceneAsset(sceneName, roots.ToArray()));
        Host.Load(sceneName);
        Manager = World.FindBehaviour<GameplayManager>()!;
        Hero = World.FindWithTag("Player")!;
        if (runFirstFrame)
        {
            Host.Step();
        }

        return Manager;
    }

    /// <summary>The live object of the scene named <paramref name="name"/>, active or not.</summary>
    public SceneObject Live(string name) => World.Objects.First(o => o.Name == name && o.IsAlive);

    /// <summary>Deals enough damage to every listed enemy that is still standing to kill it.</summary>
    public int KillListedEnemies()
    {
        var killed = 0;
        foreach (var enemy in Manager.enemyList.ToArray())
        {
            if (enemy.IsAlive && enemy.GetBehaviour<Status>() is { IsDead: false } status)
            {
                status.OnDamage(100_000, ElementalAtk.Normal, false);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Pass(float seconds) => Host.Pass(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> when it does not within the limit.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 20f, string what = "the condition") => Host.Until(condition, maxSeconds, what);

    public void Dispose()
    {
        Host.Dispose();
    }
}
