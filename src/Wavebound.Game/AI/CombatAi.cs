using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// What a monster and an ally have in common: the authored attack, skill and patrol settings, the closest-target
/// rule, the attack cycle with its lunge, skills, and the frame order (decide, then advance the timed actions).
/// <para>
/// The two sides differ in whom they fight, how they chase and when they give up, so each writes its own decision
/// step (<see cref="Decide"/>) and its own <see cref="CheckDistance"/>; everything timed is written once here.
/// Attacks, the lunge and skills run beside the decision step: the frame starts them and advances their waits
/// after deciding, so an action that ends in a frame lets the next one start on the following frame, and waiting
/// costs no allocation. The flags <c>attacking</c>, <c>onSkill</c>, <c>onMoving</c>, <c>meleefwd</c>,
/// <c>fwdSkill</c> and <c>cancelAttack</c> are how the two sides coordinate.
/// </para>
/// </summary>
public abstract partial class CombatAi : Behaviour
{
    /// <summary>The animator parameter that says the character is walking.</summary>
    public const string RunFlag = "run";

    /// <summary>Melee attack distance.</summary>
    public float approachDistance = 2f;

    /// <summary>Distance at which an idle character notices a target.</summary>
    public float detectRange = 7f;

    /// <summary>Distance at which a chasing character gives up.</summary>
    public float lostSight = 40f;

    /// <summary>Moving speed, units per second.</summary>
    public float speed = 4f;

    /// <summary>The character's physics body uses gravity.</summary>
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

    /// <summary>Skills are considered only within this distance of the target.</summary>
    public float skillDistance = 5.5f;

    /// <summary>
    /// The animator to drive. When unset at start: the <see cref="Status"/>'s <c>mainSprite</c> if that is an
    /// animator, else the character's own animator, else none (and every animation call is skipped).
    /// </summary>
    public Animator? anim;

    private protected Transform? followTarget;
    private protected double stateSince;
    private protected float distance;
    private protected bool cancelAttack;
    private protected bool attacking;
    private protected bool facingRight = true;
    private protected Status stat = null!;
    private protected Rigidbody body = null!;
    private protected bool meleefwd;
    private protected int c;
    private protected bool onMoving;
    private protected Vector3 movDir;
    private protected float movSpd = 5f;
    private protected bool fwdSkill;
    private protected TargetRoster? roster;
    private AudioSource? voice;
    private float density = 1f;
    private bool stability;
    private bool started;

    /// <summary>Seconds of scaled time since the decision state last changed.</summary>
    public float TimeInState => (float)(Time.Time - stateSince);

    /// <summary>The target's transform, or null; a removed target counts as none (see <see cref="HasTarget"/>).</summary>
    public Transform? FollowTarget => followTarget;

    /// <summary>True when the character has a target that is still alive in the world.</summary>
    public bool HasTarget => followTarget is not null && followTarget.Owner.IsAlive;

    /// <summary>Distance to the target as of the last frame that had one.</summary>
    public float Distance => distance;

    /// <summary>True while an attack or a skill runs; the decision step waits meanwhile.</summary>
    public bool Attacking => attacking;

    /// <summary>True while a skill runs.</summary>
    public bool OnSkill => onSkill;

    /// <summary>True while the character faces +x.</summary>
    public bool FacingRight => facingRight;

    /// <summary>Index of the next attack trigger in <see cref="attackAnimationTrigger"/>.</summary>
    public int AttackIndex => c;

    /// <summary>True while the lunge of a melee attack pushes the character.</summary>
    public bool Lunging => meleefwd;

    /// <summary>True while a skill's movement moves the character.</summary>
    public bool SkillMoving => onMoving;

    /// <summary>The character's physics body.</summary>
    public Rigidbody Body => body;

    /// <summary>The skills, whatever record kind the side authors them with.</summary>
    private protected abstract IReadOnlyList<SkillSetting> Skills { get; }

    /// <summary>Decides again after an attack or a skill: chase on, stay, or give way, and whether the attack cycle restarts.</summary>
    public abstract void CheckDistance();

    /// <inheritdoc/>
    protected sealed override void OnStart()
    {
        Owner.Layer = Layers.Characters;
        var kind = GetType().Name;
        stat = Owner.GetBehaviour<Status>()
            ?? throw new InvalidOperationException($"{kind} on '{Owner.Name}' needs a Status on the same object.");
        body = Owner.GetBehaviour<Rigidbody>()
            ?? throw new InvalidOperationException($"{kind} on '{Owner.Name}' needs a Rigidbody on the same object: it moves through its body.");

        // At start, for objects built in code; content with these faults is refused at load (see CheckContent).
        foreach (var (_, problem) in SettingFaults())
        {
            throw new InvalidOperationException($"{kind} on '{Owner.Name}': {problem}");
        }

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
        OnFighterStart();
        started = true;
    }

    /// <inheritdoc/>
    protected sealed override void OnFrame()
    {
        Decide();
        AdvanceActions();
    }

    /// <inheritdoc/>
    protected sealed override void OnDisabled()
    {
        // Switched off mid-attack or mid-skill, a character drops what it was doing, as timed routines end with
        // their object; it comes back ready to act instead of finishing a stale attack the moment it wakes.
        if (started)
        {
            EndActions();
        }
    }

    /// <summary>The side's own set-up, after the shared one (body, animator, attack point, voice).</summary>
    private protected virtual void OnFighterStart()
    {
    }

    /// <summary>The decision step of one frame, in the side's fixed order.</summary>
    private protected abstract void Decide();

    // Stopping keeps a falling character falling; every other zeroing of the velocity is total.
    private protected void Stop() => body.Velocity = gravity ? new Vector3(0f, body.Velocity.Y, 0f) : Vector3.Zero;
}
