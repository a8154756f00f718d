/*
 * Runs the real stage content on a headless host and checks what survives a change of scene: the
 * hero, his loadout, the save point and the camera. A test opens a stage through Open, takes its
 * one hero through Hero, alters him or the clock, and sets off a scene change by a button,
 * ASyncLoader, GoToScene or StageMenuActions. PassLoading has to run before the outcome is read,
 * because the load is still going on when the triggering call returns. The route decides the
 * hero's fate: a fall replaces the object, while a time-out or a pause-menu retry keeps it.
 * Results are read from the host and from the static GlobalStatus and StageReturn.
 */
using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Items;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// The flow between scenes through the real stages: the fallen hero's body and its two ways on, the loss to the clock,
/// the spawn point's one hero, and the way out of a won stage.
/// </summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// Root of the paths to the panel the body brings. The stage has a LossPanel of its own at the
    /// top level, so a path without this prefix reaches a different panel.
    /// </summary>
    private const string Body = "Fallen Knight";
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    /// <summary>
    /// A fall costs the hero object itself, so the loadout has to be copied to a new one. It is
    /// compared by value, as the string taken before the fall, while NotSame proves that the object
    /// did change.
    /// </summary>
    [Fact]
    public void A_fallen_hero_retries_the_stage_with_full_health_and_mana_and_the_loadout_he_had()
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        var before = GiveLoadout(hero);

        Fall(host, hero);
        var ui = new UiTestDriver(host);
        Assert.Equal("Defeated", host.Engine.World.Find(Body + "/LossPanel/Panel/Title")!.GetBehaviour<Text>()!.text);
        // Passes when the stage's panel is not found and also when it is found but inactive; it
        // fails just when both panels show at once.
        Assert.False(host.Engine.World.Find("LossPanel/Panel") is { ActiveInHierarchy: true }, "the stage's own panel showed beside the body's");
        ui.Click(Body + "/LossPanel/Panel/RetryButton");
        host.PassLoading();

        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        var back = Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));
        Assert.NotSame(hero, back);
        Assert.Same(back, GlobalStatus.mainPlayer);
        Assert.Null(host.Engine.World.Find(Body));
        var status = back.GetBehaviour<Status>()!;
        // The tuple pairs health and mana with their totals, so one assertion covers both refills.
        Assert.Equal((status.totalStat.health, status.totalStat.mana), (status.health, status.mana));
        Assert.Equal(before, Loadout(back));
        // The spawn point's x on this stage: the retry puts the hero back at the start, not where
        // he fell.
        Assert.Equal(-6f, back.Transform.Position.X);
        Assert.Single(host.Engine.World.FindAllWithTag(Tags.MainCamera));
    }

    [Fact]
    public void A_fallen_hero_goes_back_to_the_book_and_leaves_no_hero_registered()
    {
        using var host = Open("Stage1-1");
        var store = host.Engine.Store;
        // The flag is 1 before the fall, so the 0 asserted at the end has to come from the way
        // back to the book. With it cleared, the stage's opening dialogue is due again on the next
        // visit.
        store.SetInt(GameplayManager.DialogKey("Stage1-1"), 1);
        Fall(host, Hero(host));

        new UiTestDriver(host).Click(Body + "/LossPanel/Panel/BookButton");
        host.PassLoading();

        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.Empty(host.Engine.World.FindAllWithTag(Tags.Player));
        Assert.Null(GlobalStatus.mainPlayer);
        Assert.True(StageReturn.fromLevel);
        Assert.Equal(0, store.GetInt(GameplayManager.DialogKey("Stage1-1")));
    }

    /// <summary>
    /// Losing to the clock leaves the hero alive, so the retry carries the same object over, unlike
    /// the retry after a fall.
    /// </summary>
    [Fact]
    public void A_loss_to_the_clock_shows_the_stages_panel_and_its_retry_plays_on_with_the_hero_who_stood()
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        var before = GiveLoadout(hero);
        // Low health makes the refill visible: a hero who was full beforehand would pass the later
        // check without any refill.
        hero.GetBehaviour<Status>()!.health = 7;
        host.Engine.World.FindBehaviour<GameplayManager>()!.timer = 0f;

        // The panel is taken by reference before it shows, and the wait then polls
        // ActiveInHierarchy for up to 180 frames, 3 s at 60 frames a second.
        var panel = host.Engine.World.Objects.First(o => o.Name == "LossPanel").FindChild("Panel")!;
        Assert.True(host.StepUntil(() => panel.ActiveInHierarchy, 60 * 3), "no loss panel after the time ran out");
        Assert.Equal("Time's up!", panel.FindChild("Title")!.GetBehaviour<Text>()!.text);
        new UiTestDriver(host).Click(panel.FindChild("RetryButton")!);
        host.PassLoading();

        Assert.Same(hero, Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)));
        var status = hero.GetBehaviour<Status>()!;
        Assert.Equal(status.totalStat.health, status.health);
        Assert.Equal(before, Loadout(hero));
        // The second word of the report is the stage's state, so the text ReportState returns has
        // to keep its space-separated order.
        Assert.Equal("running", host.Engine.World.FindBehaviour<GameplayManager>()!.ReportState().Split(' ')[1]);
    }

    [Theory]
    [InlineData("Stage1-1")]
    [InlineData("Stage1-Boss")]
    [InlineData("Stage1-Bonus")]
    [InlineData("Camp")]
    [InlineData("Arena")]
    public void The_hero_who_comes_along_is_the_only_hero_the_next_scene_has(string scene)
    {
        // Starts on a stage that is not among the cases, so each case is a real change of scene
        // with a hero already in the world.
        using var host = Open("Stage1-2");
        var hero = Hero(host);

        Assert.True(ASyncLoader.Open(host.Engine.World, scene));
        host.PassLoading();

        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
        Assert.Same(hero, Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)));
        Assert.Same(hero, GlobalStatus.mainPlayer);
        // Arriving moves the save point's map to the new scene, for a hero who was carried in as
        // well as for one spawned there.
        Assert.Equal(scene, GlobalStatus.savePointMap);
    }

    [Fact]
    public void Each_scene_keeps_one_camera_its_own_and_it_follows_the_hero_who_came_along()
    {
        using var host = Open("Camp");
        // The order matters: it leaves the camp, passes through the menu and comes back to the
        // camp, where a rig that outlived the first visit would meet the scene's own and make two.
        foreach (var scene in new[] { "MainMenu", "Stage1-1", "Camp", "Stage1-2" })
        {
            Assert.True(ASyncLoader.Open(host.Engine.World, scene));
            host.PassLoading();

            // The book is a menu and has no rig of its own; the camp's rig, which keeps itself alive, may wait there.
            var cameras = host.Engine.World.FindAllWithTag(Tags.MainCamera);
            Assert.True(cameras.Length <= 1, $"{scene} has {cameras.Length} cameras");
            if (scene != "MainMenu")
            {
                // Single raises the limit above from at most one camera to exactly one, and the
                // target must be the carried hero's transform, not one left from an earlier scene.
                Assert.Same(GlobalStatus.mainPlayer!.Transform, Assert.Single(cameras).GetBehaviour<CameraFollowPlayer2D>()!.player);
            }
        }
    }

    [Fact]
    public void A_scene_nobody_came_into_spawns_its_hero_at_the_spawn_point_and_records_it_while_a_spawning_point_never_makes_a_second()
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        Assert.Equal(-6f, hero.Transform.Position.X);
        // With nobody carried in, spawning also records the save point: both the map's name and
        // the hero's exact position.
        Assert.Equal(("Stage1-1", hero.Transform.Position), (GlobalStatus.savePointMap, GlobalStatus.savePosition));
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains(SpawnPlayer.SetPositionLine, StringComparison.Ordinal));
        Assert.Same(hero.Transform, Assert.Single(host.Engine.World.FindAllWithTag(Tags.MainCamera)).GetBehaviour<CameraFollowPlayer2D>()!.player);

        // The second point gets a real template and the spawning flag, so the hero already present
        // is what keeps it from making another. Two frames give the new behaviour time to act.
        var point = host.Engine.World.Create("Second Point");
        var spawner = point.AddBehaviour<SpawnPlayer>();
        spawner.spawnStage = true;
        spawner.playerPrefab = Content.Templates["heroes/knight"];
        host.Step(2);

        Assert.Same(hero, Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)));
    }

    /// <summary>
    /// The trigger is 2 wide around (12, 0, 4), so it spans x 11 to 13 and z 3 to 5. A crate tagged
    /// as an enemy enters it first and must change nothing; the hero enters second and must move
    /// the save point.
    /// </summary>
    [Fact]
    public void A_checkpoint_moves_the_save_point_when_the_hero_walks_in_and_for_nothing_else()
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        var checkpoint = host.Engine.World.Create("Shrine");
        checkpoint.Transform.Position = new Vector3(12f, 0f, 4f);
        var volume = checkpoint.AddBehaviour<BoxCollider>();
        (volume.size, volume.isTrigger) = (new Vector3(2f, 2f, 2f), true);
        checkpoint.AddBehaviour<CheckPoint>();
        var prop = host.Engine.World.Create("Crate");
        prop.Tag = Tags.Enemy;
        prop.AddBehaviour<BoxCollider>();
        // A kinematic body lets the crate take part in physics without being pushed or pulled
        // down, so it stays where the test puts it.
        prop.AddBehaviour<Rigidbody>().isKinematic = true;
        prop.Transform.Position = new Vector3(30f, 0f, 4f);
        host.Step(2);
        // Taken after the hero has spawned, so the baseline is the position the spawn point
        // recorded.
        var start = GlobalStatus.savePosition;

        prop.Transform.Position = new Vector3(12f, 0f, 4f);
        host.Step(5);
        Assert.Equal(start, GlobalStatus.savePosition);

        hero.Transform.Position = new Vector3(12.5f, 0f, 4f);
        host.Step(5);
        // The tolerance of 0.5 accepts a recorded x from 12 to 13, which leaves room for the hero
        // to settle during the five frames.
        Assert.Equal(12.5f, GlobalStatus.savePosition.X, 0.5f);
        Assert.Equal(4f, GlobalStatus.savePosition.Z, 0.5f);
        Assert.Equal("Stage1-1", GlobalStatus.savePointMap);
    }

    [Fact]
    public void The_pause_menus_retry_plays_the_stage_again_with_the_same_hero_refilled()
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        var before = GiveLoadout(hero);
        hero.GetBehaviour<Status>()!.mana = 3;

        // Calls the menu's action directly, without opening the menu or clicking, so what is
        // tested is the retry and not the panel.
        host.Engine.World.Objects.First(o => o.Name == "PauseMenu").GetBehaviour<StageMenuActions>()!.Retry();
        host.PassLoading();

        Assert.Same(hero, Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player)));
        Assert.Equal(hero.GetBehaviour<Status>()!.totalStat.mana, hero.GetBehaviour<Status>()!.mana);
        Assert.Equal(before, Loadout(hero));
    }

    /// <summary>
    /// The two cases differ in who arrives: a stage receives the same living hero, while the menu
    /// gets none and StageReturn.fromLevel is set instead.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("Stage1-2", true)]
    public void A_win_leads_on_even_without_a_death_body_template_the_hero_saved_first(string next, bool carried)
    {
        using var host = Open("Stage1-1");
        var hero = Hero(host);
        var saves = hero.AddBehaviour<SaveRecorder>();
        var way = host.Engine.World.Create("WinWay").AddBehaviour<GoToScene>();

        way.NextSceneAfterWin(next);
        host.PassLoading();

        Assert.Equal(next, host.Engine.Scenes.ActiveSceneName);
        // Exactly one save request, and a silent one: a second call or a false would make the
        // lists differ.
        Assert.Equal([true], saves.Calls);
        // No respawnPrefab was assigned above, so the missing template must be logged and the
        // scene change must still happen.
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains(GoToScene.NoDeathBodyLine, StringComparison.Ordinal));
        Assert.Equal(carried, hero.IsAlive);
        Assert.Equal(carried ? 1 : 0, host.Engine.World.FindAllWithTag(Tags.Player).Length);
        Assert.Equal(!carried, StageReturn.fromLevel);
    }

    [Fact]
    public void A_win_with_its_death_body_template_goes_back_to_the_book_through_the_bodys_way_home()
    {
        using var host = Open("Stage1-1");
        var way = host.Engine.World.Create("WinWay").AddBehaviour<GoToScene>();
        way.respawnPrefab = Content.Templates["heroes/knight/death_body"];

        // The scene named here is not the one reached: with a template assigned, the body's own
        // way home takes over and the menu opens.
        way.NextSceneAfterWin("Stage1-2");
        host.PassLoading();

        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.Empty(host.Engine.World.FindAllWithTag(Tags.Player));
        Assert.Null(GlobalStatus.mainPlayer);
    }

    [Fact]
    public void A_press_while_the_stage_is_loading_changes_nothing()
    {
        using var host = Open("Stage1-1");
        Fall(host, Hero(host));
        var ui = new UiTestDriver(host);

        ui.Click(Body + "/LossPanel/Panel/RetryButton");
        // The load is under way but not finished, which is the window this test is about; calling
        // PassLoading earlier would close it.
        Assert.True(host.Engine.Scenes.IsLoading);
        // Removed objects may still be listed, so IsAlive is part of the search.
        var body = host.Engine.World.Objects.FirstOrDefault(o => o.Name == Body && o.IsAlive);
        Assert.Null(body);
        // If this request were obeyed during the load, the run would end in MainMenu and the scene
        // check below would fail.
        host.Engine.World.FindBehaviour<GameplayManager>()!.GoToMenu();
        host.PassLoading();

        Assert.Equal("Stage1-1", host.Engine.Scenes.ActiveSceneName);
        Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));
    }

    /// <summary>
    /// Marks the scene's dialogue as seen before loading, so the fight is not held back by it, then
    /// runs two frames so that the hero has spawned. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey(scene), 1);
        var host = GameHost.Create(1, Content.Scenes, store);
        host.Load(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Doubles as a check: it fails when the scene has no hero and when it has more than one.
    /// </summary>
    private static SceneObject Hero(HeadlessHost host) => Assert.Single(host.Engine.World.FindAllWithTag(Tags.Player));

    /// <summary>
    /// Kills through Status.Death, with no hit involved, and waits up to 180 frames for the body's
    /// panel. The 20 frames after that pass before a caller clicks on it.
    /// </summary>
    private static void Fall(HeadlessHost host, SceneObject hero)
    {
        hero.GetBehaviour<Status>()!.Death();
        Assert.True(host.StepUntil(() => host.Engine.World.Find(Body + "/LossPanel/Panel") is { ActiveInHierarchy: true }, 60 * 3), "the body's panel did not show");
        host.Step(20);
    }

    // A loadout the template does not give: another sword in hand, a third item in the bag and on the bar, the potions
    // swapped. (Skill slots 2 and 3 are the weapon's own: a hero entering a scene takes its weapon's skills there.)
    private static string GiveLoadout(SceneObject hero)
    {
        var bag = hero.GetBehaviour<Inventory>()!;
        bag.AddEquipment(2);
        bag.EquipItemFromID(2);
        bag.AddItem(3, 5);

        // Both tuples read their right side before they assign, so the first two ids swap without
        // a temporary: 1 and 2 become 2 and 1.
        var bar = hero.GetBehaviour<AttackTrigger>()!;
        (bar.shortcuts[0].id, bar.shortcuts[1].id) = (bar.shortcuts[1].id, bar.shortcuts[0].id);
        (bar.shortcuts[4].type, bar.shortcuts[4].id) = (ShortcutType.UsableItem, 3);
        // Guards the comparison: if the sword had not been equipped, a loadout lost on the way
        // could look the same as the one kept.
        Assert.Equal(2, bag.weaponEquip);
        return Loadout(hero);
    }

    /// <summary>
    /// Flattens weapon, bag, quantities and shortcut bar into one string in slot order, so a single
    /// Equal catches a change in any of them and shows both sides. The fifth slot set above prints
    /// as UsableItem:3.
    /// </summary>
    private static string Loadout(SceneObject hero)
    {
        var bag = hero.GetBehaviour<Inventory>()!;
        var bar = hero.GetBehaviour<AttackTrigger>()!;
        return $"weapon {bag.weaponEquip} bag {string.Join(",", bag.itemSlot)} x {string.Join(",", bag.itemQuantity)} bar {string.Join(",", bar.shortcuts.Select(s => $"{s.type}:{s.id}"))}";
    }
}
