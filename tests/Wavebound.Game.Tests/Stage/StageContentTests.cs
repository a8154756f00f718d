using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>The real chapter-1 stages played headless by a keyboard bot.</summary>
public sealed class StageContentTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void Stage_1_1_opens_locked_and_a_bot_plays_it_through_four_waves_to_the_win()
    {
        var store = SettingsStore.InMemory();
        using var host = Open("Stage1-1", store: store);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag("Player")!;
        _ = new StageBot(host);

        // The bot plays far worse than a person; it gets the time it needs, the rules stay the stage's own.
        manager.timer = 600f;

        host.StepSeconds(1f);
        Assert.False(manager.canStart);
        Assert.False(hero.GetBehaviour<AttackTrigger>()!.canInput);
        Assert.Equal(-6f, hero.Transform.Position.X);
        Assert.Equal(3, manager.enemyList.Count);

        Assert.True(world.Find("OpeningDialog/StartButton")!.GetBehaviour<Button>()!.Press());
        host.Step();
        Assert.True(manager.canStart);
        Assert.Null(world.Find("OpeningDialog"));
        Assert.Equal(1, store.GetInt(GameplayManager.DialogKey("Stage1-1")));

        var waves = new List<int>();
        Assert.True(
            host.StepUntil(
                () =>
                {
                    if (waves.Count == 0 || waves[^1] != manager.currentWave)
                    {
                        waves.Add(manager.currentWave);
                    }

                    return manager.targetCompleted || manager.playerDead;
                },
                maxFrames: 60 * 600),
            $"the stage did not end: wave {manager.currentWave}, {manager.enemyList.Count} listed, {manager.timer} s left");

        Assert.True(manager.targetCompleted, $"lost at wave {manager.currentWave} with {manager.timer} s left");
        Assert.Equal([1, 2, 3, 4], waves);
        Assert.Equal(3 + (3 * 6), manager.killCount);
        Assert.Equal(1, store.GetInt("Stage1-Boss"));
        Assert.Equal(1, store.GetInt(GameplayManager.FirstPlayKey));

        var panel = world.Objects.First(o => o.Name == "WinPanel");
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        Assert.Equal("+0", world.Find("WinPanel/Reward")!.GetBehaviour<Text>()!.text);
        Assert.Equal("Wave Cleared!", world.Find("GameplayUI/WaveLine")!.GetBehaviour<Text>()!.text);
        Assert.NotNull(world.Find("NextStageHint"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        Assert.True(world.Find("WinPanel/NextButton")!.GetBehaviour<Button>()!.Press());
        host.Step();
        Assert.Equal("Stage1-Boss", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_boss_stage_is_announced_and_its_guards_refill_while_the_warden_stands()
    {
        using var host = Open("Stage1-Boss", autoStart: true);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        host.Step();

        Assert.True(manager.finalOftheChapter);
        Assert.True(manager.bosses);
        Assert.Equal(3, manager.enemyList.Count);
        Assert.Equal("Boss Stage!", world.Find("GameplayUI/WavePopup/Banner/Text")!.GetBehaviour<Text>()!.text);

        foreach (var guard in manager.enemyList.Where(e => e.Tag == "Enemy").ToArray())
        {
            guard.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        }

        host.StepSeconds(1.5f);
        Assert.True(manager.enemyList.Count > 1, "the guards came back around the warden");
        Assert.False(manager.targetCompleted);

        manager.theBoss!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        foreach (var guard in manager.enemyList.Where(e => e.Tag == "Enemy").ToArray())
        {
            guard.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        }

        Assert.True(host.StepUntil(() => manager.targetCompleted, 60 * 20), "the chapter is won with the warden and its guards down");
        Assert.Equal(1, host.Engine.Store.GetInt("level 2"));
        Assert.Equal(2, host.Engine.Store.GetInt(GameplayManager.ChapterKey));
    }

    [Fact]
    public void A_hero_who_falls_gets_the_loss_panel_and_retry_opens_the_stage_again()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        host.Step();

        world.FindWithTag("Player")!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        host.StepSeconds(1.2f);

        Assert.True(manager.playerDead);
        var retry = world.Find("LossPanel/Panel/RetryButton")!.GetBehaviour<Button>()!;
        Assert.True(retry.Press());
        host.Step();

        var again = world.FindBehaviour<GameplayManager>()!;
        Assert.NotSame(manager, again);
        Assert.False(again.playerDead);
        Assert.NotNull(world.FindWithTag("Player"));
    }

    [Fact]
    public void The_same_seed_and_key_script_play_the_same_stage_twice()
    {
        var first = PlayFor(seed: 11, seconds: 25f);
        var second = PlayFor(seed: 11, seconds: 25f);
        var otherSeed = PlayFor(seed: 12, seconds: 25f);

        Assert.Equal(first, second);
        Assert.NotEqual(first.Hash, otherSeed.Hash);
        Assert.True(first.Presses > 20, $"the bot pressed {first.Presses} keys");
    }

    private static (ulong Hash, int Presses) PlayFor(ulong seed, float seconds)
    {
        using var host = Open("Stage1-1", seed: seed, autoStart: true);
        var bot = new StageBot(host);
        host.StepSeconds(seconds);
        return (StageBot.StateHash(host.Engine.World), bot.Presses);
    }

    [Theory]
    [InlineData("Stage1-1", Key.D, 1)]
    [InlineData("Stage1-1", Key.A, -1)]
    [InlineData("Stage1-Boss", Key.D, 1)]
    [InlineData("Stage1-Boss", Key.W, 0)]
    public void The_hero_cannot_walk_off_the_ground(string scene, Key key, int side)
    {
        using var host = Open(scene, autoStart: true);
        var keyboard = host.Engine.GetSystem<InputDevices>().Keyboard;
        keyboard.Present = true;
        var hero = host.Engine.World.FindWithTag("Player")!;
        host.Engine.World.FindBehaviour<GameplayManager>()!.timer = 600f;
        foreach (var monster in host.Engine.World.FindAllWithTag("Enemy"))
        {
            host.Engine.World.Remove(monster);
        }

        keyboard.Report(key, true);
        host.StepSeconds(20f);

        var p = hero.Transform.Position;
        Assert.InRange(p.X, -30f, 30f);
        Assert.InRange(p.Z, -10f, 10f);
        Assert.True(side == 0 || MathF.Sign(p.X) == side, $"the hero did not move toward {key}: {p}");
    }

    [Fact]
    public void Going_on_to_the_boss_stage_keeps_one_hero_the_one_who_came_along()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var hero = world.FindWithTag("Player")!;

        host.Engine.Scenes.Load("Stage1-Boss");
        host.Step(3);

        Assert.Equal("Stage1-Boss", host.Engine.Scenes.ActiveSceneName);
        var heroes = world.FindAllWithTag("Player");
        Assert.Same(hero, Assert.Single(heroes));
        Assert.Same(hero, GlobalStatus.mainPlayer);
    }

    private static HeadlessHost Open(string scene, ulong seed = 1, SettingsStore? store = null, bool autoStart = false)
    {
        store ??= SettingsStore.InMemory();
        if (autoStart)
        {
            store.SetInt(GameplayManager.DialogKey(scene), 1);
        }

        var host = GameHost.Create(seed, Content.Scenes, store);
        host.Load(scene);
        host.Step();
        return host;
    }
}
