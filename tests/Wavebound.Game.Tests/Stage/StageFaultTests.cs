/*
 * Puts a stage into states where a repeated call, an already stored value or an event landing
 * mid-delay could cause a wrong result, and asserts that it does not. Each test builds and
 * disposes its own StageRig, sets fields on rig.Manager and places enemies or spawners, then calls
 * Load. Those settings must come before Load, because a stage with autoStart begins its fight
 * there. Assertions read the manager that Load returns, after Pass, Until or Host.Step has moved
 * the game on.
 */
using System.Numerics;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Regressions: each case is a way the stage once went wrong.</summary>
public sealed class StageFaultTests
{
    [Fact]
    public void A_second_setup_starts_no_second_clock_or_waves_routine()
    {
        using var rig = new StageRig();
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate(), 1));
        rig.Manager.autoStart = true;
        var manager = rig.Load();
        // The two handles taken here are the baseline: a restarted routine would show up below as
        // a different object.
        var clock = manager.StartTimerCount;
        var waves = manager.Waves;

        // An authored binding on top of auto start, and a double click.
        new MessageBinding(manager.Owner, "Setup").Invoke();
        manager.Setup();
        // Three one-second ticks take the timer from 60 to 57, with 0.01 s to spare; a second
        // clock running alongside would take it lower.
        rig.Pass(3.01f);

        Assert.Same(clock, manager.StartTimerCount);
        Assert.Same(waves, manager.Waves);
        Assert.Equal(57f, manager.timer);
        Assert.Single(rig.Saves);

        rig.KillListedEnemies();
        rig.Until(() => manager.currentWave == 2);
        // Leaves time for a duplicate waves routine to release a second enemy or move the wave on;
        // the spawner's single entry should give exactly one.
        rig.Pass(1.5f);
        Assert.Equal(2, manager.currentWave);
        Assert.Single(manager.enemyList);
    }

    /// <summary>
    /// The expected chapter is the larger of the step and the stored value: step 2 over 1 gives 2,
    /// while step 2 over 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 5, 5)]
    public void Winning_an_early_stage_again_never_lowers_the_chapter_reached(int step, int storedChapter, int expected)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.ChapterKey, storedChapter);
        using var rig = new StageRig(store: store);
        rig.Manager._stage = step;
        // Starting on the last wave with no enemies placed lets the win come without a fight.
        rig.Manager.currentWave = 4;
        rig.Manager.autoStart = true;
        var manager = rig.Load();

        rig.Until(() => manager.targetCompleted);

        Assert.Equal(expected, rig.Store.GetInt(GameplayManager.ChapterKey));
        // The level's own key is written even in the rows where the chapter does not change.
        Assert.Equal(1, rig.Store.GetInt(step == 2 ? "level 2" : "level 3"));
    }

    [Fact]
    public void A_stage_without_an_unlock_id_writes_no_empty_key()
    {
        using var rig = new StageRig();
        rig.Manager.currentWave = 4;
        rig.Manager.autoStart = true;
        var manager = rig.Load();

        rig.Until(() => manager.targetCompleted);
        // Runs on past the win so that a late write would be caught as well.
        rig.Pass(3f);

        Assert.False(rig.Store.HasKey(string.Empty));
    }

    [Fact]
    public void The_unlock_is_stored_in_the_frame_of_the_win_before_the_panel_opens()
    {
        using var rig = new StageRig();
        rig.Manager.currentWave = 4;
        rig.Manager.autoStart = true;
        rig.Manager.unlockID = "hard 2";
        var manager = rig.Load();

        rig.Until(() => manager.targetCompleted);

        // No frame is run between seeing the win and these checks, so a write put off until later
        // would fail them.
        Assert.Equal(1, rig.Store.GetInt("hard 2"));
        Assert.False(rig.Store.HasPendingChanges, "the win's writes are committed with its frame");
        Assert.False(rig.Live("WinPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(true, StageRig.NextSceneName)]
    [InlineData(false, StageRig.SceneName)]
    public void The_next_scene_key_works_only_in_developer_mode(bool developerMode, string expectedScene)
    {
        using var rig = new StageRig(developerMode: developerMode);
        rig.Load();
        var keyboard = rig.Host.Engine.GetSystem<InputDevices>().Keyboard;

        // Press and release get a frame each, so the key is seen held for one step.
        keyboard.Report(Key.RightBracket, true);
        rig.Host.Step();
        keyboard.Report(Key.RightBracket, false);
        rig.Host.Step();

        Assert.Equal(expectedScene, rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_refill_queued_before_the_boss_died_spawns_nothing()
    {
        using var rig = new StageRig();
        rig.Manager.finalOftheChapter = true;
        rig.Manager.autoStart = true;
        rig.Manager.minTreshold = 2;
        var boss = rig.PlacedEnemy(new Vector3(4f, 0f, 0f), tag: "Boss");
        rig.Manager.theBoss = boss;
        var spawner = rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate(), 3));
        var manager = rig.Load();
        var liveSpawner = rig.World.FindBehaviour<EnemySpawner>()!;
        // Guards the premise: with no refill queued, the checks after the boss's death would prove
        // nothing.
        Assert.True(liveSpawner.PendingRefills > 0);

        // The boss falls while the refill waits out its delay.
        manager.theBoss!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        rig.Pass(1.5f);

        Assert.Equal(0, liveSpawner.PendingRefills);
        Assert.Null(liveSpawner.enemy);
        Assert.Empty(rig.World.FindAllWithTag("Enemy"));
        Assert.False(manager.bosses);
        Assert.NotNull(spawner);
        rig.Until(() => manager.targetCompleted, what: "the boss stage is won with the boss and the list gone");
    }

    [Fact]
    public void A_stage_waiting_for_its_dialogue_does_not_time_the_hero_out()
    {
        using var rig = new StageRig();
        // The time is already used up at load, so only the missing Setup call keeps the hero from
        // losing.
        rig.Manager.timer = 0f;
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        var manager = rig.Load();

        rig.Pass(2f);

        Assert.False(manager.playerDead);
        Assert.True(rig.Hero.IsAlive);
        Assert.False(rig.HeroStatus.IsDead);

        // The same zero timer loses within two frames once the fight starts, which shows that the
        // wait above was what held the loss back.
        manager.Setup();
        rig.Host.Step(2);
        Assert.True(manager.playerDead);
    }
}
