using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Normal attacks, the lunge that goes with melee ones, and spawning hit objects.</summary>
public partial class AllyAi
{
    // The lunge's push: a force scaled by the collider's contact offset for a falling body, a plain
    // speed for a floating one.
    private const float LungeForce = 3200f;
    private const float LungeSpeed = 4f;

    private MonsterAi.AttackPhase attackPhase;
    private ActionWait attackWait;
    private ActionWait dashWait;

    /// <summary>Where the running attack stands.</summary>
    public MonsterAi.AttackPhase CurrentAttackPhase => attackPhase;

    /// <summary>
    /// Starts one attack unless the ally is flinching, frozen or already busy: it fires the current
    /// attack trigger, faces and aims at the target, and after <see cref="attackCast"/> seconds spawns
    /// <see cref="attackPrefab"/>; <see cref="attackDelay"/> seconds later the attack ends and the ally
    /// decides again (<see cref="CheckDistance"/>). A flinch during the cast, or a target that is gone by
    /// then, ends it without a hit and restarts the cycle.
    /// </summary>
    public void Attack()
    {
        cancelAttack = false;
        if (stat.flinch || stat.freeze || attacking)
        {
            return;
        }

        body.Velocity = Vector3.Zero;
        attacking = true;
        if (whileAttack == MonsterAi.WhileAtkMon.MeleeFwd)
        {
            MeleeDash();
        }

        if (c >= attackAnimationTrigger.Length)
        {
            c = 0;
        }

        FireTrigger(attackAnimationTrigger[c]);
        LookAtTarget();
        AimAtTarget();
        attackPhase = MonsterAi.AttackPhase.Casting;
        attackWait.Start(Time, attackCast);
    }

    /// <summary>Pushes the ally along its attack point for <see cref="MonsterAi.LungeSeconds"/>, then stops it.</summary>
    public void MeleeDash()
    {
        meleefwd = true;
        dashWait.Start(Time, MonsterAi.LungeSeconds);
    }

    /// <summary>Ends a running attack at once and restarts the attack cycle at its first trigger.</summary>
    public void CancelAttack()
    {
        c = 0;
        attacking = false;
        attackPhase = MonsterAi.AttackPhase.None;
        attackWait.Clear();
    }

    private void AdvanceAttack()
    {
        if (!attackWait.IsDue(Time))
        {
            return;
        }

        if (attackPhase == MonsterAi.AttackPhase.Casting)
        {
            // With nobody left to hit there is no hit: the attack ends as a cancelled one does, and the
            // ally decides again at once.
            if (cancelAttack || !HasTarget)
            {
                CancelAttack();
                CheckDistance();
                return;
            }

            if (attackVoice is not null && !stat.flinch)
            {
                voice!.PlayOneShot(attackVoice);
            }

            SpawnHitObject(attackPrefab!, attackPoint!.Position, attackPoint.Rotation);
            c = (c + 1) % attackAnimationTrigger.Length;
            attackPhase = MonsterAi.AttackPhase.Recovering;
            attackWait.Start(Time, attackDelay);
            return;
        }

        attackPhase = MonsterAi.AttackPhase.None;
        attackWait.Clear();
        attacking = false;
        CheckDistance();
    }

    private void AdvanceDash()
    {
        if (!dashWait.IsDue(Time))
        {
            return;
        }

        dashWait.Clear();
        meleefwd = false;
        Stop();
    }

    private void Lunge()
    {
        var d = attackPoint!.Right;
        if (gravity)
        {
            body.AddForce(d * LungeForce * density * Time.DeltaTime);
        }
        else
        {
            body.Velocity = d * LungeSpeed;
        }
    }

    private void AdvanceActions()
    {
        AdvanceAttack();
        AdvanceDash();
        AdvanceSkill();
    }

    // Switching the ally off ends whatever it was doing, the way stopping its routines would, but
    // leaves it ready to act when it comes back.
    private void EndActions()
    {
        CancelAttack();
        dashWait.Clear();
        meleefwd = false;
        if (skillPhase != MonsterAi.SkillPhase.None)
        {
            EndSkill(abandoned: true);
        }

        onMoving = false;
    }

    private SceneObject SpawnHitObject(Template template, Vector3 position, Quaternion rotation)
    {
        var hit = World.Spawn(template, position, rotation);
        hit.SetActive(true);
        // The ally's hits belong to the player's side: that tag is what lets them strike monsters.
        hit.GetBehaviour<BulletStatus>()!.Setting(stat.atk, stat.matk, Tags.Player, Owner);
        return hit;
    }
}
