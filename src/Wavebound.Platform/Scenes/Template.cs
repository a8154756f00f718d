namespace Wavebound.Platform.Scenes;

/// <summary>
/// A reusable object tree to spawn copies of. The prototype is loose and never comes alive itself;
/// each spawn copies it, and references inside the tree point to the copy's own objects.
/// </summary>
public sealed class Template : IAsset
{
    /// <summary>Wraps a loose prototype tree.</summary>
    public Template(string name, SceneObject prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        if (prototype.World is not null)
        {
            throw new ArgumentException($"The prototype of template '{name}' must be loose, not alive in a world.", nameof(prototype));
        }

        Name = name;
        Prototype = prototype;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The root of the tree that spawns copy.</summary>
    public SceneObject Prototype { get; }

    /// <summary>Removed copies waiting to be spawned again (only for trees of <see cref="PoolableAttribute"/> behaviours).</summary>
    internal TemplatePool Pool { get; } = new();

    /// <inheritdoc/>
    public override string ToString() => $"template:{Name}";
}
