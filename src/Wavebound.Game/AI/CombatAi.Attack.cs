using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Normal attacks, the lunge that goes with melee ones, and spawning hit objects.</summary>
public abstract partial class CombatAi
{
    /// <summary>Seconds a lunge pushes the character.</summary>
    public const float LungeSeconds = 0.2f;

    // The lunge's push: a force scaled by the collider's contact offset for a falling body, a plain
    // speed for a floating one.
    private const float LungeForce = 3200f;
    private const float LungeSpeed = 4f;

    private AttackPhase attackPhase;
    private ActionWait attackWait;
    private ActionWait dashWait;

    /// <summary>Where the running attack stands.</summary>
    public AttackPhase CurrentAttackPhase => attackPhase;

    /// <summary>The tag the side's hit objects carry: it decides whom they may strike.</summary>
    private protected abstract string HitSideTag { get; }

    /// <summary>
    /// Starts one attack unless the character is flinching, frozen or already busy: it fires the current
    /// attack trigger, faces and aims at the target, and after <see cref="attackCast"/> seconds spawns
    /// <see cref="attackPrefab"/>; <see cref="attackDelay"/> seconds later the attack ends and the character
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
        if (whileAttack == WhileAtkMon.MeleeFwd)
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
        attackPhase = AttackPhase.Casting;
        attackWait.Start(Time, attackCast);
    }

    /// <summary>Pushes the character along its attack point for <see cref="LungeSeconds"/>, then stops it.</summary>
    public void MeleeDash()
    {
        meleefwd = true;
        dashWait.Start(Time, LungeSeconds);
    }

    /// <summary>Ends a running attack at once and restarts the attack cycle at its first trigger.</summary>
    public void CancelAttack()
    {
        c = 0;
        attacking = false;
        attackPhase = AttackPhase.None;
        attackWait.Clear();
    }

    /// <summary>Where a normal attack's hit object appears, the attack point being aimed already.</summary>
    private protected virtual Vector3 AttackSpawnPosition() => attackPoint!.Position;

    /// <summary>An attack ended without a hit (cancelled, or nobody left to hit).</summary>
    private protected virtual void OnAttackAbandoned()
    {
    }

    private protected void Lunge()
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

    private void AdvanceAttack()
    {
        if (!attackWait.IsDue(Time))
        {
            return;
        }

        if (attackPhase == AttackPhase.Casting)
        {
            if (cancelAttack || !HasTarget)
            {
                CancelAttack();
                OnAttackAbandoned();
                return;
            }

            if (attackVoice is not null && !stat.flinch)
            {
                voice!.PlayOneShot(attackVoice);
            }

            SpawnHitObject(attackPrefab!, AttackSpawnPosition(), attackPoint!.Rotation);
            c = (c + 1) % attackAnimationTrigger.Length;
            attackPhase = AttackPhase.Recovering;
            attackWait.Start(Time, attackDelay);
            return;
        }

        attackPhase = AttackPhase.None;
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

    private void AdvanceActions()
    {
        AdvanceAttack();
        AdvanceDash();
        AdvanceSkill();
    }

    // Switching the character off ends whatever it was doing, the way stopping its routines would, but
    // leaves it ready to act when it comes back.
    private void EndActions()
    {
        CancelAttack();
        dashWait.Clear();
        meleefwd = false;
        if (skillPhase != SkillPhase.None)
        {
            EndSkill(abandoned: true);
        }

        onMoving = false;
    }

    private SceneObject SpawnHitObject(Template template, Vector3 position, Quaternion rotation)
    {
        var hit = World.Spawn(template, position, rotation);
        hit.SetActive(true);
        hit.GetBehaviour<BulletStatus>()!.Setting(stat.atk, stat.matk, HitSideTag, Owner);
        return hit;
    }
}
