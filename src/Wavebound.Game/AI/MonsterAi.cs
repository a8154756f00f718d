using System.Numerics;
using Wavebound.Game.Stats;

namespace Wavebound.Game.AI;

/// <summary>
/// Drives a monster: it idles or patrols until one of the hero's side comes within
/// <see cref="detectRange"/> or it has been hurt, then chases that target, lines up with it in depth,
/// attacks in a cycle of attack animations and now and then casts one of its <see cref="skill"/>s.
/// <para>
/// The decision step is one state machine over <see cref="AIState"/>, switched once per frame; the timed
/// actions beside it are the shared ones of <see cref="CombatAi"/>.
/// </para>
/// Death, damage and abnormal states are the <see cref="Status"/>'s business; this behaviour only reads
/// its flags (freeze, flinch, knock-back) and restores its health when it gives up a chase.
/// </summary>
public partial class MonsterAi : CombatAi
{
    /// <summary>A ranged attacker attacks whenever lined up in depth, at any distance.</summary>
    public bool ranged;

    /// <summary>Half-width of the depth band in which the monster counts as lined up.</summary>
    public float zTolerance = 0.05f;

    /// <summary>Horizontal gap kept from the target when closing in.</summary>
    public float xTolerance = 0.25f;

    /// <summary>The skills; may be empty.</summary>
    public SkillSetting[] skill = [];

    private AIState followState = AIState.Idle;

    /// <summary>What the monster is doing now.</summary>
    public AIState FollowState => followState;

    private protected override IReadOnlyList<CombatAi.SkillSetting> Skills => skill;

    private protected override bool IsIdle => followState == AIState.Idle;

    // A monster's hits carry its own tag: the hostile side's tags are what let them strike the hero's side.
    private protected override string HitSideTag => Owner.Tag;

    // A melee hit object lands at the target's depth; a shot leaves from the attack point and flies.
    private protected override Vector3 AttackSpawnPosition()
    {
        var point = attackPoint!.Position;
        return ranged ? point : new Vector3(point.X, point.Y, followTarget!.Position.Z);
    }

    private protected override Vector3 CastEffectOffset(CombatAi.SkillSetting s) => s is SkillSetting own ? own.skillOffest : Vector3.Zero;

    // The decision step, in its fixed order; each early return ends the frame's decisions.
    private protected override void Decide()
    {
        roster ??= Engine.GetSystem<TargetRoster>();
        var gate = roster.Gate;
        if (Time.TimeScale == 0f || stat.freeze || GlobalStatus.freezeAll || gate is { FightOn: false })
        {
            SetState(AIState.Idle);
            Stop();
            SetRun(false);
            return;
        }

        FindClosestEnemy();
        if (meleefwd)
        {
            Stop();
            Lunge();
        }

        if (!HasTarget)
        {
            Stop();
            if (followState is AIState.Moving or AIState.Pausing)
            {
                SetState(AIState.Idle);
                SetRun(false);
            }
            else if (patrolSetting.enable && !attacking)
            {
                // Nobody to notice yet: an idle monster goes on walking its rounds rather than freezing in place.
                Patrol();
            }

            return;
        }

        distance = Vector3.Distance(Transform.Position, followTarget!.Position);
        TickSkillTimer();
        if (stat.flinch)
        {
            cancelAttack = true;
            body.Velocity = stat.knockForce * stat.knock;
            return;
        }

        if (onMoving)
        {
            if (fwdSkill && distance <= approachDistance)
            {
                body.Velocity = Vector3.Zero;
                return;
            }

            body.Velocity = movSpd * movDir;
        }

        if (attacking)
        {
            return;
        }

        switch (followState)
        {
            case AIState.Idle:
                if (patrolSetting.enable)
                {
                    Patrol();
                }
                else
                {
                    body.Velocity = Vector3.Zero;
                }

                if (distance < DetectRange(gate) || stat.health < stat.maxHealth)
                {
                    SetState(AIState.Moving);
                }

                break;
            case AIState.Pausing:
                body.Velocity = Vector3.Zero;
                SetRun(false);
                Attack();
                if (distance > approachDistance)
                {
                    SetState(AIState.Moving);
                }

                break;
            case AIState.Moving:
                SetRun(true);
                LookAtTarget();
                EnemyBehavior(ranged);
                break;
        }
    }

    /// <summary>Changes <see cref="FollowState"/>, restarting <see cref="TimeInState"/> when it really changes.</summary>
    protected void SetState(AIState next)
    {
        if (next == followState)
        {
            return;
        }

        followState = next;
        stateSince = Time.Time;
    }

    // A stage in full fight draws its monsters in from further off, so the last of a wave does not wander out of
    // sight while the clock runs down.
    private float DetectRange(IFightGate? gate) => gate is { FightOn: true } ? MathF.Max(detectRange, gate.HuntRange) : detectRange;
}
