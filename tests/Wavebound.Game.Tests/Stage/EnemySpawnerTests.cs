/*
 * Exercises the enemy spawner's wave list, its releases and its boss-stage refills in a headless
 * stage. Tests set up the manager and spawners on the rig first, call Load, then look the live
 * spawner up in the world and step the host. Assertions read the manager's enemyList, which the
 * spawner fills and whose size limits further releases.
 */
using System.Numerics;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Wave lists, releases on the wave counter, thresholds and the boss stage's refill.</summary>
public sealed class EnemySpawnerTests : IDisposable
{
    private readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Counts of 2 and 1 expand to A, A, B; a zero or negative count adds nothing, so -1 and 1
    /// leave just B.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1 }, new[] { "A", "A", "B" })]
    [InlineData(new[] { 0, 2 }, new[] { "B", "B" })]
    [InlineData(new[] { -1, 1 }, new[] { "B" })]
    [InlineData(new[] { 0, 0 }, new string[0])]
    public void The_wave_list_repeats_each_template_by_its_count_in_order(int[] counts, string[] expected)
    {
        rig.Spawner(Vector3.Zero, (StageRig.EnemyTemplate("A"), counts[0]), (StageRig.EnemyTemplate("B"), counts[1]));
        rig.Load();

        var spawner = rig.World.FindBehaviour<EnemySpawner>()!;

        Assert.Equal(expected, spawner.enemiesToSpawn.Select(t => t.Name));
    }

    [Fact]
    public void An_entry_without_a_template_is_reported_and_skipped()
    {
        var spawner = rig.Spawner(Vector3.Zero, (StageRig.EnemyTemplate("A"), 1));
        // The entry is added before Load because the list checked below belongs to the spawner
        // found in the loaded world.
        spawner.enemies.Add(new EnemySpawner.EnemyBig { enemyPrefab = null, jumlahSpawn = 3 });
        rig.Load();

        Assert.Single(rig.World.FindBehaviour<EnemySpawner>()!.enemiesToSpawn);
        Assert.True(rig.Log.Contains("EnemySpawner on 'Spawner': enemies[1] has no enemyPrefab and is skipped"));
    }

    [Fact]
    public void Each_rise_of_the_wave_counter_releases_the_whole_list_around_the_spawn_point()
    {
        rig.Manager.autoStart = true;
        rig.Spawner(new Vector3(10f, 1f, 2f), (StageRig.EnemyTemplate("A"), 3));
        var manager = rig.Load();
        var spawner = rig.World.FindBehaviour<EnemySpawner>()!;

        // Five frames with an unchanged counter release nothing: the trigger is a rise of
        // currentWave, not the start of the fight.
        rig.Host.Step(5);
        Assert.Empty(manager.enemyList);

        manager.currentWave = 2;
        rig.Host.Step();

        Assert.Equal(3, manager.enemyList.Count);
        Assert.Same(manager.enemyList[^1], spawner.enemy);
        // The spawner's temp has caught up with the wave counter, so the same wave is not released
        // twice.
        Assert.Equal(2, spawner.temp);
        foreach (var enemy in manager.enemyList)
        {
            var p = enemy.Transform.Position;
            // Spread is 3 either way on X (10 gives 7 to 13) and 1 on Z (2 gives 1 to 3); Y stays
            // exactly at the spawn point's height.
            Assert.InRange(p.X, 7f, 13f);
            Assert.Equal(1f, p.Y);
            Assert.InRange(p.Z, 1f, 3f);
        }
    }

    [Fact]
    public void Nothing_is_released_before_the_fight_starts_and_a_full_list_loses_the_release()
    {
        rig.Manager.maxTreshold = 5;
        rig.Spawner(Vector3.Zero, (StageRig.EnemyTemplate("A"), 2));
        var manager = rig.Load();
        var spawner = rig.World.FindBehaviour<EnemySpawner>()!;

        // Called directly before Setup, so the empty list shows that doInstance itself checks
        // whether the fight has begun.
        spawner.doInstance();
        Assert.Empty(manager.enemyList);

        manager.Setup();
        for (var i = 0; i < 5; i++)
        {
            manager.enemyList.Add(rig.World.Create("Filler"));
        }

        manager.currentWave = 2;
        rig.Host.Step();

        Assert.Equal(5, manager.enemyList.Count);
        // The counter is recorded although the list was full, so wave 2 is lost and not postponed.
        Assert.Equal(2, spawner.temp);

        // One under the threshold: the whole wave goes in, past the threshold.
        manager.enemyList.RemoveAt(0);
        manager.currentWave = 3;
        rig.Host.Step();
        // 4 + 2 = 6. A postponed wave 2 would have made it 8, and a check per enemy would have
        // stopped at 5.
        Assert.Equal(6, manager.enemyList.Count);
    }

    [Fact]
    public void In_the_boss_stage_a_refill_is_queued_every_frame_the_count_is_at_the_low_threshold()
    {
        rig.Manager.finalOftheChapter = true;
        rig.Manager.autoStart = true;
        rig.Manager.minTreshold = 2;
        rig.Manager.maxTreshold = 4;
        // The boss and two enemies make three listed, one above the low threshold, so no refill is
        // queued until one dies.
        rig.Manager.theBoss = rig.PlacedEnemy(new Vector3(4f, 0f, 0f), tag: "Boss");
        rig.PlacedEnemy(new Vector3(2f, 0f, 0f));
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate("A"), 2));
        var manager = rig.Load();
        var spawner = rig.World.FindBehaviour<EnemySpawner>()!;
        Assert.Null(spawner.WaveRoutine);

        rig.Host.Step(10);
        Assert.Equal(3, manager.enemyList.Count);
        Assert.Equal(0, spawner.PendingRefills);

        manager.enemyList[0].GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        rig.Until(() => manager.enemyList.Count == 2, maxSeconds: 0.1f);
        rig.Host.Step(5);
        // At least one refill per stepped frame; the bound is open because frames inside Until may
        // queue more.
        Assert.True(spawner.PendingRefills >= 5, $"{spawner.PendingRefills} refills queued");

        rig.Pass(1.1f);

        // The first refill takes the list to the high threshold; the rest find it full.
        Assert.Equal(4, manager.enemyList.Count);
        // Time for the remaining queued refills to run out; each finds 4 listed and adds nothing.
        rig.Pass(1.5f);
        Assert.Equal(4, manager.enemyList.Count);
        Assert.Equal(0, spawner.PendingRefills);
    }
}
