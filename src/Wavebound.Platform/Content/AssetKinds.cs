using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// The kinds of asset content may refer to by prefix (<c>"sprite:hero"</c>, <c>"clip:hero/walk"</c>). Each
/// subsystem that owns a kind of asset registers it once, so the loader never needs to know about it;
/// a reference with a prefix nobody registered is a content error. <c>template</c> is built in.
/// </summary>
public static class AssetKinds
{
    /// <summary>The built-in prefix of templates.</summary>
    public const string TemplatePrefix = "template";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, AssetKind> Kinds = new(StringComparer.Ordinal);

    static AssetKinds()
    {
        Template = new AssetKind(
            TemplatePrefix,
            typeof(Template),
            static (name, context) => context.GetTemplate(name),
            static context => context.ListTemplates(),
            static (name, _) => new AssetPlace($"{ContentContext.TemplateFolder}/{name}.json", 0));
        Kinds.Add(TemplatePrefix, Template);
    }

    /// <summary>Every registered kind, ordered by prefix.</summary>
    public static IReadOnlyList<AssetKind> All
    {
        get
        {
            lock (Gate)
            {
                return Kinds.Values.OrderBy(k => k.Prefix, StringComparer.Ordinal).ToArray();
            }
        }
    }

    internal static AssetKind Template { get; }

    /// <summary>
    /// Registers a kind. <paramref name="assetType"/> must be an <see cref="IAsset"/> (spawned copies share
    /// assets instead of copying them); <paramref name="resolve"/> turns a name into one (see
    /// <see cref="AssetKind.Resolve"/>); <paramref name="listAll"/> lists every name for the content check, and
    /// <paramref name="locate"/> gives a name's file, so the check can tell which assets nothing uses.
    /// </summary>
    public static AssetKind Register(
        string prefix,
        Type assetType,
        Func<string, ContentContext, object?> resolve,
        Func<ContentContext, IEnumerable<string>>? listAll = null,
        Func<string, ContentContext, AssetPlace?>? locate = null)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(resolve);
        if (!IsValidPrefix(prefix))
        {
            throw new ArgumentException($"Asset prefix '{prefix}' must be lower-case letters, digits and '-', starting with a letter.", nameof(prefix));
        }

        if (!typeof(IAsset).IsAssignableFrom(assetType))
        {
            throw new ArgumentException($"Asset type {assetType.Name} must implement IAsset, so spawned copies share it instead of copying it.", nameof(assetType));
        }

        var kind = new AssetKind(prefix, assetType, resolve, listAll, locate);
        lock (Gate)
        {
            if (!Kinds.TryAdd(prefix, kind))
            {
                throw new InvalidOperationException($"Asset prefix '{prefix}' is already registered for {Kinds[prefix].AssetType.Name}.");
            }
        }

        return kind;
    }

    /// <summary>True when some kind has this prefix.</summary>
    public static bool IsRegistered(string prefix) => Find(prefix) is not null;

    /// <summary>The kind with this prefix, or null.</summary>
    public static AssetKind? Find(string prefix)
    {
        lock (Gate)
        {
            return Kinds.GetValueOrDefault(prefix);
        }
    }

    private static bool IsValidPrefix(string prefix)
    {
        if (string.IsNullOrEmpty(prefix) || prefix[0] is < 'a' or > 'z')
        {
            return false;
        }

        foreach (var c in prefix)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
            {
                return false;
            }
        }

        return true;
    }
}
