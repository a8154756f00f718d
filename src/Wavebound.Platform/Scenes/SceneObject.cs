using System.Numerics;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a place in the parent/child
/// tree, a <see cref="Transform"/> and the behaviours that give it life. An object made with
/// <c>new</c> is loose (a template's prototype, or one being built); it comes alive when a
/// <see cref="World"/> creates, spawns or adopts it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Behaviour> behaviours = new();
    private string tag = Untagged;
    private bool activeSelf = true;

    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Creates a loose object.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name; several objects may share one.</summary>
    public string Name { get; set; }

    /// <summary>The tag that decides sides and look-ups.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            var next = string.IsNullOrEmpty(value) ? Untagged : value;
            if (next == tag)
            {
                return;
            }

            var previous = tag;
            tag = next;
            World?.OnTagChanged(this, previous);
        }
    }

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Position, rotation and scale.</summary>
    public Transform Transform { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The behaviours in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The world the object lives in, or null while loose or after removal.</summary>
    public World? World { get; internal set; }

    /// <summary>Which scene the object belongs to; kept-alive objects belong to none.</summary>
    public string? SceneName { get; internal set; }

    /// <summary>True once the object was removed from its world.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is in a world and not removed.</summary>
    public bool IsAlive => World is not null && !IsDestroyed;

    /// <summary>True when removal has been asked for and waits for the end of a frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The topmost ancestor (the object itself at the root).</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null)
            {
                o = o.Parent;
            }

            return o;
        }
    }

    /// <summary>Turns the object on or off; behaviours below it get their enabled or disabled hooks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a behaviour of type <typeparamref name="T"/>.</summary>
    public T AddBehaviour<T>()
        where T : Behaviour, new() => (T)AddBehaviour(new T());

    /// <summary>Adds a behaviour instance that belongs to no object yet.</summary>
    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.Owner is not null)
        {
            throw new InvalidOperationException($"Behaviour {behaviour.GetType().Name} already belongs to '{behaviour.Owner.Name}'.");
        }

        behaviour.Owner = this;
        behaviours.Add(behaviour);
        World?.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>True and the behaviour when one of type <typeparamref name="T"/> is on this object.</summary>
    public bool TryGetBehaviour<T>(out T behaviour)
        where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    /// <summary>Adds every behaviour of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results)
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsRemoved)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetBehaviourInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetBehaviour<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAlive)
        {
            return null;
        }

        var found = GetBehaviour<T>();
        if (found is not null)
        {
            return found;
        }

        foreach (var child in children)
        {
            found = child.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every behaviour of type <typeparamref name="T"/> on this object and below it to <paramref name="results"/>.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAlive)
        {
            return;
        }

        GetBehaviours(results);
        foreach (var child in children)
        {
            child.GetBehavioursInChildren(results, includeInactive);
        }
    }

    /// <summary>The first child with this name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Puts the object under a new parent (or at the root with null). With
    /// <paramref name="keepWorldPosition"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        if (parent is not null && World is not null && parent.World is not null && parent.World != World)
        {
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' live in different worlds.");
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var wasRoot = Parent is null;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Transform.Rotation = worldRotation;
            Transform.Position = worldPosition;
        }
        else
        {
            Transform.MarkDirty();
        }

        if (World is not null)
        {
            World.OnParentChanged(this, wasRoot);
        }
        else if (parent?.World is { } adoptive)
        {
            adoptive.Adopt(this, parent);
        }

        RefreshActive();
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every behaviour of this object that has one,
    /// with no argument or with <paramref name="argument"/>. Returns true when at least one behaviour received it;
    /// when none did and <paramref name="requireReceiver"/> is set, the world's log says so.
    /// </summary>
    public bool SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        MessageDispatcher.Send(this, method, argument, requireReceiver, broadcast: false);

    /// <summary>Like <see cref="SendMessage"/> for this object and every active object below it.</summary>
    public bool BroadcastMessage(string method, object? argument = null, bool requireReceiver = false) =>
        MessageDispatcher.Send(this, method, argument, requireReceiver, broadcast: true);

    /// <summary>Sets the world position and rotation.</summary>
    public void Place(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Tag})";

    internal List<SceneObject> ChildList => children;

    /// <summary>How many times the world has reused this object for a new copy of its template.</summary>
    internal int Life { get; private set; }

    /// <summary>The template a root was spawned from, so that its copy can go back to the template's pool.</summary>
    internal Template? SpawnedFrom { get; set; }

    /// <summary>
    /// True for an object that came alive with its scene (placed by the scene's author, with its subtree), false for
    /// one spawned or created while the scene runs.
    /// </summary>
    public bool PlacedInScene { get; internal set; }

    /// <summary>Back to the prototype's name, tag, layer, activity and local placement, for a copy the world reuses.</summary>
    internal void ResetForReuse(SceneObject prototype)
    {
        Name = prototype.Name;
        tag = prototype.tag;
        Layer = prototype.Layer;
        IsDestroyed = false;
        IsRemovalPending = false;
        SceneName = null;
        Life++;
        SetActiveSilently(prototype.activeSelf);
        Transform.LocalPosition = prototype.Transform.LocalPosition;
        Transform.LocalRotation = prototype.Transform.LocalRotation;
        Transform.LocalScale = prototype.Transform.LocalScale;
    }

    internal List<Behaviour> BehaviourList => behaviours;

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        ActiveInHierarchy = value && (Parent?.ActiveInHierarchy ?? true);
        foreach (var child in children)
        {
            child.SetActiveSilently(child.activeSelf);
        }
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void RefreshActive()
    {
        var next = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (next == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = next;
        if (World is not null && !IsDestroyed)
        {
            World.OnActiveChanged(this, next);
        }

        // By index: an enabled hook may add a child, which then takes its state from this walk.
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
    }
}
