/*
 * Indexes the concrete and abstract behaviour classes of the given assemblies so that a name
 * written in content can be turned into a type. The constructor fills both dictionaries once, and
 * nothing changes them afterwards. Find tries the full name, then the short name, and then checks
 * that the type can be created; a null result comes with a problem text for the caller to report.
 */
using System.Reflection;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>The behaviour classes content may name, by short name or by full name.</summary>
internal sealed class BehaviourTypes
{
    /// <summary>
    /// Holds a list for each name because classes in different namespaces can share a short name;
    /// Find refuses such a name instead of picking one.
    /// </summary>
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public BehaviourTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                // Abstract classes are let in on purpose, so that Find can say a name is abstract
                // instead of unknown. Open generic classes are left out because no instance can be
                // made without type arguments.
                if (!type.IsSubclassOf(typeof(Behaviour)) || type.ContainsGenericParameters)
                {
                    continue;
                }

                if (!byShortName.TryGetValue(type.Name, out var list))
                {
                    list = new List<Type>();
                    byShortName.Add(type.Name, list);
                }

                list.Add(type);
                // The indexer overwrites, so if two assemblies declare the same full name the
                // later one wins here, while the short-name list keeps both.
                byFullName[type.FullName!] = type;
            }
        }
    }

    /// <summary>Every behaviour class content may name.</summary>
    public IEnumerable<Type> All => byFullName.Values;

    /// <summary>The type named <paramref name="name"/>, or null and why not.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        Type? type = null;
        // The full name goes first so that it still works when the short name is ambiguous. A
        // class without a namespace has equal names and is found here even if others share its
        // short name.
        if (byFullName.TryGetValue(name, out var full))
        {
            type = full;
        }
        else if (byShortName.TryGetValue(name, out var list))
        {
            if (list.Count > 1)
            {
                var names = string.Join(", ", list.Select(t => t.FullName).Order(StringComparer.Ordinal));
                problem = $"behaviour name '{name}' is ambiguous ({names}); write the full name";
                return null;
            }

            type = list[0];
        }

        if (type is null)
        {
            // Only short names are offered as hints, even when the content wrote a full name.
            var hint = NameHint.Closest(name, byShortName.Keys);
            problem = $"unknown behaviour '{name}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)");
            return null;
        }

        if (type.IsAbstract)
        {
            problem = $"behaviour '{name}' is abstract and cannot be placed on an object";
            return null;
        }

        // A private parameterless constructor is enough, since the search includes non-public
        // ones.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            problem = $"behaviour '{name}' has no parameterless constructor, so content cannot create it";
            return null;
        }

        return type;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types whose dependencies are missing cannot be behaviours of this process anyway.
            return ex.Types.Where(t => t is not null)!;
        }
    }
}
