namespace Wavebound.Platform.Content;

/// <summary>
/// One kind of asset that content refers to as <c>"prefix:name"</c>: what it is, how a name becomes one,
/// and (for the content check) which names exist.
/// </summary>
public sealed class AssetKind
{
    internal AssetKind(string prefix, Type assetType, Func<string, ContentContext, object?> resolve, Func<ContentContext, IEnumerable<string>>? listAll, Func<string, ContentContext, AssetPlace?>? locate)
    {
        Prefix = prefix;
        AssetType = assetType;
        Resolve = resolve;
        ListAll = listAll;
        Locate = locate;
    }

    /// <summary>The prefix before the colon, such as <c>sprite</c>.</summary>
    public string Prefix { get; }

    /// <summary>The type every resolved asset of this kind has.</summary>
    public Type AssetType { get; }

    /// <summary>
    /// Turns a name into the asset, or null when there is no such asset. It reports problems of the asset's own
    /// files through the context; a null without a report tells the loader to report an unknown name.
    /// </summary>
    public Func<string, ContentContext, object?> Resolve { get; }

    /// <summary>Every name of this kind in the content, so the content check can load each; null when not listable.</summary>
    public Func<ContentContext, IEnumerable<string>>? ListAll { get; }

    /// <summary>
    /// The file (and line) that defines a listed name, or null when not known. The content check follows what each
    /// file names to find the assets nothing uses, so a kind that can list its names and locate them is checked for
    /// unused ones.
    /// </summary>
    public Func<string, ContentContext, AssetPlace?>? Locate { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Prefix}: ({AssetType.Name})";
}
