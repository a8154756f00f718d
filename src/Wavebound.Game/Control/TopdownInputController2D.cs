using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Content;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// Moves the hero from the action map: walking on the x-y plane (2D movement, vertical speed doubled) or on the
/// ground plane (<see cref="movement3D"/>), facing, dashing, and the calls into the attack controller (attack,
/// guard, hot-bar slots, weapon switch) and the pause menu. The stage manager locks it through
/// <see cref="canInput"/>: while locked no action is taken and the hero stands still.
/// </summary>
public sealed partial class TopdownInputController2D : Behaviour, IContentChecked, IHeroInputLock
{
    /// <summary>Animator flag of walking.</summary>
    public const string RunFlag = "run";

    /// <summary>The hero's action map (<c>"input:PlayerInputActions"</c>); without one the hero takes no input, and the log says so.</summary>
    public InputActionDefinition? inputActions;

    /// <summary>Move on the x-z plane instead of the x-y plane.</summary>
    public bool movement3D;

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 6f;

    /// <summary>Allows dashing; every way of starting a dash needs it.</summary>
    public bool canDash;

    /// <summary>Dash speed.</summary>
    public float dashSpeed = 15f;

    /// <summary>Longest dash, in seconds.</summary>
    public float dashDuration = 0.5f;

    /// <summary>Played once when a dash starts.</summary>
    public SoundClip? dashClip;

    /// <summary>The attack controller the actions call; the hero's own when not set.</summary>
    public AttackTrigger? attackTrigger;

    /// <summary>Upper bound of the hero's y position.</summary>
    public float maxY;

    /// <summary>Lower bound of the hero's y position.</summary>
    public float minY;

    /// <summary>Factor on the horizontal speed.</summary>
    public float multiplerX = 1f;

    /// <summary>Factor on the vertical speed.</summary>
    public float multiplerY = 1f;

    /// <summary>While false the hero takes no input and stands still.</summary>
    public bool canInput = true;

    /// <summary>The hero's animator; found on the status's sprite or the hero when not set.</summary>
    public Animator? anim;

    /// <summary>The on-screen stick of touch play; it moves the hero while "Movement" reads nothing.</summary>
    public JoystickCanvas? joyStick;

    /// <summary>The last value of "Movement": x.</summary>
    public float moveHorizontal;

    /// <summary>The last value of "Movement": y.</summary>
    public float moveVertical;

    /// <summary>Horizontal speed of the last physics step.</summary>
    public float dirX;

    /// <summary>Vertical (or depth) speed of the last physics step.</summary>
    public float dirY;

    /// <summary>The hero walked in the last physics step.</summary>
    public bool moving;

    /// <summary>A dash runs.</summary>
    public bool onDashing;

    private PlayerInputActions? playerInputActions;
    private Rigidbody? rb;
    private Collider? col;
    private Status? stat;
    private AttackTrigger? atk;
    private AudioSource? audioSource;
    private Routine? dashRoutine;

    /// <summary>The controller's own action map; null once it is gone.</summary>
    public PlayerInputActions? PlayerInputActions => playerInputActions;

    /// <summary>The hero's body.</summary>
    public Rigidbody? Body => rb;

    private GameInput Input => Engine.GetSystem<GameInput>();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        atk = Owner.GetBehaviour<AttackTrigger>();
        attackTrigger ??= atk;
        stat = Owner.GetBehaviour<Status>();
        if (inputActions is null)
        {
            Log.Write($"TopdownInputController2D on '{Owner.Name}': no action map is set (inputActions), so the hero takes no input");
            return;
        }

        playerInputActions = new PlayerInputActions(Engine, inputActions);
        playerInputActions.Player.Enable();
        Subscribe(playerInputActions.Player);
    }

    /// <inheritdoc/>
    public void SetInputAllowed(bool allowed) => canInput = allowed;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (inputActions is null && !faults.Writes(nameof(inputActions)))
        {
            faults.Add(nameof(inputActions), "no action map is set (\"inputActions\": \"input:PlayerInputActions\"), so the hero would take no input");
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        rb = Owner.GetBehaviour<Rigidbody>();
        if (rb is not null)
        {
            rb.useGravity = false;
            rb.freezeRotation = true;
        }

        col = FindBodyCollider();
        stat ??= Owner.GetBehaviour<Status>();
        atk ??= Owner.GetBehaviour<AttackTrigger>();
        attackTrigger ??= atk;
        anim ??= stat?.mainSprite as Animator ?? Owner.GetBehaviour<Animator>();
        audioSource = Owner.GetBehaviour<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.volume = Store.HasKey(Status.SoundEffectsVolumeKey) ? Store.GetFloat(Status.SoundEffectsVolumeKey) : 1f;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (playerInputActions is not null)
        {
            var move = playerInputActions.Player.Movement.ReadVector2();
            if (move == Vector2.Zero && joyStick is { press: true } stick)
            {
                move = stick.position;
            }

            moveHorizontal = move.X;
            moveVertical = move.Y;
        }

        if (canInput)
        {
            ControllerInput();
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsTick()
    {
        if (!canInput)
        {
            // Locked by the stage: whatever is held, the hero stands.
            moveHorizontal = 0f;
            moveVertical = 0f;
            SetVelocity(Vector3.Zero);
            UpdateRunFlag(false);
            return;
        }

        if (TimeStopped || Frozen || WorldFrozen || (stat?.flinch ?? false) || !(stat?.canControl ?? true) || (stat?.block ?? false))
        {
            moveHorizontal = 0f;
            moveVertical = 0f;
            return;
        }

        if (onDashing)
        {
            DashStep();
            return;
        }

        dirX = moveHorizontal * speed * multiplerX;
        dirY = moveVertical * speed * multiplerY;
        KeepInBounds();
        SetVelocity(movement3D ? new Vector3(dirX, 0f, dirY) : new Vector3(dirX, 2f * dirY, 0f));
        UpdateRunFlag(moveHorizontal != 0f || moveVertical != 0f);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (onDashing && other.Owner.Tag == Tags.Wall)
        {
            CancelDash();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => playerInputActions?.Player.Enable();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A controller switched off (a side-view controller took the hero over) stops reading its map as well.
        playerInputActions?.Player.Disable();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // Heroes come and go with scenes and respawns; a map left enabled would keep reading input for a dead hero.
        if (playerInputActions is not null)
        {
            Unsubscribe(playerInputActions.Player);
            playerInputActions.Player.Disable();
            playerInputActions.Dispose();
            playerInputActions = null;
        }
    }

    private bool TimeStopped => Time.TimeScale == 0f;

    private bool Frozen => stat?.freeze ?? false;

    private static bool WorldFrozen => GlobalStatus.freezeAll || GlobalStatus.freezePlayer;

    private void ControllerInput()
    {
        var allowed = !TimeStopped && !Frozen && !WorldFrozen && ((stat?.canControl ?? true) || (atk?.meleefwd ?? false));
        if (!allowed)
        {
            SetVelocity(Vector3.Zero);
            if (onDashing)
            {
                CancelDash();
            }

            anim?.SetBool(RunFlag, false);
            return;
        }

        if (onDashing)
        {
            return;
        }

        if (atk is null)
        {
            return;
        }

        if (moveHorizontal > 0.1f && !atk.facingRight)
        {
            atk.Face(right: true);
        }

        if (moveHorizontal < -0.1f && atk.facingRight)
        {
            atk.Face(right: false);
        }
    }

    private void KeepInBounds()
    {
        var position = Transform.Position;
        if (position.Y < minY)
        {
            Transform.Position = position with { Y = minY };
        }
        else if (position.Y > maxY)
        {
            Transform.Position = position with { Y = maxY };
        }

        multiplerY = 1f;
    }

    private void UpdateRunFlag(bool nowMoving)
    {
        var changed = nowMoving != moving;
        moving = nowMoving;
        if (changed || moving)
        {
            anim?.SetBool(RunFlag, moving);
        }
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (rb is not null)
        {
            rb.Velocity = velocity;
        }
    }

    private Collider? FindBodyCollider()
    {
        var colliders = new List<Collider>();
        Owner.GetBehaviours(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.isTrigger)
            {
                return collider;
            }
        }

        return colliders.Count > 0 ? colliders[0] : null;
    }
}
