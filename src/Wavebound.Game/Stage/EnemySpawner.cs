using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// Releases enemies around a spawn point. In a normal stage it spawns its whole list once each time the stage
/// manager's wave counter rises (so the enemies placed in the scene are the first wave); in the chapter's final
/// stage it refills the field while the boss lives, a second after the number of living enemies falls to the
/// manager's low threshold. Every spawn joins the manager's enemy list; no spawn happens before the fight starts or
/// while the list is at the manager's high threshold.
/// </summary>
public sealed partial class EnemySpawner : Behaviour
{
    /// <summary>Seconds between the boss stage's low count and the refill.</summary>
    public const float RefillDelay = 1f;

    /// <summary>What one wave of this spawner contains.</summary>
    public List<EnemyBig> enemies = new();

    /// <summary>The wave list built from <see cref="enemies"/>, in spawn order.</summary>
    public List<Template> enemiesToSpawn = new();

    /// <summary>Centre of the spawn area.</summary>
    public Transform? spawnPoint;

    /// <summary>The stage manager.</summary>
    public GameplayManager? manager;

    /// <summary>The last enemy spawned.</summary>
    public SceneObject? enemy;

    /// <summary>The wave number this spawner last acted on.</summary>
    public int temp;

    private Routine? waveSpawner;

    /// <summary>The routine following the wave counter, while it runs (never in the boss stage).</summary>
    public Routine? WaveRoutine => waveSpawner is { IsRunning: true } ? waveSpawner : null;

    /// <summary>Refills scheduled by the boss stage and not yet run.</summary>
    public int PendingRefills { get; private set; }

    /// <summary>Builds <see cref="enemiesToSpawn"/>: each entry's template as many times as its count, in order.</summary>
    public void assignEnemies()
    {
        var list = new List<Template>();
        for (var i = 0; i < enemies.Count; i++)
        {
            var entry = enemies[i];
            if (entry?.enemyPrefab is not { } prefab)
            {
                Log.Write($"EnemySpawner on '{Owner.Name}': enemies[{i}] has no enemyPrefab and is skipped");
                continue;
            }

            if (prefab.Prototype.GetBehaviour<MonsterAi>() is null)
            {
                Log.Write($"EnemySpawner on '{Owner.Name}': enemies[{i}] ({prefab.Name}) has no MonsterAi on its root");
            }

            for (var n = 0; n < entry.jumlahSpawn; n++)
            {
                list.Add(prefab);
            }
        }

        enemiesToSpawn.Clear();
        enemiesToSpawn = list;
    }

    /// <summary>
    /// Spawns one wave now: every template of <see cref="enemiesToSpawn"/> around the spawn point, each added to the
    /// manager's enemy list. Nothing happens before the fight starts or when the list already holds the high threshold;
    /// the threshold is tested once, so a wave may take the list past it.
    /// </summary>
    public void doInstance()
    {
        if (manager is null || spawnPoint is null)
        {
            Log.Write($"EnemySpawner on '{Owner.Name}': manager and spawnPoint must both be set");
            return;
        }

        if (!manager.canStart || manager.enemyList.Count >= manager.maxTreshold)
        {
            return;
        }

        var centre = spawnPoint.Position;
        foreach (var template in enemiesToSpawn)
        {
            enemy = World.Spawn(template, randSpawn(centre), Quaternion.Identity);
            manager.enemyList.Add(enemy);
        }
    }

    /// <summary>A point up to 3 units either side of <paramref name="p"/> on x and 1 on z, at its height.</summary>
    public Vector3 randSpawn(Vector3 p)
    {
        var u = Random.Range(-3f, 3f);
        var w = Random.Range(-1f, 1f);
        return new Vector3(p.X + u, p.Y, p.Z + w);
    }

    /// <summary>The boss stage's refill: schedules a wave a second from now whenever the living enemies are few.</summary>
    public void autoSpawn()
    {
        if (manager is null || !manager.canStart || manager.targetCompleted || !manager.bosses)
        {
            return;
        }

        if (manager.enemyList.Count <= manager.minTreshold)
        {
            StartRoutine(DelayedRelease());
        }
    }

    /// <summary>Follows the wave counter: one wave per rise, until the counter passes the last wave.</summary>
    public IEnumerator<Wait?> wavingSpawn()
    {
        var rose = Wait.Until(() => manager is null || temp < manager.currentWave);
        while (temp <= GameplayManager.LastWave)
        {
            yield return rose;
            if (manager is null)
            {
                yield break;
            }

            doInstance();
            temp = manager.currentWave;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        assignEnemies();
        if (manager is null)
        {
            Log.Write($"EnemySpawner on '{Owner.Name}': no manager is set");
            return;
        }

        temp = manager.currentWave;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        StopRoutine(waveSpawner);
        waveSpawner = null;
        if (manager is not null && !manager.finalOftheChapter)
        {
            waveSpawner = StartRoutine(wavingSpawn());
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (manager is not null && manager.finalOftheChapter && manager.bosses)
        {
            autoSpawn();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => PendingRefills = 0;

    private IEnumerator<Wait?> DelayedRelease()
    {
        PendingRefills++;
        yield return Wait.Seconds(RefillDelay);
        PendingRefills--;

        // The stage may have changed during the delay: once the boss is down or the stage is won, the refill is void.
        if (manager is null || manager.targetCompleted || !manager.bosses || manager.theBoss is not { IsAlive: true })
        {
            yield break;
        }

        doInstance();
    }
}
