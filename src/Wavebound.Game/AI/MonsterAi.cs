using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// Drives a monster: it idles or patrols until one of the hero's side comes within
/// <see cref="detectRange"/> or it has been hurt, then chases that target, lines up with it in depth,
/// attacks in a cycle of attack animations and now and then casts one of its <see cref="skill"/>s.
/// <para>
/// The decision step is one state machine over <see cref="AIState"/>, switched once per frame. Attacks,
/// the lunge and skills are timed actions that run beside it: the frame step starts them and advances
/// their waits after deciding, so an action that ends in a frame lets the next one start on the following
/// frame, and waiting costs no allocation. The flags <c>attacking</c>, <c>onSkill</c>, <c>onMoving</c>,
/// <c>meleefwd</c>, <c>fwdSkill</c> and <c>cancelAttack</c> are how the two sides coordinate.
/// </para>
/// Death, damage and abnormal states are the <see cref="Status"/>'s business; this behaviour only reads
/// its flags (freeze, flinch, knock-back) and restores its health when it gives up a chase.
/// </summary>
public partial class MonsterAi : Behaviour
{
    /// <summary>The animator parameter that says the monster is walking.</summary>
    public const string RunFlag = "run";

    /// <summary>A ranged attacker attacks whenever lined up in depth, at any distance.</summary>
    public bool ranged;

    /// <summary>Half-width of the depth band in which the monster counts as lined up.</summary>
    public float zTolerance = 0.05f;

    /// <summary>Horizontal gap kept from the target when closing in.</summary>
    public float xTolerance = 0.25f;

    /// <summary>Melee attack distance.</summary>
    public float approachDistance = 2f;

    /// <summary>Distance at which an idle monster notices a target.</summary>
    public float detectRange = 7f;

    /// <summary>Distance at which a chasing monster gives up.</summary>
    public float lostSight = 40f;

    /// <summary>Chasing speed, units per second.</summary>
    public float speed = 4f;

    /// <summary>The monster's physics body uses gravity.</summary>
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
    public WhileAtkMon whileAttack = WhileAtkMon.Immobile;

    /// <summary>Turn the attack point toward the target before attacks and casts.</summary>
    public bool aimAtTarget = true;

    /// <summary>Walking about while idle.</summary>
    public PatrollingSetting patrolSetting = new();

    /// <summary>The skills; may be empty.</summary>
    public SkillSetting[] skill = [];

    /// <summary>Skills are considered only within this distance of the target.</summary>
    public float skillDistance = 5.5f;

    /// <summary>
    /// The animator to drive. When unset at start: the <see cref="Status"/>'s <c>mainSprite</c> if that is an
    /// animator, else the monster's own animator, else none (and every animation call is skipped).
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

    /// <summary>What the monster is doing now.</summary>
    public AIState FollowState => followState;

    /// <summary>Seconds of scaled time since <see cref="FollowState"/> last changed.</summary>
    public float TimeInState => (float)(Time.Time - stateSince);

    /// <summary>The target's transform, or null; a removed target counts as none (see <see cref="HasTarget"/>).</summary>
    public Transform? FollowTarget => followTarget;

    /// <summary>True when the monster has a target that is still alive in the world.</summary>
    public bool HasTarget => followTarget is not null && followTarget.Owner.IsAlive;

    /// <summary>Distance to the target as of the last frame that had one.</summary>
    public float Distance => distance;

    /// <summary>True while an attack or a skill runs; the state machine waits meanwhile.</summary>
    public bool Attacking => attacking;

    /// <summary>True while a skill runs.</summary>
    public bool OnSkill => onSkill;

    /// <summary>True while the monster faces +x.</summary>
    public bool FacingRight => facingRight;

    /// <summary>Index of the next attack trigger in <see cref="attackAnimationTrigger"/>.</summary>
    public int AttackIndex => c;

    /// <summary>In-range seconds gathered toward the next skill.</summary>
    public float SkillWait => wait;

    /// <summary>Seconds <see cref="SkillWait"/> must reach before the next skill.</summary>
    public float SkillDelay => skillDelay;

    /// <summary>True while the lunge of a melee attack pushes the monster.</summary>
    public bool Lunging => meleefwd;

    /// <summary>True while a skill's movement moves the monster.</summary>
    public bool SkillMoving => onMoving;

    /// <summary>The monster's physics body.</summary>
    public Rigidbody Body => body;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Owner.Layer = Layers.Characters;
        stat = Owner.GetBehaviour<Status>()
            ?? throw new InvalidOperationException($"MonsterAi on '{Owner.Name}' needs a Status on the same object.");
        body = Owner.GetBehaviour<Rigidbody>()
            ?? throw new InvalidOperationException($"MonsterAi on '{Owner.Name}' needs a Rigidbody on the same object: it moves through its body.");
        CheckSettings();
        if (attackPoint is null)
        {
            var point = World.Create("AttackPoint", Owner);
            point.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            attackPoint = point.Transform;
        }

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
        // Switched off mid-attack or mid-skill, a monster drops what it was doing, as timed routines end with
        // their object; it comes back ready to act instead of finishing a stale attack the moment it wakes.
        if (started)
        {
            EndActions();
        }
    }

    // The decision step, in its fixed order; each early return ends the frame's decisions.
    private void Decide()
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

    // Stopping keeps a falling monster falling; every other zeroing of the velocity is total.
    private void Stop() => body.Velocity = gravity ? new Vector3(0f, body.Velocity.Y, 0f) : Vector3.Zero;

    // At start, for objects built in code; content with these faults is refused at load (see CheckAuthored).
    private void CheckSettings()
    {
        foreach (var (_, problem) in SettingFaults())
        {
            throw new InvalidOperationException($"MonsterAi on '{Owner.Name}': {problem}");
        }
    }
}
