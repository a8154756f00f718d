using System.Numerics;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>
/// The engine's physics: the colliders, rigid bodies and character movers of the live world, stepped once per fixed
/// tick after every behaviour's physics-tick hook. A step, in order: forget colliders that left; note which body each
/// collider moves with; read every collider's place, layer and trigger flag; move kinematic bodies, then dynamic
/// ones (each pushed out of the solids it ran into); find the touching pairs; report them.
/// <para>Contacts. A pair is considered only if at least one side moves with a body (a <see cref="Rigidbody"/> or a
/// <see cref="CharacterMover"/>), the layer rule lets the two layers meet, and the pair is not ignored. A pair with a
/// trigger on either side overlaps when the shapes share a point; two solids touch within
/// <see cref="ContactOffset"/> (plus a mover's skin). Trigger pairs report <see cref="Behaviour.OnTriggerEnter"/> on
/// the first step of contact, <see cref="Behaviour.OnTriggerStay"/> on each following step and
/// <see cref="Behaviour.OnTriggerExit"/> on the first step without it; solid pairs report
/// <see cref="Behaviour.OnCollisionEnter"/> on the first step of contact.</para>
/// <para>Who hears. Each side of a pair is told: every started, enabled behaviour on the collider's object, then, when
/// the collider sits on a child of its body's object, every such behaviour on the body's object too. Pairs go out in
/// the registration order of the moving collider that found them (for two moving ones, the older), then of the other
/// collider; within a pair the side registered first hears first. Ends of contact go out at the place the pair had.
/// So the order is the same on every run. Everything is gathered before the first hook runs, so hooks may spawn, remove,
/// enable and disable freely.</para>
/// <para>Leaving. A side hears an exit only if it heard the enter. A collider that is disabled, or whose object is
/// deactivated, counts as gone at the next step: its partners hear the exit then, and so do the other behaviours of
/// its own object while that object stays active. A removed object hears nothing from the moment its removal is asked
/// for (including a removal of an ancestor): it drops out of every contact, query and move at once, and its partners
/// hear the exit at the next step. Hooks for a pair still queued in the same step are skipped once either side is
/// gone; a side whose object is removed stops hearing even in the middle of its own hooks. A collider enabled again
/// (or the collider of a reused copy of a template) is a new registration: it goes to the end of the order, its
/// contacts begin anew, and only its old partners hear the ends of its old contacts.</para>
/// <para>Everything runs on one thread, in the order of registration and of the world's lists, with no clock and no
/// hashing of references, so the same inputs give the same results. A steady step allocates nothing.</para>
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Number of physics layers (0 to 31).</summary>
    public const int LayerCount = 32;

    // A static collider that moved sits in the moving grid; after this many quiet steps it goes back.
    private const int QuietStepsBeforeSettling = 50;

    private readonly uint[] layerRules = new uint[LayerCount];
    private readonly List<int> order = new();
    private readonly Stack<int> freeSlots = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<int> candidates = new(256);
    private readonly List<int> queryCandidates = new(256);
    private readonly List<int> moverCandidates = new(256);
    private readonly List<int> bodyCandidates = new(256);
    private readonly StaticGrid staticSolids;
    private readonly StaticGrid staticTriggers;
    private readonly DynamicGrid dynamicGrid;
    private ColliderEntry[] entries = new ColliderEntry[64];

    // Per slot: the last query that reported it, so one query lists a collider once.
    private int[] stamps = new int[64];
    private int slotCount;
    private int liveColliders;
    private int nextColliderId;
    private int nextBodyId;
    private int stamp;
    private bool staticDirty = true;
    private bool attachmentsDirty = true;
    private int attachmentsVersion = int.MinValue;
    private bool needsCompaction;
    private float maxSkin;
    private float contactOffset = 0.02f;

    /// <summary>Creates an empty physics world; the engine makes one on first use.</summary>
    public PhysicsWorld()
    {
        Array.Fill(layerRules, uint.MaxValue);
        staticSolids = new StaticGrid(4f, triggers: false);
        staticTriggers = new StaticGrid(4f, triggers: true);
        dynamicGrid = new DynamicGrid(2f);
    }

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How close two solids must come to count as touching (for collision reports). At least 0.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set
        {
            if (!Collider.IsUsable(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The contact offset must be finite and not negative.");
            }

            contactOffset = value;
        }
    }

    /// <summary>Cell size of the grid of static colliders, in world units.</summary>
    public float StaticCellSize
    {
        get => staticSolids.CellSize;
        set
        {
            CheckCellSize(value);
            staticSolids.CellSize = value;
            staticTriggers.CellSize = value;
            staticDirty = true;
        }
    }

    /// <summary>Cell size of the grid of moving colliders; about twice a character's size works well.</summary>
    public float MovingCellSize
    {
        get => dynamicGrid.CellSize;
        set
        {
            CheckCellSize(value);
            dynamicGrid.CellSize = value;
            dynamicGrid.Clear();
            for (var i = 0; i < order.Count; i++)
            {
                ref var e = ref entries[order[i]];
                if (e.Collider is not null && e.InDynamicGrid)
                {
                    dynamicGrid.Insert(order[i], e.Shape.Bounds, e.Layer);
                }
            }
        }
    }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => liveColliders;

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (contacts and triggers).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            layerRules[a] |= 1u << b;
            layerRules[b] |= 1u << a;
        }
        else
        {
            layerRules[a] &= ~(1u << b);
            layerRules[b] &= ~(1u << a);
        }
    }

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return LayersMeet(a, b);
    }

    /// <summary>
    /// Makes two colliders pass through each other and stop reporting contacts (or meet again with
    /// <paramref name="ignore"/> false). The choice stays with the colliders while they are disabled and enabled again.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b))
        {
            throw new ArgumentException($"A collider cannot ignore itself ('{a.Owner?.Name}').", nameof(b));
        }

        a.SetIgnored(b, ignore);
        b.SetIgnored(a, ignore);
        if (a.Slot >= 0 && ReferenceEquals(a.PhysicsWorld, this))
        {
            entries[a.Slot].HasIgnores |= ignore;
        }

        if (b.Slot >= 0 && ReferenceEquals(b.PhysicsWorld, this))
        {
            entries[b.Slot].HasIgnores |= ignore;
        }
    }

    /// <summary>True when the two colliders ignore each other.</summary>
    public bool IsIgnoring(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Ignores(b);
    }

    internal ref readonly WorldShape ShapeOf(int slot) => ref entries[slot].Shape;

    internal Rigidbody? RigidbodyOf(int slot) => entries[slot].Rigidbody;

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }

        var shape = collider.BuildShape();
        var mover = collider as CharacterMover;
        mover?.Validate();
        var layer = CheckLayer(collider.Owner);
        collider.GetParameters(out var first, out var second);
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        EnsureCapacity(slotCount);
        collider.Slot = slot;
        collider.Id = ++nextColliderId;
        collider.PhysicsWorld = this;
        entries[slot] = new ColliderEntry
        {
            Collider = collider,
            Id = collider.Id,
            Shape = shape,
            TransformVersion = collider.Transform.Version,
            FirstParameter = first,
            SecondParameter = second,
            Layer = layer,
            IsTrigger = collider.isTrigger,
            HasIgnores = collider.Ignored is { Count: > 0 },
            Skin = mover?.skinWidth ?? 0f,
        };
        order.Add(slot);
        liveColliders++;
        ComputeAttachment(slot);
        if (!entries[slot].InDynamicGrid)
        {
            staticDirty = true;
        }

        attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        ref var e = ref entries[slot];
        if (e.InDynamicGrid)
        {
            dynamicGrid.Remove(slot);
        }
        else
        {
            staticDirty = true;
        }

        // The slot stays taken until the next step compacts, so no newcomer reuses it while lists still name it.
        e.Collider = null;
        e.Rigidbody = null;
        e.Mover = null;
        e.BodyObject = null;
        e.InDynamicGrid = false;
        collider.Slot = -1;
        liveColliders--;
        needsCompaction = true;
        attachmentsDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.IsRegistered)
        {
            return;
        }

        body.IsRegistered = true;
        body.Id = ++nextBodyId;
        body.PhysicsWorld = this;
        body.ColliderSlots.Clear();
        bodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.IsRegistered)
        {
            return;
        }

        // Nothing walks the body list while behaviour code runs, so it can shrink at once.
        body.IsRegistered = false;
        body.ColliderSlots.Clear();
        bodies.Remove(body);
        attachmentsDirty = true;
    }

    /// <summary>True when the object is not alive or it or an ancestor waits for removal: physics lets go of it at once.</summary>
    internal static bool IsGone(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return true;
        }

        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.IsRemovalPending)
            {
                return true;
            }
        }

        return false;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Physics layers run from 0 to 31.");
        }
    }

    private static int CheckLayer(SceneObject obj)
    {
        if ((uint)obj.Layer >= LayerCount)
        {
            throw new InvalidOperationException($"'{obj.Name}' is on layer {obj.Layer}; physics layers run from 0 to 31.");
        }

        return obj.Layer;
    }

    private static void CheckCellSize(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be finite and above 0.");
        }
    }

    private bool LayersMeet(int a, int b) => (layerRules[a] & (1u << b)) != 0;

    private bool PairAllowed(in ColliderEntry a, in ColliderEntry b) =>
        LayersMeet(a.Layer, b.Layer) && !(a.HasIgnores && b.HasIgnores && a.Collider!.Ignores(b.Collider!));

    private void EnsureCapacity(int slots)
    {
        if (entries.Length < slots)
        {
            var size = entries.Length;
            while (size < slots)
            {
                size <<= 1;
            }

            Array.Resize(ref entries, size);
            Array.Resize(ref stamps, size);
        }

        dynamicGrid.EnsureCapacity(entries.Length);
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);

            stamp = 1;
        }

        return stamp;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the slots on layers in <paramref name="layers"/> whose boxes overlap
    /// <paramref name="box"/>, each once: static solids, static triggers when asked for, and everything in the moving
    /// grid. Leaving out the layers the asker never meets here, rather than after, keeps a crowd of characters that
    /// pass through each other from filling every character's list with the others. Dropping entries keeps the order
    /// of the rest, so results do not depend on which layers were left out.
    /// </summary>
    private void Gather(in BoundingBox box, List<int> results, uint layers, bool staticTriggersToo = true)
    {
        results.Clear();
        EnsureStaticGrid();
        var s = NextStamp();
        staticSolids.Query(box, layers, entries, stamps, s, results);
        if (staticTriggersToo)
        {
            staticTriggers.Query(box, layers, entries, stamps, s, results);
        }

        dynamicGrid.Query(box, layers, entries, stamps, s, results);
    }

    /// <summary>
    /// Puts slots in registration order (by id). Pushes are applied one candidate after another, so their order decides
    /// where a body ends; sorting makes it depend on nothing but the colliders, not on how the grids keep them.
    /// </summary>
    private void SortById(List<int> slots)
    {
        for (var i = 1; i < slots.Count; i++)
        {
            var slot = slots[i];
            var id = entries[slot].Id;
            var j = i - 1;
            while (j >= 0 && entries[slots[j]].Id > id)
            {
                slots[j + 1] = slots[j];
                j--;
            }

            slots[j + 1] = slot;
        }
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> meet, as a mask.</summary>
    private uint MetBy(int layer) => layerRules[layer];

    private void EnsureStaticGrid()
    {
        if (staticDirty)
        {
            staticDirty = false;
            staticSolids.Rebuild(entries, order);
            staticTriggers.Rebuild(entries, order);
        }
    }
}
