using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Control;

/// <summary>
/// Moves the hero of a side-view stage, with gravity: running left and right, jumping, one air move per flight
/// (a double jump or an air dash), a ground dash, and the same calls into the attack controller and the pause menu as
/// the top-down controller, from the same action map, so a player's rebinding holds in both views. A jump is the
/// "up" of "Movement" (W, the up arrow, the stick pushed up): the map's other controls are all taken, Space by the
/// dash and the gamepad's south button by the attack. Whether the hero stands is asked of the physics world in every
/// physics tick (a short probe below the feet), never of the frame rate, and every press is kept until the next
/// physics tick takes it, so a jump is as high at 30 frames a second as at 144. The stage manager locks it like the
/// top-down controller (<see cref="IHeroInputLock"/>).
/// </summary>
public sealed partial class PlatformerController2D : Behaviour, IContentChecked, IHeroInputLock
{
    /// <summary>Animator trigger of a jump (and of a double jump).</summary>
    public const string JumpTrigger = "jump";

    /// <summary>Animator flag: the hero stands on something.</summary>
    public const string GroundedFlag = "grounded";

    /// <summary>The hero's action map (<c>"input:PlayerInputActions"</c>); without one only the on-screen controls move the hero, and the log says so.</summary>
    public InputActionDefinition? inputActions;

    /// <summary>The hero's animator; found on the status's sprite or the hero when not set.</summary>
    public Animator? anim;

    /// <summary>Running speed in units per second.</summary>
    public float speed = 6f;

    /// <summary>Upward force of a jump, acting over one physics tick.</summary>
    public float jumpForce = 500f;

    /// <summary>Allows one jump in the air; the hidden stat <c>doubleJump</c> allows it too.</summary>
    public bool canDoubleJump;

    /// <summary>Allows the ground dash.</summary>
    public bool canDash;

    /// <summary>Dash speed.</summary>
    public float dashSpeed = 15f;

    /// <summary>Longest dash, in seconds.</summary>
    public float dashDuration = 0.5f;

    /// <summary>Allows one dash in the air instead of a double jump.</summary>
    public bool canAirDash;

    /// <summary>The on-screen joystick; its x drives the hero while no key or stick does.</summary>
    public JoystickCanvas? joyStick;

    /// <summary>Handed to the attack controller's <c>dropItemPrefab</c> at set-up when set.</summary>
    public Template? dropItemPrefab;

    /// <summary>How far below the feet the ground probe reaches, in units.</summary>
    public float groundProbe = 0.08f;

    /// <summary>While false the hero takes no input and stands (the stage's lock).</summary>
    public bool canInput = true;

    /// <summary>Horizontal speed of the last physics tick.</summary>
    public float dirX;

    /// <summary>The ground probe found something to stand on in the last physics tick.</summary>
    public bool isGrounded;

    /// <summary>The hero ran in the last physics tick.</summary>
    public bool moving;

    /// <summary>The air move (double jump or air dash) was used since the hero left the ground.</summary>
    public bool airMove;

    /// <summary>A dash (on the ground or in the air) runs.</summary>
    public bool onDashing;

    /// <summary>The body's gravity setting at set-up, restored after an air dash.</summary>
    public bool originalGravity;

    /// <summary>The horizontal input of this frame.</summary>
    public float moveHorizontal;

    private readonly List<RaycastHit> probeHits = new();
    private PlayerInputActions? playerInputActions;
    private Rigidbody? rb;
    private Status? stat;
    private AttackTrigger? atk;
    private Routine? dashRoutine;
    private bool jumpHeld;
    private bool jumpPressed;
    private bool dashPressed;
    private bool buttonJump;

    /// <summary>The controller's own action map; null without one or once it is gone.</summary>
    public PlayerInputActions? PlayerInputActions => playerInputActions;

    /// <summary>The hero's body.</summary>
    public Rigidbody? Body => rb;

    /// <inheritdoc/>
    public void SetInputAllowed(bool allowed) => canInput = allowed;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (inputActions is null && !faults.Writes(nameof(inputActions)))
        {
            faults.Add(nameof(inputActions), "no action map is set (\"inputActions\": \"input:PlayerInputActions\"), so only on-screen controls would move the hero");
        }

        if (!(jumpForce > 0f) || !float.IsFinite(jumpForce))
        {
            faults.Add(nameof(jumpForce), $"a jump needs a finite force above 0, not {jumpForce}");
        }

        if (!(groundProbe > 0f) || groundProbe > 1f)
        {
            faults.Add(nameof(groundProbe), $"the ground probe reaches between 0 and 1 unit below the feet, not {groundProbe}");
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        rb = Owner.GetBehaviour<Rigidbody>();
        if (rb is not null)
        {
            originalGravity = rb.useGravity;
            rb.freezeRotation = true;
        }

        stat = Owner.GetBehaviour<Status>();
        atk = Owner.GetBehaviour<AttackTrigger>();
        if (atk is not null && dropItemPrefab is not null)
        {
            atk.dropItemPrefab = dropItemPrefab;
        }

        // A hero carries one controller. A side-view stage places the heroes of the top-down stages and adds this
        // one, which then takes over: the top-down controller would switch gravity off and walk in depth.
        if (Owner.GetBehaviour<TopdownInputController2D>() is { Enabled: true } topdown)
        {
            topdown.Enabled = false;
        }

        if (inputActions is null)
        {
            Log.Write($"PlatformerController2D on '{Owner.Name}': no action map is set (inputActions), so only on-screen controls move the hero");
            return;
        }

        playerInputActions = new PlayerInputActions(Engine, inputActions);
        playerInputActions.Player.Enable();
        Subscribe(playerInputActions.Player);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        stat ??= Owner.GetBehaviour<Status>();
        atk ??= Owner.GetBehaviour<AttackTrigger>();
        anim ??= stat?.mainSprite as Animator ?? Owner.GetBehaviour<Animator>();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        ReadMovement();
        if (!canInput || !ControlAllowed)
        {
            if (onDashing)
            {
                CancelDash();
            }

            jumpPressed = false;
            buttonJump = false;
            dashPressed = false;
            UpdateRunFlag(false);
            if (rb is not null)
            {
                rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            }

            return;
        }

        if (onDashing || atk is null)
        {
            return;
        }

        if (moveHorizontal > 0.1f && !atk.facingRight)
        {
            atk.Face(right: true);
        }
        else if (moveHorizontal < -0.1f && atk.facingRight)
        {
            atk.Face(right: false);
        }
    }

    /// <inheritdoc/>
    protected override void OnPhysicsTick()
    {
        // The ground test belongs to the physics tick: the frame rate decides how many frames see one physics
        // state, and an air dash keeps its own count of the flight.
        if (!(airMove && onDashing))
        {
            TestGround();
        }

        if (!canInput || !ControlAllowed || (stat?.block ?? false))
        {
            moveHorizontal = 0f;
            jumpPressed = false;
            buttonJump = false;
            dashPressed = false;
            return;
        }

        if (dashPressed)
        {
            dashPressed = false;
            StartDashForState();
        }

        if (onDashing)
        {
            DashStep();
            return;
        }

        dirX = moveHorizontal * speed;
        if (rb is not null)
        {
            rb.Velocity = new Vector3(dirX, rb.Velocity.Y, 0f);
        }

        UpdateRunFlag(moveHorizontal != 0f);
        var pressed = jumpPressed;
        var fromButton = buttonJump;
        jumpPressed = false;
        buttonJump = false;
        if ((jumpHeld || pressed || fromButton) && isGrounded)
        {
            Jump();
        }
        else if (pressed && !isGrounded && !airMove && DoubleJumpAllowed)
        {
            DoubleJump();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => playerInputActions?.Player.Enable();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // Switched off (given back at the end of a side-view stage), it stops reading its map at once.
        playerInputActions?.Player.Disable();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (playerInputActions is not null)
        {
            Unsubscribe(playerInputActions.Player);
            playerInputActions.Player.Disable();
            playerInputActions.Dispose();
            playerInputActions = null;
        }
    }

    private bool DoubleJumpAllowed => canDoubleJump || (stat?.hiddenStatus.doubleJump ?? false);

    // The checks of the frame tick, shared by the keys and the on-screen buttons.
    private bool ControlAllowed =>
        Time.TimeScale != 0f
        && !(stat?.freeze ?? false)
        && !(stat?.flinch ?? false)
        && !GlobalStatus.freezeAll
        && !GlobalStatus.freezePlayer
        && (stat?.canControl ?? true);

    private void ReadMovement()
    {
        var move = playerInputActions?.Player.Movement.ReadVector2() ?? Vector2.Zero;
        var stickHeld = move != Vector2.Zero;
        moveHorizontal = move.X;
        if (!stickHeld && joyStick is { } stick)
        {
            moveHorizontal = stick.position.X;
        }

        // Up starts a jump on its way down and keeps jumping while held on the ground; the press waits for the
        // next physics tick, which at a high frame rate may be a few frames away.
        var up = move.Y > 0.5f;
        if (up && !jumpHeld)
        {
            jumpPressed = true;
        }

        jumpHeld = up;
    }

    private void TestGround()
    {
        var grounded = false;
        if (rb is not null && rb.Velocity.Y <= 0.01f)
        {
            // From a little above the feet, so the probe starts inside the hero's own collider (which a ray skips)
            // and not inside the floor the hero sank into by a hair.
            const float Lift = 0.2f;
            var from = Transform.Position + new Vector3(0f, Lift, 0f);
            var physics = Engine.GetSystem<PhysicsWorld>();
            physics.RaycastAll(from, -Vector3.UnitY, Lift + groundProbe, probeHits, ~(1 << Layers.Characters));
            foreach (var hit in probeHits)
            {
                if (!IsOwn(hit.Object))
                {
                    grounded = true;
                    break;
                }
            }
        }

        isGrounded = grounded;
        anim?.SetBool(GroundedFlag, grounded);
        if (grounded)
        {
            airMove = false;
        }
    }

    private bool IsOwn(SceneObject? obj)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            if (obj == Owner)
            {
                return true;
            }
        }

        return false;
    }

    private void Jump()
    {
        if (rb is null)
        {
            return;
        }

        anim?.SetTrigger(JumpTrigger);
        rb.Velocity = rb.Velocity with { Y = 0f };
        rb.AddForce(new Vector3(0f, jumpForce, 0f));

        // The body leaves the ground only in the coming step; until then no other jump may start.
        isGrounded = false;
    }

    private void UpdateRunFlag(bool nowMoving)
    {
        var changed = nowMoving != moving;
        moving = nowMoving;
        if (changed || moving)
        {
            anim?.SetBool(TopdownInputController2D.RunFlag, moving);
        }
    }
}
