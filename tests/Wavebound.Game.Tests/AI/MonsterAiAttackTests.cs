/*
 * Exercises the monster AI's attack cycle on an AiStage: cast, hit object, delay, next attack, and
 * the ways it is cut short. ProbeAttacks returns a list that grows as hit objects appear, so its
 * length tells how many attacks got past their cast. Tests step the stage until a state is
 * reached, then change one thing, such as the target's place, a flinch or the active flag, and
 * check the outcome. Times are game time and are seen only at frame ends, so measured durations
 * may run up to one frame long.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;

namespace Wavebound.Game.Tests.AI;

/// <summary>Attacks: timing, the trigger cycle, ranged and melee reach, the lunge, cancelling, and real hits.</summary>
public sealed class MonsterAiAttackTests : IDisposable
{
    /// <summary>
    /// Serves as the tolerance for measured times: a cast of 0.3 seconds may be seen as late as
    /// about 0.317.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly AiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void An_attack_spawns_its_hit_object_after_the_cast_and_ends_after_the_delay_and_the_next_starts_a_frame_later()
    {
        var hero = stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        var spawned = AiStage.ProbeAttacks(ai);

        stage.Until(() => ai.Attacking, 1f);
        var started = stage.Now;
        stage.Until(() => spawned.Count == 1, 1f);
        var hitAt = stage.Now;
        stage.Until(() => !ai.Attacking, 1f);
        var ended = stage.Now;
        stage.Host.Step();

        // The lower bounds give way by 0.0001 for rounding only, so a hit or an end that comes a
        // whole frame early still fails.
        Assert.InRange(hitAt - started, 0.3 - 1e-4, 0.3 + Frame);
        Assert.InRange(ended - hitAt, 0.5 - 1e-4, 0.5 + Frame);
        Assert.True(ai.Attacking, "in attack position the next attack starts on the first frame after");
        var bullet = spawned[0].Owner.GetBehaviour<BulletStatus>()!;
        Assert.Same(ai.Owner, bullet.shooter);
        Assert.Equal("Enemy", bullet.shooterTag);
        Assert.Equal(AiStage.StatusOf(ai).atk, bullet.playerAttack);
        Assert.Equal(hero.Transform.Position.Z, bullet.Transform.Position.Z);
        // The hit points along the level, with no tilt up or down.
        Assert.Equal(0f, bullet.Transform.Right.Y, 1e-4f);
    }

    [Fact]
    public void Attack_triggers_are_used_in_turn_and_the_cycle_restarts_when_the_target_strays()
    {
        var hero = stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.attackAnimationTrigger = ["attack1", "attack2", "attack3"]);
        var spawned = AiStage.ProbeAttacks(ai);
        var animator = AiStage.AnimatorOf(ai);
        var fired = new List<string>();
        // Looks at the triggers before each frame runs and resets those it finds, so one firing is
        // noted once and in order.
        stage.Host.BeforeFrame += _ =>
        {
            foreach (var name in ai.attackAnimationTrigger)
            {
                if (animator.GetBool(name))
                {
                    fired.Add(name);
                    animator.ResetTrigger(name);
                }
            }
        };

        stage.Until(() => spawned.Count == 4, 5f);
        // The watcher runs at the start of a frame, so a trigger raised during the last one is
        // only noted by stepping once more.
        stage.Host.Step();
        Assert.Equal(["attack1", "attack2", "attack3", "attack1"], fired);
        // Four attacks over three triggers wrap round: 0, 1, 2, 0, which leaves index 1 next.
        Assert.Equal(1, ai.AttackIndex);

        // Puts the hero 0.6 beyond approach distance, so that when the running attack ends the
        // target counts as strayed and the cycle starts over.
        hero.Transform.Position = new Vector3(ai.Transform.Position.X + ai.approachDistance + 0.6f, 0f, 0f);
        stage.Until(() => !ai.Attacking, 1f);

        Assert.Equal(0, ai.AttackIndex);
    }

    /// <summary>
    /// The same start serves both cases, with the hero 12 away, inside the detection range of 20,
    /// and the monster 0.03 off the hero's line. That small offset shows later whose depth the hit
    /// takes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ranged_monster_fires_from_afar_once_lined_up_while_a_melee_one_must_come_close(bool ranged)
    {
        stage.Hero(new Vector3(12f, 0f, 0f));
        var ai = stage.Monster(new Vector3(0f, 0f, 0.03f), m =>
        {
            m.ranged = ranged;
            m.detectRange = 20f;
        });
        var spawned = AiStage.ProbeAttacks(ai);

        stage.Until(() => spawned.Count == 1, 5f);

        var hit = spawned[0].Transform.Position;
        if (ranged)
        {
            Assert.True(ai.Transform.Position.X < 0.5f, "a shooter in line does not walk closer");
            // A shot keeps the shooter's own Z of 0.03, while the melee hit in the other branch is
            // placed at the hero's Z of 0.
            Assert.Equal(0.03f, hit.Z, 1e-5f);
        }
        else
        {
            Assert.InRange(ai.Distance, 0f, ai.approachDistance);
            Assert.Equal(0f, hit.Z, 1e-5f);
        }
    }

    [Fact]
    public void A_lunging_attack_pushes_the_monster_along_its_attack_point_for_a_fifth_of_a_second()
    {
        stage.Hero(new Vector3(2.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m =>
        {
            m.whileAttack = MonsterAi.WhileAtkMon.MeleeFwd;
            // Reach is raised above the 2.5 between them, so the monster can attack from where it
            // stands and the measured travel is the lunge alone.
            m.approachDistance = 3f;
        });
        stage.Until(() => ai.Lunging, 1f);
        var start = ai.Transform.Position.X;
        var lungeStart = stage.Now;

        stage.Host.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), ai.Body.Velocity);
        stage.Until(() => !ai.Lunging, 1f);

        Assert.InRange(stage.Now - lungeStart, MonsterAi.LungeSeconds - 1e-4, MonsterAi.LungeSeconds + Frame);
        Assert.Equal(Vector3.Zero, ai.Body.Velocity);
        // Speed 4 for a fifth of a second covers about 0.8 units; the tolerance of 0.1 allows for
        // whole frames.
        Assert.Equal(start + (4f * MonsterAi.LungeSeconds), ai.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void A_flinch_during_the_cast_cancels_the_attack_pushes_the_monster_back_and_restarts_the_cycle()
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.attackAnimationTrigger = ["attack1", "attack2"]);
        var spawned = AiStage.ProbeAttacks(ai);
        var status = AiStage.StatusOf(ai);
        stage.Until(() => spawned.Count == 1, 2f);
        // The flinch is saved for the second attack, when the index is 1. During the first it
        // would be 0 already, and the restart of the cycle could not be seen.
        stage.Until(() => ai.Attacking && ai.CurrentAttackPhase == MonsterAi.AttackPhase.Casting, 2f);
        Assert.Equal(1, ai.AttackIndex);

        status.flinch = true;
        status.knock = new Vector3(-1f, 0f, 0f);
        status.knockForce = 2f;
        stage.Host.Step();
        // The push is direction times force: -1 x 2 gives -2 along X.
        Assert.Equal(new Vector3(-2f, 0f, 0f), ai.Body.Velocity);
        stage.Until(() => !ai.Attacking, 1f);

        // Still the one hit from the first attack, so the cancelled cast produced none.
        Assert.Single(spawned);
        Assert.Equal(0, ai.AttackIndex);

        status.flinch = false;
        stage.Until(() => spawned.Count == 2, 2f);
    }

    [Fact]
    public void A_target_that_disappears_during_the_cast_ends_the_attack_as_cancelled()
    {
        var hero = stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero, m => m.attackAnimationTrigger = ["attack1", "attack2"]);
        var spawned = AiStage.ProbeAttacks(ai);
        stage.Until(() => spawned.Count == 1, 2f);
        stage.Until(() => ai.Attacking && ai.CurrentAttackPhase == MonsterAi.AttackPhase.Casting, 2f);

        stage.World.Remove(hero.Owner);
        // Waits past the moment the hit would have appeared, with two frames to spare, so a
        // missing hit means it was cancelled and not merely late.
        stage.Pass(ai.attackCast + (2 * Frame));

        Assert.Single(spawned);
        Assert.False(ai.Attacking);
        Assert.Equal(0, ai.AttackIndex);
        Assert.Equal(MonsterAi.AIState.Idle, ai.FollowState);
    }

    [Fact]
    public void A_monster_hurts_the_hero_through_its_hit_objects_trigger_contact()
    {
        var hero = stage.Hero(new Vector3(1.2f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        var spawned = AiStage.ProbeAttacks(ai, radius: 1f);
        stage.Until(() => spawned.Count == 1, 2f);
        // Fetched before contact, because the hit object leaves the world after its hit while its
        // damage is still needed for the checks.
        var bullet = spawned[0].Owner.GetBehaviour<BulletStatus>()!;

        stage.Until(() => hero.health < hero.maxHealth, 1f, "the hero was never hurt");

        Assert.Single(spawned);
        Assert.Equal(hero.maxHealth - bullet.totalDamage, hero.health);
        // The base is 15 and the roll runs from 85 to 114 percent. In whole numbers that is 12 to
        // 17.
        Assert.InRange(bullet.totalDamage, (10 + 5) * 85 / 100, (10 + 5) * 114 / 100);
        stage.Host.Step();
        Assert.False(bullet.Owner.IsAlive, "a hit object that does not pierce goes after its hit");
        var popups = new List<DamagePopup>();
        stage.World.FindBehaviours(popups);
        Assert.Equal(bullet.totalDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(popups).damage);
    }

    [Fact]
    public void An_immortal_hero_is_hit_but_not_hurt()
    {
        var hero = stage.Hero(new Vector3(1.2f, 0f, 0f), immortal: true);
        var ai = stage.Monster(Vector3.Zero);
        var spawned = AiStage.ProbeAttacks(ai, radius: 1f);
        stage.Until(() => spawned.Count == 1, 2f);
        var bullet = spawned[0].Owner.GetBehaviour<BulletStatus>()!;

        // The hit object going away shows that contact was made; unchanged health alone could also
        // mean a miss.
        stage.Until(() => !bullet.Owner.IsAlive, 1f);

        Assert.Equal("Invulnerable", bullet.LastResult);
        Assert.Equal(hero.maxHealth, hero.health);
    }

    [Fact]
    public void A_monster_switched_off_mid_attack_comes_back_ready_without_a_stale_hit()
    {
        stage.Hero(new Vector3(1.5f, 0f, 0f));
        var ai = stage.Monster(Vector3.Zero);
        var spawned = AiStage.ProbeAttacks(ai);
        stage.Until(() => ai.Attacking, 1f);

        ai.Owner.SetActive(false);
        // One second is longer than the cast, so a hit still pending from the interrupted attack
        // would have appeared by now.
        stage.Pass(1f);
        Assert.False(ai.Attacking);
        ai.Owner.SetActive(true);
        stage.Host.Step(2);

        Assert.Empty(spawned);
        Assert.True(ai.Attacking, "it starts a fresh attack");
        stage.Until(() => spawned.Count == 1, 1f);
    }

    /// <summary>
    /// The shooter is 0.02 off the hero's line, near enough to fire, yet once the attack ends it
    /// goes back to moving. Its Z is still unchanged at that point, so the state is caught before
    /// any step is taken.
    /// </summary>
    [Fact]
    public void Check_distance_sends_a_shooter_off_its_exact_line_back_to_moving()
    {
        var hero = stage.Hero(new Vector3(8f, 0f, 0f));
        var ai = stage.Monster(new Vector3(0f, 0f, 0.02f), m =>
        {
            m.ranged = true;
            m.detectRange = 20f;
            m.approachDistance = 10f;
        });
        var spawned = AiStage.ProbeAttacks(ai);
        stage.Until(() => spawned.Count == 1, 2f);
        Assert.Equal(MonsterAi.AIState.Pausing, ai.FollowState);

        stage.Until(() => !ai.Attacking, 1f);

        Assert.Equal(MonsterAi.AIState.Moving, ai.FollowState);
        Assert.Equal(0.02f, ai.Transform.Position.Z, 1e-6f);
        Assert.NotEqual(hero.Transform.Position.Z, ai.Transform.Position.Z);
    }
}
