using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Everything one load of the content folder produced: the scenes, the templates and the assets they use.</summary>
public sealed class ContentSet
{
    internal ContentSet(string contentRoot, SceneLibrary scenes, IReadOnlyDictionary<string, Template> templates, IReadOnlyDictionary<string, IAsset> assets)
    {
        ContentRoot = contentRoot;
        Scenes = scenes;
        Templates = templates;
        Assets = assets;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string ContentRoot { get; }

    /// <summary>The scenes of the manifest, for a host's engine; each comes alive as a copy, so one library serves many loads.</summary>
    public SceneLibrary Scenes { get; }

    /// <summary>The scene that opens first.</summary>
    public string FirstScene => Scenes.FirstScene;

    /// <summary>Every template under <c>templates/</c>, by name (<c>monsters/slime</c>).</summary>
    public IReadOnlyDictionary<string, Template> Templates { get; }

    /// <summary>Every asset of a registered kind that the content referred to, by reference (<c>sprite:hero</c>).</summary>
    public IReadOnlyDictionary<string, IAsset> Assets { get; }

    /// <summary>The template named <paramref name="name"/>; throws when there is none.</summary>
    public Template GetTemplate(string name) =>
        Templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template '{name}' in {ContentRoot}.");
}
