using System.Globalization;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The catalogue of the chapters' variants (Hard, Abyss): each plays the normal stages' scenes again under its own
/// names, with stronger monsters and twisted elements swapped in for the normal ones. A stage applies it through
/// <see cref="StageVariant"/>; the manifest lists each variant stage as the normal stage's scene file under the
/// variant's name (Hard1-1 is scenes/Stage1-1.json), so no scene is copied.
/// </summary>
public sealed partial class StageVariants : Behaviour, IContentChecked
{
    /// <summary>The prefix of the normal stages' scene names.</summary>
    public const string NormalPrefix = "Stage";

    /// <summary>The variants.</summary>
    public Variant[] variants = [];

    /// <summary>
    /// The variant whose stage <paramref name="sceneName"/> is, and the name of the normal stage it plays; null for a
    /// normal stage or any other scene. A variant stage's name is its prefix, then the chapter's digit ("Hard2-1").
    /// </summary>
    public (Variant Variant, string NormalScene)? VariantOf(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        foreach (var v in variants)
        {
            if (v is { scenePrefix.Length: > 0 } && IsStageOf(sceneName, v.scenePrefix))
            {
                return (v, NormalPrefix + sceneName[v.scenePrefix.Length..]);
            }
        }

        return null;
    }

    /// <summary>The chapter number of a stage name ("Hard2-Boss" is 2), or 0 when it has none.</summary>
    public static int ChapterOf(string sceneName, string prefix)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        ArgumentNullException.ThrowIfNull(prefix);
        var rest = sceneName.Length > prefix.Length ? sceneName[prefix.Length..] : string.Empty;
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var chapter) ? chapter : 0;
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        var prefixes = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < variants.Length; i++)
        {
            var place = $"{nameof(variants)}[{i}]";
            if (variants[i] is not { } v)
            {
                faults.Add(place, $"{place} is missing.");
                continue;
            }

            if (v.scenePrefix.Length == 0 || v.scenePrefix == NormalPrefix || !prefixes.Add(v.scenePrefix))
            {
                faults.Add($"{place}.scenePrefix", $"{place}.scenePrefix '{v.scenePrefix}' must name this variant's stages alone (not empty, not '{NormalPrefix}', not another variant's).");
            }

            CheckSwaps(faults, place, v);
            CheckStages(faults, place, v);
        }
    }

    private static void CheckSwaps(ContentFaults faults, string place, Variant v)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var j = 0; j < v.swaps.Length; j++)
        {
            var at = $"{place}.swaps[{j}]";
            if (v.swaps[j] is not { from: { } from, to: { } to })
            {
                faults.Add(at, $"{at} needs both 'from' and 'to' monster templates.");
                continue;
            }

            var fromStatus = from.Prototype.GetBehaviour<Status>();
            var toStatus = to.Prototype.GetBehaviour<Status>();
            if (from.Prototype.GetBehaviour<MonsterAi>() is null || to.Prototype.GetBehaviour<MonsterAi>() is null || fromStatus is null || toStatus is null)
            {
                faults.Add(at, $"{at}: '{from.Name}' and '{to.Name}' must both be monsters (a MonsterAi and a Status on the root).");
                continue;
            }

            if (fromStatus.characterName != toStatus.characterName || from.Prototype.Tag != to.Prototype.Tag)
            {
                faults.Add($"{at}.to", $"{at}.to '{to.Name}' is '{toStatus.characterName}' ({to.Prototype.Tag}), but it stands in for '{fromStatus.characterName}' ({from.Prototype.Tag}); a swap keeps the name and the side.");
            }

            if (!seen.Add(from.Name))
            {
                faults.Add($"{at}.from", $"{at}.from '{from.Name}' is swapped twice.");
            }
        }
    }

    private static void CheckStages(ContentFaults faults, string place, Variant v)
    {
        if (v.scenePrefix.Length == 0)
        {
            return;
        }

        var stages = faults.SceneNames.Where(s => IsStageOf(s, v.scenePrefix)).ToList();
        if (stages.Count == 0)
        {
            faults.Add($"{place}.scenePrefix", $"the manifest lists no stage named '{v.scenePrefix}' and a chapter (such as '{v.scenePrefix}1-1'), so the variant '{v.name}' is never played.");
        }

        foreach (var stage in stages)
        {
            var normal = NormalPrefix + stage[v.scenePrefix.Length..];
            if (!faults.SceneNames.Contains(normal))
            {
                faults.Add($"{place}.scenePrefix", $"the manifest's '{stage}' plays no normal stage: it lists no '{normal}'.");
            }

            var chapter = ChapterOf(stage, v.scenePrefix);
            if (chapter > v.chapterUnlocks.Length)
            {
                faults.Add($"{place}.chapterUnlocks", $"{place}.chapterUnlocks has {v.chapterUnlocks.Length} keys, but the variant has a chapter {chapter} ('{stage}').");
            }
        }

        if (v.afterLastChapter.Length > 0 && !faults.SceneNames.Contains(v.afterLastChapter))
        {
            faults.Add($"{place}.afterLastChapter", $"{place}.afterLastChapter names the scene '{v.afterLastChapter}', which the manifest does not list.");
        }
    }

    private static bool IsStageOf(string sceneName, string prefix) =>
        sceneName.Length > prefix.Length + 2
        && sceneName.StartsWith(prefix, StringComparison.Ordinal)
        && char.IsAsciiDigit(sceneName[prefix.Length]);
}
