/*
 * Load is the way in: it passes each file's text to SoundFile.Parse along with the library's own
 * problem list, so a broken file loses only its own sound.
 */
namespace Wavebound.Desktop.Sound;

/// <summary>Every sound definition under a content folder's <c>sounds/</c>, by name (its path without ".json"), with the problems found.</summary>
internal sealed class SoundLibrary
{
    public const string Folder = "sounds";

    private readonly Dictionary<string, SoundDefinition> sounds = new(StringComparer.Ordinal);
    private readonly List<SoundProblem> problems = new();

    public IReadOnlyDictionary<string, SoundDefinition> Sounds => sounds;

    public IReadOnlyList<SoundProblem> Problems => problems;

    public static SoundLibrary Load(string contentRoot)
    {
        var library = new SoundLibrary();
        var root = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(root))
        {
            return library;
        }

        // Enumeration order is up to the file system; sorting keeps the problems in the same order
        // on each run.
        foreach (var full in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes make names equal across platforms: sounds/ui/click.json becomes
            // "ui/click".
            var relative = Path.GetRelativePath(root, full).Replace('\\', '/');
            var name = relative[..^".json".Length];
            if (SoundFile.Parse(File.ReadAllText(full), $"content/{Folder}/{relative}", name, library.problems) is { } sound)
            {
                library.sounds[name] = sound;
            }
        }

        return library;
    }
}
