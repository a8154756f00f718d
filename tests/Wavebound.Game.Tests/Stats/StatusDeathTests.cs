/*
 * Follows a character's death from the final blow or a direct Death call to its reports, its
 * message, the body it leaves and its removal. Reports go to the object tagged as gameplay
 * manager, where a fixture records kills and player deaths separately. Removal waits for the end
 * of the frame, so tests inspect the dead object first and call Step only to see it disappear.
 * Breakable props and obstacles get their own cases, because their kills and scene flag follow
 * different rules.
 */
using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

public sealed class StatusDeathTests : IDisposable
{
    private readonly StatsStage stage = new();

    public void Dispose()
    {
        stage.Dispose();
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Boss")]
    [InlineData("Ally")]
    public void A_killed_character_reports_one_kill_of_its_tag_once(string tag)
    {
        var manager = stage.StageManager();
        var monster = stage.Character(tag: tag, setup: (_, s) => s.health = 10);

        monster.OnDamage(50, ElementalAtk.Normal, false);
        // The first hit already killed it. Neither another hit nor a direct Death call may add a
        // second kill.
        monster.OnDamage(50, ElementalAtk.Normal, false);
        monster.Death();

        Assert.Equal([tag], manager.Kills);
        Assert.Empty(manager.PlayerDeadCalls);
    }

    [Fact]
    public void A_stage_manager_object_that_cannot_take_the_report_is_a_logged_gap()
    {
        // The object carries the right tag but no behaviour that accepts reports, so the lookup
        // succeeds and the delivery fails. That has to end in a log line, not an exception.
        stage.World.Create("GameplayManager").Tag = Tags.GameplayManager;
        var monster = stage.Character(name: "Slime");

        monster.Death();

        Assert.Contains("The kill of 'Slime': nothing on 'GameplayManager' takes it (no IStageReport)", stage.Log.Lines);
    }

    [Fact]
    public void Death_sends_its_message_then_removes_the_object_at_the_end_of_the_frame_and_leaves_its_body()
    {
        var body = new SceneObject("Bones");
        var template = new Template("bones", body);
        var monster = stage.Character(setup: (obj, s) =>
        {
            obj.AddBehaviour<MessageRecorder>();
            s.sendMsgWhenDead = "OnDied";
            s.deathPrefab = template;
            // A position and rotation away from the defaults show that the body takes over the
            // place and facing of the character.
            obj.Transform.Position = new Vector3(3f, 0f, -2f);
            obj.Transform.Rotation = GameMath.Euler(0f, 180f, 0f);
        });

        monster.Death();

        Assert.Equal(["OnDied"], monster.Owner.GetBehaviour<MessageRecorder>()!.Received);
        // Still alive here, because Death only schedules the removal; the Step below carries it
        // out.
        Assert.True(monster.Owner.IsAlive);
        var spawned = stage.World.Find("Bones");
        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(3f, 0f, -2f), spawned.Transform.Position);
        Assert.Equal(180f, spawned.Transform.EulerAngles.Y, 0.01f);

        stage.Host.Step();
        Assert.False(monster.Owner.IsAlive);
        Assert.DoesNotContain("This Object didn't assign the Death Body", stage.Log.Lines);
    }

    [Fact]
    public void Death_without_a_body_logs_it_and_without_a_stage_manager_reports_nothing()
    {
        // No stage manager exists in this test, so the death has to run to its end without anyone
        // to report to.
        var monster = stage.Character();
        monster.Death();
        stage.Host.Step();

        Assert.Contains("This Object didn't assign the Death Body", stage.Log.Lines);
        Assert.False(monster.Owner.IsAlive);
    }

    [Fact]
    public void The_hero_reports_its_death_and_leaves_its_state_in_the_global_copy()
    {
        var manager = stage.StageManager();
        var hero = stage.Character(tag: "Player", setup: (_, s) =>
        {
            s.characterName = "Aria";
            s.level = 7;
            s.mana = 33;
        });

        hero.OnDamage(500, ElementalAtk.Normal, false);

        Assert.Equal([true], manager.PlayerDeadCalls);
        Assert.Empty(manager.Kills);
        // The copied health is 0, so the state is saved after the blow has been applied. Mana
        // keeps its 33, which shows current values are copied and not the maximum.
        Assert.Equal(("Aria", 7, 0, 33), (GlobalStatus.characterName, GlobalStatus.level, GlobalStatus.health, GlobalStatus.mana));
    }

    /// <summary>
    /// Being an obstacle suppresses the kill report whatever the tag, while the animator flag
    /// depends on the Destroyable tag alone. The Enemy row separates the two: no kill and no flag.
    /// </summary>
    [Theory]
    [InlineData("Destroyable", false, 1)]
    [InlineData("Destroyable", true, 0)]
    [InlineData("Enemy", true, 0)]
    public void A_breakable_prop_dies_once_sets_its_scene_flag_and_counts_unless_it_is_an_obstacle(string tag, bool obstacle, int kills)
    {
        var manager = stage.StageManager();
        var prop = stage.Character(tag: tag, setup: (obj, s) =>
        {
            // The controller declares the "Scene" parameter that is read back at the end.
            obj.AddBehaviour<Animator>().controller = SceneFlagController;
            obj.AddBehaviour<MessageRecorder>();
            s.health = 5;
            s.obstacle = obstacle;
            s.sendMsgWhenDead = "OnDied";
        });

        // Damage equal to the remaining health is already enough to break it.
        Assert.Equal("5", prop.OnDamage(5, ElementalAtk.Normal, false));

        Assert.Equal(0, prop.health);
        Assert.True(prop.IsDead);
        Assert.Equal(["OnDied"], prop.Owner.GetBehaviour<MessageRecorder>()!.Received);
        Assert.Equal(kills, manager.Kills.Count);
        Assert.Equal(tag == "Destroyable", prop.Owner.GetBehaviour<Animator>()!.GetBool("Scene"));
    }

    [Fact]
    public void A_prop_without_an_animator_still_breaks()
    {
        var prop = stage.Character(tag: "Destroyable", setup: (_, s) => s.health = 1);

        prop.OnDamage(1, ElementalAtk.Normal, false);

        Assert.True(prop.IsDead);
        // Confirms that no animator was picked up, so the break above really ran without one to
        // set the flag on.
        Assert.Null(prop.mainSprite);
    }

    /// <summary>
    /// The smallest controller these tests need: one bool parameter and a single state, with a
    /// lookup that answers null to every request.
    /// </summary>
    private static readonly AnimatorController SceneFlagController = AnimatorControllerLoader.Parse(
        """{ "parameters": { "Scene": "bool" }, "states": { "idle": {} } }""", "scene_flag.json", _ => null);
}
