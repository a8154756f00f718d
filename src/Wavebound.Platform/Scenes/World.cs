using System.Numerics;
using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// The live objects of a running game: the active scene's objects and the ones kept alive across scene
/// loads. It brings objects alive, visits their hooks for the engine, finds them, spawns copies of
/// templates and removes objects at the end of the frame. Lists are never changed while the engine walks
/// them: objects that come alive during a walk join the next one, removals wait for the end of the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> physicsHooks = new();
    private readonly List<Behaviour> frameHooks = new();
    private readonly List<Behaviour> lateHooks = new();
    private readonly List<Behaviour> allBehaviours = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly ObjectCloner cloner = new();
    private bool needsCompaction;

    internal World(Engine engine)
    {
        Engine = engine;
    }

    /// <summary>The engine that runs this world.</summary>
    public Engine Engine { get; }

    /// <summary>The name of the scene now active, or "" before the first load.</summary>
    public string ActiveSceneName { get; internal set; } = string.Empty;

    /// <summary>Every live object, in the order it came alive.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Number of live behaviours.</summary>
    public int BehaviourCount => allBehaviours.Count;

    /// <summary>
    /// Goes up whenever the set of live objects, their tags or their activity changes, so callers can cache
    /// look-ups and refresh them only on a change.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Creates a live, empty object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
            if (obj.World is null)
            {
                Adopt(obj, parent);
            }
        }
        else
        {
            Adopt(obj, null);
        }

        return obj;
    }

    /// <summary>
    /// Spawns a copy of a template at a position and rotation, optionally under a parent. A removed copy of a template
    /// of <see cref="PoolableAttribute"/> behaviours is reused, reset to the template's values.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return PlaceSpawned(SpawnCopy(template), position, rotation, parent);
    }

    /// <summary>Spawns a copy of a template where its prototype stands.</summary>
    public SceneObject Spawn(Template template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var proto = template.Prototype.Transform;
        return Spawn(template, proto.LocalPosition, proto.LocalRotation, parent);
    }

    /// <summary>Spawns a copy of any object tree, loose or alive, at a world position and rotation.</summary>
    public SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return PlaceSpawned(cloner.Clone([original])[0], position, rotation, parent);
    }

    /// <summary>
    /// Copies a group of loose trees into the world together, so references between them point at the copies
    /// (how a scene's objects come alive). Returns the copied roots in order.
    /// </summary>
    public IReadOnlyList<SceneObject> SpawnGroup(IReadOnlyList<SceneObject> roots)
    {
        var copies = cloner.Clone(roots);
        foreach (var copy in copies)
        {
            MarkPlaced(copy);
            Register(copy, ActiveSceneName);
        }

        Version++;
        foreach (var copy in copies)
        {
            BringAlive(copy);
        }

        return copies;
    }

    /// <summary>
    /// True while the objects of a scene are being removed by a scene load or the engine's shutdown: the removal hooks
    /// that run then are not the play's own (nothing is left behind by an object that goes with its scene).
    /// </summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>Asks for removal of an object and its subtree at the end of this frame.</summary>
    public void Remove(SceneObject? obj) => Remove(obj, 0f);

    /// <summary>Asks for removal of an object after <paramref name="delay"/> seconds of scaled time (at the end of that frame).</summary>
    public void Remove(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.World != this)
        {
            return;
        }

        if (delay <= 0f)
        {
            obj.IsRemovalPending = true;
            removals.Add(obj);
        }
        else
        {
            delayedRemovals.Add((obj, Engine.Time.Time + delay, obj.Life));
        }
    }

    /// <summary>Asks for removal of one behaviour at the end of this frame.</summary>
    public void Remove(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsRemoved || behaviour.Owner?.World != this)
        {
            return;
        }

        behaviourRemovals.Add(behaviour);
    }

    /// <summary>Keeps a root object and its subtree alive across scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        if (obj.World != this)
        {
            throw new InvalidOperationException($"'{obj.Name}' is not alive in this world.");
        }

        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }

        SetScene(obj, null);
    }

    /// <summary>True if the object is kept alive across scene loads.</summary>
    public static bool IsKeptAlive(SceneObject obj) => obj.IsAlive && obj.Root.SceneName is null;

    internal void Adopt(SceneObject obj, SceneObject? parent)
    {
        Register(obj, parent is null ? ActiveSceneName : parent.SceneName);
        Version++;
        BringAlive(obj);
    }

    private static void SetScene(SceneObject obj, string? scene)
    {
        obj.SceneName = scene;
        foreach (var child in obj.ChildList)
        {
            SetScene(child, scene);
        }
    }

    private void Register(SceneObject obj, string? scene)
    {
        obj.World = this;
        obj.SceneName = scene;
        obj.SetActiveSilently(obj.ActiveSelf);
        objects.Add(obj);
        TagList(obj.Tag).Add(obj);
        foreach (var child in obj.ChildList)
        {
            Register(child, scene);
        }
    }

    // Objects are registered first and brought alive second, so a creation hook can already find
    // every object of the tree it arrived with.
    private void BringAlive(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            var list = obj.BehaviourList;
            for (var i = 0; i < list.Count; i++)
            {
                Activate(list[i]);
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            BringAlive(children[i]);
        }
    }

    private void Activate(Behaviour b)
    {
        if (b.IsRemoved || b.Owner.IsDestroyed || !b.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!b.IsCreated)
        {
            b.IsCreated = true;
            b.Hooks = HookMaskCache.For(b.GetType());
            allBehaviours.Add(b);
            if ((b.Hooks & HookMask.PhysicsTick) != 0)
            {
                physicsHooks.Add(b);
            }

            if ((b.Hooks & HookMask.Frame) != 0)
            {
                frameHooks.Add(b);
            }

            if ((b.Hooks & HookMask.LateFrame) != 0)
            {
                lateHooks.Add(b);
            }

            b.OnCreated();
        }

        if (b.Enabled && !b.HookEnabledSent && !b.IsRemoved && b.Owner.ActiveInHierarchy)
        {
            b.HookEnabledSent = true;
            if (!b.IsStarted)
            {
                pendingStart.Add(b);
            }

            b.OnEnabled();
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (b.HookEnabledSent)
        {
            b.HookEnabledSent = false;
            b.OnDisabled();
        }
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        Version++;
        Activate(b);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.IsCreated || b.Owner.IsDestroyed)
        {
            return;
        }

        if (b.Enabled)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        Version++;
        var list = obj.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (active)
            {
                Activate(b);
            }
            else
            {
                Deactivate(b);
                Engine.Routines.StopAll(b);
            }
        }
    }

    internal void OnTagChanged(SceneObject obj, string previous)
    {
        if (byTag.TryGetValue(previous, out var old))
        {
            old.Remove(obj);
        }

        TagList(obj.Tag).Add(obj);
        Version++;
    }

    internal void OnParentChanged(SceneObject obj, bool wasRoot)
    {
        // A kept-alive root that becomes someone's child follows its new parent's scene, and a child
        // moved to the root joins the active scene, so scene unloading always removes whole trees.
        if (obj.Parent is not null)
        {
            SetScene(obj, obj.Parent.SceneName);
        }
        else if (!wasRoot)
        {
            SetScene(obj, ActiveSceneName);
        }

        Version++;
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            byTag[tag] = list;
        }

        return list;
    }

    private static void MarkPlaced(SceneObject obj)
    {
        obj.PlacedInScene = true;
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkPlaced(children[i]);
        }
    }
}
