using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// One load's content as checks see it once every file is read: the trees of every scene and template, the
/// behaviours and records each file wrote, and a way to report a fault at the place that wrote it. Copies of a
/// template placed in a scene are not looked at again unless the scene sets something on them, so a broken
/// template is reported once, in its own file.
/// </summary>
public sealed partial class ContentReview
{
    private readonly ContentContext context;
    private readonly List<(string Label, SceneObject Root)> trees;

    internal ContentReview(ContentContext context, IReadOnlyCollection<string> sceneNames, List<(string Label, SceneObject Root)> trees)
    {
        this.context = context;
        SceneNames = sceneNames;
        this.trees = trees;
    }

    /// <summary>The scene names of the manifest.</summary>
    public IReadOnlyCollection<string> SceneNames { get; }

    /// <summary>The root objects of every scene and template, each with a label: the scene's name or the template's file.</summary>
    public IReadOnlyList<(string Label, SceneObject Root)> Trees => trees;

    /// <summary>Every behaviour that a file's entry created or set fields on, in file order.</summary>
    public IEnumerable<Behaviour> AuthoredBehaviours()
    {
        var found = new List<Behaviour>();
        foreach (var (_, root) in trees)
        {
            found.Clear();
            root.GetBehavioursInChildren(found, includeInactive: true);
            foreach (var behaviour in found)
            {
                if (context.SourceOf(behaviour) is not null)
                {
                    yield return behaviour;
                }
            }
        }
    }

    /// <summary>Every record of type <typeparamref name="T"/> (such as a message binding) that a file wrote out.</summary>
    public IEnumerable<T> Authored<T>()
        where T : class
    {
        foreach (var (value, _) in context.Sources())
        {
            if (value is T typed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>True when the entry of <paramref name="authored"/> writes <paramref name="field"/>.</summary>
    internal bool Writes(object authored, string field) => context.SourceOf(authored)?.Property(field, StringComparison.Ordinal) is not null;

    /// <summary>True when a file wrote <paramref name="authored"/> (an object, a behaviour or a record).</summary>
    public bool IsAuthored(object authored) => context.SourceOf(authored) is not null;

    /// <summary>
    /// Reports a fault of <paramref name="authored"/> (an object, a behaviour or a record), at the value of
    /// <paramref name="field"/> when its entry sets it (a path such as <c>skill[0].skillPrefab</c> is followed as
    /// far as the entry writes it), else at the entry, else at the entry of the object it belongs to.
    /// </summary>
    public void Report(object authored, string? field, string message)
    {
        ArgumentNullException.ThrowIfNull(authored);
        if (authored is Behaviour behaviour)
        {
            message = $"{behaviour.GetType().Name} on '{behaviour.Owner.Name}': {message}";
        }

        var node = context.SourceOf(authored);
        if (node is null && authored is Behaviour b)
        {
            node = context.SourceOf(b.Owner);
        }

        context.Report(node is null ? null : Follow(node, field), message);
    }

    /// <summary>Reports a fault at a line of a content-relative file that was not read as a scene or template.</summary>
    public void Report(string relativePath, string jsonPath, int line, string message) => context.Report(relativePath, jsonPath, line, message);

    /// <summary>Reads a content-relative JSON file with lines kept, to point at a place in it; null when unreadable.</summary>
    public JToken? ReadJson(string relativePath) => context.ReadJson(relativePath);

    private static JToken Follow(JObject node, string? field)
    {
        if (string.IsNullOrEmpty(field))
        {
            return node;
        }

        JToken at = node;
        foreach (Match step in PathStep().Matches(field))
        {
            JToken? next = step.Groups["name"].Success
                ? (at as JObject)?.Property(step.Groups["name"].Value, StringComparison.Ordinal)?.Value
                : at is JArray array && int.Parse(step.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture) is var i && i < array.Count ? array[i] : null;
            if (next is null)
            {
                break;
            }

            at = next;
        }

        return at;
    }

    [GeneratedRegex(@"(?<name>[^.\[\]]+)|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
