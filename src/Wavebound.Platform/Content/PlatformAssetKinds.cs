using System.Runtime.CompilerServices;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Synthesis;

namespace Wavebound.Platform.Content;

/// <summary>
/// The engine's own asset kinds: animation clips ("clip:hero/idle" in animations/clips/hero/idle.json),
/// animator controllers ("animator:hero" in animations/controllers/hero.json), sounds ("sound:hit" for
/// sounds/hit.json), skies ("sky:dusk" in skies/dusk.json) and action maps ("input:PlayerInputActions" in
/// input/PlayerInputActions.json). Registered once, before the first load.
/// </summary>
internal static class PlatformAssetKinds
{
    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<ContentContext, Dictionary<string, IAsset?>> Loaded = new();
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
        AssetKinds.Register("sound", typeof(SoundClip), (name, context) => Sound(name, context), context => Names(context, "sounds"));
        AssetKinds.Register("sky", typeof(SkyMaterial), (name, context) => Sky(name, context), context => Names(context, "skies"));
        AssetKinds.Register("input", typeof(InputActionDefinition), (name, context) => Input(name, context), context => Names(context, "input"));
    }

    private static InputActionDefinition? Input(string name, ContentContext context) =>
        Cached(context, $"input:{name}", () => Parse(context, $"input/{name}.json", (json, file) => InputActionDefinition.Parse(json, file, name))) as InputActionDefinition;

    private static AnimationClip? Clip(string name, ContentContext context) =>
        Cached(context, $"clip:{name}", () => Parse(context, $"animations/clips/{name}.json", (json, file) => AnimationClipLoader.Parse(json, file, name))) as AnimationClip;

    private static AnimatorController? Controller(string name, ContentContext context) =>
        Cached(context, $"animator:{name}", () => Parse(context, $"animations/controllers/{name}.json", (json, file) =>
            AnimatorControllerLoader.Parse(json, file, clip => Clip(clip, context), name))) as AnimatorController;

    // The definition is parsed here only to find its faults at load time; the host renders it when played.
    private static SoundClip? Sound(string name, ContentContext context) =>
        Cached(context, $"sound:{name}", () => Parse(context, $"sounds/{name}.json", (json, file) =>
        {
            SoundDefinitionLoader.Parse(json, file, name);
            return new SoundClip(name);
        })) as SoundClip;

    private static SkyMaterial? Sky(string name, ContentContext context) =>
        Cached(context, $"sky:{name}", () => Parse(context, $"skies/{name}.json", (json, file) => SkyMaterialLoader.Parse(json, file, name))) as SkyMaterial;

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

        if (context.ReadText(relativePath) is not { } text)
        {
            return null;
        }

        try
        {
            return parse(text, context.DisplayPath(relativePath));
        }
        catch (ContentFormatException e)
        {
            // Placed like every other content error, not wrapped in a second copy of the file's name.
            context.Report(relativePath, ContentJson.FormatPath(e.JsonPath), e.Line, e.Problem);
            return null;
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
