using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Drives one of the hero's allies, a hired mercenary or a summoned creature. It fights the way a
/// <see cref="MonsterAi"/> does (patrol, the closest-target rule, the attack cycle with its lunge, skills,
/// flinch and freeze handling) but against the monsters and bosses, moving through its physics body, and
/// it serves a <see cref="master"/>: it fights only near it, walks back to it when it strays, is put beside
/// it when far away, and with <see cref="deadIfNoMaster"/> dies as soon as the master is gone.
/// <para>
/// The decision step is one state machine over <see cref="AIState"/>, switched once per frame; the timed
/// actions beside it are the shared ones of <see cref="CombatAi"/>.
/// </para>
/// <para>
/// While a stage's fight is not on (see <see cref="IFightGate"/>) it leaves the monsters be and only keeps to its
/// master.
/// </para>
/// <para>
/// The stage is a ground plane: characters walk in x and in depth z, so the ally's chase and its walk back
/// to the master follow both, and the ally keeps the depth it was placed at.
/// </para>
/// </summary>
public partial class AllyAi : CombatAi
{
    /// <summary>Tag every ally carries, so the monsters target it.</summary>
    public const string AllyTag = Tags.Ally;

    /// <summary>Name of the child turned toward the target to steer the chase.</summary>
    public const string TargetPointerName = "TargetPointer";

    /// <summary>Farther than this from its master the ally is put beside it at once.</summary>
    public const float TeleportDistance = 30f;

    /// <summary>How far above the master a teleported ally lands.</summary>
    public const float TeleportRise = 0.5f;

    /// <summary>A walk back to the master ends this close to it.</summary>
    public const float MasterReach = 2.5f;

    /// <summary>An idle ally farther than this from its master walks back to it.</summary>
    public const float IdleLeash = 3f;

    /// <summary>An attacking ally farther than this from its master breaks off.</summary>
    public const float FightLeash = 5f;

    /// <summary>The skills; may be empty.</summary>
    public SkillSetting[] skill = [];

    /// <summary>The character the ally serves; none for a free ally.</summary>
    public Transform? master;

    /// <summary>The ally dies as soon as its master is gone.</summary>
    public bool deadIfNoMaster;

    private AIState followState = AIState.Idle;
    private Transform? targetPointer;

    /// <summary>What the ally is doing now.</summary>
    public AIState FollowState => followState;

    /// <summary>True when the master is set and still in the world (not on its way out).</summary>
    public bool HasMaster => master is not null && master.Owner.IsAlive && !master.Owner.IsRemovalPending;

    /// <summary>The child turned toward the target to steer a floating chase.</summary>
    public Transform? TargetPointer => targetPointer;

    private protected override IReadOnlyList<CombatAi.SkillSetting> Skills => skill;

    private protected override bool IsIdle => followState == AIState.Idle;

    // The ally's hits belong to the player's side: that tag is what lets them strike monsters.
    private protected override string HitSideTag => Tags.Player;

    private protected override void OnFighterStart()
    {
        Owner.Tag = AllyTag;
        var pointer = World.Create(TargetPointerName, Owner);
        pointer.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        targetPointer = pointer.Transform;
    }

    // With nobody left to hit there is no hit, and the ally decides again at once.
    private protected override void OnAttackAbandoned() => CheckDistance();

    // The decision step, in its fixed order; each early return ends the frame's decisions.
    private protected override void Decide()
    {
        if (deadIfNoMaster && !HasMaster)
        {
            stat.Death();
            return;
        }

        if (Time.TimeScale == 0f || stat.freeze || GlobalStatus.freezeAll)
        {
            SetState(AIState.Idle);
            Stop();
            SetRun(false);
            return;
        }

        // Before a stage's fight starts and after it ends the monsters hold still: an ally leaves them be too,
        // and only keeps to its master.
        roster ??= Engine.GetSystem<TargetRoster>();
        if (roster.Gate is { FightOn: false })
        {
            followTarget = null;
        }
        else
        {
            FindClosestEnemy();
        }

        if (meleefwd)
        {
            Stop();
            Lunge();
        }

        var hasTarget = HasTarget;
        var hasMaster = HasMaster;
        if (!hasTarget && !hasMaster)
        {
            if (followState is AIState.Moving or AIState.Pausing or AIState.FollowMaster)
            {
                // A free ally with nobody left stands; so does one whose master went away mid-walk.
                Stop();
                SetState(AIState.Idle);
                SetRun(false);
            }

            return;
        }

        if (hasTarget)
        {
            distance = Vector3.Distance(Transform.Position, followTarget!.Position);
        }
        else if (followState is AIState.Moving or AIState.Pausing && !attacking)
        {
            // Its enemy is gone and none is left: the ally stops where it is and goes back to its master
            // instead of drifting on with the chase's last velocity.
            Stop();
            SetState(AIState.FollowMaster);
            SetRun(true);
        }

        if (hasTarget)
        {
            TickSkillTimer();
        }

        if (stat.flinch)
        {
            cancelAttack = true;
            body.Velocity = stat.knockForce * stat.knock;
            return;
        }

        if (hasMaster && MasterDistance() > TeleportDistance)
        {
            Transform.Position = master!.Position + new Vector3(0f, TeleportRise, 0f);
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
            case AIState.FollowMaster:
                FollowMaster();
                break;
            case AIState.Moving:
                Chase();
                break;
            case AIState.Pausing:
                body.Velocity = Vector3.Zero;
                SetRun(false);
                Attack();
                if (hasMaster && MasterDistance() > FightLeash)
                {
                    SetState(AIState.FollowMaster);
                    SetRun(true);
                }
                else if (distance > approachDistance)
                {
                    SetState(AIState.Moving);
                }

                break;
            case AIState.Idle:
                if (patrolSetting.enable)
                {
                    Patrol();
                }
                else
                {
                    body.Velocity = Vector3.Zero;
                }

                if (hasTarget && distance < detectRange)
                {
                    SetState(AIState.Moving);
                }
                else if (hasMaster && MasterDistance() > IdleLeash)
                {
                    SetState(AIState.FollowMaster);
                    SetRun(true);
                }

                break;
        }
    }

    /// <summary>Changes <see cref="FollowState"/>, restarting <see cref="TimeInState"/> when it really changes.</summary>
    private void SetState(AIState next)
    {
        if (next == followState)
        {
            return;
        }

        followState = next;
        stateSince = Time.Time;

        // A diagnostic line per change (rare: a fight has a handful), so a run's log tells what the ally did.
        Log.WriteDebug($"{Owner.Name}: {next}");
    }

    private float MasterDistance() => Vector3.Distance(Transform.Position, master!.Position);

}
