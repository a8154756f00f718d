/*
 * Reflects over a behaviour type to see which of three tick hooks it overrides, and keeps the
 * answer as flags per type, so later lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavebound.Platform.Scenes;

/// <summary>Finds and caches the overridden hooks of each behaviour type.</summary>
internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Racing first calls may both run Compute; the mask depends only on the type, so they agree.
    /// </summary>
    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.OnPhysicsTick)))
        {
            mask |= HookMask.PhysicsTick;
        }

        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
        {
            mask |= HookMask.LateFrame;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited, untouched hook is its own base definition, giving false; an override in an
        // intermediate base class still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
