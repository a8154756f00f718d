namespace Wavebound.Platform.Content;

/// <summary>
/// One kind of asset that content refers to as <c>"prefix:name"</c>: what it is, how a name becomes one,
/// and (for the content check) which names exist.
/// </summary>
public sealed class AssetKind
{
    internal AssetKind(string prefix, Type assetType, Func<string, ContentContext, object?> resolve, Func<ContentContext, IEnumerable<string>>? listAll)
    {
        Prefix = prefix;
        AssetType = assetType;
        Resolve = resolve;
        ListAll = listAll;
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

    /// <inheritdoc/>
    public override string ToString() => $"{Prefix}: ({AssetType.Name})";
}
