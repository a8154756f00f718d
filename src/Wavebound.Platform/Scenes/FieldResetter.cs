using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// Puts a used behaviour back the way a fresh copy of its template would be, in place and without reflection per
/// call: authored fields take the prototype's values, every other field the value a newly made instance has. Values
/// are copied as spawning copies them (arrays, lists and records duplicated, assets shared, references inside the tree
/// pointed at the copy's own objects), but into the arrays, lists and records the copy already holds, so a reset that
/// finds the same shapes allocates nothing. Each type's copier is compiled once, the first time it is needed.
/// </summary>
internal sealed class FieldResetter
{
    private static readonly ConcurrentDictionary<Type, Copier?> BehaviourCopiers = new();
    private static readonly ConcurrentDictionary<Type, Copier?> RecordCopiers = new();
    private static readonly ConcurrentDictionary<Type, Behaviour?> Blanks = new();
    private static readonly ConcurrentDictionary<Type, Collection?> Collections = new();
    private static readonly MethodInfo RefillMethod = typeof(FieldResetter).GetMethod(nameof(Refill), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo RefillReadOnlyMethod = typeof(FieldResetter).GetMethod(nameof(RefillReadOnly), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>From the prototype's objects, transforms and behaviours to the copy's, filled before each reset.</summary>
    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True when a behaviour of <paramref name="type"/> can be reset: the type is marked <see cref="PoolableAttribute"/>
    /// and every field holds something a reset knows how to put back.
    /// </summary>
    public static bool CanReset(Type type) =>
        type.IsDefined(typeof(PoolableAttribute), inherit: false) && BehaviourCopiers.GetOrAdd(type, BuildBehaviourCopier) is not null;

    /// <summary>Resets <paramref name="copy"/> from <paramref name="prototype"/>, a behaviour of the same type.</summary>
    public void Reset(Behaviour prototype, Behaviour copy)
    {
        var type = copy.GetType();
        var copier = BehaviourCopiers.GetOrAdd(type, BuildBehaviourCopier)
            ?? throw new InvalidOperationException($"{type.Name} cannot be reset for reuse.");
        copy.ResetForReuse(prototype.Enabled);
        copier(prototype, copy, Blanks[type]!, this);
    }

    /// <summary>The value a field should hold after the reset, reusing what <paramref name="existing"/> holds where it can.</summary>
    internal object? Refill(object? existing, object? source)
    {
        switch (source)
        {
            case null:
                return null;
            case string or IAsset or Delegate or Type:
                return source;
            case SceneObject or Transform or Behaviour:
                return Map.TryGetValue(source, out var mapped) ? mapped : source;
            case Array array:
                return RefillArray(existing as Array, array);
        }

        var type = source.GetType();
        if (type.IsValueType)
        {
            // An authored struct that holds references: copied as a value. (Spawning also points its references at
            // the copy's objects; no poolable behaviour authors such a struct.)
            return source;
        }

        if (source is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var target = existing?.GetType() == type ? (IList)existing : (IList)Activator.CreateInstance(type, list.Count)!;
            target.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                target.Add(Refill(null, list[i]));
            }

            return target;
        }

        if (Collections.GetOrAdd(type, FindCollection) is { } collection)
        {
            // Sets, maps, queues and stacks come only from fresh instances, where they are empty.
            var target = existing?.GetType() == type ? existing : Activator.CreateInstance(type)!;
            collection.Clear(target);
            return target;
        }

        var copier = RecordCopiers.GetOrAdd(type, BuildRecordCopier);
        if (copier is null)
        {
            // No way to make a fresh one (an engine service): shared on purpose, as spawning shares it.
            return source;
        }

        var record = existing?.GetType() == type ? existing : Activator.CreateInstance(type, nonPublic: true)!;
        copier(source, record, source, this);
        return record;
    }

    internal void RefillReadOnly(object target, FieldInfo field, object? existing, object? source)
    {
        var value = Refill(existing, source);
        if (!ReferenceEquals(value, existing))
        {
            field.SetValue(target, value);
        }
    }

    private object RefillArray(Array? existing, Array source)
    {
        if (source.Length == 0)
        {
            // Nothing in it to change: an empty array can be shared.
            return source;
        }

        var target = existing is not null && existing.GetType() == source.GetType() && existing.Length == source.Length
            ? existing
            : Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        var element = source.GetType().GetElementType()!;
        if (element.IsPrimitive || element.IsEnum || element == typeof(string) || (element.IsValueType && !ContainsReferences(element)))
        {
            Array.Copy(source, target, source.Length);
            return target;
        }

        for (var i = 0; i < source.Length; i++)
        {
            target.SetValue(Refill(target.GetValue(i), source.GetValue(i)), i);
        }

        return target;
    }

    private static Copier? BuildBehaviourCopier(Type type)
    {
        var blank = Blanks.GetOrAdd(type, MakeBlank);
        return blank is null ? null : Build(type, typeof(Behaviour), blank);
    }

    private static Copier? BuildRecordCopier(Type type)
    {
        if (type.IsValueType || type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
            || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return null;
        }

        return Build(type, typeof(object), null);
    }

    private static Behaviour? MakeBlank(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor?.Invoke(null) as Behaviour;
    }

    /// <summary>
    /// Compiles (prototype, copy, blank, resetter) => each field of the copy set from the prototype (authored fields)
    /// or the blank (the others; for a record the source is the prototype for all). Null when a field holds something
    /// no reset can put back.
    /// </summary>
    private static Copier? Build(Type type, Type stopAt, Behaviour? blank)
    {
        var prototypeArg = Expression.Parameter(typeof(object), "prototype");
        var copyArg = Expression.Parameter(typeof(object), "copy");
        var blankArg = Expression.Parameter(typeof(object), "blank");
        var resetterArg = Expression.Parameter(typeof(FieldResetter), "resetter");
        var prototype = Expression.Variable(type, "p");
        var copy = Expression.Variable(type, "c");
        var fresh = Expression.Variable(type, "b");
        var body = new List<Expression>
        {
            Expression.Assign(prototype, Expression.Convert(prototypeArg, type)),
            Expression.Assign(copy, Expression.Convert(copyArg, type)),
            Expression.Assign(fresh, Expression.Convert(blankArg, type)),
        };

        var authored = blank is null ? null : new HashSet<FieldInfo>(AuthoredFields.Of(type));
        for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fromPrototype = authored is null || authored.Contains(field);
                if (!fromPrototype && !CanRestoreFromBlank(field.GetValue(blank)))
                {
                    return null;
                }

                var source = Expression.Field(fromPrototype ? prototype : fresh, field);
                var target = Expression.Field(copy, field);
                var kind = field.FieldType;
                if (kind.IsValueType && (!ContainsReferences(kind) || !fromPrototype || blank is null))
                {
                    // Plain values are copied; a fresh instance's structs hold nothing another copy could change.
                    // (A record's own struct fields are copied as they are, as spawning copies them.)
                    if (!field.IsInitOnly)
                    {
                        body.Add(Expression.Assign(target, source));
                    }

                    continue;
                }

                var existing = Expression.Convert(target, typeof(object));
                var value = Expression.Convert(source, typeof(object));
                if (field.IsInitOnly)
                {
                    body.Add(Expression.Call(resetterArg, RefillReadOnlyMethod, Expression.Convert(copy, typeof(object)), Expression.Constant(field), existing, value));
                }
                else
                {
                    body.Add(Expression.Assign(target, Expression.Convert(Expression.Call(resetterArg, RefillMethod, existing, value), kind)));
                }
            }
        }

        var lambda = Expression.Lambda<Copier>(Expression.Block([prototype, copy, fresh], body), prototypeArg, copyArg, blankArg, resetterArg);
        return lambda.Compile();
    }

    /// <summary>What a fresh instance holds in a field that content does not author: something a reset can make again.</summary>
    private static bool CanRestoreFromBlank(object? value)
    {
        switch (value)
        {
            case null or string or IAsset or Delegate or Type or Array or ValueType:
                return true;
            case SceneObject or Transform or Behaviour:
                return false;
        }

        var type = value.GetType();
        return (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            || Collections.GetOrAdd(type, FindCollection) is not null
            || RecordCopiers.GetOrAdd(type, BuildRecordCopier) is not null;
    }

    private static Collection? FindCollection(Type type)
    {
        if (!type.IsGenericType || type.Namespace != "System.Collections.Generic")
        {
            return null;
        }

        var clear = type.GetMethod("Clear", Type.EmptyTypes);
        if (clear is null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(target, type), clear), target).Compile();
        return new Collection(call);
    }

    private static bool ContainsReferences(Type type) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!;

    private delegate void Copier(object prototype, object copy, object blank, FieldResetter resetter);

    private sealed record Collection(Action<object> Clear);
}
