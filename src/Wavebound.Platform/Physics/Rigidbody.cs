using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// Makes its object a moving body. Each physics step a dynamic body gains gravity and the forces added since the
/// last step, loses speed to drag, moves by its velocity and is pushed out of the solids it ran into (losing the
/// speed that went into them; no bounce, no surface friction). Contacts never turn a body: rotation only follows
/// <see cref="AngularVelocity"/>, and not at all with <see cref="freezeRotation"/>. A kinematic body moves by its
/// velocity or <see cref="MovePosition"/> exactly, ignoring gravity, forces and contacts, and pushes dynamic bodies.
/// The colliders on the object and on its children (down to the next body) move with it.
/// </summary>
[Poolable]
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass in kilograms; must be above 0. Two dynamic bodies share a push in inverse proportion to their masses.</summary>
    public float mass = 1f;

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step).</summary>
    public float drag;

    /// <summary>Angular drag, applied like <see cref="drag"/> to <see cref="AngularVelocity"/>.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether the world's gravity pulls the body. May change at run time.</summary>
    public bool useGravity = true;

    /// <summary>A kinematic body is moved, not pushed. May change at run time.</summary>
    public bool isKinematic;

    /// <summary>Keeps the rotation as it is: <see cref="AngularVelocity"/> is ignored and cleared.</summary>
    public bool freezeRotation;

    /// <summary>
    /// A dynamic body that keeps apart from the other dynamic bodies that do: each step, before moving, two of them
    /// that overlap are pushed apart sideways, whatever the layer rule says about their layers. A crowd of monsters
    /// that pass through the hero then stands round the hero instead of piling up on one spot.
    /// </summary>
    public bool keepApart;

    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 target;
    private bool hasTarget;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>True while the body takes part in physics.</summary>
    public bool IsRegistered { get; internal set; }

    internal PhysicsWorld? PhysicsWorld { get; set; }

    internal int Id { get; set; }

    /// <summary>Slots of the colliders that move with this body, in registration order.</summary>
    internal List<int> ColliderSlots { get; } = new();

    /// <summary>The body's speed in the last step before contacts acted: how fast it hit things, or how fast a kinematic body really moved.</summary>
    internal Vector3 StepVelocity { get; set; }

    /// <summary>The push the crowd pass of this step has gathered for the body so far.</summary>
    internal Vector3 CrowdPush { get; set; }

    /// <summary>
    /// Adds a push. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next physics
    /// step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change <see cref="Velocity"/> at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 push, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(push.X) || !float.IsFinite(push.Y) || !float.IsFinite(push.Z))
        {
            throw new ArgumentException($"Rigidbody on '{Owner.Name}': a force must be finite, was {push}.", nameof(push));
        }

        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                force += push;
                break;
            case ForceMode.Acceleration:
                acceleration += push;
                break;
            case ForceMode.Impulse:
                Velocity += push / CheckedMass();
                break;
            case ForceMode.VelocityChange:
                Velocity += push;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// Moves the body to a world position at the next physics step. A kinematic body travels there (pushing dynamic
    /// bodies on the way); a dynamic body is placed there and then pushed out of whatever it landed in.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        target = position;
        hasTarget = true;
    }

    internal float CheckedMass()
    {
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            throw new InvalidOperationException($"Rigidbody on '{Owner.Name}': mass must be finite and above 0, was {mass}.");
        }

        return mass;
    }

    /// <summary>Takes the forces gathered since the last step as a change of velocity over <paramref name="step"/>.</summary>
    internal Vector3 TakeForces(float step)
    {
        var change = ((force / CheckedMass()) + acceleration) * step;
        force = Vector3.Zero;
        acceleration = Vector3.Zero;
        return change;
    }

    internal bool TakeTarget(out Vector3 position)
    {
        position = target;
        var had = hasTarget;
        hasTarget = false;
        return had;
    }

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnabled() => Engine.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>Leaves the physics world; its colliders become static until a body takes them again.</summary>
    protected internal override void OnDisabled()
    {
        PhysicsWorld?.Unregister(this);
        force = Vector3.Zero;
        acceleration = Vector3.Zero;
        hasTarget = false;
    }
}
