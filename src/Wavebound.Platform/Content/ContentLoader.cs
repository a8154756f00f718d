using System.Reflection;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// Loads the content folder: <c>manifest.json</c> (the first scene and the scene files), every scene it lists
/// and every template under <c>templates/</c>. A scene file is <c>{"objects": [object, ...]}</c>; a template
/// file is one object (see <see cref="ObjectTreeReader"/> for the object format). Behaviours are named by class
/// and looked up among the <see cref="Behaviour"/> subclasses of the given assemblies.
/// </summary>
public static class ContentLoader
{
    /// <summary>The folder scene files live in.</summary>
    public const string SceneFolder = "scenes";

    /// <summary>
    /// Loads everything, or throws a <see cref="ContentException"/> with every error found. Behaviours come from
    /// the Platform and <paramref name="behaviourAssemblies"/>; tags are not checked (see <see cref="ContentRules"/>).
    /// </summary>
    public static ContentSet Load(string contentRoot, params Assembly[] behaviourAssemblies) =>
        Load(contentRoot, ContentRules.ForAssemblies(behaviourAssemblies));

    /// <summary>
    /// Loads everything under <paramref name="rules"/> (the behaviours, tags and checks of the code that runs the
    /// content), or throws a <see cref="ContentException"/> with every error found.
    /// </summary>
    public static ContentSet Load(string contentRoot, ContentRules rules)
    {
        var set = Load(contentRoot, rules, out var context, out _);
        if (context.ErrorCount == 0)
        {
            CodeCheck.Run(context, set.Scenes.SceneNames, Trees(set));
        }

        return context.ErrorCount == 0 ? set : throw new ContentException(context.Errors.ToArray());
    }

    /// <summary>
    /// The nearest <c>content</c> folder holding a manifest at or above <paramref name="startDirectory"/>
    /// (a build copies it beside the program; tests find the repository's), or null.
    /// </summary>
    public static string? FindContentRoot(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentManifest.FileName)))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Loads what can be loaded and leaves the errors in the context; also gives the scene files the manifest listed.</summary>
    internal static ContentSet Load(string contentRoot, ContentRules rules, out ContentContext context, out IReadOnlyList<string> sceneFiles)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(rules);
        PlatformAssetKinds.EnsureRegistered();
        context = new ContentContext(contentRoot, rules);
        var library = new SceneLibrary();
        var files = new List<string>();
        sceneFiles = files;
        if (!Directory.Exists(context.ContentRoot))
        {
            context.Report(string.Empty, $"the content folder {context.ContentRoot} does not exist");
            return new ContentSet(context.ContentRoot, library, new Dictionary<string, Template>(), new Dictionary<string, IAsset>());
        }

        var manifest = ContentManifest.Read(context);
        foreach (var (name, file) in manifest.Scenes)
        {
            files.Add(file);
            if (ReadScene(context, name, file) is { } scene)
            {
                library.Add(scene);
            }
        }

        library.FirstScene = manifest.FirstScene;
        foreach (var name in context.ListTemplates())
        {
            context.GetTemplate(name);
        }

        return new ContentSet(context.ContentRoot, library, context.LoadedTemplates(), context.LoadedAssets());
    }

    /// <summary>The root objects of every scene and template of <paramref name="set"/>, each with its file.</summary>
    internal static IEnumerable<(string Label, SceneObject Root)> Trees(ContentSet set)
    {
        foreach (var name in set.Scenes.SceneNames)
        {
            if (set.Scenes.TryGetScene(name, out var scene))
            {
                foreach (var root in scene.Roots)
                {
                    yield return (name, root);
                }
            }
        }

        foreach (var (name, template) in set.Templates)
        {
            yield return ($"{ContentContext.TemplateFolder}/{name}.json", template.Prototype);
        }
    }

    /// <summary>Reads one scene file into a scene of loose prototype roots; null when the file is unreadable.</summary>
    internal static SceneAsset? ReadScene(ContentContext context, string name, string file)
    {
        if (context.ReadJson(file) is not { } token)
        {
            return null;
        }

        if (token is not JObject node)
        {
            context.Report(token, $"expected a scene {{\"objects\": [...]}}, found {ContentJson.Describe(token)}");
            return null;
        }

        foreach (var property in node.Properties())
        {
            if (property.Name != "objects")
            {
                context.Report(property, $"a scene has no key '{property.Name}' (expected objects)");
            }
        }

        var reader = new ObjectTreeReader(context, $"scene '{name}'");
        if (node.Property("objects") is not { } objects)
        {
            context.Report(node, "a scene needs \"objects\": the array of its root objects");
        }
        else if (objects.Value is not JArray roots)
        {
            context.Report(objects.Value, $"expected an array of objects, found {ContentJson.Describe(objects.Value)}");
        }
        else
        {
            foreach (var root in roots)
            {
                reader.Read(root, parent: null);
            }
        }

        reader.Finish();
        return new SceneAsset(name, reader.Roots.ToArray());
    }
}
