namespace Wavebound.Platform.Animation;

/// <summary>
/// The animation content of a folder: clips from <c>clips/**/*.json</c> (one per file) and controllers from
/// <c>controllers/**/*.json</c> (one per file). An asset's name is its path under that subfolder without the
/// extension, with '/' between folders: <c>clips/hero/idle.json</c> is the clip "hero/idle", the one content
/// refers to as "clip:hero/idle"; <c>controllers/hero.json</c> is "animator:hero".
/// </summary>
public sealed class AnimationLibrary
{
    private AnimationLibrary(IReadOnlyDictionary<string, AnimationClip> clips, IReadOnlyDictionary<string, AnimatorController> controllers)
    {
        Clips = clips;
        Controllers = controllers;
    }

    /// <summary>Clips by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    /// <summary>Controllers by name.</summary>
    public IReadOnlyDictionary<string, AnimatorController> Controllers { get; }

    /// <summary>
    /// Loads every clip, then every controller (which may use any clip of the folder). A missing subfolder
    /// holds nothing; a missing <paramref name="folder"/> is a fault.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="AnimationFormatException">A file is faulty; the message names it and the place.</exception>
    public static AnimationLibrary LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The animation folder '{folder}' does not exist.");
        }

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (file, name) in Files(Path.Combine(folder, "clips")))
        {
            clips.Add(name, AnimationClipLoader.Parse(File.ReadAllText(file), file, name));
        }

        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        foreach (var (file, name) in Files(Path.Combine(folder, "controllers")))
        {
            controllers.Add(name, AnimatorControllerLoader.Parse(File.ReadAllText(file), file, n => clips.GetValueOrDefault(n), name));
        }

        return new AnimationLibrary(clips, controllers);
    }

    private static List<(string File, string Name)> Files(string folder)
    {
        var found = new List<(string File, string Name)>();
        if (!Directory.Exists(folder))
        {
            return found;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file);
            var name = Path.ChangeExtension(relative, null).Replace(Path.DirectorySeparatorChar, '/');
            found.Add((file, name));
        }

        // Sorted so that loading, and the first fault reported, do not depend on the file system's order.
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}
