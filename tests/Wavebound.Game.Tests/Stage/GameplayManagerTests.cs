/*
 * Plays whole stages through the gameplay manager and checks wave counting, winning, rewards,
 * aiming, scene changes, stored keys and the hero's gauges. Settings and extra objects go on the
 * rig before Load; afterwards tests use the returned manager or look up live objects in the world,
 * because those are what the host steps. Time moves only through Step, Pass and Until, so each
 * wait is chosen to fall before or after a particular delay in the game.
 */
using System.Numerics;
using Wavebound.Game.Skills;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>The manager's waves, win rules, authored signals and ways out.</summary>
public sealed class GameplayManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no world or store is shared
    /// through this field.
    /// </summary>
    private readonly StageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void An_enemy_that_arrives_during_the_pause_holds_the_wave_number_until_the_list_empties_again()
    {
        rig.Manager.autoStart = true;
        var manager = rig.Load();

        rig.Pass(0.5f);
        // Half a second is still inside the pause between waves, so the late enemy joins before
        // the counter moves.
        Assert.Equal(1, manager.currentWave);
        var late = rig.World.Create("Late");
        late.AddBehaviour<Status>();
        manager.enemyList.Add(late);
        rig.Pass(1f);
        // 1.5 seconds have passed in total, enough for an undisturbed pause to end; the listed
        // enemy is what holds the number at 1.
        Assert.Equal(1, manager.currentWave);

        // The test removes the object from the world but not from enemyList; the manager has to
        // stop counting it by itself before the next pause can finish.
        rig.World.Remove(late);
        rig.Pass(1.1f);
        Assert.Equal(2, manager.currentWave);
    }

    [Fact]
    public void A_stage_that_starts_past_the_last_wave_releases_nothing()
    {
        rig.Manager.currentWave = 5;
        rig.Manager.autoStart = true;
        rig.Spawner(new Vector3(8f, 0f, 0f), (StageRig.EnemyTemplate(), 2));
        var manager = rig.Load();

        rig.Pass(5f);

        // No wave routine exists, and the empty list is not taken for a win: targetCompleted stays
        // false.
        Assert.Null(manager.Waves);
        Assert.Equal(5, manager.currentWave);
        Assert.Empty(manager.enemyList);
        Assert.False(manager.targetCompleted);
    }

    [Fact]
    public void The_final_stage_is_won_only_with_the_boss_and_every_listed_enemy_gone()
    {
        rig.Manager.finalOftheChapter = true;
        rig.Manager.autoStart = true;
        rig.Manager._stage = 2;
        rig.Manager.theBoss = rig.PlacedEnemy(new Vector3(6f, 0f, 0f), tag: "Boss");
        rig.PlacedEnemy(new Vector3(3f, 0f, 0f));
        var manager = rig.Load();

        Assert.True(manager.bosses);
        // The ordinary enemy comes first even though the boss was placed first, so index 0 below
        // is not the boss.
        Assert.Equal(["Enemy", "Boss"], manager.enemyList.Select(e => e.Tag));
        manager.enemyList[0].GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        // Eight seconds with only the boss left gives a premature win ample time to show itself.
        rig.Pass(8f);
        Assert.False(manager.targetCompleted);
        Assert.False(manager.CheckWin());

        manager.theBoss!.GetBehaviour<Status>()!.OnDamage(100_000, ElementalAtk.Normal, false);
        rig.Until(() => manager.targetCompleted);
        Assert.False(manager.bosses);
        // The boss counts as a kill like the other enemy, giving 2.
        Assert.Equal(2, manager.killCount);

        // Later kills count but write progress only once.
        rig.Store.DeleteKey("level 2");
        manager.AddKill("Enemy", 3);
        Assert.Equal(5, manager.killCount);
        Assert.False(rig.Store.HasKey("level 2"));
        // The win moved _stage from 2 to 3; the three extra kills raise killCount to 5 but do not
        // move it to 4.
        Assert.Equal(3, manager._stage);
    }

    /// <summary>
    /// Enemy, Boss and Destroyable each add the given count; Ally adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 1)]
    [InlineData("Boss", 1)]
    [InlineData("Destroyable", 1)]
    [InlineData("Ally", 0)]
    public void A_death_on_the_player_side_is_no_kill(string tag, int kills)
    {
        rig.Manager.autoStart = true;
        var manager = rig.Load();

        manager.AddKill(tag, 1);

        Assert.Equal(kills, manager.killCount);
    }

    [Theory]
    [InlineData(true, "+340")]
    [InlineData(false, "+61 (paid at the chapter's end)")]
    public void The_win_logs_the_wallet_and_shows_the_banked_or_earned_cash_through_the_cash_account(bool final, string line)
    {
        // No enemies are placed, and from wave 4 the stage completes without a fight; starting at
        // 5, as in the test above, it would not.
        rig.Manager.currentWave = 4;
        rig.Manager.autoStart = true;
        rig.Manager.finalOftheChapter = final;
        var account = rig.Manager.Owner.AddBehaviour<FixtureCashAccount>();
        // Banked and earned differ in both cases, so showing the wrong one fails: the final stage
        // must print 340 and not 90, the other 61 and not 0.
        account.banked = final ? 340 : 0;
        account.earned = final ? 90 : 61;
        var manager = rig.Load();

        rig.Until(() => manager.targetCompleted);
        // The reward text is checked some time after the win, not on the frame targetCompleted
        // turns true.
        rig.Pass(2.5f);

        Assert.True(rig.Log.Contains("Player Gold befor win wave : 1200"));
        Assert.Equal(1, rig.World.FindBehaviour<FixtureCashAccount>()!.Started);
        Assert.Equal(line, manager.cashRewardText!.text);
    }

    [Fact]
    public void A_tenth_of_a_second_into_the_fight_pointer_aiming_is_off_and_its_marker_hidden()
    {
        var point = new SceneObject("AimPoint");
        // The aim point and marker hang on the hero's prototype before Load so that the live hero
        // has them too.
        point.SetParent(rig.HeroPrototype);
        var marker = new SceneObject("Marker");
        marker.SetParent(point);
        marker.AddBehaviour<Platform.Sprites.SpriteRenderer>();
        rig.HeroPrototype.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!.attackPoint = point.Transform;
        rig.Manager.autoStart = true;
        rig.Load();
        var attack = rig.HeroAttack;
        Assert.True(attack.aimAtMouse);

        // Just past the tenth of a second at which aiming switches; directly after Load it was
        // still on.
        rig.Pass(0.15f);

        Assert.False(attack.aimAtMouse);
        Assert.False(rig.Live("Marker").GetBehaviour<Platform.Sprites.SpriteRenderer>()!.Enabled);
        // With pointer aiming off, the attack point is turned the way the hero faces.
        Assert.Equal(rig.Hero.Transform.Rotation, attack.attackPoint!.Rotation);
    }

    [Fact]
    public void Going_home_restores_time_drops_the_hero_and_opens_the_menu_from_a_level()
    {
        var manager = rig.Load();
        // Time is frozen as in a paused game; left at 0, it would carry over into the menu.
        rig.Host.Engine.Time.TimeScale = 0f;

        manager.Home();
        rig.Host.Step();

        Assert.Equal(1f, rig.Host.Engine.Time.TimeScale);
        Assert.Equal(GameplayManager.MainMenuScene, rig.Host.Engine.Scenes.ActiveSceneName);
        // A static flag, so it outlives the scene change and the menu can read it.
        Assert.True(StageReturn.fromLevel);
        Assert.False(rig.Hero.IsAlive);
    }

    [Fact]
    public void Authored_signals_write_their_keys_and_show_the_timeline()
    {
        var timeline = rig.Root(GameplayManager.TimeLineName);
        // Hidden before Load, so only the SetTimeLine signal can account for it being active
        // later.
        timeline.SetActive(false);
        var manager = rig.Load();
        var target = manager.Owner;

        // Signals find their methods by name in a string, so renaming one on the manager compiles
        // but makes these calls return false.
        Assert.True(target.SendMessage("SetAutoStart"));
        Assert.True(target.SendMessage("SetSWithWeapTrue", 1));
        Assert.True(new MessageBinding(target, "SetTimeLine", MessageBinding.ArgumentKind.Bool, "true").Invoke());

        Assert.Equal(1, rig.Store.GetInt(GameplayManager.DialogKey(StageRig.SceneName)));
        Assert.Equal(1, rig.Store.GetInt(GameplayManager.SwitchWeaponKey));
        Assert.True(rig.Live(GameplayManager.TimeLineName).ActiveSelf);

        target.SendMessage("NextScene");
        rig.Host.Step();
        Assert.Equal(StageRig.NextSceneName, rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Shutting_the_game_down_during_a_stage_forgets_that_its_dialogue_was_seen()
    {
        var store = new SettingsStore(new MemoryStoreBackend());
        var backend = (MemoryStoreBackend)store.Backend;
        // Leaving this block disposes the rig, which is the shutdown under test; the store is
        // created outside so its backend can be reopened.
        using (var local = new StageRig(store: store))
        {
            local.Load().SetAutoStart();
            local.Host.Step();
            Assert.Equal(1, store.GetInt(GameplayManager.DialogKey(StageRig.SceneName)));
        }

        using var reopened = new SettingsStore(backend);
        // The default of -1 tells a stored 0 from a missing key: the key must be reset, not
        // deleted.
        Assert.Equal(0, reopened.GetInt(GameplayManager.DialogKey(StageRig.SceneName), -1));
    }

    [Fact]
    public void The_gauges_show_the_heros_health_and_mana_against_their_effective_maximums()
    {
        var gauges = rig.Root("Gauges").AddBehaviour<HealthBar>();
        gauges.hpBar = Bar(gauges.Owner, "HealthFill");
        gauges.mpBar = Bar(gauges.Owner, "ManaFill");
        gauges.hpText = StageRig.Label(gauges.Owner, "HealthText");
        gauges.mpText = StageRig.Label(gauges.Owner, "ManaText");
        rig.Load();
        var live = rig.World.FindBehaviour<HealthBar>()!;

        rig.HeroStatus.OnDamage(25, ElementalAtk.Normal, false);
        rig.HeroStatus.mana = 40;
        rig.Host.Step();

        // The labels are exact at once; the bars glide there at one bar per real second.
        var hp = rig.HeroStatus.health;
        Assert.True(hp < 100);
        Assert.Equal($"{hp}/100", live.hpText!.text);
        Assert.Equal("40/100", live.mpText!.text);
        rig.Host.Step(60);
        Assert.Equal(hp / 100f, live.hpBar!.fillAmount, 5);
        Assert.Equal(0.4f, live.mpBar!.fillAmount, 5);

        rig.HeroStatus.OnDamage(100_000, ElementalAtk.Normal, false);
        // Overwhelming damage must leave the bar at exactly 0, compared without tolerance.
        rig.Host.Step(90);
        Assert.Equal(0f, live.hpBar.fillAmount);
    }

    private static Image Bar(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        obj.AddBehaviour<WidgetRect>();
        var image = obj.AddBehaviour<Image>();
        image.fillMethod = FillMethod.Horizontal;
        return image;
    }
}
