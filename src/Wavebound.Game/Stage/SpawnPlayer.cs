using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Stage;

/// <summary>
/// A scene's spawn point: before the first frame it places the hero who came along from the last scene at the object
/// named "PlayerSpawnPoint" and records that place as the save point, and leaves the persistent camera the only one.
/// A scene opened with no hero (the game's first scene, a developer's <c>--scene</c>) gets one: its own
/// <see cref="sceneHero"/> (a hero made for this scene, kept inactive under the point until then) or one spawned from
/// <see cref="playerPrefab"/>, placed at the object named by the new hero's spawn point name. Whatever happens, the
/// scene has one hero: <see cref="spawnStage"/> spawns only when nobody came along, the scene's own hero is removed
/// unstarted when one came, and any other hero the scene placed gives way too.
/// A scene without a "PlayerSpawnPoint" leaves the hero where it stands and still records the save point.
/// </summary>
public sealed class SpawnPlayer : Behaviour
{
    /// <summary>The log line of a hero spawned and placed for a scene nobody came into.</summary>
    public const string SetPositionLine = "SetPosition";

    /// <summary>
    /// Set by a load that opens the saved scene: the hero arriving there keeps the saved place instead of being moved
    /// to the spawn point. The first spawn point of the saved scene takes it down; one of any other scene ignores it and
    /// takes it down too, so a load whose scene had no spawn point cannot hold a later scene's hero back.
    /// </summary>
    public static bool onLoadGame;

    /// <summary>The hero template spawned when no hero came along.</summary>
    public Template? playerPrefab;

    /// <summary>Record the hero's place and the scene as the save point.</summary>
    public bool setCheckPoint = true;

    /// <summary>Spawn <see cref="playerPrefab"/> at this point's place and rotation when no hero came along.</summary>
    public bool spawnStage;

    /// <summary>
    /// The scene's own hero, an inactive child of this point: woken for a start nobody came into (before any of its
    /// behaviours ran), removed unstarted otherwise. It goes before <see cref="playerPrefab"/>.
    /// </summary>
    public SceneObject? sceneHero;

    private readonly List<SceneObject> cameAlong = new();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // The point's own sprite only marks it for whoever lays the scene out.
        if (Owner.GetBehaviour<SpriteRenderer>() is { } marker)
        {
            marker.Enabled = false;
        }

        var hero = TheHero();
        var spawned = false;
        if (hero is not null && sceneHero is { IsAlive: true } unused)
        {
            World.Remove(unused);
        }
        else if (hero is null && sceneHero is { IsAlive: true } own)
        {
            own.SetParent(null, keepWorldPosition: true);
            own.SetActive(true);
            hero = own;
            GlobalStatus.mainPlayer = hero;
            spawned = true;
        }
        else if (hero is null && playerPrefab is not null)
        {
            hero = World.Spawn(playerPrefab, Transform.Position, Transform.Rotation);
            GlobalStatus.mainPlayer = hero;
            spawned = true;
        }

        if (hero is null)
        {
            Log.Write($"SpawnPlayer on '{Owner.Name}': the scene has no hero to place");
            return;
        }

        LetSceneHeroesGiveWay(hero);
        var keepLoadedPlace = onLoadGame && World.ActiveSceneName == GlobalStatus.savePointMap;
        onLoadGame = false;
        // A hero spawned with spawnStage stands at this point already: the point itself is the place.
        var move = !keepLoadedPlace && !(spawned && spawnStage);
        if (move && World.Find(PointName(hero, spawned)) is { } point)
        {
            var root = hero.Transform;
            root.Position = point.Transform.Position with { Z = 0f };
            if (hero.GetBehaviour<AttackTrigger>()?.minion is { } minion)
            {
                minion.Position = root.Position with { Z = 0f };
            }
        }

        if (spawned)
        {
            Log.WriteDebug(SetPositionLine);
        }

        if (setCheckPoint || spawned)
        {
            GlobalStatus.SavePlayerPosition(hero);
        }

        KeepOneCamera(hero);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // Before any of the scene's objects start (a root camera keeps itself alive when it starts), whatever camera is
        // kept alive already came along from an earlier scene.
        World.FindAllWithTag(Tags.MainCamera, cameAlong);
        cameAlong.RemoveAll(static c => !World.IsKeptAlive(c));
    }

    // The hero's persistent camera rig, when there is one, stays the only camera. Otherwise the scene's own rig takes
    // over from any that came along (each scene lights and frames itself), and follows the hero placed here, who may
    // have been spawned after the rig looked for him.
    private void KeepOneCamera(SceneObject hero)
    {
        var kept = AttackTrigger.mainCam is { IsAlive: true } persistent ? persistent : null;
        var cameras = World.FindAllWithTag(Tags.MainCamera);
        var sceneOwn = cameras.Any(c => !cameAlong.Contains(c));
        foreach (var camera in cameras)
        {
            if (kept is not null ? camera != kept : sceneOwn && cameAlong.Contains(camera))
            {
                World.Remove(camera);
            }
            else if (kept is null)
            {
                camera.BroadcastMessage(MessageNames.SetNewTarget, hero);
            }
        }
    }

    // The hero who came along (registered and alive in this world), else one the scene placed.
    private SceneObject? TheHero()
    {
        if (GlobalStatus.mainPlayer is { IsAlive: true } kept && kept.World == World && kept.ActiveInHierarchy)
        {
            return kept;
        }

        return World.FindWithTag(Tags.Player);
    }

    // A scene laid out with its own hero keeps him only for a fresh start; two heroes would both fight on (and both be
    // kept alive for ever).
    private void LetSceneHeroesGiveWay(SceneObject hero)
    {
        foreach (var other in World.FindAllWithTag(Tags.Player))
        {
            if (other != hero && other.Parent is null && other.GetBehaviour<AttackTrigger>() is not null)
            {
                Log.Write($"SpawnPlayer on '{Owner.Name}': the hero '{hero.Name}' came along; the scene's '{other.Name}' is removed");
                other.SetActive(false);
                World.Remove(other);
            }
        }
    }

    // A hero who came along goes to the scene's "PlayerSpawnPoint"; one spawned here goes where his own spawn point
    // name says (the title gives every new hero "PlayerSpawnPoint").
    private static string PointName(SceneObject hero, bool spawned) =>
        spawned && hero.GetBehaviour<Status>() is { spawnPointName.Length: > 0 } status
            ? status.spawnPointName
            : GameplayManager.PlayerSpawnPointName;
}
