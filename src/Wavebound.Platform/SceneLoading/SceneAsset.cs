using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.SceneLoading;

/// <summary>A scene as content defines it: loose prototype trees that come alive together when it loads.</summary>
public sealed class SceneAsset : IAsset
{
    /// <summary>Creates a scene from its root prototypes.</summary>
    public SceneAsset(string name, IReadOnlyList<SceneObject> roots)
    {
        Name = name;
        Roots = roots;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }
}
