using Newtonsoft.Json.Linq;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Templates: files under <c>templates/</c>, named by their path without the extension, built on first use.</summary>
public sealed partial class ContentContext
{
    /// <summary>The folder templates live in.</summary>
    public const string TemplateFolder = "templates";

    private readonly Dictionary<string, TemplateEntry> templates = new(StringComparer.Ordinal);
    private readonly List<string> building = new();

    /// <summary>
    /// The template named <paramref name="name"/> (such as <c>monsters/slime</c>), loading it on first use; null
    /// (with an error at <paramref name="at"/>) when there is no such template or its file is broken.
    /// </summary>
    public Template? GetTemplate(string name, JToken? at = null) => GetTemplate(name, at, needComplete: false);

    /// <summary>Every template name in the content folder.</summary>
    public IEnumerable<string> ListTemplates() =>
        ListFiles(TemplateFolder, ".json").Select(f => f[(TemplateFolder.Length + 1)..^".json".Length]);

    internal IReadOnlyDictionary<string, Template> LoadedTemplates() =>
        templates.Where(t => t.Value.Done && t.Value.Template is not null)
            .OrderBy(t => t.Key, StringComparer.Ordinal)
            .ToDictionary(t => t.Key, t => t.Value.Template!, StringComparer.Ordinal);

    /// <summary>
    /// A field may refer to a template that is still being built (a projectile that spawns more of itself): the
    /// template is a shared asset and will be complete before anything spawns it. Placing a copy of a template
    /// (<paramref name="needComplete"/>) needs it whole, so a template that contains itself is an error.
    /// </summary>
    internal Template? GetTemplate(string name, JToken? at, bool needComplete)
    {
        var problem = CheckName(name);
        if (problem is not null)
        {
            Report(at, problem);
            return null;
        }

        NoteUse(at, $"{AssetKinds.TemplatePrefix}:{name}");

        if (templates.TryGetValue(name, out var entry))
        {
            if (entry.Missing)
            {
                ReportMissing(name, at);
                return null;
            }

            if (!entry.Done && (needComplete || entry.Template is null))
            {
                var start = building.IndexOf(name);
                var chain = string.Join(" -> ", building.Skip(Math.Max(0, start)).Append(name));
                Report(at, $"template '{name}' contains itself ({chain})");
                return null;
            }

            return entry.Template;
        }

        var relative = $"{TemplateFolder}/{name}.json";
        if (!FileExists(relative))
        {
            templates[name] = new TemplateEntry { Missing = true };
            ReportMissing(name, at);
            return null;
        }

        entry = new TemplateEntry();
        templates[name] = entry;
        building.Add(name);
        if (ReadJson(relative) is { } json)
        {
            var reader = new ObjectTreeReader(this, $"template '{name}'");
            var defaultName = name[(name.LastIndexOf('/') + 1)..];
            reader.Read(json, parent: null, defaultName, root => entry.Template = new Template(name, root));
            reader.Finish();
        }

        building.RemoveAt(building.Count - 1);
        entry.Done = true;
        return entry.Template;
    }

    private void ReportMissing(string name, JToken? at)
    {
        var hint = NameHint.Closest(name, ListTemplates());
        var message = $"unknown template '{name}' (no file {DisplayPath($"{TemplateFolder}/{name}.json")})"
            + (hint is null ? string.Empty : $"; did you mean '{hint}'?");
        Report(at, message);
    }

    private static string? CheckName(string name)
    {
        if (name.Length == 0)
        {
            return "a template reference needs a name, such as \"template:monsters/slime\"";
        }

        if (name.EndsWith(".json", StringComparison.Ordinal))
        {
            return $"template '{name}': write the name without '.json'";
        }

        return ContentNames.Problem(name) is { } problem ? $"not a template name under {TemplateFolder}/: {problem}" : null;
    }
}
