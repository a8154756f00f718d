using System.Text.RegularExpressions;

namespace Wavebound.Platform.Content;

/// <summary>
/// Finds content nothing in the game uses. Starting from the scenes the manifest lists and the assets the code
/// loads by name (<see cref="ContentRules.CodeReferences"/>), it follows every reference each reached file makes; an
/// asset of a kind that can list and locate its names that is never reached is reported at its file, since it is
/// either a use that was forgotten or dead weight. Only a load under rules that say what the code loads by name is
/// judged (the checker asks only when the content has no other fault).
/// </summary>
internal static class UnusedContent
{
    private const int NamesShown = 4;

    public static void Report(ContentContext context, IEnumerable<string> sceneFiles)
    {
        if (context.Rules.CodeReferences is not { } codeReferences)
        {
            return;
        }

        var defined = Defined(context);
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(sceneFiles);
        foreach (var pattern in codeReferences)
        {
            var found = false;
            foreach (var (key, place) in defined)
            {
                if (Matches(pattern, key))
                {
                    found = true;
                    reached.Add(key);
                    pending.Push(place.File);
                }
            }

            if (!found)
            {
                context.Report(at: null, $"the code loads \"{pattern}\" by name, but no content file defines it");
            }
        }

        var visited = new HashSet<string>(StringComparer.Ordinal);
        while (pending.TryPop(out var file))
        {
            if (!visited.Add(file) || !context.Uses.TryGetValue(file, out var named))
            {
                continue;
            }

            foreach (var key in named)
            {
                if (reached.Add(key) && defined.TryGetValue(key, out var place))
                {
                    pending.Push(place.File);
                }
            }
        }

        var perFile = defined.Values.GroupBy(p => p.File).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        var unused = defined.Where(d => !reached.Contains(d.Key))
            .GroupBy(d => d.Value.File, StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var file in unused)
        {
            var keys = file.OrderBy(d => d.Value.Line).ThenBy(d => d.Key, StringComparer.Ordinal).ToList();
            var jsonPath = file.Key.EndsWith(".json", StringComparison.Ordinal) ? "$" : string.Empty;
            if (keys.Count > 1 && keys.Count == perFile[file.Key])
            {
                // A file none of whose assets is used is one fault (the file), not one per frame.
                var names = string.Join(", ", keys.Take(NamesShown).Select(k => $"\"{k.Key}\"")) + (keys.Count > NamesShown ? ", ..." : string.Empty);
                context.Report(file.Key, jsonPath, 0, $"nothing in the game uses any of the {keys.Count} assets of this file ({names}); {Why(context, keys.Select(k => k.Key))}, or delete the file");
                continue;
            }

            foreach (var (key, place) in keys)
            {
                context.Report(file.Key, jsonPath, place.Line, $"\"{key}\": nothing in the game uses it; {Why(context, [key])}, or delete it");
            }
        }
    }

    private static Dictionary<string, AssetPlace> Defined(ContentContext context)
    {
        var defined = new Dictionary<string, AssetPlace>(StringComparer.Ordinal);
        foreach (var kind in AssetKinds.All)
        {
            if (kind.ListAll is null || kind.Locate is null)
            {
                continue;
            }

            foreach (var name in kind.ListAll(context))
            {
                if (kind.Locate(name, context) is { } place)
                {
                    defined[$"{kind.Prefix}:{name}"] = place;
                }
            }
        }

        return defined;
    }

    // Tells apart an asset no file names at all from one named only by files that are unused themselves, so the
    // author knows whether to look for a forgotten reference or for the dead file that holds the only one.
    private static string Why(ContentContext context, IEnumerable<string> keys)
    {
        var wanted = keys.ToHashSet(StringComparer.Ordinal);
        var users = context.Uses.Where(u => u.Value.Overlaps(wanted)).Select(u => u.Key).Order(StringComparer.Ordinal).ToList();
        if (users.Count == 0)
        {
            return "no scene, template or other asset names it and the code does not load it by name: name it where it belongs";
        }

        var list = string.Join(", ", users.Take(NamesShown).Select(context.DisplayPath)) + (users.Count > NamesShown ? ", ..." : string.Empty);
        return $"only {list} name{(users.Count == 1 ? "s" : string.Empty)} it, and no scene the game opens reaches {(users.Count == 1 ? "that file" : "those files")}: name it where it belongs";
    }

    /// <summary>True when <paramref name="key"/> (<c>prefix:path</c>) is <paramref name="pattern"/>, a <c>*</c> standing for any part of one path segment.</summary>
    internal static bool Matches(string pattern, string key)
    {
        if (!pattern.Contains('*', StringComparison.Ordinal))
        {
            return string.Equals(pattern, key, StringComparison.Ordinal);
        }

        var regex = "^" + Regex.Escape(pattern).Replace(@"\*", "[^/]*", StringComparison.Ordinal) + "$";
        return Regex.IsMatch(key, regex, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
    }
}
