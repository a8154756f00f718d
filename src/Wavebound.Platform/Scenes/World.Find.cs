namespace Wavebound.Platform.Scenes;

/// <summary>Look-ups by tag, name and behaviour type. They see active, live objects only.</summary>
public sealed partial class World
{
    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return null;
        }

        foreach (var obj in list)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="results"/> and returns how many were added.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return 0;
        }

        var added = 0;
        foreach (var obj in list)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                results.Add(obj);
                added++;
            }
        }

        return added;
    }

    /// <summary>Every active object with this tag, as a new array.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>
    /// The first active object with this name; a path such as "Canvas/Panel/Title" starts at a root object
    /// and walks down by child names.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var obj in objects)
            {
                if (obj.Name == nameOrPath && obj.ActiveInHierarchy && !obj.IsDestroyed)
                {
                    return obj;
                }
            }

            return null;
        }

        var rootName = nameOrPath[..slash];
        var rest = nameOrPath[(slash + 1)..];
        foreach (var obj in objects)
        {
            if (obj.Parent is null && obj.Name == rootName && !obj.IsDestroyed)
            {
                var found = obj.FindChild(rest);
                if (found is not null && found.ActiveInHierarchy)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindBehaviour<T>()
        where T : class
    {
        foreach (var b in allBehaviours)
        {
            if (b is T t && !b.IsRemoved && b.Owner.ActiveInHierarchy)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Adds every behaviour of type <typeparamref name="T"/> to <paramref name="results"/>; by default on active objects only.</summary>
    public void FindBehaviours<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var b in obj.BehaviourList)
            {
                if (b is T t && !b.IsRemoved)
                {
                    results.Add(t);
                }
            }
        }
    }
}
