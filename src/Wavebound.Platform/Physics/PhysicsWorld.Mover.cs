using System.Numerics;

namespace Wavebound.Platform.Physics;

/// <summary>
/// Moving characters: slide along what is in the way, step onto low ledges, keep to the ground. A move is done in
/// legs, sideways first and then vertically, each cut into sub-moves no longer than half the capsule's radius; after
/// each sub-move the capsule is pushed back out of every solid it entered and the rest of the leg loses the part
/// that went into them. Sideways, walls push only sideways (so a character never climbs a wall by its rounded foot),
/// and going down, walkable ground pushes only up (so it never creeps down a slope it stands on).
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSubMoves = 32;
    private const int PushIterations = 4;
    private const float PushTolerance = 1e-5f;

    // A surface whose normal points down at least this much is a ceiling; between walkable and this, a wall.
    private const float CeilingNormal = -0.5f;

    // The step height of the move being made, read by the sideways legs.
    private float moveStepOffset;

    internal MoverContacts MoveCharacter(CharacterMover mover, Vector3 displacement)
    {
        RefreshAttachments();
        var slot = mover.Slot;
        RefreshEntry(slot);
        var skin = mover.skinWidth;

        // Keep a sliver of height in the limit, so a limit of 90 degrees still leaves vertical walls as walls.
        var cosSlope = MathF.Max(mover.SlopeCosine(), 1e-3f);
        var tanSlope = MathF.Min(MathF.Sqrt(1f - (cosSlope * cosSlope)) / cosSlope, 2f);
        var wasGrounded = mover.IsGrounded;
        var cap = entries[slot].Shape;
        var start = cap.Center;
        var sideways = new Vector3(displacement.X, 0f, displacement.Z);
        var sidewaysLength = sideways.Length();
        var snap = wasGrounded ? mover.stepOffset + (sidewaysLength * tanSlope) + skin : 0f;
        var path = cap.Bounds.Union(cap.Bounds.Translate(displacement));

        // Most moves need only the solids along the path; stepping and snapping reach further and widen the search.
        GatherObstacles(mover, slot, path.Inflate(skin * 3f));
        var widened = false;
        moveStepOffset = mover.stepOffset;

        var contacts = MoverContacts.None;
        var stepped = false;
        if (sidewaysLength > 0f)
        {
            var flat = cap;
            var flatState = default(MoveState);
            Slide(ref flat, sideways, true, skin, cosSlope, ref flatState);
            var chosen = flat;
            var chosenContacts = flatState.Contacts;
            if (flatState.HitLedge && wasGrounded && displacement.Y <= 0f && mover.stepOffset > 0f
                && Widen(mover, slot, path, (skin * 3f) + mover.stepOffset + snap, ref widened)
                && TryStep(cap, sideways, mover.stepOffset, skin, cosSlope, HorizontalDistance(flat.Center, start), out var climbed, out var climbContacts))
            {
                chosen = climbed;
                chosenContacts = climbContacts;
                stepped = true;
            }

            cap = chosen;
            contacts |= chosenContacts;
        }

        if (displacement.Y != 0f || sidewaysLength == 0f)
        {
            var vertical = default(MoveState);
            Slide(ref cap, new Vector3(0f, displacement.Y, 0f), false, skin, cosSlope, ref vertical);
            contacts |= vertical.Contacts;
        }

        var grounded = displacement.Y <= 0f && IsOnGround(cap, skin, cosSlope);
        if (!grounded && wasGrounded && !stepped && displacement.Y <= 0f && snap > 0f
            && Widen(mover, slot, path, (skin * 3f) + mover.stepOffset + snap, ref widened))
        {
            // Follow the ground down a step or a slope instead of walking off into the air for a frame.
            var down = cap;
            var downState = default(MoveState);
            Slide(ref down, new Vector3(0f, -snap, 0f), false, skin, cosSlope, ref downState);
            if (downState.HitGround)
            {
                cap = down;
                grounded = true;
                contacts |= MoverContacts.Below;
            }
        }

        var moved = cap.Center - start;
        if (moved != Vector3.Zero)
        {
            mover.Transform.Position += moved;
            RefreshEntry(slot);
            RefreshColliders(mover.ColliderSlots);
            mover.AddMoved(moved);
        }

        mover.IsGrounded = grounded;
        mover.LastContacts = contacts;
        return contacts;
    }

    private static float Foot(in WorldShape cap) => cap.Center.Y - cap.HalfSegment - cap.Radius;

    /// <summary>
    /// Whether the surface under a contact can be walked on. The slope is the surface's, not the contact's: a capsule
    /// resting its rounded foot on the top edge of a box stands on the box's flat top, although the contact normal
    /// there leans. Round obstacles have no edges, so for them the contact normal is the surface normal.
    /// </summary>
    private static bool IsWalkable(in WorldShape cap, in WorldShape obstacle, Vector3 normal, float cosSlope)
    {
        if (normal.Y <= 0f)
        {
            return false;
        }

        if (obstacle.Kind == ShapeKind.Box && cap.Center.Y - cap.HalfSegment >= obstacle.Center.Y + obstacle.HalfExtents.Y - 1e-4f)
        {
            return true;
        }

        return normal.Y >= cosSlope;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Gathers the obstacles again over a wider box, once per move; always true so it can sit in a condition.</summary>
    private bool Widen(CharacterMover mover, int slot, in BoundingBox path, float margin, ref bool widened)
    {
        if (!widened)
        {
            widened = true;
            GatherObstacles(mover, slot, path.Inflate(margin));
        }

        return true;
    }

    /// <summary>
    /// The solids a mover may meet on this move: not its own colliders, not triggers (as of the last step), not
    /// removed ones, allowed by the rules.
    /// </summary>
    private void GatherObstacles(CharacterMover mover, int slot, in BoundingBox reach)
    {
        Gather(reach, queryCandidates, MetBy(entries[slot].Layer), staticTriggersToo: false);
        moverCandidates.Clear();
        ref var self = ref entries[slot];
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            var other = queryCandidates[i];
            ref var o = ref entries[other];
            var c = o.Collider;
            if (other == slot || c is null || o.IsTrigger || ReferenceEquals(o.Mover, mover) || !PairAllowed(self, o) || IsGone(c.Owner))
            {
                continue;
            }

            moverCandidates.Add(other);
        }

        SortById(moverCandidates);
    }

    /// <summary>Up by the step height, across, and down again: accepted when it lands on walkable ground further on.</summary>
    private bool TryStep(WorldShape cap, Vector3 sideways, float stepOffset, float skin, float cosSlope, float flatProgress, out WorldShape result, out MoverContacts contacts)
    {
        result = cap;
        contacts = MoverContacts.None;
        var up = cap;
        var upState = default(MoveState);
        Slide(ref up, new Vector3(0f, stepOffset, 0f), false, skin, cosSlope, ref upState);
        var raised = up.Center.Y - cap.Center.Y;
        if (raised <= skin)
        {
            return false;
        }

        var across = up;
        var acrossState = default(MoveState);
        Slide(ref across, sideways, true, skin, cosSlope, ref acrossState);
        var down = across;
        var downState = default(MoveState);
        downState.GroundHeight = float.NegativeInfinity;
        Slide(ref down, new Vector3(0f, -(raised + skin), 0f), false, skin, cosSlope, ref downState);

        // Landing must be on walkable ground no higher than the step, and further on than walking flat got.
        if (!downState.HitGround
            || downState.GroundHeight > Foot(cap) + stepOffset + skin
            || HorizontalDistance(down.Center, cap.Center) <= flatProgress + (skin * 0.5f))
        {
            return false;
        }

        result = down;
        contacts = (acrossState.Contacts & ~MoverContacts.Sides) | MoverContacts.Below;
        return true;
    }

    private void Slide(ref WorldShape cap, Vector3 delta, bool sideways, float skin, float cosSlope, ref MoveState state)
    {
        var length = delta.Length();
        var pieceLength = MathF.Max(cap.Radius * 0.5f, skin);
        var pieces = length > 0f ? Math.Clamp((int)MathF.Ceiling(length / pieceLength), 1, MaxSubMoves) : 1;
        var piece = delta / pieces;
        for (var i = 0; i < pieces; i++)
        {
            cap.Translate(piece);
            PushOut(ref cap, ref piece, sideways, skin, cosSlope, ref state);
            if (piece.LengthSquared() <= 1e-14f)
            {
                break;
            }
        }
    }

    private void PushOut(ref WorldShape cap, ref Vector3 piece, bool sideways, float skin, float cosSlope, ref MoveState state)
    {
        for (var iteration = 0; iteration < PushIterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < moverCandidates.Count; i++)
            {
                ref var o = ref entries[moverCandidates[i]];
                if (!cap.Bounds.Inflate(skin).Overlaps(o.Shape.Bounds))
                {
                    continue;
                }

                var distance = ShapeGeometry.Distance(cap, o.Shape, out var n, out var point);
                if (distance >= skin)
                {
                    continue;
                }

                var push = skin - distance;
                var direction = n;
                var ledge = false;

                // Sideways, walkable ground higher than a step is a wall all the same: the step logic decides.
                if (IsWalkable(cap, o.Shape, n, cosSlope) && (!sideways || point.Y - Foot(cap) <= moveStepOffset + skin))
                {
                    state.Contacts |= MoverContacts.Below;
                    state.HitGround = true;
                    state.GroundHeight = MathF.Max(state.GroundHeight, point.Y);
                    if (!sideways && piece.Y <= 0f && n.Y > 0.2f)
                    {
                        direction = Vector3.UnitY;
                        push /= n.Y;
                    }
                }
                else if (n.Y <= CeilingNormal)
                {
                    state.Contacts |= MoverContacts.Above;
                }
                else
                {
                    state.Contacts |= MoverContacts.Sides;

                    // Only a box whose top is within a step of the foot can be stepped onto; a taller wall, a character
                    // or a ball is not worth trying.
                    ledge = o.Shape.Kind == ShapeKind.Box
                        && o.Shape.Center.Y + o.Shape.HalfExtents.Y <= Foot(cap) + moveStepOffset + skin;
                    var flat = MathF.Sqrt((n.X * n.X) + (n.Z * n.Z));
                    if (sideways && flat > 0.3f)
                    {
                        direction = new Vector3(n.X / flat, 0f, n.Z / flat);
                        push /= flat;
                    }
                }

                var into = Vector3.Dot(piece, direction);
                if (into < 0f)
                {
                    piece -= direction * into;
                    state.HitLedge |= ledge;
                }

                // Resting contacts sit at the skin give or take rounding; pushing those again would only loop.
                if (push > PushTolerance)
                {
                    cap.Translate(direction * push);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    private bool IsOnGround(in WorldShape cap, float skin, float cosSlope)
    {
        var reach = cap.Bounds.Inflate(skin * 2f);
        for (var i = 0; i < moverCandidates.Count; i++)
        {
            ref var o = ref entries[moverCandidates[i]];
            if (reach.Overlaps(o.Shape.Bounds)
                && ShapeGeometry.Distance(cap, o.Shape, out var n, out _) < skin * 2f
                && IsWalkable(cap, o.Shape, n, cosSlope))
            {
                return true;
            }
        }

        return false;
    }
}
