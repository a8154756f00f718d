/*
 * Maps exact, case-sensitive scene names to factories; TryGetScene runs a factory on first request
 * and keeps its result for later lookups.
 */
namespace Wavebound.Platform.SceneLoading;

/// <summary>A scene library filled in code or by the content loader.</summary>
public sealed class SceneLibrary : ISceneLibrary
{
    private readonly Dictionary<string, Func<SceneAsset>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneAsset> built = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps names in the order added, which SceneManager.SceneNameAt indexes.
    /// </summary>
    private readonly List<string> order = new();

    /// <inheritdoc/>
    public string FirstScene { get; set; } = string.Empty;

    /// <inheritdoc/>
    public IReadOnlyCollection<string> SceneNames => order;

    /// <summary>Adds a ready scene.</summary>
    public void Add(SceneAsset scene) => Add(scene.Name, () => scene);

    /// <summary>Adds a scene built on first use.</summary>
    public void Add(string name, Func<SceneAsset> factory)
    {
        // A duplicate throws before the order or FirstScene changes, so the earlier entry stays
        // intact.
        if (!factories.TryAdd(name, factory))
        {
            throw new ArgumentException($"Scene '{name}' is listed twice.", nameof(name));
        }

        order.Add(name);
        // Adding "A" then "B" opens "A", unless FirstScene was set beforehand.
        if (FirstScene.Length == 0)
        {
            FirstScene = name;
        }
    }

    /// <inheritdoc/>
    public bool TryGetScene(string name, out SceneAsset scene)
    {
        if (built.TryGetValue(name, out scene!))
        {
            return true;
        }

        if (!factories.TryGetValue(name, out var factory))
        {
            return false;
        }

        // Stored only once the factory returns; if it throws, the next lookup runs it again.
        scene = factory();
        built[name] = scene;
        return true;
    }
}
