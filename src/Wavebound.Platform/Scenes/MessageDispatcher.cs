using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// Calls methods by name on behaviours, the way authored data names them. Look-ups are cached per
/// type and name. A method with one parameter gets the argument (converted between number kinds
/// where needed, or the parameter's default when none is given); a method without parameters
/// ignores it.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    public static bool Send(SceneObject target, string method, object? argument, bool requireReceiver, bool broadcast)
    {
        var received = Deliver(target, method, argument, broadcast);
        if (!received && requireReceiver)
        {
            target.World?.Engine.Log.Write($"SendMessage {method} has no receiver on '{target.Name}'");
        }

        return received;
    }

    /// <summary>True if behaviours of <paramref name="type"/> can receive <paramref name="method"/>.</summary>
    public static bool CanReceive(Type type, string method) => Lookup(type, method) is not null;

    /// <summary>The method a behaviour of <paramref name="type"/> would run for <paramref name="method"/>, or null.</summary>
    public static MethodInfo? Receiver(Type type, string method) => Lookup(type, method);

    /// <summary>True when <paramref name="receiver"/> can take <paramref name="argument"/> as a message would pass it.</summary>
    public static bool Accepts(MethodInfo receiver, object? argument)
    {
        var parameters = receiver.GetParameters();
        if (parameters.Length == 0)
        {
            return true;
        }

        try
        {
            Convert(argument, parameters[0].ParameterType);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>The names a behaviour of <paramref name="type"/> can receive, for "did you mean" hints.</summary>
    public static IEnumerable<string> ReceivableNames(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsSpecialName && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    yield return m.Name;
                }
            }
        }
    }

    private static bool Deliver(SceneObject target, string method, object? argument, bool broadcast)
    {
        if (target.IsDestroyed)
        {
            return false;
        }

        var received = false;
        var list = target.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsRemoved)
            {
                continue;
            }

            var info = Lookup(b.GetType(), method);
            if (info is null)
            {
                continue;
            }

            Invoke(b, info, argument);
            received = true;
        }

        if (broadcast)
        {
            var children = target.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].ActiveInHierarchy)
                {
                    received |= Deliver(children[i], method, argument, broadcast: true);
                }
            }
        }

        return received;
    }

    private static void Invoke(Behaviour b, MethodInfo info, object? argument)
    {
        var parameters = info.GetParameters();
        try
        {
            if (parameters.Length == 0)
            {
                info.Invoke(b, null);
                return;
            }

            info.Invoke(b, [Convert(argument, parameters[0].ParameterType)]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Surface the receiver's own fault, not the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static object? Convert(object? argument, Type type)
    {
        if (argument is null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type.IsInstanceOfType(argument))
        {
            return argument;
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum && argument is int or long or string)
        {
            return argument is string s ? Enum.Parse(target, s) : Enum.ToObject(target, argument);
        }

        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            return System.Convert.ChangeType(argument, target, CultureInfo.InvariantCulture);
        }

        throw new ArgumentException($"Message argument {argument} ({argument.GetType().Name}) does not fit a parameter of type {type.Name}.");
    }

    private static MethodInfo? Lookup(Type type, string method) => Methods.GetOrAdd((type, method), static key =>
    {
        for (var t = key.Type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }

        return null;
    });
}
