using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A shape on a scene object that touches other shapes: solid, or a trigger that only reports contacts.
/// A collider takes part in physics while it is enabled on an active object; it then belongs to the engine's
/// <see cref="PhysicsWorld"/>. It moves with its object's transform: position, rotation and scale (see each shape for
/// how rotation is read). A collider belongs to the body (a <see cref="Rigidbody"/> or a <see cref="CharacterMover"/>)
/// on its own object or the nearest ancestor; colliders without a body are static level geometry.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts and blocks nothing. May change at run time; the next physics step reads it.</summary>
    public bool isTrigger;

    private List<Collider>? ignored;

    /// <summary>True while the collider takes part in physics (enabled on an active, live object).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>
    /// The world-space box around the shape where its transform and fields put it now. (Queries and contacts see a
    /// static collider's new place from the next physics step on.)
    /// </summary>
    public BoundingBox Bounds => BuildShape().Bounds;

    /// <summary>The rigid body this collider moves with, or null.</summary>
    public Rigidbody? AttachedRigidbody => Slot >= 0 && PhysicsWorld is { } world ? world.RigidbodyOf(Slot) : null;

    /// <summary>Which slot of the physics world holds this collider; -1 while it takes no part.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Registration number: unique per registration, so a collider enabled again counts as a new contact partner.</summary>
    internal int Id { get; set; }

    internal PhysicsWorld? PhysicsWorld { get; set; }

    internal List<Collider>? Ignored => ignored;

    internal bool Ignores(Collider other) => ignored is { Count: > 0 } list && list.Contains(other);

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
        {
            ignored ??= new List<Collider>();
            if (!ignored.Contains(other))
            {
                ignored.Add(other);
            }
        }
        else
        {
            ignored?.Remove(other);
        }
    }

    /// <summary>The authored numbers that shape the collider, so the world notices when content changes them.</summary>
    internal abstract void GetParameters(out Vector3 first, out Vector3 second);

    /// <summary>The shape placed by the owner's transform; throws with the object's name when an authored value is unusable.</summary>
    internal abstract WorldShape BuildShape();

    internal InvalidOperationException Invalid(string what) =>
        new($"{GetType().Name} on '{Owner?.Name}': {what}.");

    internal static bool IsUsable(float value) => float.IsFinite(value) && value >= 0f;

    internal static bool IsUsable(Vector3 value) => IsUsable(value.X) && IsUsable(value.Y) && IsUsable(value.Z);

    /// <summary>Joins the physics world; sealed so that no shape can forget to.</summary>
    protected internal sealed override void OnEnabled() => Engine.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>Leaves the physics world; its contact partners hear an exit on the next physics step.</summary>
    protected internal sealed override void OnDisabled() => PhysicsWorld?.Unregister(this);
}
