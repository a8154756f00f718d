using System.Diagnostics.CodeAnalysis;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Every frame of a folder of sprite files (and its subfolders), by name. Frame names are unique across all the
/// files, so content names a frame without saying which file holds it.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> byName;
    private readonly string[] names;

    private SpriteLibrary(Dictionary<string, Sprite> byName)
    {
        this.byName = byName;
        names = byName.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>How many frames the library holds.</summary>
    public int Count => names.Length;

    /// <summary>Every frame name, in ordinal order.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Every frame, in the order of <see cref="Names"/>.</summary>
    public IEnumerable<Sprite> Sprites => names.Select(n => byName[n]);

    /// <summary>The frame called <paramref name="name"/>; throws with a hint at a near name when there is none.</summary>
    public Sprite this[string name] => Find(name) ?? throw new KeyNotFoundException(UnknownMessage(name));

    /// <summary>
    /// Loads every <c>*.sprite</c> file under <paramref name="folder"/>. Files are read in ordinal order of their
    /// paths; errors name each file by its path under the folder's own name (<c>sprites/heroes/knight.sprite</c>).
    /// Throws a <see cref="SpriteFormatException"/> listing every problem of every file, and
    /// <see cref="DirectoryNotFoundException"/> when the folder does not exist.
    /// </summary>
    public static SpriteLibrary LoadFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"The sprite folder '{folder}' does not exist.");
        }

        var label = Path.GetFileName(root);
        var files = Directory.EnumerateFiles(root, "*" + SpriteSheetLoader.Extension, SearchOption.AllDirectories)
            .Where(f => f.EndsWith(SpriteSheetLoader.Extension, StringComparison.Ordinal))
            .Select(f => (Full: f, Shown: $"{label}/{Path.GetRelativePath(root, f).Replace('\\', '/')}"))
            .OrderBy(f => f.Shown, StringComparer.Ordinal);
        var errors = new List<SpriteError>();
        var library = Load(files.Select(f => (f.Shown, File.ReadAllText(f.Full))), errors);
        if (errors.Count > 0)
        {
            throw new SpriteFormatException(errors);
        }

        return library;
    }

    /// <summary>A library of already-parsed frames; throws a <see cref="SpriteFormatException"/> when two share a name.</summary>
    public static SpriteLibrary FromSprites(IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var errors = new List<SpriteError>();
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            Add(byName, sprite, errors);
        }

        return errors.Count > 0 ? throw new SpriteFormatException(errors) : new SpriteLibrary(byName);
    }

    /// <summary>
    /// Reads the given files (shown name, text) in order, keeping every frame that reads cleanly; every problem,
    /// including a frame name that an earlier file already used, goes to <paramref name="errors"/>.
    /// </summary>
    internal static SpriteLibrary Load(IEnumerable<(string Shown, string Text)> files, List<SpriteError> errors)
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (shown, text) in files)
        {
            foreach (var sprite in SpriteSheetLoader.Parse(text, shown, errors))
            {
                Add(byName, sprite, errors);
            }
        }

        return new SpriteLibrary(byName);
    }

    /// <summary>True when a frame has this name.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The frame called <paramref name="name"/>, or null.</summary>
    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Gets the frame called <paramref name="name"/>; false when there is none.</summary>
    public bool TryGet(string name, [MaybeNullWhen(false)] out Sprite sprite)
    {
        return byName.TryGetValue(name, out sprite);
    }

    /// <summary>"no sprite frame 'x'", with the near name an author probably meant.</summary>
    public string UnknownMessage(string name)
    {
        var hint = NameHint.Closest(name, names);
        return hint is null ? $"no sprite frame '{name}'" : $"no sprite frame '{name}' (did you mean '{hint}'?)";
    }

    private static void Add(Dictionary<string, Sprite> byName, Sprite sprite, List<SpriteError> errors)
    {
        if (byName.TryGetValue(sprite.Name, out var earlier))
        {
            var where = earlier.Line > 0 ? $"{earlier.File}:{earlier.Line}" : earlier.File;
            errors.Add(new SpriteError(sprite.File, sprite.Line, $"duplicate frame name '{sprite.Name}': already defined in {where}"));
            return;
        }

        byName.Add(sprite.Name, sprite);
    }
}
