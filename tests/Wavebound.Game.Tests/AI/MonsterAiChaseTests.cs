/*
 * Drives monsters through patrol, spotting, chasing, giving up and target choice by stepping a
 * simulated world and reading their state back. xUnit builds the class anew for each case, so each
 * one gets its own AiStage, disposed when the case ends. A test places a hero and a monster,
 * adjusts settings before the first step, then advances time with Step (frames), Pass (seconds) or
 * Until (a condition with a time limit). Asserts on position and velocity sit beside those on
 * FollowState, so a state that changes without the matching movement fails too.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Game.Tests.AI;

/// <summary>Patrol, spotting, the chase, giving up, target choice and facing.</summary>
public sealed class MonsterAiChaseTests : IDisposable
{
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Without_anyone_of_the_heros_side_a_patrolling_monster_stays_idle_and_walks_about()
    {
        // Idle and move phases of half a second make a cycle of about one second, so the 360 steps
        // below, six seconds at 60 a second, pass through several.
        var ai = stage.Monster(Vector3.Zero, m => m.patrolSetting = new MonsterAi.PatrollingSetting { enable = true, idleDuration = 0.5f, moveDuration = 0.5f });
        var animator = AiStage.AnimatorOf(ai);
        var sawWalking = false;
        var sawStanding = false;
        var sawRunFlag = false;
        // Depths are rounded to 0.01 before they are collected, so tiny float noise cannot count
        // as drift. More than two distinct values are needed at the end.
        var depths = new HashSet<float>();

        for (var i = 0; i < 360; i++)
        {
            // The state must read Idle after each step, because walking on patrol is reported by
            // IsPatrolWalking and not by a state of its own.
            stage.Host.Step();
            Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
            sawWalking |= ai.IsPatrolWalking && ai.Body.Velocity.Length() > 1f;
            sawStanding |= !ai.IsPatrolWalking;
            sawRunFlag |= animator.GetBool(MonsterAi.RunFlag);
            depths.Add(MathF.Round(ai.Transform.Position.Z, 2));
        }

        Assert.False(ai.HasTarget);
        Assert.True(sawWalking, "walking");
        Assert.True(sawStanding, "standing");
        Assert.True(sawRunFlag, "run");
        Assert.True(depths.Count > 2, "a floating monster's patrol should drift in depth");
    }

    [Fact]
    public void A_monster_that_does_not_patrol_stands_still_while_idle()
    {
        var ai = stage.Monster(new Vector3(1f, 0f, 2f));

        stage.Pass(3f);

        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
        Assert.Equal(new Vector3(1f, 0f, 2f), ai.Transform.Position);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
    }

    /// <summary>
    /// The rows lie 0.1 on either side of a range of 7, which pins the boundary closely.
    /// </summary>
    [Theory]
    [InlineData(6.9f, true)]
    [InlineData(7.1f, false)]
    public void An_idle_monster_notices_the_hero_only_within_its_detection_range(float heroX, bool notices)
    {
        stage.Hero(new Vector3(heroX, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);

        stage.Pass(1f);

        // A target is held in both rows: out of range the monster knows the hero but does not act
        // on it, so HasTarget alone does not mean a chase.
        Assert.True(ai.HasTarget);
        Assert.Equal(notices, ai.FollowState != MonsterAi.AIState.Idle);
        Assert.Equal(notices, ai.Transform.Position.X > 1f);
    }

    [Fact]
    public void A_chase_moves_the_monster_at_its_speed_with_the_run_flag_up_until_it_takes_attack_position()
    {
        stage.Hero(new Vector3(6f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.speed = 3f);
        stage.Host.Step(2);
        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);
        // The start is measured after the chase has begun, so the frames spent noticing the hero
        // do not shorten the distance checked below.
        var start = ai.Transform.Position.X;

        stage.Pass(0.5f);

        // Speed 3 for 0.5 s gives 1.5 units. The tolerance of 0.06 is a little over one frame of
        // travel, 3 / 60 = 0.05.
        Assert.Equal(start + 1.5f, ai.Transform.Position.X, 0.06f);
        Assert.True(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
        stage.Until(() => ai.FollowState == MonsterAi.AIState.Pausing, 3f);
        Assert.InRange(ai.Distance, 0f, ai.approachDistance);
        // The state turns to Pausing first, and the run flag is only required to be down one step
        // later.
        stage.Host.Step();
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
    }

    [Fact]
    public void A_melee_monster_close_by_but_off_the_heros_depth_line_keeps_moving_until_lined_up()
    {
        var hero = stage.Hero(new Vector3(1.5f, 0f, 1f));
        var ai = stage.Monster(Vector3.Zero);

        stage.Host.Step(2);
        // Being within approachDistance is not enough here: the hero is 1 away in Z, so the
        // monster must go on moving until that gap is within zTolerance.
        Assert.True(ai.Distance < ai.approachDistance);
        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);

        stage.Until(() => ai.FollowState == MonsterAi.AIState.Pausing, 2f);
        Assert.InRange(ai.Transform.Position.Z, hero.Transform.Position.Z - ai.zTolerance, hero.Transform.Position.Z + ai.zTolerance);
    }

    [Fact]
    public void A_hurt_monster_chases_from_any_distance_and_gives_up_at_lost_sight_with_its_health_back()
    {
        var hero = stage.Hero(new Vector3(30f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        var status = AiStage.StatusOf(ai);
        // At 30 units the hero is far outside the range of 7 at which an unhurt monster reacts, so
        // the lost health is what starts this chase.
        status.health = 40;

        stage.Host.Step(2);
        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);

        // The hero is placed relative to where the monster is now, as it has already moved. One
        // unit past lostSight is enough to end the chase in a single step.
        hero.Transform.Position = ai.Transform.Position + new Vector3(ai.lostSight + 1f, 0f, 0f);
        stage.Host.Step();

        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
        Assert.Equal(status.maxHealth, status.health);
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
        // The refilled health matters here: a monster that was still hurt would take up the chase
        // again from any distance.
        stage.Pass(1f);
        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
    }

    [Fact]
    public void A_chase_ends_in_idle_when_the_target_is_removed()
    {
        var hero = stage.Hero(new Vector3(5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        stage.Host.Step(3);
        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);

        // Removal leaves no other candidate, so the monster must drop its reference as well as
        // stop, lower the flag and return to Idle.
        stage.World.Remove(hero.Owner);
        stage.Host.Step(2);

        Assert.False(ai.HasTarget);
        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
        Assert.False(AiStage.AnimatorOf(ai).GetBool(MonsterAi.RunFlag));
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
    }

    [Fact]
    public void The_hero_wins_a_tie_with_an_ally_and_a_strictly_closer_ally_wins()
    {
        // The ally is created first at the same distance of 4, so a search that kept the first one
        // found in creation order would not pick the hero.
        var ally = stage.Hero(new Vector3(-4f, 0f, 0f), "Ally", "Ally");
        var hero = stage.Hero(new Vector3(4f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        stage.Host.Step();

        Assert.Same(hero.Transform, ai.FollowTarget);

        ally.Transform.Position = new Vector3(-3.9f, 0f, 0f);
        // The search is called directly, without a step, so nothing but the ally's move from 4 to
        // 3.9 has changed.
        ai.FindClosestEnemy();

        Assert.Same(ally.Transform, ai.FollowTarget);
    }

    [Fact]
    public void The_target_list_is_refilled_only_when_the_world_changes_and_sees_every_change()
    {
        var hero = stage.Hero(new Vector3(6f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        stage.Host.Step(2);
        var roster = stage.Engine.GetSystem<TargetRoster>();
        var refills = roster.Refills;

        // Hero and monster stay in the world while the monster chases, so movement alone must not
        // cause a refill.
        stage.Host.Step(30);
        Assert.Equal(refills, roster.Refills);

        // Measured from the monster's present position, since it has been chasing for 32 steps and
        // is no longer at the origin.
        var ally = stage.Hero(ai.Transform.Position - new Vector3(1.5f, 0f, 0f), "Ally", "Ally");
        stage.Host.Step();
        Assert.Same(ally.Transform, ai.FollowTarget);
        Assert.True(roster.Refills > refills);

        ally.Owner.SetActive(false);
        stage.Host.Step();
        Assert.Same(hero.Transform, ai.FollowTarget);

        ally.Owner.SetActive(true);
        // The ally is active and nearest again, so only its changed tag keeps it from being
        // chosen. A tag change must therefore reach the roster as well.
        ally.Owner.Tag = "Untagged";
        stage.Host.Step();
        Assert.Same(hero.Transform, ai.FollowTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_monster_that_patrols_turns_to_face_its_target(bool patrols)
    {
        stage.Hero(new Vector3(-5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.patrolSetting.enable = patrols);

        stage.Pass(0.5f);

        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);
        // The hero is on the left and a monster starts facing right, so a turn shows as
        // FacingRight false and a yaw of 180. Without patrolling the yaw stays 0 and the monster
        // chases backwards.
        Assert.Equal(!patrols, ai.FacingRight);
        Assert.Equal(patrols ? 180f : 0f, ai.Transform.EulerAngles.Y, 0.01f);
        Assert.True(ai.Transform.Position.X < -0.5f, "it chases either way");
    }

    [Fact]
    public void Time_in_state_restarts_at_each_change_of_state()
    {
        stage.Hero(new Vector3(6f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        stage.Host.Step(2);
        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);
        // The limit of 0.02 is just above one frame of 1/60 s, so time carried over from Idle
        // would soon show.
        Assert.InRange(ai.TimeInState, 0f, 0.02f);

        stage.Pass(0.5f);

        Assert.Equal(0.5f, ai.TimeInState, 0.03f);
        Assert.Equal(0f, GameMath.Wrap360(ai.Transform.EulerAngles.Y));
    }

    [Fact]
    public void A_specialised_monster_replaces_the_chase_step_with_its_own()
    {
        stage.Hero(new Vector3(6f, 0f, 0f));
        // Built by hand because it needs TurretMonster as its behaviour. Status and Rigidbody must
        // be present, as a monster's set-up refuses an object without them.
        var obj = stage.World.Create("Turret");
        obj.Tag = "Enemy";
        obj.AddBehaviour<Wavebound.Game.Stats.Status>();
        obj.AddBehaviour<Wavebound.Platform.Physics.Rigidbody>();
        var turret = obj.AddBehaviour<TurretMonster>();
        var spawned = AiStage.ProbeAttacks(turret);

        stage.Pass(2f);

        Assert.True(turret.Calls > 0);
        // With the hero 6 units away an ordinary chase would have moved it, so an unchanged
        // position shows that its own step ran instead.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.True(spawned.Count >= 2, "it attacks from where it stands");
    }
}
