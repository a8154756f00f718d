using System.Reflection;

namespace Wavebound.Platform.Content;

/// <summary>
/// Checks the whole content folder, beyond what a load needs: every scene and template, every asset of each
/// registered kind that can list its names, scene files the manifest forgot, and content nothing uses. Behind <c>--check-content</c>.
/// </summary>
public static class ContentChecker
{
    /// <summary>Every problem of the content folder, with behaviours from the Platform and <paramref name="behaviourAssemblies"/>; empty when all is well.</summary>
    public static IReadOnlyList<ContentError> CheckAll(string contentRoot, params Assembly[] behaviourAssemblies) =>
        CheckAll(contentRoot, ContentRules.ForAssemblies(behaviourAssemblies));

    /// <summary>Every problem of the content folder under <paramref name="rules"/> (the running code's behaviours, tags and checks).</summary>
    public static IReadOnlyList<ContentError> CheckAll(string contentRoot, ContentRules rules)
    {
        var set = ContentLoader.Load(contentRoot, rules, out var context, out var sceneFiles);
        if (!Directory.Exists(context.ContentRoot))
        {
            return context.Errors.ToArray();
        }

        foreach (var kind in AssetKinds.All)
        {
            if (ReferenceEquals(kind, AssetKinds.Template) || kind.ListAll is null)
            {
                continue;
            }

            foreach (var name in kind.ListAll(context))
            {
                context.ResolveAsset(kind, name, null);
            }
        }

        var trees = ContentLoader.Trees(set).ToList();
        foreach (var file in context.ListFiles(ContentLoader.SceneFolder, ".json"))
        {
            if (!sceneFiles.Contains(file, StringComparer.Ordinal))
            {
                context.Report(file, $"this scene is not listed in {ContentManifest.FileName}, so the game can never open it");
                var name = Path.GetFileNameWithoutExtension(file);
                if (ContentLoader.ReadScene(context, name, file) is { } scene)
                {
                    trees.AddRange(scene.Roots.Select(root => (name, root)));
                }
            }
        }

        // Names that code must answer are checked even when files have other faults, so one run shows them all.
        CodeCheck.Run(context, set.Scenes.SceneNames, trees);

        // Last, and only for content without other faults: a wrong or broken reference usually leaves what it should
        // have named unused, and that would only repeat the fault. Then: what no opened scene and no code name reaches.
        if (context.ErrorCount == 0)
        {
            UnusedContent.Report(context, sceneFiles);
        }

        // A scene file the manifest lists under several names (a variant's stages play the normal ones) is checked
        // under each, and its messages may name the scene; a fault is the file's, so each place is told once, as
        // it was found first (under the first name the manifest gives the file).
        var told = new HashSet<(string File, string JsonPath, int Line)>();
        return context.Errors.Where(e => told.Add((e.File, e.JsonPath, e.Line))).ToArray();
    }
}
