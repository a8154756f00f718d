using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Game.AI;

/// <summary>Closing in on the target, giving up, and deciding again after an attack.</summary>
public partial class MonsterAi
{
    /// <summary>
    /// The chase step of <see cref="AIState.Moving"/>, called with <see cref="ranged"/> while a target exists.
    /// Lined up in depth and (with <paramref name="range"/>, or within <see cref="approachDistance"/>) the monster
    /// takes attack position; at <see cref="lostSight"/> it gives up with its health restored; otherwise it walks
    /// toward a point beside the target. A monster with a chase of its own replaces this step.
    /// </summary>
    public virtual void EnemyBehavior(bool range)
    {
        var target = followTarget!.Position;
        var z = Transform.Position.Z;
        var linedUp = target.Z - zTolerance <= z && z <= target.Z + zTolerance;
        if (linedUp && (range || distance <= approachDistance))
        {
            SetState(AIState.Pausing);
            return;
        }

        if (distance >= lostSight)
        {
            // Out of sight the fight is over: the monster heals up, so the hurt test no longer draws it back.
            stat.health = stat.maxHealth;
            SetState(AIState.Idle);
            SetRun(false);
            return;
        }

        // The chase moves the object itself, not the body: a monster closes in at its own pace whatever
        // the physics does with its velocity.
        var step = speed * Time.DeltaTime;
        if (target.X >= Transform.Position.X)
        {
            Transform.Position = GameMath.MoveTowards(Transform.Position, new Vector3(target.X - xTolerance, target.Y, target.Z), step);
        }

        if (target.X <= Transform.Position.X)
        {
            Transform.Position = GameMath.MoveTowards(Transform.Position, new Vector3(target.X + xTolerance, target.Y, target.Z), step);
        }
    }

    /// <summary>Decides again after an attack or a skill: chase on, or stay, and whether the attack cycle restarts.</summary>
    public override void CheckDistance()
    {
        if (!HasTarget || GlobalStatus.freezeAll)
        {
            SetState(AIState.Idle);
            SetRun(false);
            return;
        }

        var position = Transform.Position;
        var target = followTarget!.Position;
        var d = Vector3.Distance(position, target);
        if (ranged)
        {
            // Exact on purpose: a shooter re-checks its line after every shot.
            if (position.Z != target.Z)
            {
                SetState(AIState.Moving);
            }
        }
        else if (d > approachDistance && (position.Z >= target.Z + zTolerance || position.Z <= target.Z - zTolerance))
        {
            SetState(AIState.Moving);
        }

        if (d > approachDistance + 0.5f)
        {
            c = 0;
        }
    }
}
