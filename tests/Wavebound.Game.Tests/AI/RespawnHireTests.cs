/*
 * Checks that a dead monster's respawner brings it back at a spawn point, and that a post hires
 * allies up to a limit and ties them to the hero. Each test opens its own ItemRig, which supplies
 * the world, the hero and the log. Respawner and Post build the two subjects, the first as a
 * template to spawn and the second as a live object. Time is advanced to just before and just
 * after each deadline, so both early and late action fail.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Game.Tests.Items;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.AI;

/// <summary>Monsters brought back at spawn points after their delay, and allies hired at a post within its limit.</summary>
public sealed class RespawnHireTests
{
    /// <summary>
    /// Shared by the tests of this class and loaded on first use, so the content is read once and
    /// only if a post is built.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    [Fact]
    public void A_monster_comes_back_after_its_delay_at_a_spawn_point_shifted_along_x_and_the_stage_counts_it()
    {
        using var rig = new ItemRig();
        var point = rig.World.Create("Point");
        point.Tag = Tags.SpawnPoint;
        point.Transform.Position = new Vector3(10f, 0f, 3f);
        var manager = rig.World.Create("GameplayManager");
        manager.Tag = Tags.GameplayManager;
        // The stage keeps the list of enemies that the respawned monster must join.
        var stage = manager.AddBehaviour<GameplayManager>();
        var respawner = Respawner(delay: 2f, randomPoint: 4f);

        var body = rig.World.Spawn(respawner, Vector3.Zero, Quaternion.Identity);
        // At 1.9 s the delay of 2 is not over; the next 0.2 s carries it past.
        rig.Host.StepSeconds(1.9f);
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "Slime");

        rig.Host.StepSeconds(0.2f);
        var slime = Assert.Single(rig.World.Objects, o => o.Name == "Slime");
        Assert.Same(slime, body.GetBehaviour<RespawnMonster>()!.Respawned);
        // The shift runs from 0 to randomPoint along X only: 10 to 10 + 4. Y and Z are those of
        // the spawn point.
        Assert.InRange(slime.Transform.Position.X, 10f, 14f);
        Assert.Equal((0f, 3f), (slime.Transform.Position.Y, slime.Transform.Position.Z));
        Assert.Contains(slime, stage.enemyList);

        // This makes 2.8 s in all. The respawner outlives its delay by one second, so it is still
        // there now and gone at 3.3.
        rig.Host.StepSeconds(0.7f);
        Assert.True(body.IsAlive);
        rig.Host.StepSeconds(0.5f);
        Assert.False(body.IsAlive);
    }

    [Fact]
    public void Without_spawn_points_nothing_comes_back_and_the_respawner_goes_after_its_delay_and_a_second()
    {
        using var rig = new ItemRig();
        // With no spawn point the removal keeps the same timing: delay 3 plus 1 s gives 4, tested
        // at 3.9 and 4.1.
        var body = rig.World.Spawn(Respawner(delay: 3f, randomPoint: 10f), Vector3.Zero, Quaternion.Identity);

        rig.Host.StepSeconds(3.9f);
        Assert.True(body.IsAlive);
        rig.Host.StepSeconds(0.2f);
        Assert.False(body.IsAlive);
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "Slime");
    }

    [Fact]
    public void A_hire_spawns_the_ally_at_the_post_bound_to_the_hero_and_a_hire_past_the_limit_is_refused_with_a_message()
    {
        using var rig = new ItemRig();
        var printer = rig.World.Create("Message").AddBehaviour<Platform.Widgets.Text>();
        rig.Attack.textPrinter = printer;
        var post = Post(rig, new Vector3(-3f, 0f, 2f), limit: 1);

        post.SpawnAlly(0);
        // The second hire comes before any step, so the limit must already count an ally hired in
        // the same frame.
        post.SpawnAlly(0);
        rig.Host.Step();

        var ally = Assert.Single(rig.World.Objects, o => o.Name == "Mercenary");
        var ai = ally.GetBehaviour<AllyAi>()!;
        Assert.Same(rig.Hero.Transform, ai.master);
        // This flag is what makes a hire die once its master is gone.
        Assert.True(ai.deadIfNoMaster);
        Assert.Equal(new Vector3(-3f, 0f, 2f), ally.Transform.Position);
        Assert.Equal(1, post.Hired);
        Assert.Equal(HireMercenary.LimitText, printer.text);

        // A fallen hire frees the place.
        ally.GetBehaviour<Status>()!.Death();
        // The step lets the death take effect before the next hire asks for the free place.
        rig.Host.Step();
        post.SpawnAlly(0);
        rig.Host.Step();
        Assert.Single(rig.World.Objects, o => o.Name == "Mercenary" && o.IsAlive);
    }

    /// <summary>
    /// The post offers one ally, so 0 is the only valid id. The rows test just past the end and
    /// below the start.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_hire_of_an_id_outside_the_list_spawns_nothing_and_says_why(int id)
    {
        using var rig = new ItemRig();
        var post = Post(rig, Vector3.Zero, limit: 0);

        post.SpawnAlly(id);
        rig.Host.Step();

        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "Mercenary");
        Assert.Contains(rig.Log, l => l.Contains($"no ally {id} to hire", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_hero_nobody_is_hired_and_a_hire_dies_when_the_hero_is_gone()
    {
        using var rig = new ItemRig();
        // A limit of 0 does not forbid hiring: the first hire below succeeds with it.
        var post = Post(rig, Vector3.Zero, limit: 0);
        post.SpawnAlly(0);
        rig.Host.Step();
        var ally = Assert.Single(rig.World.Objects, o => o.Name == "Mercenary");

        // Without its master the ally must die within three steps.
        rig.World.Remove(rig.Hero);
        rig.Host.Step(3);
        Assert.False(ally.IsAlive);

        Assert.Null(GlobalStatus.mainPlayer);
        post.SpawnAlly(0);
        // Only living allies are looked for afterwards, so the dead one does not hide or fake a
        // new hire.
        rig.Host.Step();
        Assert.DoesNotContain(rig.World.Objects, o => o.Name == "Mercenary" && o.IsAlive);
    }

    /// <summary>
    /// The slime is a template inside the respawner's template, so nothing named Slime is in the
    /// world until the respawner spawns it.
    /// </summary>
    private static Template Respawner(float delay, float randomPoint)
    {
        var slime = new SceneObject("Slime") { Tag = Tags.Enemy };
        slime.AddBehaviour<Status>();
        var root = new SceneObject("Slime Return");
        var respawn = root.AddBehaviour<RespawnMonster>();
        (respawn.enemy, respawn.delay, respawn.randomPoint) = (new Template("Slime", slime), delay, randomPoint);
        return new Template("Slime Return", root);
    }

    /// <summary>
    /// The position is set on the object that carries the behaviour, as allies appear where the
    /// post stands. The list gets one entry, id 0.
    /// </summary>
    private static HireMercenary Post(ItemRig rig, Vector3 at, int limit)
    {
        var post = rig.World.Create("Post");
        post.Transform.Position = at;
        var hire = post.AddBehaviour<HireMercenary>();
        (hire.allyPrefab, hire.hireLimit) = ([Content.Value.GetTemplate("allies/mercenary")], limit);
        return hire;
    }
}
