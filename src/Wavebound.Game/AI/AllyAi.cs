using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Drives one of the hero's allies, a hired mercenary or a summoned creature. It fights the way a
/// <see cref="MonsterAi"/> does (patrol, the closest-target rule, the attack cycle with its lunge, skills,
/// flinch and freeze handling) but against the monsters and bosses, moving through its physics body, and
/// it serves a <see cref="master"/>: it fights only near it, walks back to it when it strays, is put beside
/// it when far away, and with <see cref="deadIfNoMaster"/> dies as soon as the master is gone.
/// <para>
/// The decision step is one state machine over <see cref="AIState"/>, switched once per frame; attacks,
/// the lunge and skills are timed actions advanced after it, as the monsters' are, so waiting costs no
/// allocation.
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
public partial class AllyAi : Behaviour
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

    /// <summary>Melee attack distance.</summary>
    public float approachDistance = 2f;

    /// <summary>Distance at which an idle ally notices an enemy; also how far it chases away from its master (plus 2.5).</summary>
    public float detectRange = 7f;

    /// <summary>Distance at which a chasing ally gives up.</summary>
    public float lostSight = 40f;

    /// <summary>Moving speed, units per second.</summary>
    public float speed = 4f;

    /// <summary>The ally's physics body uses gravity.</summary>
    public bool gravity;

    /// <summary>Attack animation triggers, used in turn; at least one entry (an empty one fires nothing).</summary>
    public string[] attackAnimationTrigger = [string.Empty];

    /// <summary>Hit object of a normal attack: a template whose root carries a <c>BulletStatus</c>.</summary>
    public Template? attackPrefab;

    /// <summary>Where hit objects appear and which way they point; a child "AttackPoint" is made when missing.</summary>
    public Transform? attackPoint;

    /// <summary>Seconds from the start of an attack to the spawn of its hit object.</summary>
    public float attackCast = 0.3f;

    /// <summary>Seconds after the spawn before the attack ends.</summary>
    public float attackDelay = 0.5f;

    /// <summary>Played once at each attack's spawn.</summary>
    public SoundClip? attackVoice;

    /// <summary>Lunge or stand during attacks.</summary>
    public MonsterAi.WhileAtkMon whileAttack = MonsterAi.WhileAtkMon.Immobile;

    /// <summary>Turn the attack point toward the target before attacks and casts.</summary>
    public bool aimAtTarget = true;

    /// <summary>Walking about while idle (always along the way the ally faces).</summary>
    public MonsterAi.PatrollingSetting patrolSetting = new();

    /// <summary>The skills; may be empty.</summary>
    public SkillSetting[] skill = [];

    /// <summary>Skills are considered only within this distance of the target.</summary>
    public float skillDistance = 5.5f;

    /// <summary>The character the ally serves; none for a free ally.</summary>
    public Transform? master;

    /// <summary>The ally dies as soon as its master is gone.</summary>
    public bool deadIfNoMaster;

    /// <summary>
    /// The animator to drive. When unset at start: the <see cref="Status"/>'s <c>mainSprite</c> if that is an
    /// animator, else the ally's own animator, else none (and every animation call is skipped).
    /// </summary>
    public Animator? anim;

    private Transform? followTarget;
    private AIState followState = AIState.Idle;
    private double stateSince;
    private float distance;
    private bool cancelAttack;
    private bool attacking;
    private bool facingRight = true;
    private Status stat = null!;
    private Rigidbody body = null!;
    private AudioSource? voice;
    private Transform? targetPointer;
    private bool meleefwd;
    private int patrolState;
    private float patrolWait;
    private int c;
    private Vector3 pfwd = Vector3.UnitX;
    private float density = 1f;
    private bool onSkill;
    private float wait;
    private SceneObject? eff;
    private bool onMoving;
    private Vector3 movDir;
    private float movSpd = 5f;
    private bool stability;
    private float skillDelay = 5.5f;
    private bool fwdSkill;
    private bool started;

    /// <summary>What the ally is doing now.</summary>
    public AIState FollowState => followState;

    /// <summary>Seconds of scaled time since <see cref="FollowState"/> last changed.</summary>
    public float TimeInState => (float)(Time.Time - stateSince);

    /// <summary>The target's transform, or null; a removed target counts as none (see <see cref="HasTarget"/>).</summary>
    public Transform? FollowTarget => followTarget;

    /// <summary>True when the ally has a target that is still in the world.</summary>
    public bool HasTarget => followTarget is not null && followTarget.Owner.IsAlive;

    /// <summary>True when the master is set and still in the world (not on its way out).</summary>
    public bool HasMaster => master is not null && master.Owner.IsAlive && !master.Owner.IsRemovalPending;

    /// <summary>Distance to the target as of the last frame that had one.</summary>
    public float Distance => distance;

    /// <summary>True while an attack or a skill runs; the state machine waits meanwhile.</summary>
    public bool Attacking => attacking;

    /// <summary>True while a skill runs.</summary>
    public bool OnSkill => onSkill;

    /// <summary>True while the ally faces +x.</summary>
    public bool FacingRight => facingRight;

    /// <summary>Index of the next attack trigger in <see cref="attackAnimationTrigger"/>.</summary>
    public int AttackIndex => c;

    /// <summary>The ally's physics body.</summary>
    public Rigidbody Body => body;

    /// <summary>The child turned toward the target to steer a floating chase.</summary>
    public Transform? TargetPointer => targetPointer;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Owner.Layer = Layers.Characters;
        Owner.Tag = AllyTag;
        stat = Owner.GetBehaviour<Status>()
            ?? throw new InvalidOperationException($"AllyAi on '{Owner.Name}' needs a Status on the same object.");
        body = Owner.GetBehaviour<Rigidbody>()
            ?? throw new InvalidOperationException($"AllyAi on '{Owner.Name}' needs a Rigidbody on the same object: it moves through its body.");
        CheckSettings();
        if (attackPoint is null)
        {
            var point = World.Create("AttackPoint", Owner);
            point.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            attackPoint = point.Transform;
        }

        var pointer = World.Create(TargetPointerName, Owner);
        pointer.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        targetPointer = pointer.Transform;
        anim ??= stat.mainSprite as Animator ?? Owner.GetBehaviour<Animator>();
        stability = stat.stability;
        body.useGravity = gravity;
        body.freezeRotation = true;
        if (Owner.GetBehaviour<Collider>() is not null)
        {
            // The contact offset is one setting of the whole physics world here, not one per collider.
            density = Engine.GetSystem<PhysicsWorld>().ContactOffset;
        }

        voice = Owner.GetBehaviour<AudioSource>() ?? Owner.AddBehaviour<AudioSource>();
        voice.volume = Store.HasKey(Status.SoundEffectsVolumeKey) ? Store.GetFloat(Status.SoundEffectsVolumeKey) : 1f;
        stateSince = Time.Time;
        started = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Decide();
        AdvanceActions();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // Switched off mid-attack, an ally drops what it was doing, as timed routines end with their object.
        if (started)
        {
            EndActions();
        }
    }

    // The decision step, in its fixed order; each early return ends the frame's decisions.
    private void Decide()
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

    // Stopping keeps a falling ally falling; every other zeroing of the velocity is total.
    private void Stop() => body.Velocity = gravity ? new Vector3(0f, body.Velocity.Y, 0f) : Vector3.Zero;

    private float MasterDistance() => Vector3.Distance(Transform.Position, master!.Position);

    // At start, for objects built in code; content with these faults is refused at load (see CheckAuthored).
    private void CheckSettings()
    {
        foreach (var (_, problem) in SettingFaults())
        {
            throw new InvalidOperationException($"AllyAi on '{Owner.Name}': {problem}");
        }
    }
}
