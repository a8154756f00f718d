using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>Skills: when one may start, and the cast from movement to recovery.</summary>
public abstract partial class CombatAi
{
    private SkillPhase skillPhase;
    private bool onSkill;
    private float wait;
    private float skillDelay = 5.5f;
    private SceneObject? eff;
    private ActionWait skillWait;
    private int skillIndex;
    private int skillShot;

    /// <summary>Where the running skill stands.</summary>
    public SkillPhase CurrentSkillPhase => skillPhase;

    /// <summary>In-range seconds gathered toward the next skill.</summary>
    public float SkillWait => wait;

    /// <summary>Seconds <see cref="SkillWait"/> must reach before the next skill.</summary>
    public float SkillDelay => skillDelay;

    /// <summary>Index in the skill list of the running (or last) skill.</summary>
    public int SkillIndex => skillIndex;

    /// <summary>
    /// Starts a skill unless the character is frozen: one of its skills at random, which may move the
    /// character, show a cast effect, then spawns its hit objects one by one and recovers. A freeze between
    /// two casts abandons it. During the skill the character cannot be flinched.
    /// </summary>
    public void UseSkill()
    {
        if (stat.freeze || Skills.Count == 0)
        {
            return;
        }

        skillIndex = Skills.Count == 1 ? 0 : Random.Range(0, Skills.Count);
        var s = Skills[skillIndex];
        onSkill = true;
        attacking = true;
        stat.stability = true;
        cancelAttack = false;
        fwdSkill = false;
        skillShot = 0;
        AimAtTarget();
        if (s.moveDirection != DirectionSet.None && HasTarget)
        {
            if (string.IsNullOrEmpty(s.moveAnimTrigger))
            {
                SetRun(true);
            }
            else
            {
                FireTrigger(s.moveAnimTrigger);
            }

            LookAtTarget();
            movDir = s.moveDirection switch
            {
                DirectionSet.Forward => attackPoint!.Right,
                DirectionSet.Backward => -attackPoint!.Right,
                DirectionSet.Up => Vector3.UnitY,
                _ => -Vector3.UnitY,
            };
            fwdSkill = s.moveDirection == DirectionSet.Forward;
            onMoving = true;
            movSpd = s.moveSpeed;
            Enter(SkillPhase.Moving, s.moveDuration);
            return;
        }

        ShowCastEffect(s);
    }

    /// <summary>
    /// Restarts the skill timer with <paramref name="seconds"/> as its threshold: the next skill needs that much
    /// in-range time from now (a new phase of a fight gives the hero a breath before its first spell).
    /// </summary>
    public void HoldNextSkill(float seconds)
    {
        wait = 0f;
        skillDelay = Math.Max(0f, seconds);
    }

    // Tick step: skills are earned by time spent near a target while engaged, not by time alone.
    private protected void TickSkillTimer()
    {
        if (Skills.Count == 0 || onSkill || IsIdle || distance > skillDistance)
        {
            return;
        }

        if (wait >= skillDelay)
        {
            CancelAttack();
            UseSkill();
            wait = 0f;
        }
        else
        {
            wait += Time.DeltaTime;
        }
    }

    private void AdvanceSkill()
    {
        if (!skillWait.IsDue(Time))
        {
            return;
        }

        var s = Skills[skillIndex];
        switch (skillPhase)
        {
            case SkillPhase.Moving:
                onMoving = false;
                body.Velocity = Vector3.Zero;
                SetRun(false);
                ShowCastEffect(s);
                break;
            case SkillPhase.CastEffect:
                BeginCast(s);
                break;
            case SkillPhase.Casting:
                AimAtTarget();
                var shot = SpawnHitObject(s.skillPrefab!, attackPoint!.Position, attackPoint.Rotation);
                if (s.spawnAtPlayer && HasTarget)
                {
                    shot.Transform.Position = followTarget!.Position;
                }

                skillShot++;
                if (skillShot < s.repeatBullet)
                {
                    Enter(SkillPhase.Repeating, s.repeatDelay);
                }
                else
                {
                    Enter(SkillPhase.Closing, s.castTime);
                }

                break;
            case SkillPhase.Repeating:
                BeginCast(s);
                break;
            case SkillPhase.Closing:
                RemoveCastEffect();
                Enter(SkillPhase.Recovering, s.delayTime);
                break;
            case SkillPhase.Recovering:
                EndSkill(abandoned: false);
                CheckDistance();
                break;
        }
    }

    /// <summary>True while the decision step is idle: skills are earned only while engaged.</summary>
    private protected abstract bool IsIdle { get; }

    /// <summary>How far from the character its cast effect shows; on the character itself unless the side authors a shift.</summary>
    private protected virtual Vector3 CastEffectOffset(SkillSetting s) => Vector3.Zero;

    private void ShowCastEffect(SkillSetting s)
    {
        if (s.castEffect is not null && HasTarget)
        {
            FireTrigger(s.castAnimationTrigger);
            eff = World.Spawn(s.castEffect, Transform.Position, Quaternion.Identity, Owner);
            eff.Transform.Position += CastEffectOffset(s);
            Enter(SkillPhase.CastEffect, s.castEffectTime);
            return;
        }

        BeginCast(s);
    }

    // One repetition up to its wait: a freeze here abandons the whole skill.
    private void BeginCast(SkillSetting s)
    {
        if (stat.freeze)
        {
            EndSkill(abandoned: true);
            return;
        }

        FireTrigger(s.skillAnimationTrigger);
        LookAtTarget();
        Enter(SkillPhase.Casting, s.castTime);
    }

    private void Enter(SkillPhase phase, float seconds)
    {
        skillPhase = phase;
        skillWait.Start(Time, seconds);
    }

    private void EndSkill(bool abandoned)
    {
        onSkill = false;
        attacking = false;
        fwdSkill = false;
        if (!stability)
        {
            stat.stability = false;
        }

        skillDelay = Skills.Count > skillIndex ? Skills[skillIndex].allSkillDelay : skillDelay;
        if (abandoned)
        {
            RemoveCastEffect();
        }

        skillPhase = SkillPhase.None;
        skillWait.Clear();
    }

    private void RemoveCastEffect()
    {
        if (eff is { IsAlive: true })
        {
            World.Remove(eff);
        }

        eff = null;
    }
}
