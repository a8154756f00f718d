namespace Wavebound.Platform.Sprites;

/// <summary>
/// Every sprite under a content folder's <c>sprites/</c>: the <c>.sprite</c> files read with the
/// <c>.palette</c> files they name (by their path under <c>sprites/palettes/</c>, without extension). A sprite of
/// <c>sprites/characters/knight.sprite</c> is named <c>characters/knight_FRAME</c>, or <c>characters/knight</c>
/// for a file of one <c>image</c>. Problems are kept, not thrown, so a content check can list them all.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>The folder under the content root.</summary>
    public const string Folder = "sprites";

    /// <summary>The folder of palettes under <see cref="Folder"/>.</summary>
    public const string PaletteFolder = "palettes";

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<SpriteProblem> problems = new();
    private readonly Dictionary<string, string> fileOf = new(StringComparer.Ordinal);

    private SpriteLibrary()
    {
    }

    /// <summary>The sprites by name, in file order.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>Every problem found while reading; empty when all files are good.</summary>
    public IReadOnlyList<SpriteProblem> Problems => problems;

    /// <summary>Reads every sprite file under <paramref name="contentRoot"/>/sprites (none when the folder is missing).</summary>
    public static SpriteLibrary Load(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var library = new SpriteLibrary();
        var root = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(root))
        {
            return library;
        }

        var palettes = new Dictionary<string, SpritePalette?>(StringComparer.Ordinal);
        SpritePalette? FindPalette(string name)
        {
            if (palettes.TryGetValue(name, out var known))
            {
                return known;
            }

            var relative = $"{Folder}/{PaletteFolder}/{name}.palette";
            var full = Path.Combine(contentRoot, relative);
            SpritePalette? palette = null;
            if (!name.Contains("..", StringComparison.Ordinal) && File.Exists(full))
            {
                palette = SpriteFile.ParsePalette(File.ReadAllText(full), relative, library.problems);
            }

            palettes[name] = palette;
            return palette;
        }

        var files = Directory.EnumerateFiles(root, "*.sprite", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var baseName = file[..^".sprite".Length];
            var relative = $"{Folder}/{file}";
            foreach (var sprite in SpriteFile.Parse(File.ReadAllText(Path.Combine(root, file)), relative, baseName, FindPalette, library.problems))
            {
                if (library.sprites.TryAdd(sprite.Name, sprite))
                {
                    library.fileOf[sprite.Name] = relative;
                }
                else
                {
                    library.problems.Add(new SpriteProblem(relative, 0, $"sprite '{sprite.Name}' is also defined by another file"));
                }
            }
        }

        // Palettes nobody uses are still checked, so a broken one does not wait for its first user.
        var paletteRoot = Path.Combine(root, PaletteFolder);
        if (Directory.Exists(paletteRoot))
        {
            foreach (var file in Directory.EnumerateFiles(paletteRoot, "*.palette", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                FindPalette(Path.GetRelativePath(paletteRoot, file).Replace('\\', '/')[..^".palette".Length]);
            }
        }

        return library;
    }

    /// <summary>The content-relative file that defines the sprite named <paramref name="name"/> (<c>sprites/characters/knight.sprite</c>), or null.</summary>
    public string? FileOf(string name) => fileOf.GetValueOrDefault(name);

    /// <summary>The sprite named <paramref name="name"/>.</summary>
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
