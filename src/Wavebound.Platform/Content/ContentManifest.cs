/*
 * Turns the content folder's manifest into the name of the first scene and an ordered list of
 * scene files. Instances come only from Read, which checks for unknown keys, then the scenes, then
 * the first scene, handing each problem to the context and carrying on with what is usable. The
 * scenes have to come before the first scene, because its name is checked against the scene names
 * gathered on the way. ContentLoader then reads the files in the order kept here.
 */
using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>
/// <c>manifest.json</c>: <c>{"firstScene": "Arena", "scenes": {"Arena": "scenes/Arena.json", ...}}</c>, scene
/// files given relative to the content folder, in the order the game lists them.
/// </summary>
internal sealed class ContentManifest
{
    /// <summary>The manifest's file name in the content folder.</summary>
    public const string FileName = "manifest.json";

    private ContentManifest(string firstScene, IReadOnlyList<(string Name, string File)> scenes)
    {
        FirstScene = firstScene;
        Scenes = scenes;
    }

    /// <summary>The scene that opens first; empty when the manifest did not name a listed one.</summary>
    public string FirstScene { get; }

    /// <summary>Each scene's name and content-relative file, for the scenes whose files exist.</summary>
    public IReadOnlyList<(string Name, string File)> Scenes { get; }

    /// <summary>Reads and checks the manifest; problems are reported and the usable part is kept.</summary>
    public static ContentManifest Read(ContentContext context)
    {
        var scenes = new List<(string Name, string File)>();
        if (context.ReadJson(FileName) is not { } token)
        {
            // An empty manifest instead of null lets the loader go on to the templates, so their
            // errors turn up in the same load.
            return new ContentManifest(string.Empty, scenes);
        }

        if (token is not JObject node)
        {
            context.Report(token, $"expected an object with \"firstScene\" and \"scenes\", found {ContentJson.Describe(token)}");
            return new ContentManifest(string.Empty, scenes);
        }

        // An unknown key does not stop the reading, so a misspelt "firstscene" gives two errors:
        // the unknown key here and the missing "firstScene" below.
        foreach (var property in node.Properties())
        {
            if (property.Name is not ("firstScene" or "scenes"))
            {
                context.Report(property, $"the manifest has no key '{property.Name}' (expected firstScene, scenes)");
            }
        }

        var listed = new HashSet<string>(StringComparer.Ordinal);
        if (node.Property("scenes") is not { } sceneList)
        {
            context.Report(node, "the manifest needs \"scenes\": an object of scene names and their files");
        }
        else if (sceneList.Value is not JObject sceneMap)
        {
            context.Report(sceneList.Value, $"expected an object of scene names and their files, found {ContentJson.Describe(sceneList.Value)}");
        }
        else
        {
            foreach (var scene in sceneMap.Properties())
            {
                // Added before the file is checked: if "Arena" points to a missing file, that is
                // the one error, and a firstScene of "Arena" still counts as listed although
                // Scenes leaves it out.
                listed.Add(scene.Name);
                // The type test must come first, since the cast throws on an object or array and
                // would turn a number into text. The ending is case-sensitive, so "Arena.JSON" is
                // refused.
                if (scene.Value.Type != JTokenType.String || !((string)scene.Value!).EndsWith(".json", StringComparison.Ordinal))
                {
                    context.Report(scene.Value, $"expected the path of a .json file, such as \"scenes/{scene.Name}.json\", found {ContentJson.Describe(scene.Value)}");
                }
                else if (!context.FileExists((string)scene.Value!))
                {
                    context.Report(scene.Value, $"scene '{scene.Name}': no file {context.DisplayPath((string)scene.Value!)}");
                }
                else
                {
                    scenes.Add((scene.Name, (string)scene.Value!));
                }
            }

            // Counts the entries as written, not the usable ones, so a map whose files are all
            // missing does not get this error as well.
            if (sceneMap.Count == 0)
            {
                context.Report(sceneMap, "the manifest lists no scenes");
            }
        }

        var firstScene = string.Empty;
        if (node.Property("firstScene") is not { } first)
        {
            context.Report(node, "the manifest needs \"firstScene\": the scene that opens first");
        }
        else if (first.Value.Type != JTokenType.String)
        {
            context.Report(first.Value, $"expected a scene name, found {ContentJson.Describe(first.Value)}");
        }
        else if (!listed.Contains((string)first.Value!))
        {
            context.Report(first.Value, $"first scene '{(string)first.Value!}' is not listed in \"scenes\"");
        }
        else
        {
            firstScene = (string)first.Value!;
        }

        return new ContentManifest(firstScene, scenes);
    }
}
