using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// A character's upright capsule that moves only when told to. <see cref="Move"/> carries the object by a
/// displacement at once, sliding along the solids in the way, climbing ledges up to <see cref="stepOffset"/> high
/// and slopes up to <see cref="slopeLimit"/> steep, and following walkable ground down steps and slopes while it
/// stays grounded. It keeps <see cref="skinWidth"/> of air between itself and the solids it rests on. It is never
/// pushed by physics (dynamic bodies are pushed out of it instead) and is always solid: it cannot be a trigger.
/// Colliders on its object and on its children move with it. Triggers and collision hooks see it like any collider.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    /// <summary>Highest ledge, in world units, that a grounded move steps onto.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Steepest walkable slope in degrees (0 to 90): steeper surfaces act as walls.</summary>
    public float slopeLimit = 45f;

    /// <summary>Gap kept between the capsule and the solids it touches; must be above 0.</summary>
    public float skinWidth = 0.01f;

    private Vector3 movedSinceStep;
    private float cosineFor = float.NaN;
    private float cosine;

    /// <summary>True when the last move ended standing on walkable ground (a move upward never ends grounded).</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The sides that touched something in the last move.</summary>
    public MoverContacts LastContacts { get; internal set; }

    /// <summary>Displacement of the moves made between the last two physics steps, per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Slots of the other colliders that move with this character.</summary>
    internal List<int> ColliderSlots { get; } = new();

    /// <summary>
    /// Moves by <paramref name="displacement"/> in world units now, stopping at and sliding along solids. Returns the
    /// sides that touched something. The character must be enabled on an active object. A move much longer than the
    /// capsule's width is split into at most 32 sub-moves of half a radius, so a huge displacement may pass through
    /// thin walls.
    /// </summary>
    public MoverContacts Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            throw new ArgumentException($"CharacterMover on '{Owner.Name}': a move must be finite, was {displacement}.", nameof(displacement));
        }

        if (Slot < 0 || PhysicsWorld is not { } world)
        {
            throw new InvalidOperationException($"CharacterMover on '{Owner.Name}' cannot move while it is disabled or its object is inactive.");
        }

        return world.MoveCharacter(this, displacement);
    }

    /// <summary>The cosine of <see cref="slopeLimit"/>, worked out again only when the limit changes.</summary>
    internal float SlopeCosine()
    {
        if (slopeLimit != cosineFor)
        {
            cosineFor = slopeLimit;
            cosine = CosineOfDegrees(slopeLimit);
        }

        return cosine;
    }

    internal void AddMoved(Vector3 displacement) => movedSinceStep += displacement;

    internal Vector3 TakeMoved()
    {
        var moved = movedSinceStep;
        movedSinceStep = Vector3.Zero;
        return moved;
    }

    internal void Validate()
    {
        if (isTrigger)
        {
            throw Invalid("a character mover is always solid and cannot be a trigger");
        }

        if (!IsUsable(stepOffset) || !(slopeLimit >= 0f && slopeLimit <= 90f) || !(skinWidth > 0f) || !float.IsFinite(skinWidth))
        {
            throw Invalid($"stepOffset must be finite and not negative, slopeLimit within 0 to 90 and skinWidth above 0 (stepOffset {stepOffset}, slopeLimit {slopeLimit}, skinWidth {skinWidth})");
        }
    }

    /// <summary>
    /// Cosine by its series in plain arithmetic: the library cosine may differ in the last bit between machines,
    /// and a replay must walk the same on all of them. Exact to float precision for 0 to 90 degrees.
    /// </summary>
    private static float CosineOfDegrees(float degrees)
    {
        var x = degrees * (Math.PI / 180.0);
        var x2 = x * x;
        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n <= 12; n++)
        {
            term *= -x2 / (((2 * n) - 1) * (2 * n));
            sum += term;
        }

        return (float)sum;
    }
}
