/*
 * Each test builds a small arena on an AiStage, places a hero, foes and an ally at chosen
 * distances, lets frames run and then reads the ally's state, target and velocity. The distances
 * decide which rule applies: stay, follow, fight, turn back or jump to the master. Moving or
 * removing a character from the test takes effect on the ally only when frames run, so each such
 * change is followed by a step or a wait. Waits on a condition carry a time limit, which fails the
 * test when the ally never gets there.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;


namespace Wavebound.Game.Tests.AI;

/// <summary>Allies: following the master, fighting the closest foe, the leashes, and what happens when someone is gone.</summary>
public sealed class AllyAiTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own arena and
    /// disposes it afterwards.
    /// </summary>
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void An_ally_takes_the_ally_tag_and_a_target_pointer_and_keeps_its_depth()
    {
        var ai = stage.Ally(new Vector3(1f, 0f, 2f));

        // The ally needs a frame to start before its tag, layer and pointer are read.
        stage.Host.Step();

        Assert.Equal("Ally", ai.Owner.Tag);
        Assert.Equal(8, ai.Owner.Layer);
        Assert.NotNull(ai.Owner.FindChild(AllyAi.TargetPointerName));
        Assert.Equal(2f, ai.Transform.Position.Z);
    }

    [Fact]
    public void An_ally_walks_back_to_its_master_when_it_strays_and_stands_once_close()
    {
        var hero = stage.Hero(Vector3.Zero);
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero);
        // One unit from the hero is close enough to stay idle, which sets the starting point for
        // the move below.
        stage.Pass(0.5f);
        Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);

        // Puts the hero about 5.8 units from the ally, across both X and depth, so it has to walk
        // on both axes.
        hero.Transform.Position = new Vector3(6f, 0f, 3f);
        stage.Host.Step(2);
        Assert.Equal(AllyAi.AIState.FollowMaster, ai.FollowState);
        Assert.True(ai.Running);

        stage.Until(() => ai.FollowState == AllyAi.AIState.Idle, 5f, "the ally should reach its master");
        // The extra 0.1 allows for where a frame's movement happens to end.
        Assert.True(Vector3.Distance(ai.Transform.Position, hero.Transform.Position) <= AllyAi.MasterReach + 0.1f);
        Assert.False(ai.Running);
    }

    [Fact]
    public void An_ally_far_from_its_master_is_put_half_a_unit_above_it()
    {
        // Characters pass through one another in a stage, so nothing pushes the ally off the spot.
        stage.Engine.GetSystem<Platform.Physics.PhysicsWorld>().SetLayerCollision(8, 8, false);
        // The ally starts about 40 units away, far enough to be moved at once instead of walking.
        // The position is compared exactly, so any push or fall after the jump would fail the
        // test.
        var hero = stage.Hero(new Vector3(40f, 0f, 5f));
        var ai = stage.Ally(Vector3.Zero, hero);

        stage.Host.Step(2);

        Assert.Equal(new Vector3(40f, 0.5f, 5f), ai.Transform.Position);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Boss")]
    public void An_ally_engages_the_closest_foe_and_strikes_it_as_the_players_side(string tag)
    {
        var hero = stage.Hero(Vector3.Zero);
        stage.Foe(new Vector3(6f, 0f, 0f), name: "Far");
        // Near is about 2.7 units from the ally and Far 7.5. Near stands on the left, so the
        // facing check below also shows which foe was chosen.
        var near = stage.Foe(new Vector3(-4f, 0f, 1f), tag, "Near");
        var ai = stage.Ally(new Vector3(-1.5f, 0f, 0f), hero, a =>
        {
            a.approachDistance = 1f;
            a.attackPrefab = AiStage.HitTemplate(radius: 1.2f);
        });

        stage.Until(() => near.health < near.maxHealth, 6f, "the ally should hit the closest foe");

        Assert.Same(near.Transform, ai.FollowTarget);
        Assert.False(ai.FacingRight);
        var hits = stage.HitsOf(ai.Owner);
        // Hits carry the hero's tag as shooter tag although the ally's own tag is Ally; that puts
        // them on the player's side.
        Assert.All(hits, h => Assert.Equal("Player", h.shooterTag));
    }

    [Fact]
    public void An_ally_breaks_off_a_chase_that_leads_too_far_from_its_master()
    {
        var hero = stage.Hero(Vector3.Zero);
        stage.Foe(new Vector3(6.5f, 0f, 0f));
        var ai = stage.Ally(new Vector3(2f, 0f, 0f), hero, a => a.approachDistance = 0.5f);
        // The ally must be chasing before the foe is moved, otherwise the test would not show a
        // chase being broken off.
        stage.Until(() => ai.FollowState == AllyAi.AIState.Moving, 1f);

        // The foe steps back: chasing it would take the ally more than detectRange + 2.5 from the hero.
        stage.World.Find("Foe")!.Transform.Position = new Vector3(12f, 0f, 0f);
        stage.Until(() => ai.FollowState == AllyAi.AIState.FollowMaster, 4f, "the ally should turn back");
        // The ally may already have taken a step back when the state is read, hence the 0.2
        // allowance.
        Assert.True(Vector3.Distance(ai.Transform.Position, hero.Transform.Position) > ai.detectRange + 2.5f - 0.2f);

        stage.Until(() => Vector3.Distance(ai.Transform.Position, hero.Transform.Position) <= AllyAi.MasterReach + 0.1f, 4f, "and walk back");
    }

    [Fact]
    public void An_ally_whose_foe_dies_stops_and_goes_back_to_its_master()
    {
        var hero = stage.Hero(Vector3.Zero);
        var foe = stage.Foe(new Vector3(4f, 0f, 0f));
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero, a => a.approachDistance = 0.3f);
        // Waits for real speed as well as the state, so that the stop after the foe's death is a
        // change and not a leftover from standing still.
        stage.Until(() => ai.FollowState == AllyAi.AIState.Moving && ai.Body.Velocity.Length() > 1f, 2f);

        foe.Death();
        stage.Host.Step(2);

        Assert.False(ai.HasTarget);
        // The state may be idle or following at this point, depending on how far the master is;
        // only chasing on is wrong.
        Assert.NotEqual(AllyAi.AIState.Moving, ai.FollowState);
        stage.Until(() => ai.FollowState == AllyAi.AIState.Idle && ai.Body.Velocity == Vector3.Zero, 3f, "the ally should end up standing by its master");
        Assert.True(Vector3.Distance(ai.Transform.Position, hero.Transform.Position) <= AllyAi.IdleLeash);
    }

    [Fact]
    public void A_free_ally_whose_foe_dies_stands_idle()
    {
        var foe = stage.Foe(new Vector3(4f, 0f, 0f));
        // No master is given, so the ally has nobody to return to and must be idle and still
        // within two frames of the foe's death.
        var ai = stage.Ally(Vector3.Zero, setup: a => a.approachDistance = 0.3f);
        stage.Until(() => ai.FollowState == AllyAi.AIState.Moving && ai.Body.Velocity.Length() > 1f, 2f);

        foe.Death();
        stage.Host.Step(2);

        Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_master_is_gone_an_ally_bound_to_it_dies_and_a_free_one_stands(bool deadIfNoMaster)
    {
        var hero = stage.Hero(Vector3.Zero);
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero, a => a.deadIfNoMaster = deadIfNoMaster);
        // Taken while the ally still exists, because in the bound case its object is gone by the
        // time the status is checked.
        var status = AllyRig.StatusOf(ai);
        // Seven units of distance set the ally walking, so the master disappears in the middle of
        // a follow and the free ally has a velocity to lose.
        hero.Transform.Position = new Vector3(8f, 0f, 0f);
        stage.Until(() => ai.FollowState == AllyAi.AIState.FollowMaster, 1f);

        stage.World.Remove(hero.Owner);
        stage.Host.Step(3);

        Assert.Equal(deadIfNoMaster, status.IsDead);
        Assert.Equal(deadIfNoMaster, !ai.Owner.IsAlive);
        if (!deadIfNoMaster)
        {
            Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);
            Assert.Equal(Vector3.Zero, ai.Body.Velocity);
        }
    }

    [Fact]
    public void An_idle_ally_hit_from_outside_its_detection_range_does_not_react()
    {
        var hero = stage.Hero(Vector3.Zero);
        // The foe is 8 units from the ally, so only the damage could draw the ally into a fight.
        stage.Foe(new Vector3(9f, 0f, 0f));
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero);
        stage.Host.Step(2);

        AllyRig.StatusOf(ai).OnDamage(20, 0, false);
        stage.Pass(1f);

        Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);
    }

    [Fact]
    public void Monsters_target_an_ally_that_stands_closer_than_the_hero()
    {
        // The hero is 11 units from the monster and the ally 2, so distance alone should decide
        // the target.
        stage.Hero(new Vector3(-6f, 0f, 0f));
        var ally = stage.Ally(new Vector3(3f, 0f, 0f));
        var monster = stage.Monster(new Vector3(5f, 0f, 0f));

        stage.Host.Step(3);

        Assert.Same(ally.Transform, monster.FollowTarget);
    }

    [Fact]
    public void An_ally_in_a_fight_casts_its_skill_after_the_skill_delay_as_the_players_side()
    {
        var hero = stage.Hero(Vector3.Zero);
        var foe = stage.Foe(new Vector3(3f, 0f, 0f));
        // The probe on the skill's template adds each spawned copy to this list, which is how the
        // test sees the moment of the cast.
        var casts = new List<HitProbe>();
        var ai = stage.Ally(new Vector3(1.5f, 0f, 0f), hero, a =>
        {
            a.approachDistance = 1f;
            a.skill = [new AllyAi.SkillSetting { skillPrefab = AiStage.ProbedHitTemplate(casts, "Blast", 1.5f), castTime = 0.2f, delayTime = 0.3f, spawnAtPlayer = true }];
        });

        // The two waits bracket the delay: nothing within 5 seconds, then a cast before 7.
        stage.Pass(5f);
        Assert.Empty(casts);
        stage.Until(() => casts.Count > 0, 2f, "the first skill comes after 5.5 s of fighting in range");

        var blast = casts[0].Owner;
        Assert.Equal(Tags.Player, blast.GetBehaviour<BulletStatus>()!.shooterTag);
        // With spawnAtPlayer set, the ally's skill appears exactly at its foe and not at the hero.
        Assert.Equal(foe.Transform.Position, blast.Transform.Position);
        Assert.True(ai.OnSkill);
    }

    [Fact]
    public void A_global_freeze_stops_an_ally_where_it_stands()
    {
        var hero = stage.Hero(Vector3.Zero);
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero);
        hero.Transform.Position = new Vector3(8f, 0f, 0f);
        // The ally must be moving when the freeze comes, or the zero velocity below would prove
        // nothing.
        stage.Until(() => ai.Body.Velocity.Length() > 1f, 1f);

        GlobalStatus.freezeAll = true;
        stage.Host.Step(2);

        Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
        Assert.False(ai.Running);
    }

    [Fact]
    public void Before_the_stage_fight_starts_an_ally_leaves_the_monsters_be_and_keeps_to_its_master()
    {
        // The gate is made before the others, so the fight is already held back in the first frame
        // the ally runs.
        var gate = stage.World.Create("Stage").AddBehaviour<FixtureFightGate>();
        var hero = stage.Hero(Vector3.Zero);
        var foe = stage.Foe(new Vector3(4f, 0f, 0f));
        var ai = stage.Ally(new Vector3(1f, 0f, 0f), hero, a =>
        {
            a.approachDistance = 1f;
            a.attackPrefab = AiStage.HitTemplate(radius: 1.2f);
        });

        // The foe is only 3 units away, so for this whole second the closed gate is what keeps the
        // ally from taking a target.
        stage.Pass(1f);
        Assert.False(ai.HasTarget);
        Assert.Equal(AllyAi.AIState.Idle, ai.FollowState);
        hero.Transform.Position = new Vector3(-6f, 0f, 0f);
        stage.Until(() => ai.FollowState == AllyAi.AIState.FollowMaster, 1f, "the ally still follows its master");

        gate.on = true;
        // Brings the hero back near the foe, so that the ally returning to its master comes within
        // range to attack.
        hero.Transform.Position = new Vector3(2f, 0f, 2f);
        stage.Until(() => foe.health < foe.maxHealth, 6f, "once the fight is on the ally attacks");
    }
}
