/*
 * Plays whole stages through StageRig and checks what the player and the store see at each stage
 * of the flow: locked start, waves, win, win panel, time-out and hero death. Tests set up
 * rig.Manager and the field, call Load, and then start the fight with Setup, unless autoStart or
 * an already seen dialogue does so during Load. Pass, Until and Host.Step then advance the game,
 * and KillListedEnemies clears a wave so that the next can begin. Timings are asserted against
 * rig.Now or the manager's timer.
 */
using System.Numerics;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>A stage from its locked start to the win, and its two losses.</summary>
public sealed class StageFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the rig is fresh every time
    /// and Dispose ends it after that case.
    /// </summary>
    private readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_hero_stays_locked_and_the_clock_still_until_the_opening_dialogue_starts_the_fight()
    {
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate(), 2));
        var manager = rig.Load();

        rig.Pass(3f);

        Assert.False(manager.canStart);
        Assert.False(rig.HeroAttack.canInput);
        Assert.Equal(60f, manager.timer);
        Assert.Equal(-6f, rig.Hero.Transform.Position.X);
        // Just the placed enemy is listed; the spawner's two stay unreleased while the stage
        // waits.
        Assert.Single(manager.enemyList);
        Assert.False(manager.killCountText!.Owner.ActiveSelf);
        Assert.Empty(rig.Saves);
        Assert.True(rig.Live("OpeningDialog").ActiveSelf);

        // The dialogue's last step reaches the manager by name.
        Assert.True(new MessageBinding(manager.Owner, "Setup").Invoke());
        Assert.True(manager.canStart);
        Assert.True(rig.HeroAttack.canInput);
        Assert.True(manager.killCountText.Owner.ActiveSelf);
        Assert.Equal([true], rig.Saves);
        Assert.Equal(1, rig.Store.GetInt(GameplayManager.FirstPlayKey));

        rig.Pass(2f);
        Assert.Equal(58f, manager.timer);
        Assert.Equal("58", manager.timerText!.text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_seen_dialogue_or_auto_start_starts_the_fight_at_once_and_hides_the_dialogue(bool authoredAutoStart, bool dialogueSeen)
    {
        rig.Manager.autoStart = authoredAutoStart;
        if (dialogueSeen)
        {
            // Has to be stored before Load, since the choice between waiting and starting is
            // already made when Load returns. The key is built from the scene's name.
            rig.Store.SetInt(GameplayManager.DialogKey(StageRig.SceneName), 1);
        }

        var manager = rig.Load();

        Assert.True(manager.canStart);
        // Holds in the second row too, where autoStart was authored false: a seen dialogue turns
        // the flag on.
        Assert.True(manager.autoStart);
        Assert.True(rig.HeroAttack.canInput);
        Assert.False(rig.Live("OpeningDialog").ActiveSelf);
        Assert.NotNull(manager.StartTimerCount);
        Assert.NotNull(manager.Waves);
    }

    [Fact]
    public void Four_waves_cleared_win_the_stage_save_and_write_progress_and_the_unlock()
    {
        rig.Manager._stage = 2;
        rig.Manager.unlockID = "hard 1";
        // The two placed enemies make up wave 1. Waves 2 to 4 each bring 2 Grunts, 1 Brute and 1
        // Imp from the spawners, so the final kill count is 2 + 3 × 4 = 14.
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        rig.PlacedEnemy(new Vector3(5f, 0f, 1f));
        rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate("Grunt"), 2), (StageRig.EnemyTemplate("Brute"), 1));
        rig.Spawner(new Vector3(-2f, 0f, 0f), (StageRig.EnemyTemplate("Imp"), 1));
        var view = rig.Root("WaveView").AddBehaviour<UICurrentWaveView>();
        view.manager = rig.Manager;
        view.popUpText = StageRig.Label(view.Owner, "Line");
        rig.Camera();
        var manager = rig.Load();
        manager.Setup();
        var line = rig.Live("Line").GetBehaviour<Text>()!;

        Assert.Equal("Wave 1/4", Step(line));
        Assert.Equal(2, rig.KillListedEnemies());
        var released = 0.0;
        for (var wave = 2; wave <= 4; wave++)
        {
            rig.Until(() => manager.currentWave == wave, what: $"wave {wave} starts");
            // Overwritten on each pass, so after the loop it holds the start of wave 4, from which
            // the win's delay is measured.
            released = rig.Now;

            // The spawners release on the next frame, and the new enemies take hits once they have started.
            rig.Host.Step(2);
            Assert.Equal($"Wave {wave}/4", line.text);
            // Order matters here: the first spawner's entries come before the second's, each
            // repeated by its count.
            Assert.Equal(["Grunt", "Grunt", "Brute", "Imp"], manager.enemyList.Select(e => e.Name));
            Assert.False(manager.targetCompleted);
            Assert.Equal(4, rig.KillListedEnemies());
        }

        rig.Until(() => manager.targetCompleted, what: "the stage is won");

        Assert.True(rig.Now - released >= 2f, "the win comes no sooner than 2 s after the last wave's release");
        Assert.Equal(4, manager.currentWave);
        Assert.Equal(14, manager.killCount);
        Assert.Equal("14", manager.killCountText!.text);
        // One save comes from the start of the fight and the second from the win.
        Assert.Equal([true, true], rig.Saves);
        Assert.Equal(1, rig.Store.GetInt("hard 1"));
        Assert.Equal(1, rig.Store.GetInt("level 2"));
        Assert.Equal(2, rig.Store.GetInt(GameplayManager.ChapterKey));
        // The win also moves the manager on to the next step, although the keys above were written
        // for step 2.
        Assert.Equal(3, manager._stage);
        // The label changes on a later frame than the win, so one step is needed before reading
        // it.
        rig.Host.Step();
        Assert.Equal("Wave Cleared!", line.text);
        Assert.False(rig.HeroStatus.IsDead);
    }

    [Fact]
    public void The_win_panel_fades_in_after_six_time_units_and_becomes_usable_two_units_later()
    {
        // At 0.25 s per unit, the panel opens after 6 × 0.25 = 1.5 s and becomes usable after 8 ×
        // 0.25 = 2 s.
        rig.Manager.baseAnimationDuration = 0.25f;
        rig.Manager.currentWave = 4;
        var manager = rig.Load();
        manager.Setup();

        rig.Until(() => manager.targetCompleted);
        var won = rig.Now;
        var panel = rig.Live("WinPanel");
        var group = panel.GetBehaviour<WidgetGroup>()!;
        var rect = panel.GetBehaviour<WidgetRect>()!;

        // 1.4 s falls just short of the opening at 1.5 s; the next 0.2 s crosses it, leaving the
        // fade about 0.1 s old and alpha still low.
        rig.Pass(1.4f);
        Assert.False(panel.ActiveSelf);

        rig.Pass(0.2f);
        Assert.True(panel.ActiveSelf);
        Assert.False(group.interactable);
        Assert.InRange(group.alpha, 0f, 0.5f);

        // A stage placed without a cash accountant gets the standard one, which earned this stage's cash.
        Assert.Matches(@"^\+[1-9][0-9]* \(paid at the chapter's end\)$", manager.cashRewardText!.text);
        Assert.False(rig.Live("Timeline").ActiveSelf);

        rig.Until(() => group.interactable, what: "the panel becomes interactable");
        Assert.InRange(rig.Now - won, 2f - 0.05f, 2f + 0.05f);
        Assert.True(rig.Live("Timeline").ActiveSelf);
        rig.Pass(0.2f);
        Assert.Equal(1f, group.alpha);
        // With the fade complete, the panel still sits up to 25 units left of its zero position
        // and has not reached it.
        Assert.InRange(rect.anchoredPosition.X, -25f, 0f);
        Assert.NotEqual(0f, rect.anchoredPosition.X);
    }

    [Fact]
    public void The_clock_running_out_with_enemies_left_loses_with_the_hero_still_standing()
    {
        // Starting at 21 puts the warning's threshold within two ticks: the flag is still off at
        // 20 and on at 19.
        rig.Manager.timer = 21f;
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        var manager = rig.Load();
        manager.Setup();
        var hud = rig.Live(GameplayManager.GameplayUiName).GetBehaviour<Platform.Animation.Animator>()!;

        rig.Pass(1.01f);
        Assert.Equal(20f, manager.timer);
        Assert.False(hud.GetBool(GameplayManager.CritTimeFlag));
        rig.Pass(1f);
        Assert.Equal(19f, manager.timer);
        Assert.True(hud.GetBool(GameplayManager.CritTimeFlag));

        var heroStatus = rig.HeroStatus;
        // Kept for comparison after the loss, to show that running out of time costs the hero no
        // health.
        var health = heroStatus.health;
        rig.Until(() => manager.playerDead, maxSeconds: 25f, what: "the stage is lost at the end of the time");

        Assert.Equal(0f, manager.timer);
        Assert.Equal("0", manager.timerText!.text);
        Assert.False(manager.targetCompleted);
        Assert.True(manager.timeUp);
        Assert.False(heroStatus.IsDead);
        Assert.False(manager.killCountText!.Owner.ActiveSelf);
        Assert.False(rig.Store.HasKey("level 2"));
        rig.Host.Step();
        Assert.True(rig.Hero.IsAlive, "the hero stays on the field when the clock, not a monster, ends the stage");
        Assert.Equal(health, heroStatus.health);
        // Two more seconds show that the clock stays at 0 instead of going negative, and that no
        // win follows the loss.
        rig.Pass(2f);
        Assert.Equal(0f, manager.timer);
        Assert.False(manager.targetCompleted);
    }

    [Fact]
    public void The_heros_death_reports_itself_by_message_stops_the_clock_and_hides_the_kill_count()
    {
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        var manager = rig.Load();
        manager.Setup();
        rig.Pass(3f);
        // Added to the manager's own object so that it receives the death message sent there; the
        // single true expected below means one report, not several.
        var recorder = manager.Owner.AddBehaviour<DeathReportRecorder>();

        rig.HeroStatus.OnDamage(10_000, ElementalAtk.Normal, false);

        Assert.Equal([true], recorder.PlayerDead);
        Assert.True(manager.playerDead);
        Assert.Null(manager.StartTimerCount);
        Assert.False(manager.killCountText!.Owner.ActiveSelf);
        Assert.False(manager.killtitleText!.Owner.ActiveSelf);
        var left = manager.timer;
        rig.Pass(3f);
        Assert.Equal(left, manager.timer);
        // Death clears the clock's handle but not the waves', so the loss itself has to keep the
        // later kill from winning.
        Assert.NotNull(manager.Waves);
        Assert.False(manager.targetCompleted);

        // A kill after the loss is counted but cannot win.
        rig.KillListedEnemies();
        rig.Pass(5f);
        Assert.Equal(1, manager.killCount);
        Assert.False(manager.targetCompleted);
    }

    /// <summary>
    /// Runs one frame before reading, because the wave label is refreshed by the frame and not by
    /// Setup itself.
    /// </summary>
    private string Step(Text line)
    {
        rig.Host.Step();
        return line.text;
    }
}
