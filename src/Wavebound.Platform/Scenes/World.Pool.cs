using System.Numerics;
using Wavebound.Platform.Physics;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// Reusing removed copies of templates. A copy of a tree of <see cref="PoolableAttribute"/> behaviours goes back to
/// its template when its removal takes effect, if its tree still has the template's shape; the next spawn of the
/// template takes it, resets every object and behaviour to the template's values and brings it alive like a new copy.
/// A fight that spawns thousands of slashes and pop-ups then makes no garbage.
/// </summary>
public sealed partial class World
{
    private readonly FieldResetter resetter = new();
    private readonly List<(SceneObject Prototype, SceneObject Copy)> resetPairs = new();

    /// <summary>Removed copies that <paramref name="template"/> keeps for its next spawns (for tools and tests).</summary>
    public static int PooledCopies(Template template) => template.Pool.Count;

    private SceneObject SpawnCopy(Template template)
    {
        var prototype = template.Prototype;
        var time = Engine.Time;
        while (template.Pool.Take(this, time.FrameCount) is { } copy)
        {
            if (TryReset(prototype, copy))
            {
                return copy;
            }
        }

        var fresh = cloner.Clone([prototype])[0];
        fresh.SpawnedFrom = template;
        return fresh;
    }

    /// <summary>Resets a pooled copy to its prototype; false when the prototype has changed shape since the copy was made.</summary>
    private bool TryReset(SceneObject prototype, SceneObject copy)
    {
        var map = resetter.Map;
        map.Clear();
        resetPairs.Clear();
        var matches = Pair(prototype, copy);
        if (matches)
        {
            // Parents first, so each object's activity follows its parent's.
            for (var i = 0; i < resetPairs.Count; i++)
            {
                var (p, c) = resetPairs[i];
                c.ResetForReuse(p);
                var behaviours = p.BehaviourList;
                for (var k = 0; k < behaviours.Count; k++)
                {
                    resetter.Reset(behaviours[k], c.BehaviourList[k]);
                }
            }
        }

        map.Clear();
        resetPairs.Clear();
        return matches;
    }

    private bool Pair(SceneObject prototype, SceneObject copy)
    {
        var behaviours = prototype.BehaviourList;
        var children = prototype.ChildList;
        if (behaviours.Count != copy.BehaviourList.Count || children.Count != copy.ChildList.Count)
        {
            return false;
        }

        resetPairs.Add((prototype, copy));
        resetter.Map[prototype] = copy;
        resetter.Map[prototype.Transform] = copy.Transform;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            var c = copy.BehaviourList[i];
            if (b.GetType() != c.GetType() || b.IsRemoved)
            {
                return false;
            }

            resetter.Map[b] = c;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed || !Pair(children[i], copy.ChildList[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Keeps a removed root spawned from a template for the template's next spawns, when it can be reused.</summary>
    private void OfferToPool(SceneObject root)
    {
        if (root.SpawnedFrom is { } template && root.Parent is null && CanReuse(root))
        {
            template.Pool.Return(root, this, Engine.Time.FrameCount);
        }
    }

    private static bool CanReuse(SceneObject obj)
    {
        var list = obj.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];

            // A collider told to ignore another is named in that one's list too; a new life must not inherit it.
            if (!FieldResetter.CanReset(b.GetType()) || b is Collider { Ignored.Count: > 0 })
            {
                return false;
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!CanReuse(children[i]))
            {
                return false;
            }
        }

        return true;
    }

    private SceneObject PlaceSpawned(SceneObject copy, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: true);
        }

        if (copy.World is null)
        {
            Adopt(copy, parent);
        }

        return copy;
    }
}
