using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;

namespace Wavebound.Game.AI;

/// <summary>Walking back to the master, chasing, and deciding again after an attack.</summary>
public partial class AllyAi
{
    // The walk back and the pointer-less chase scale the gap by the frame time: the farther away, the faster.
    private const float FollowGain = 20f;
    private const float ChaseGain = 10f;

    // Extra room around detectRange before a chase or a finished attack gives way to the master.
    private const float ChaseLeashMargin = 2.5f;
    private const float AfterAttackLeashMargin = 4.5f;

    /// <summary>
    /// Decides again after an attack or a skill: back to the master when it is far, on to the master or to
    /// idling when the target drew away, restarting the attack cycle when the target is out of reach.
    /// </summary>
    public override void CheckDistance()
    {
        if (HasMaster && MasterDistance() > detectRange + AfterAttackLeashMargin)
        {
            SetState(AIState.FollowMaster);
            SetRun(true);
            return;
        }

        if (HasTarget && !GlobalStatus.freezeAll)
        {
            var d = Vector3.Distance(Transform.Position, followTarget!.Position);
            if (d > approachDistance + 2f)
            {
                SetState(HasMaster ? AIState.FollowMaster : AIState.Idle);
            }

            if (d > approachDistance + 0.5f)
            {
                c = 0;
            }

            return;
        }

        SetState(AIState.Idle);
        SetRun(false);
    }

    private void FollowMaster()
    {
        if (!HasMaster)
        {
            // Nobody to walk back to: the walk ends where the ally stands.
            Stop();
            SetState(AIState.Idle);
            SetRun(false);
            return;
        }

        if (MasterDistance() <= MasterReach)
        {
            SetState(AIState.Idle);
            SetRun(false);
            return;
        }

        LookAtMaster();
        var gap = master!.Position - Transform.Position;
        var gain = speed * FollowGain * Time.DeltaTime;
        body.Velocity = new Vector3(gap.X * gain, gap.Y * gain, gap.Z * gain);
        SetRun(true);
    }

    private void Chase()
    {
        SetRun(true);
        LookAtTarget();
        if (!HasTarget)
        {
            return;
        }

        if (HasMaster && MasterDistance() > detectRange + ChaseLeashMargin)
        {
            SetState(AIState.FollowMaster);
            return;
        }

        if (distance <= approachDistance)
        {
            SetState(AIState.Pausing);
            return;
        }

        if (distance >= lostSight)
        {
            // Out of sight the fight is over, and the ally heals up as a monster does.
            stat.health = stat.maxHealth;
            SetState(AIState.Idle);
            SetRun(false);
            return;
        }

        var target = followTarget!.Position;
        if (gravity)
        {
            var run = Transform.Right * speed;
            var toward = target.Z - Transform.Position.Z;
            body.Velocity = new Vector3(run.X, 0f, MathF.Abs(toward) > 0.05f ? MathF.Sign(toward) * speed : 0f);
            return;
        }

        if (targetPointer is { Owner.IsAlive: true })
        {
            targetPointer.Rotation = HomingBullet.HeadingToward(target - targetPointer.Position, targetPointer.Rotation);
            body.Velocity = targetPointer.Right * speed;
        }
        else
        {
            var gap = target - Transform.Position;
            var gain = speed * ChaseGain * Time.DeltaTime;
            body.Velocity = gap * gain;
        }
    }
}
