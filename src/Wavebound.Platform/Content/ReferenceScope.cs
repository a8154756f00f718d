using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// The objects of one scene or template file, for <c>"@Name"</c> and <c>"@Parent/Child"</c> references.
/// The first name of a path may be any object of the file and must be unique there; each further name is a
/// child of the one before and must be unique among its siblings. Two objects sharing a name is fine until a
/// reference needs to tell them apart.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly string label;
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    public ReferenceScope(string label, IEnumerable<SceneObject> roots)
    {
        this.label = label;
        foreach (var root in roots)
        {
            Index(root);
        }
    }

    /// <summary>The object at <paramref name="path"/> (without the '@'), or null and why not.</summary>
    public SceneObject? Find(string path, out string? problem)
    {
        problem = null;
        var parts = path.Split('/');
        if (Array.Exists(parts, p => p.Length == 0))
        {
            problem = $"'@{path}' is not a reference: write \"@Name\" or \"@Parent/Child\"";
            return null;
        }

        if (!byName.TryGetValue(parts[0], out var matches))
        {
            var hint = NameHint.Closest(parts[0], byName.Keys);
            problem = $"no object named '{parts[0]}' in {label}" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)");
            return null;
        }

        if (matches.Count > 1)
        {
            problem = $"'@{parts[0]}' is ambiguous: {matches.Count} objects in {label} are named '{parts[0]}'; rename one or write a path from a uniquely named parent";
            return null;
        }

        var current = matches[0];
        for (var i = 1; i < parts.Length; i++)
        {
            SceneObject? next = null;
            var count = 0;
            foreach (var child in current.Children)
            {
                if (child.Name == parts[i])
                {
                    next ??= child;
                    count++;
                }
            }

            if (next is null)
            {
                problem = $"'{string.Join('/', parts, 0, i)}' has no child named '{parts[i]}'";
                return null;
            }

            if (count > 1)
            {
                problem = $"'@{string.Join('/', parts, 0, i + 1)}' is ambiguous: '{current.Name}' has {count} children named '{parts[i]}'";
                return null;
            }

            current = next;
        }

        return current;
    }

    private void Index(SceneObject obj)
    {
        if (!byName.TryGetValue(obj.Name, out var list))
        {
            list = new List<SceneObject>();
            byName.Add(obj.Name, list);
        }

        list.Add(obj);
        foreach (var child in obj.Children)
        {
            Index(child);
        }
    }
}
