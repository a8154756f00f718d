using System.Numerics;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Brings a monster back: when its object comes alive (typically the body a monster leaves), it picks one of the scene's
/// objects tagged <see cref="pointName"/> at random, waits <see cref="delay"/> seconds of game time and spawns
/// <see cref="enemy"/> there, shifted up to <see cref="randomPoint"/> along x, then removes itself a second later. The
/// returned monster joins the stage manager's enemy list as a wave's monsters do. Without any spawn point nothing comes
/// back, and the respawner goes after <see cref="delay"/> + 1 seconds.
/// </summary>
public sealed class RespawnMonster : Behaviour
{
    /// <summary>Seconds the respawner stays after its monster came back.</summary>
    public const float Linger = 1f;

    /// <summary>The monster to bring back.</summary>
    public Template? enemy;

    /// <summary>Tag of the spawn-point objects.</summary>
    [TagName]
    public string pointName = Tags.SpawnPoint;

    /// <summary>Seconds before the monster returns.</summary>
    public float delay = 3f;

    /// <summary>Largest random shift along x from the spawn point.</summary>
    public float randomPoint = 10f;

    private readonly List<SceneObject> points = new();

    /// <summary>The monster brought back, once it is.</summary>
    public SceneObject? Respawned { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        points.Clear();
        World.FindAllWithTag(pointName, points);
        if (points.Count == 0)
        {
            World.Remove(Owner, delay + Linger);
            return;
        }

        StartRoutine(Respawn(points[Random.Range(0, points.Count)].Transform));
    }

    private IEnumerator<Wait?> Respawn(Transform point)
    {
        yield return Wait.Seconds(delay);
        if (enemy is null)
        {
            Log.Write($"RespawnMonster on '{Owner.Name}': no enemy template is set; nothing comes back");
        }
        else if (!point.Owner.IsAlive)
        {
            Log.Write($"RespawnMonster on '{Owner.Name}': its spawn point '{point.Owner.Name}' is gone; nothing comes back");
        }
        else
        {
            var at = point.Position;
            var shift = Random.Range(0f, randomPoint);
            var clone = World.Spawn(enemy, new Vector3(at.X + shift, at.Y, at.Z), point.Rotation);
            clone.Name = enemy.Prototype.Name;
            Respawned = clone;

            // Counted like a wave's monster, so the stage is not won while a returned monster still stands.
            if (World.FindWithTag(Tags.GameplayManager)?.GetBehaviour<GameplayManager>() is { } manager && !manager.enemyList.Contains(clone))
            {
                manager.enemyList.Add(clone);
            }
        }

        World.Remove(Owner, Linger);
    }
}
