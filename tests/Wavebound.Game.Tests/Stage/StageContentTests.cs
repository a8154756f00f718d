/*
 * Plays the real stages headless from opening dialogue to win, loss, pause and retry, and reads
 * the outcome from the GameplayManager, the widgets and the settings store. Open builds a host for
 * a scene and can mark its dialogue as seen, so the fight starts without a click. StageBot then
 * plays by keyboard where a real fight is wanted, while WinNow and very large hits bring the end
 * about quickly. Objects belonging to a scene have to be looked up again after PassLoading, since
 * a reload brings a new manager. The determinism test pins the simulation to a stored hash.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Persistence;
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
    // The panel a fallen Knight's body brings, with its two ways on.
    private const string FallenLossPanel = "Fallen Knight/LossPanel/Panel";

    // The state hash of the determinism test's run; see The_same_seed_and_key_script_play_the_same_stage_twice.
    private const ulong Stage11Hash = 0x2DEE89B64401623BUL;

    /// <summary>
    /// Read once for the whole class; the tests build their own hosts from the same scenes.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Fact]
    public void Stage_1_1_opens_locked_and_a_bot_plays_it_through_four_waves_to_the_win()
    {
        // The test keeps the store, empty at first, so that it can read what the stage writes on
        // its way to the win.
        var store = SettingsStore.InMemory();
        using var host = Open("Stage1-1", store: store);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag("Player")!;
        // Attached before the dialogue is dismissed without harm to the checks below: the bot
        // returns early each frame until canStart is true, so it presses nothing during the locked
        // second.
        var bot = new StageBot(host);

        host.StepSeconds(1f);
        Assert.False(manager.canStart);
        Assert.False(hero.GetBehaviour<AttackTrigger>()!.canInput);
        Assert.Equal(-6f, hero.Transform.Position.X);
        Assert.Equal(3, manager.enemyList.Count);

        // Through the pointer, as a player's click: whatever lies over the button would take the click instead.
        var ui = new UiTestDriver(host);
        ui.Click("OpeningDialog/Panel/StartButton");
        Assert.True(manager.canStart);
        Assert.Null(world.Find("OpeningDialog"));
        // Dismissing the dialogue is remembered under the stage's key, the same flag Open sets for
        // autoStart.
        Assert.Equal(1, store.GetInt(GameplayManager.DialogKey("Stage1-1")));

        var waves = new List<int>();
        Assert.True(
            host.StepUntil(
                () =>
                {
                    // Adds a wave just when it differs from the last one noted, so 1, 1, 2, 2, 3
                    // becomes 1, 2, 3. The list compared below then shows a skipped or repeated
                    // wave.
                    if (waves.Count == 0 || waves[^1] != manager.currentWave)
                    {
                        waves.Add(manager.currentWave);
                    }

                    // Stops on a loss as well, so a lost run fails at once with its own message
                    // and does not use up all 36,000 frames.
                    return manager.targetCompleted || manager.playerDead;
                },
                maxFrames: 60 * 600),
            $"the stage did not end: wave {manager.currentWave}, {manager.enemyList.Count} listed, {manager.timer} s left");

        Assert.True(manager.targetCompleted, $"lost at wave {manager.currentWave} with {manager.timer} s left");
        // A win alone is not enough: the run must also have used these moves. A change to the
        // stage that makes one of them needless fails here, with the counts in the message.
        foreach (var action in new[] { "move", "attack", "charge", "guard", "dash", "potion", "skill" })
        {
            Assert.True(bot.Used.ContainsKey(action), $"the bot never used {action}: {string.Join(", ", bot.Used)}");
        }

        Assert.Equal([1, 2, 3, 4], waves);
        // The three monsters listed at the start plus ten for each of the three later waves, 33 in
        // all.
        Assert.Equal(3 + (3 * 10), manager.killCount);
        // The win writes a 1 under the next stage's name.
        Assert.Equal(1, store.GetInt("Stage1-2"));
        Assert.Equal(1, store.GetInt(GameplayManager.FirstPlayKey));

        var panel = world.Objects.First(o => o.Name == "WinPanel");
        // The panel takes clicks once its group is interactable, so the click on Next further down
        // depends on this wait.
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        // The build's first scene never pays; any other first stage parks what it earned for the chapter's end.
        var earned = manager.Owner.GetBehaviour<CashManager>()!.getCurrCash();
        Assert.Equal(host.Engine.Scenes.Library!.FirstScene == "Stage1-1" ? 0 : store.GetInt(SaveKeys.TempCash), earned);
        // The label follows the amount: 0 reads "+0", while 25 would read "+25 (paid at the
        // chapter's end)".
        Assert.Equal(earned > 0 ? $"+{earned} (paid at the chapter's end)" : "+0", world.Find("WinPanel/Panel/Reward")!.GetBehaviour<Text>()!.text);
        Assert.Equal("Wave Cleared!", world.Find("GameplayUI/WaveLine")!.GetBehaviour<Text>()!.text);
        Assert.NotNull(world.Find("NextStageHint"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        ui.Click("WinPanel/Panel/NextButton");
        host.PassLoading();
        Assert.Equal("Stage1-2", host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage1-2")]
    [InlineData("Stage1-Boss")]
    [InlineData("Arena")]
    public void Escape_pauses_the_fight_and_holds_the_clock_until_escape_or_resume_lets_it_run(string scene)
    {
        using var host = Open(scene, autoStart: true);
        var world = host.Engine.World;
        var ui = new UiTestDriver(host);
        // May be null, and the timer with it. The clock checks then hold trivially, and the scene
        // is tested on TimeScale and the menu alone.
        var manager = world.FindBehaviour<GameplayManager>();
        host.StepSeconds(2f);
        var timer = manager?.timer;

        ui.Press(Key.Escape);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(world.Find("PauseMenu/Panel/ResumeButton") is not null, "the pause menu shows");
        // Frames go on while TimeScale is 0, so an unchanged timer shows that the clock is really
        // held and not merely unobserved.
        host.StepSeconds(3f);
        Assert.Equal(timer, manager?.timer);

        ui.Press(Key.Escape);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Null(world.Find("PauseMenu"));
        host.StepSeconds(2.1f);
        Assert.True(manager is null || manager.timer < timer, "the clock runs again");

        // The menu is opened a second time to test the other way out, the Resume button, which
        // must also clear the global menu flag.
        ui.Press(Key.Escape);
        ui.Click("PauseMenu/Panel/ResumeButton");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(GlobalStatus.menuOn);
    }

    [Fact]
    public void Retry_from_the_pause_menu_starts_the_stage_afresh_with_a_hero_at_full_health_and_time_running()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var ui = new UiTestDriver(host);
        var hero = world.FindWithTag("Player")!.GetBehaviour<Status>()!;
        // A wound first, so that full health after the retry means a refill.
        hero.OnDamage(60, ElementalAtk.Normal, false);
        host.StepSeconds(1f);

        ui.Press(Key.Escape);
        ui.Click("PauseMenu/Panel/RetryButton");
        host.PassLoading();

        var again = world.FindWithTag("Player")!.GetBehaviour<Status>()!;
        Assert.Single(world.FindAllWithTag("Player"));
        // The hero did not fall, so the retry keeps the same object and refills it.
        Assert.Same(hero, again);
        Assert.Equal(again.totalStat.health, again.health);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(GlobalStatus.menuOn);
        Assert.Null(world.Find("PauseMenu"));
    }

    [Fact]
    public void A_time_out_loses_with_the_hero_standing_and_says_so()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag("Player")!;
        // Leaves three seconds to run down, so the loss comes through the stage's own countdown;
        // the wait allows 600 frames.
        manager.timer = 3f;
        Assert.True(host.StepUntil(() => world.Find("LossPanel/Panel") is not null, 60 * 10), "the loss panel shows");

        Assert.True(manager.timeUp);
        Assert.Equal("Time's up!", world.Find("LossPanel/Panel/Title")!.GetBehaviour<Text>()!.text);
        Assert.True(hero.IsAlive);
        Assert.True(hero.GetBehaviour<Status>()!.health > 0);
        // The gauge must agree with the status after the loss: with 160 health the label has to
        // begin "160/". The invariant culture keeps the number's form independent of the machine.
        Assert.StartsWith(hero.GetBehaviour<Status>()!.health.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", world.Find("GameplayUI/Gauges/Health/Label")!.GetBehaviour<Text>()!.text);
    }

    [Fact]
    public void After_a_retry_the_new_hero_fights_as_the_first_did()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var ui = new UiTestDriver(host);
        // Far more damage than the hero has health, dealt as an ordinary hit, so he falls along
        // the same path as in a fight.
        world.FindWithTag("Player")!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        Assert.True(host.StepUntil(() => world.Find(FallenLossPanel) is not null, 60 * 5), "the loss panel shows");
        ui.Click(FallenLossPanel + "/RetryButton");
        host.PassLoading();

        // Manager and hero are fetched anew, because the ones from before the retry belong to the
        // lost attempt.
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag("Player")!;
        Assert.Same(hero, GlobalStatus.mainPlayer);
        Assert.True(manager.canStart);
        Assert.True(hero.GetBehaviour<AttackTrigger>()!.canInput);
        // Nothing needs to hold the bot: its constructor subscribes to the host's BeforeFrame,
        // which keeps it alive and acting.
        _ = new StageBot(host);
        Assert.True(host.StepUntil(() => manager.killCount > 0, 60 * 30), "the hero of the new attempt felled nothing in 30 s");
    }

    [Fact]
    public void The_arena_shows_the_heros_gauges_and_offers_a_retry_when_he_falls()
    {
        using var host = Open("Arena");
        var world = host.Engine.World;
        var ui = new UiTestDriver(host);
        Assert.Equal("160/160", world.Find("GameplayUI/Gauges/Health/Label")!.GetBehaviour<Text>()!.text);

        world.FindWithTag("Player")!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        Assert.True(host.StepUntil(() => world.Find(FallenLossPanel) is not null, 60 * 5), "the loss panel shows");
        Assert.Equal("Defeated", world.Find(FallenLossPanel + "/Title")!.GetBehaviour<Text>()!.text);
        // The fallen body brings its own panel, so the scene's must stay out of sight or two would
        // compete for the click.
        Assert.Null(world.Find("LossPanel/Panel"));

        ui.Click(FallenLossPanel + "/RetryButton");
        host.PassLoading();
        Assert.Equal("Arena", host.Engine.Scenes.ActiveSceneName);
        Assert.Single(world.FindAllWithTag("Player"));
        Assert.Null(world.Find(FallenLossPanel));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void The_win_panels_next_answers_the_pointer_and_the_keyboard(string how)
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var ui = new UiTestDriver(host);
        // Reaches the win panel in a few frames of fighting, since the test is about the button
        // and not the battle.
        WinNow(host, manager);
        var panel = world.Objects.First(o => o.Name == "WinPanel");
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        host.Step(2);

        switch (how)
        {
            case "click":
                ui.Click("WinPanel/Panel/NextButton");
                break;
            default:
                // The case's text is parsed as the key's name, so it must match a member of Key.
                // The test selects no button first; the panel itself has to make Next answer the
                // press.
                ui.Press(Enum.Parse<Key>(how));
                break;
        }

        host.PassLoading();
        Assert.Equal("Stage1-2", host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage1-2")]
    [InlineData("Stage1-Boss")]
    [InlineData("Stage2-1")]
    [InlineData("Stage2-2")]
    [InlineData("Stage2-Boss")]
    [InlineData("Stage3-1")]
    [InlineData("Stage3-2")]
    [InlineData("Stage3-Boss")]
    public void Nothing_lies_over_the_buttons_of_the_stage_panels(string scene)
    {
        // Opened without autoStart, since the dialogue's start button is the first one checked.
        using var host = Open(scene);
        var world = host.Engine.World;
        var ui = new UiTestDriver(host);
        var start = world.Find("OpeningDialog/Panel/StartButton")!;
        // Asks what the pointer would meet at the button's centre. Anything lying over it would
        // come back in its place and fail the comparison.
        Assert.Same(start, Clickable(ui.WidgetAt(UiTestDriver.CenterOf(start))));

        var manager = world.FindBehaviour<GameplayManager>()!;
        ui.Click(start);
        WinNow(host, manager);
        var panel = world.Objects.First(o => o.Name == "WinPanel");
        Assert.True(host.StepUntil(() => panel.GetBehaviour<WidgetGroup>()!.interactable, 60 * 10));
        Assert.NotNull(world.Find("WinPanel/Panel/Reward"));
        var next = world.Find("WinPanel/Panel/NextButton")!;
        Assert.Same(next, Clickable(ui.WidgetAt(UiTestDriver.CenterOf(next))));
    }

    // The label on a button is what the pointer meets; the click goes on to its button.
    private static Platform.Scenes.SceneObject? Clickable(Platform.Scenes.SceneObject? hit)
    {
        // Climbs from the widget hit through its parents to the nearest one with a Button, so a
        // hit on the label counts as a hit on its button.
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.GetBehaviour<Button>() is not null)
            {
                return o;
            }
        }

        // Without a button above it, the hit itself is returned, so the failed comparison names
        // the widget in the way; a null hit stays null.
        return hit;
    }

    // Skips to the last wave and fells whatever stands: the win then comes through the stage's own waves routine.
    private static void WinNow(HeadlessHost host, GameplayManager manager)
    {
        manager.currentWave = GameplayManager.LastWave;
        var won = host.StepUntil(
            () =>
            {
                // Works on a copy, because felling a monster can change enemyList during the loop.
                // It runs again at each check, so monsters that arrive later are felled too.
                foreach (var enemy in manager.enemyList.ToArray())
                {
                    if (enemy.IsAlive && enemy.GetBehaviour<Status>() is { IsDead: false } status)
                    {
                        status.OnDamage(100_000, ElementalAtk.Normal, false);
                    }
                }

                return manager.targetCompleted;
            },
            60 * 30);
        Assert.True(won, $"no win: wave {manager.currentWave}, {manager.enemyList.Count} listed");
    }

    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage1-2")]
    [InlineData("Stage1-Boss")]
    [InlineData("Stage2-1")]
    [InlineData("Stage2-2")]
    [InlineData("Stage2-Boss")]
    [InlineData("Stage3-1")]
    [InlineData("Stage3-2")]
    [InlineData("Stage3-Boss")]
    public void Monsters_hold_while_the_stage_waits_for_its_fight_and_come_for_the_hero_once_it_starts(string scene)
    {
        using var host = Open(scene);
        var world = host.Engine.World;
        var manager = world.FindBehaviour<GameplayManager>()!;
        var hero = world.FindWithTag("Player")!;
        var status = hero.GetBehaviour<Status>()!;
        // Positions are keyed by object. A monster added during the wait would have no entry and
        // the lookup below would throw, so the test also requires that none joins.
        var start = manager.enemyList.ToDictionary(e => e, e => e.Transform.Position);

        // Long enough for a monster that ignored the wait to reach the hero; he must be unhurt and
        // they must stand within 0.1 of where they began.
        host.StepSeconds(40f);
        Assert.False(manager.canStart);
        Assert.Equal(status.maxHealth, status.health);
        Assert.All(manager.enemyList, e => Assert.True(System.Numerics.Vector3.Distance(start[e], e.Transform.Position) < 0.1f, $"{e.Name} moved while the stage waited"));

        // Starts the fight directly, without the button. The hero has no bot and stands still, so
        // lost health can only mean that something came for him.
        manager.Setup();
        host.StepSeconds(20f);
        Assert.True(status.health < status.maxHealth, "nothing came for the hero once the fight was on");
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

        // The Enemy tag picks out the guards and leaves the warden standing, which is the
        // condition for their return.
        foreach (var guard in manager.enemyList.Where(e => e.Tag == "Enemy").ToArray())
        {
            guard.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        }

        host.StepSeconds(1.5f);
        // More than one listed means that the warden is not alone.
        Assert.True(manager.enemyList.Count > 1, "the guards came back around the warden");
        Assert.False(manager.targetCompleted);

        // The warden goes first: while it stands, felled guards are replaced, and clearing them
        // before it could leave new ones behind.
        manager.theBoss!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        foreach (var guard in manager.enemyList.Where(e => e.Tag == "Enemy").ToArray())
        {
            guard.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        }

        Assert.True(host.StepUntil(() => manager.targetCompleted, 60 * 20), "the chapter is won with the warden and its guards down");
        // Winning the chapter's last stage opens the next chapter, recorded both as a level flag
        // and as chapter number 2.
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
        var retry = world.Find(FallenLossPanel + "/RetryButton")!.GetBehaviour<Button>()!;
        // Presses the button behaviour directly, without the pointer; the result tells whether the
        // press was accepted.
        Assert.True(retry.Press());
        host.PassLoading();

        var again = world.FindBehaviour<GameplayManager>()!;
        // A different manager proves that the scene was really built again, and its playerDead
        // flag must start out false.
        Assert.NotSame(manager, again);
        Assert.False(again.playerDead);
        Assert.NotNull(world.FindWithTag("Player"));
    }

    [Fact]
    public void The_same_seed_and_key_script_play_the_same_stage_twice()
    {
        // Two runs with one seed must agree in both state hash and number of key presses. The
        // third, with another seed, must differ, which shows that the seed reaches the simulation
        // at all.
        var first = PlayFor(seed: 11, seconds: 25f);
        var second = PlayFor(seed: 11, seconds: 25f);
        var otherSeed = PlayFor(seed: 12, seconds: 25f);

        Assert.Equal(first, second);
        Assert.NotEqual(first.Hash, otherSeed.Hash);
        // Equal runs would prove little if the bot had stood idle, so a minimum of activity is
        // required.
        Assert.True(first.Presses > 20, $"the bot pressed {first.Presses} keys");

        // Any change to what the stage simulates (monsters, hits, physics, the bot, the scene) moves this hash, so
        // such a change is seen here. When the change is meant, paste the new value into Stage11Hash.
        Assert.True(
            first.Hash == Stage11Hash,
            $"Stage1-1 played for 25 s with seed 11 ended in state 0x{first.Hash:X16}, not 0x{Stage11Hash:X16}. If the simulation was meant to change, set Stage11Hash = 0x{first.Hash:X16}UL.");
    }

    /// <summary>
    /// Builds a fresh host for each run, so nothing but the seed and the duration separates two
    /// runs. The hash is taken while the host is still open.
    /// </summary>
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
        // Plenty of time on the clock, and no monsters tagged Enemy below, so neither a time-out
        // nor a fight can cut the 20 s walk short.
        host.Engine.World.FindBehaviour<GameplayManager>()!.timer = 600f;
        foreach (var monster in host.Engine.World.FindAllWithTag("Enemy"))
        {
            host.Engine.World.Remove(monster);
        }

        keyboard.Report(key, true);
        host.StepSeconds(20f);

        var p = hero.Transform.Position;
        // Twenty seconds of one held key have to end inside the ground, 30 to either side in x and
        // 10 in z.
        Assert.InRange(p.X, -30f, 30f);
        Assert.InRange(p.Z, -10f, 10f);
        // Rules out a hero who stayed in bounds by not walking: on Stage1-1 D has to take him from
        // x -6 past 0. A side of 0 skips the check, as W moves him along z.
        Assert.True(side == 0 || MathF.Sign(p.X) == side, $"the hero did not move toward {key}: {p}");
    }

    [Fact]
    public void Going_on_to_the_boss_stage_keeps_one_hero_the_one_who_came_along()
    {
        using var host = Open("Stage1-1", autoStart: true);
        var world = host.Engine.World;
        var hero = world.FindWithTag("Player")!;

        // Goes straight to the scene system, without the ASyncLoader, so the rule of one hero is
        // tested for this route too; three frames let the new scene start up.
        host.Engine.Scenes.Load("Stage1-Boss");
        host.Step(3);

        Assert.Equal("Stage1-Boss", host.Engine.Scenes.ActiveSceneName);
        var heroes = world.FindAllWithTag("Player");
        Assert.Same(hero, Assert.Single(heroes));
        Assert.Same(hero, GlobalStatus.mainPlayer);
    }

    /// <summary>
    /// The flag has to be in the store before Load, so that the stage finds it when it opens. A
    /// caller that passes its own store can read the progress afterwards, and the caller disposes
    /// the host.
    /// </summary>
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
