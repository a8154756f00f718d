/*
 * Runs one fixed order of work per physics step: tidy the entry table, bring every entry up to
 * date with its collider, then move bodies and handle contacts. All stages share the entries
 * array, indexed by slot, and the order list of slots in use; staticDirty gathers reasons for
 * EnsureStaticGrid to act. Kinematic bodies move freely, while dynamic ones gather nearby solids
 * into bodyCandidates, advance one axis at a time and are pushed out by Resolve. During those
 * pushes only the cached shapes shift; the transform is written once at the end and the shapes are
 * rebuilt from it.
 */
using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>The step: bookkeeping, reading the colliders' places and moving the rigid bodies.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Leaving one solid can push a body into another, so Resolve repeats its pass. It stops early
    /// once a pass pushes nothing, and this bound ends it when a body is wedged between solids.
    /// </summary>
    private const int ResolveIterations = 4;

    /// <summary>
    /// Largest half size per layer among the entries in the moving grid, refilled by RefreshEntries
    /// on each step and kept as a field to avoid allocating.
    /// </summary>
    private readonly Vector3[] reachByLayer = new Vector3[LayerCount];

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds, contact hooks included.</summary>
    protected internal override void PhysicsStep(float deltaTime)
    {
        // Written as a negation so that NaN is turned away along with zero and negative times;
        // later stages divide by this value.
        if (!(deltaTime > 0f))
        {
            return;
        }

        Compact();
        // Attachments come before entries, because RefreshEntries only settles colliders without a
        // body object. Both can set staticDirty, so the static grid follows them. Mover velocities
        // must be ready before MoveBodies, where VelocityOf reads them.
        RefreshAttachments();
        RefreshEntries();
        EnsureStaticGrid();
        TakeMoverVelocities(deltaTime);
        KeepCrowdApart();
        MoveBodies(deltaTime);
        DetectContacts();
        ReportContacts();
    }

    /// <summary>
    /// Closes the gaps left by removed colliders in place, keeping the order of the rest. With
    /// slots 4, 7, 2 and slot 7 emptied, order becomes 4, 2 and slot 7 goes to the free stack.
    /// </summary>
    private void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (entries[slot].Collider is not null)
            {
                order[kept++] = slot;
            }
            else
            {
                // The whole entry is wiped before its slot is offered again, so no old version,
                // flag or grid mark is left for the next user.
                entries[slot] = default;
                freeSlots.Push(slot);
            }
        }

        order.RemoveRange(kept, order.Count - kept);
        staticDirty = true;
    }

    /// <summary>Works out which body each collider moves with, when objects, parents or bodies changed.</summary>
    private void RefreshAttachments()
    {
        var version = Engine.World.Version;
        // MoveCharacter calls this too, so the usual case must be cheap: nothing is rebuilt while
        // the world's version stands still and nobody has set the dirty flag.
        if (!attachmentsDirty && version == attachmentsVersion)
        {
            return;
        }

        attachmentsDirty = false;
        attachmentsVersion = version;
        // All slot lists are emptied before any is filled, since the last loop only appends and
        // would otherwise list a collider twice or under its former body.
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].ColliderSlots.Clear();
        }

        for (var i = 0; i < order.Count; i++)
        {
            if (entries[order[i]].Collider is CharacterMover mover)
            {
                mover.ColliderSlots.Clear();
            }
        }

        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            ref var e = ref entries[slot];
            if (e.Collider is null)
            {
                continue;
            }

            ComputeAttachment(slot);
            if (e.Rigidbody is { } body)
            {
                body.ColliderSlots.Add(slot);
            }
            else if (e.Mover is { } mover && !ReferenceEquals(mover, e.Collider))
            {
                // A mover's own slot is left out of its list; MoveCharacter refreshes that slot
                // separately.
                mover.ColliderSlots.Add(slot);
            }
        }
    }

    /// <summary>
    /// Finds what carries the collider in a live slot and stores it in the entry. A mover always
    /// carries itself, even beneath a rigid body; any other collider searches from its own object
    /// towards the root and stays unattached if nothing is found.
    /// </summary>
    private void ComputeAttachment(int slot)
    {
        ref var e = ref entries[slot];
        var collider = e.Collider!;
        Rigidbody? body = null;
        CharacterMover? mover = null;
        SceneObject? holder = null;
        if (collider is CharacterMover self)
        {
            mover = self;
            holder = collider.Owner;
        }
        else
        {
            // The nearest object up the tree that carries a body; a rigid body wins over a mover on the same object.
            for (var o = collider.Owner; o is not null && holder is null; o = o.Parent)
            {
                var list = o.BehaviourList;
                for (var i = 0; i < list.Count && holder is null; i++)
                {
                    // A body that is not registered is passed over, and the search goes on to
                    // movers here and then to the parents.
                    if (list[i] is Rigidbody { IsRegistered: true } r)
                    {
                        body = r;
                        holder = o;
                    }
                }

                for (var i = 0; i < list.Count && holder is null; i++)
                {
                    if (list[i] is CharacterMover { Slot: >= 0 } m)
                    {
                        mover = m;
                        holder = o;
                    }
                }
            }
        }

        e.Rigidbody = body;
        e.Mover = mover;
        e.BodyObject = holder;
        // Carried colliders belong in the moving grid from the start, because ShiftColliders
        // updates that grid without checking. Losing the carrier does not take an entry out here;
        // RefreshEntries does that after enough quiet steps.
        if (holder is not null && !e.InDynamicGrid)
        {
            e.InDynamicGrid = true;
            e.QuietSteps = 0;
            dynamicGrid.Insert(slot, e.Shape.Bounds, e.Layer);
            staticDirty = true;
        }
    }

    /// <summary>
    /// Refreshes each live entry, settles those that have come to rest, and recomputes the largest
    /// skin and the reach of each layer from nothing, so that both can shrink again.
    /// </summary>
    private void RefreshEntries()
    {
        Array.Clear(reachByLayer);
        var cell = dynamicGrid.CellSize;
        maxSkin = 0f;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            ref var e = ref entries[slot];
            if (e.Collider is null)
            {
                continue;
            }

            var moved = RefreshEntry(slot);
            maxSkin = MathF.Max(maxSkin, e.Skin);
            if (!e.InDynamicGrid)
            {
                continue;
            }

            // The order of the tests matters: the quiet count rises only for an uncarried collider
            // that did not change. RefreshEntry resets it on any change, so the quiet steps must
            // be consecutive.
            if (e.BodyObject is null && !moved && ++e.QuietSteps >= QuietStepsBeforeSettling)
            {
                // Static again: back to the grid that is cheaper to search.
                dynamicGrid.Remove(slot);
                e.InDynamicGrid = false;
                staticDirty = true;
                continue;
            }

            var half = GridHash.HalfSize(e.Shape.Bounds);
            // Only shapes whose half size fits a cell on all axes count towards the reach. With a
            // cell of 4, halves of 1, 3, 2 count but 1, 5, 2 do not, so one huge shape does not
            // stretch its whole layer's reach.
            if (half.X <= cell && half.Y <= cell && half.Z <= cell)
            {
                reachByLayer[e.Layer] = Vector3.Max(reachByLayer[e.Layer], half);
            }
        }

        dynamicGrid.ClearReach();
        for (var layer = 0; layer < LayerCount; layer++)
        {
            dynamicGrid.SetReach(layer, reachByLayer[layer]);
        }
    }

    /// <summary>Reads a collider's flags, layer and place; returns true when its shape changed.</summary>
    private bool RefreshEntry(int slot)
    {
        // Flags, skin and layer are read on every call, but the shape is rebuilt only when the
        // transform's version or a shape parameter differs from the stored one. The slot must hold
        // a collider.
        ref var e = ref entries[slot];
        var collider = e.Collider!;
        e.Gone = IsGone(collider.Owner);
        if (e.IsTrigger != collider.isTrigger)
        {
            // Static solids and static triggers are kept in separate grids.
            e.IsTrigger = collider.isTrigger;
            staticDirty |= !e.InDynamicGrid;
        }

        if (collider is CharacterMover mover)
        {
            mover.Validate();
            e.Skin = mover.skinWidth;
        }

        e.Layer = CheckLayer(collider.Owner);
        if (e.InDynamicGrid)
        {
            // Done before the early return below, so a layer change reaches the grid even when the
            // collider has not moved.
            dynamicGrid.SetLayer(slot, e.Layer);
        }

        collider.GetParameters(out var first, out var second);
        var version = collider.Transform.Version;
        if (version == e.TransformVersion && first == e.FirstParameter && second == e.SecondParameter)
        {
            return false;
        }

        e.Shape = collider.BuildShape();
        e.TransformVersion = version;
        e.FirstParameter = first;
        e.SecondParameter = second;
        e.QuietSteps = 0;
        if (e.InDynamicGrid)
        {
            dynamicGrid.Update(slot, e.Shape.Bounds);
        }
        else
        {
            // Level geometry that moves is searched in the moving grid until it rests again.
            e.InDynamicGrid = true;
            dynamicGrid.Insert(slot, e.Shape.Bounds, e.Layer);
            staticDirty = true;
        }

        return true;
    }

    private void TakeMoverVelocities(float deltaTime)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (entries[order[i]].Collider is CharacterMover mover)
            {
                // Turns the movement made through MoveCharacter into a speed: 0.1 units in a step
                // of 0.02 seconds gives 5 units per second.
                mover.Velocity = mover.TakeMoved() / deltaTime;
            }
        }
    }

    private void MoveBodies(float deltaTime)
    {
        // Kinematic bodies first, so dynamic ones are pushed out of where they are now.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].isKinematic)
            {
                MoveKinematic(bodies[i], deltaTime);
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].isKinematic)
            {
                MoveDynamic(bodies[i], deltaTime);
            }
        }
    }

    /// <summary>
    /// Moves the body to its target, or by its velocity if it has none, without looking for
    /// obstacles. The speed actually made goes into StepVelocity, which is what dynamic bodies are
    /// pushed with.
    /// </summary>
    private void MoveKinematic(Rigidbody body, float deltaTime)
    {
        var t = body.Transform;
        var start = t.Position;
        var delta = body.TakeTarget(out var target) ? target - start : body.Velocity * deltaTime;
        // The result is dropped on purpose: forces do not change how a kinematic body moves.
        body.TakeForces(deltaTime);
        body.StepVelocity = delta / deltaTime;
        var turned = Turn(body, deltaTime);
        if (delta != Vector3.Zero)
        {
            t.Position = start + delta;
        }

        if (turned || delta != Vector3.Zero)
        {
            RefreshColliders(body.ColliderSlots);
        }
    }

    private void MoveDynamic(Rigidbody body, float deltaTime)
    {
        var t = body.Transform;
        var v = body.Velocity;
        if (body.useGravity)
        {
            v += Gravity * deltaTime;
        }

        v += body.TakeForces(deltaTime);
        if (body.drag > 0f)
        {
            // Dividing, rather than subtracting a share, means that even a huge drag only slows
            // the body and cannot reverse it. Speed 10 with drag 5 and a step of 0.02 becomes 10 /
            // 1.1, about 9.09.
            v /= 1f + (body.drag * deltaTime);
        }

        var turned = Turn(body, deltaTime);
        var teleport = Vector3.Zero;
        if (body.TakeTarget(out var target))
        {
            // A target places a dynamic body there at once, with no sweep in between. The shapes
            // are then refreshed, because the sweep below starts from them.
            teleport = target - t.Position;
            t.Position = target;
        }

        if (turned || teleport != Vector3.Zero)
        {
            RefreshColliders(body.ColliderSlots);
        }

        // Reports give the speed of impact, before contacts take it away.
        body.StepVelocity = v;
        var start = t.Position;
        var delta = v * deltaTime;
        var slots = body.ColliderSlots;
        var solid = false;
        var reach = default(BoundingBox);
        var layers = 0u;
        for (var i = 0; i < slots.Count; i++)
        {
            ref var e = ref entries[slots[i]];
            if (e.IsTrigger || e.Gone)
            {
                continue;
            }

            // The box covers both the start and the end of the move, so one gathering serves all
            // three axes.
            var swept = e.Shape.Bounds.Union(e.Shape.Bounds.Translate(delta));
            reach = solid ? reach.Union(swept) : swept;
            layers |= MetBy(e.Layer);
            solid = true;
        }

        var offset = Vector3.Zero;
        if (!solid)
        {
            offset = delta;
            ShiftColliders(body, delta);
        }
        else
        {
            Gather(reach.Inflate(contactOffset), bodyCandidates, layers, staticTriggersToo: false);
            // Resolve applies pushes one after another, so their order affects the result; sorting
            // makes it independent of how the grids returned the candidates.
            SortById(bodyCandidates);

            // One axis at a time, vertical first: a box sliding over a row of floor tiles then never catches on
            // the seams between them, because it already rests on top when it moves sideways.
            var moved = false;
            moved |= Advance(body, new Vector3(0f, delta.Y, 0f), ref v, ref offset);
            moved |= Advance(body, new Vector3(delta.X, 0f, 0f), ref v, ref offset);
            moved |= Advance(body, new Vector3(0f, 0f, delta.Z), ref v, ref offset);
            if (!moved)
            {
                // A body with no movement of its own may still overlap something after a turn, a
                // teleport or a push from another body.
                Resolve(body, ref v, ref offset);
            }
        }

        if (offset != Vector3.Zero)
        {
            t.Position = start + offset;
            RefreshColliders(slots);
        }

        body.Velocity = v;
    }

    /// <summary>
    /// Moves the shapes along one axis and resolves at once. The distances were fixed before the
    /// first axis, so speed lost on one axis does not shorten the next move. Returns false when
    /// there was nothing to move, and so nothing was resolved.
    /// </summary>
    private bool Advance(Rigidbody body, Vector3 move, ref Vector3 v, ref Vector3 offset)
    {
        if (move == Vector3.Zero)
        {
            return false;
        }

        offset += move;
        ShiftColliders(body, move);
        Resolve(body, ref v, ref offset);
        return true;
    }

    /// <summary>Pushes a dynamic body out of every solid it overlaps, taking away the speed that went into them.</summary>
    private void Resolve(Rigidbody body, ref Vector3 v, ref Vector3 offset)
    {
        // Works on the candidates MoveDynamic last gathered. Normals point from the other solid
        // towards this body, so adding normal times depth separates them; touching without overlap
        // is left alone.
        var slots = body.ColliderSlots;
        var inverseMass = 1f / body.CheckedMass();
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (entries[slot].IsTrigger || entries[slot].Gone)
                {
                    continue;
                }

                for (var j = 0; j < bodyCandidates.Count; j++)
                {
                    ref var e = ref entries[slot];
                    ref var o = ref entries[bodyCandidates[j]];
                    if (o.Collider is null || o.IsTrigger || o.Gone || ReferenceEquals(o.Rigidbody, body)
                        || !e.Shape.Bounds.Overlaps(o.Shape.Bounds) || !PairAllowed(e, o))
                    {
                        continue;
                    }

                    var distance = ShapeGeometry.Distance(e.Shape, o.Shape, out var n, out _);
                    if (distance >= 0f)
                    {
                        continue;
                    }

                    var depth = -distance;
                    if (o.Rigidbody is { isKinematic: false } other)
                    {
                        // Two dynamic bodies share the push and the blow by their masses.
                        var otherInverse = 1f / other.CheckedMass();
                        // The lighter body gives way more. With masses 1 and 3 the share is 1 / (1
                        // + 1/3) = 0.75, so of a depth of 0.4 this body moves 0.3 and the other
                        // 0.1.
                        var share = inverseMass / (inverseMass + otherInverse);
                        var mine = n * (depth * share);
                        offset += mine;
                        ShiftColliders(body, mine);
                        PushAside(other, -n * (depth - (depth * share)));
                        var vo = other.Velocity;
                        var approach = Vector3.Dot(v - vo, n);
                        if (approach < 0f)
                        {
                            // This impulse brings the closing speed along the normal to zero,
                            // without bounce. Masses 1 and 3 closing at 4 give 3: this body
                            // changes by 3 and the other by 1. Bodies already parting are left
                            // alone.
                            var j2 = -approach / (inverseMass + otherInverse);
                            v += n * (j2 * inverseMass);
                            other.Velocity = vo - (n * (j2 * otherInverse));
                        }
                    }
                    else
                    {
                        var push = n * depth;
                        offset += push;
                        ShiftColliders(body, push);
                        // Static solids, movers and kinematic bodies do not yield, so this body
                        // takes the whole push and matches their speed along the normal. Falling
                        // at 5 onto a floor rising at 1, the approach is -6 and the body ends up
                        // rising at 1.
                        var approach = Vector3.Dot(v - VelocityOf(o), n);
                        if (approach < 0f)
                        {
                            v -= n * approach;
                        }
                    }

                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Writes the transform straight away, unlike the body being resolved, so the other's shapes
    /// are current for the overlap tests that follow.
    /// </summary>
    private void PushAside(Rigidbody other, Vector3 push)
    {
        other.Transform.Position += push;
        RefreshColliders(other.ColliderSlots);
    }

    private static Vector3 VelocityOf(in ColliderEntry e)
    {
        if (e.Rigidbody is { } body)
        {
            return body.StepVelocity;
        }

        return e.Mover?.Velocity ?? Vector3.Zero;
    }

    /// <summary>
    /// Applies one step of spin and tells the caller whether the shapes need refreshing. A frozen
    /// body also loses its stored spin, and angular drag spares kinematic bodies.
    /// </summary>
    private bool Turn(Rigidbody body, float deltaTime)
    {
        if (body.freezeRotation)
        {
            body.AngularVelocity = Vector3.Zero;
            return false;
        }

        var w = body.AngularVelocity;
        if (body.angularDrag > 0f && !body.isKinematic)
        {
            w /= 1f + (body.angularDrag * deltaTime);
            body.AngularVelocity = w;
        }

        var speed = w.Length();
        if (speed <= 0f)
        {
            return false;
        }

        var t = body.Transform;
        // The vector's length is the speed in radians per second and its direction the axis; zero
        // was ruled out above, so the division is sound. Normalizing keeps rounding from building
        // up over many steps.
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * deltaTime) * t.Rotation);
        return true;
    }

    /// <summary>
    /// Shifts all the body's shapes, triggers included, while its transform stays behind; the
    /// caller adds the same amount to its offset so the two agree at the end.
    /// </summary>
    private void ShiftColliders(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }

        var slots = body.ColliderSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            ref var e = ref entries[slots[i]];
            e.Shape.Translate(delta);
            dynamicGrid.Update(slots[i], e.Shape.Bounds);
        }
    }

    /// <summary>
    /// Rebuilds shapes from their transforms after a body moved. Shapes are only shifted along while a body is being
    /// pushed; rebuilding at the end keeps them exactly where the transform says.
    /// </summary>
    private void RefreshColliders(List<int> slots)
    {
        // The transform must be written before this call, as RefreshEntry keeps the current shape
        // when the version has not changed.
        for (var i = 0; i < slots.Count; i++)
        {
            RefreshEntry(slots[i]);
        }
    }
}
