using Newtonsoft.Json.Linq;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Assets of the registered kinds, resolved once per load and shared by every reference.</summary>
public sealed partial class ContentContext
{
    private readonly Dictionary<string, (object? Value, bool Broken)> assets = new(StringComparer.Ordinal);
    private readonly List<string> resolving = new();

    /// <summary>
    /// The asset <paramref name="prefix"/>:<paramref name="name"/> as a <typeparamref name="T"/>, resolved on first use;
    /// null (with an error at <paramref name="at"/>) when the kind is unknown, gives another type, or has no such asset.
    /// </summary>
    public T? Resolve<T>(string prefix, string name, JToken? at = null)
        where T : class
    {
        var kind = AssetKinds.Find(prefix);
        if (kind is null)
        {
            Report(at, $"unknown asset kind '{prefix}' (known kinds: {string.Join(", ", AssetKinds.All.Select(k => k.Prefix))})");
            return null;
        }

        if (!typeof(T).IsAssignableFrom(kind.AssetType))
        {
            Report(at, $"\"{prefix}:{name}\" is a {ValueReader.TypeName(kind.AssetType)}, not a {ValueReader.TypeName(typeof(T))}");
            return null;
        }

        return ResolveAsset(kind, name, at) as T;
    }

    // A host's stand-in goes wherever a scene names the template it replaces: as an object of the scene, or as the
    // template a behaviour of the scene spawns (a spawn point's hero). Templates keep the references they were written with.
    private string SubstituteInScene(string name, JToken? at) =>
        at is not null && fileOfRoot.TryGetValue(at.Root, out var file) && file.StartsWith("scenes/", StringComparison.Ordinal)
            && Rules.TemplateSubstitutes.TryGetValue(name, out var substitute)
            ? substitute
            : name;

    internal IReadOnlyDictionary<string, IAsset> LoadedAssets() =>
        assets.Where(a => a.Value.Value is IAsset)
            .OrderBy(a => a.Key, StringComparer.Ordinal)
            .ToDictionary(a => a.Key, a => (IAsset)a.Value.Value!, StringComparer.Ordinal);

    internal object? ResolveAsset(AssetKind kind, string name, JToken? at)
    {
        if (ReferenceEquals(kind, AssetKinds.Template))
        {
            return GetTemplate(SubstituteInScene(name, at), at, needComplete: false);
        }

        var key = $"{kind.Prefix}:{name}";
        NoteUse(at, key);
        if (assets.TryGetValue(key, out var known))
        {
            if (known.Value is null && !known.Broken)
            {
                ReportUnknown(kind, name, at);
            }

            return known.Value;
        }

        if (resolving.Contains(key))
        {
            Report(at, $"'{key}' refers to itself ({string.Join(" -> ", resolving.Skip(resolving.IndexOf(key)).Append(key))})");
            return null;
        }

        resolving.Add(key);
        var before = errors.Count;
        var value = kind.Resolve(name, this);
        resolving.RemoveAt(resolving.Count - 1);
        if (value is not null && !kind.AssetType.IsInstanceOfType(value))
        {
            throw new InvalidOperationException($"The '{kind.Prefix}' resolver gave a {value.GetType().Name} for '{name}', not a {kind.AssetType.Name}.");
        }

        var broken = errors.Count > before;
        assets[key] = (value, broken);
        if (value is null && !broken)
        {
            ReportUnknown(kind, name, at);
        }

        return value;
    }

    private void ReportUnknown(AssetKind kind, string name, JToken? at)
    {
        var hint = kind.ListAll is null ? null : NameHint.Closest(name, kind.ListAll(this));
        Report(at, $"unknown {kind.Prefix} '{name}'" + (hint is null ? string.Empty : $"; did you mean '{hint}'?"));
    }
}
