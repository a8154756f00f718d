using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// Copies object trees for spawning. Authored fields are copied deeply: arrays, lists and plain
/// records are duplicated so copies never share mutable data, assets are shared, and references to
/// objects, transforms or behaviours inside the copied trees are pointed at their copies. References
/// that lead outside the copied trees are kept as they are.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, Func<object>?> Constructors = new();

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Behaviour Source, Behaviour Copy)> behaviourPairs = new();

    /// <summary>Copies each root with its subtree; the copies are loose.</summary>
    public List<SceneObject> Clone(IReadOnlyList<SceneObject> roots)
    {
        map.Clear();
        behaviourPairs.Clear();
        var copies = new List<SceneObject>(roots.Count);
        foreach (var root in roots)
        {
            copies.Add(CopyStructure(root, null));
        }

        foreach (var (source, copy) in behaviourPairs)
        {
            CopyFields(source, copy, source.GetType());
        }

        map.Clear();
        behaviourPairs.Clear();
        return copies;
    }

    private SceneObject CopyStructure(SceneObject source, SceneObject? parent)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: false);
        }

        foreach (var behaviour in source.Behaviours)
        {
            if (behaviour.IsRemoved)
            {
                continue;
            }

            var type = behaviour.GetType();
            var ctor = Constructors.GetOrAdd(type, MakeConstructor)
                ?? throw new InvalidOperationException($"Behaviour {type.Name} needs a parameterless constructor to be spawned.");
            var clone = (Behaviour)ctor();
            clone.Enabled = behaviour.Enabled;
            map[behaviour] = clone;
            behaviourPairs.Add((behaviour, clone));
            copy.AddBehaviour(clone);
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyStructure(child, copy);
            }
        }

        return copy;
    }

    private void CopyFields(object source, object target, Type type)
    {
        foreach (var field in AuthoredFields.Of(type))
        {
            field.SetValue(target, CopyValue(field.GetValue(source)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
            case IAsset:
            case Delegate:
                return value;
            case SceneObject or Transform or Behaviour:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                return CopyArray(array);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list);
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (type.IsPrimitive || type.IsEnum)
            {
                return value;
            }

            // A struct may hold references (a record of a target and a number): copy its authored fields
            // deeply. Start from a copy of the whole value, so state that is not authored (the read-only
            // backing fields of a colour) keeps its value instead of dropping to zero.
            var boxed = RuntimeHelpers.GetObjectValue(value)!;
            CopyFields(value, boxed, type);
            return boxed;
        }

        var ctor = Constructors.GetOrAdd(type, MakeConstructor);
        if (ctor is null)
        {
            // No way to make a fresh one: an engine service or similar, shared on purpose.
            return value;
        }

        var copy = ctor();
        CopyFields(value, copy, type);
        return copy;
    }

    private Array CopyArray(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elementType, array.Length);
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList list)
    {
        var type = list.GetType();
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list)
        {
            copy.Add(CopyValue(item));
        }

        return copy;
    }

    private static Func<object>? MakeConstructor(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
        {
            return null;
        }

        return () => ctor.Invoke(null);
    }
}
