using System.Runtime.CompilerServices;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Platform.Content;

/// <summary>
/// The engine's own asset kinds: animation clips ("clip:hero/idle" in animations/clips/hero/idle.json),
/// animator controllers ("animator:hero" in animations/controllers/hero.json), sounds ("sound:hit" for
/// sounds/hit.json), skies ("sky:dusk" in skies/dusk.json) and sprite frames ("sprite:knight_idle_0", by frame
/// name from any sprites/**/*.sprite file). Registered once, before the first load.
/// </summary>
internal static class PlatformAssetKinds
{
    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<ContentContext, Dictionary<string, IAsset?>> Loaded = new();
    private static readonly ConditionalWeakTable<ContentContext, SpriteLibrary> SpriteLibraries = new();
    private const string SpriteFolder = "sprites";
    private static bool registered;

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }

            registered = true;
        }

        AssetKinds.Register("clip", typeof(AnimationClip), (name, context) => Clip(name, context), context => Names(context, "animations/clips"));
        AssetKinds.Register("animator", typeof(AnimatorController), (name, context) => Controller(name, context), context => Names(context, "animations/controllers"));
        AssetKinds.Register("sound", typeof(SoundClip), (name, context) => context.FileExists($"sounds/{name}.json") ? new SoundClip(name) : null, context => Names(context, "sounds"));
        AssetKinds.Register("sky", typeof(SkyMaterial), (name, context) => Sky(name, context), context => Names(context, "skies"));
        AssetKinds.Register("sprite", typeof(Sprite), (name, context) => Sprites(context).Find(name), context => Sprites(context).Names);
    }

    private static AnimationClip? Clip(string name, ContentContext context) =>
        Cached(context, $"clip:{name}", () => Parse(context, $"animations/clips/{name}.json", (json, file) => AnimationClipLoader.Parse(json, file, name))) as AnimationClip;

    private static AnimatorController? Controller(string name, ContentContext context) =>
        Cached(context, $"animator:{name}", () => Parse(context, $"animations/controllers/{name}.json", (json, file) =>
            AnimatorControllerLoader.Parse(json, file, clip => Clip(clip, context), name))) as AnimatorController;

    private static SkyMaterial? Sky(string name, ContentContext context) =>
        Cached(context, $"sky:{name}", () => Parse(context, $"skies/{name}.json", (json, file) => SkyMaterialLoader.Parse(json, file, name))) as SkyMaterial;

    /// <summary>The sprite folder is read whole on the first sprite reference, and its problems reported once, so a frame is found by name alone.</summary>
    private static SpriteLibrary Sprites(ContentContext context)
    {
        if (SpriteLibraries.TryGetValue(context, out var library))
        {
            return library;
        }

        var relativeOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = new List<(string Shown, string Text)>();
        foreach (var relative in context.ListFiles(SpriteFolder, SpriteSheetLoader.Extension))
        {
            var shown = context.DisplayPath(relative);
            relativeOf[shown] = relative;
            files.Add((shown, File.ReadAllText(Path.Combine(context.ContentRoot, relative))));
        }

        var errors = new List<SpriteError>();
        library = SpriteLibrary.Load(files, errors);
        SpriteLibraries.AddOrUpdate(context, library);
        foreach (var error in errors)
        {
            context.Report(relativeOf.GetValueOrDefault(error.File, error.File), error.Line, error.Message);
        }

        return library;
    }

    private static IAsset? Cached(ContentContext context, string key, Func<IAsset?> load)
    {
        var cache = Loaded.GetOrCreateValue(context);
        if (!cache.TryGetValue(key, out var asset))
        {
            // Marked before loading, so a controller naming a broken clip twice reports it once.
            cache[key] = null;
            asset = load();
            cache[key] = asset;
        }

        return asset;
    }

    private static IAsset? Parse(ContentContext context, string relativePath, Func<string, string, IAsset> parse)
    {
        if (!context.FileExists(relativePath))
        {
            return null;
        }

        var full = Path.Combine(context.ContentRoot, relativePath);
        try
        {
            return parse(File.ReadAllText(full), context.DisplayPath(relativePath));
        }
        catch (FormatException e)
        {
            context.Report(relativePath, e.Message);
            return null;
        }
    }

    private static IEnumerable<string> Names(ContentContext context, string folder)
    {
        var prefix = folder + "/";
        foreach (var file in context.ListFiles(folder, ".json"))
        {
            yield return file[prefix.Length..^".json".Length];
        }
    }
}
