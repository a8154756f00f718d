using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Stage;

/// <summary>
/// A scene's spawn point: before the first frame it places the hero who came along from the last scene (or, with
/// <see cref="spawnStage"/>, one it spawns) at the object named "PlayerSpawnPoint", records that place as the save
/// point, and leaves the persistent camera the only one. A scene without a "PlayerSpawnPoint" leaves the hero where it
/// stands and still records the save point.
/// </summary>
public sealed class SpawnPlayer : Behaviour
{
    /// <summary>
    /// Set by a load that opens the saved scene: the hero arriving there keeps the saved place instead of being moved
    /// to the spawn point. The first spawn point of the saved scene takes it down; one of any other scene ignores it and
    /// takes it down too, so a load whose scene had no spawn point cannot hold a later scene's hero back.
    /// </summary>
    public static bool onLoadGame;

    /// <summary>The hero template spawned with <see cref="spawnStage"/>.</summary>
    public Template? playerPrefab;

    /// <summary>Record the hero's place and the scene as the save point.</summary>
    public bool setCheckPoint = true;

    /// <summary>Spawn <see cref="playerPrefab"/> at this point first.</summary>
    public bool spawnStage;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // The point's own sprite only marks it for whoever lays the scene out.
        if (Owner.GetBehaviour<SpriteRenderer>() is { } marker)
        {
            marker.Enabled = false;
        }

        if (spawnStage && playerPrefab is not null)
        {
            World.Spawn(playerPrefab, Transform.Position, Transform.Rotation);
        }

        var hero = GlobalStatus.mainPlayer is { IsAlive: true } kept && kept.World == World ? kept : World.FindWithTag(Tags.Player);
        if (hero is null)
        {
            Log.Write($"SpawnPlayer on '{Owner.Name}': the scene has no hero to place");
            return;
        }

        var keepLoadedPlace = onLoadGame && World.ActiveSceneName == GlobalStatus.savePointMap;
        onLoadGame = false;
        if (!keepLoadedPlace && World.Find(GameplayManager.PlayerSpawnPointName) is { } point)
        {
            var root = hero.Transform;
            root.Position = point.Transform.Position with { Z = 0f };
            if (hero.GetBehaviour<AttackTrigger>()?.minion is { } minion)
            {
                minion.Position = root.Position with { Z = 0f };
            }
        }

        if (setCheckPoint)
        {
            GlobalStatus.SavePlayerPosition(hero);
        }

        if (AttackTrigger.mainCam is { IsAlive: true } camera)
        {
            foreach (var other in World.FindAllWithTag(Tags.MainCamera))
            {
                if (other != camera)
                {
                    World.Remove(other);
                }
            }
        }
    }
}
