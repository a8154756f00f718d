using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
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
    private const string ClipFolder = "animations/clips";
    private const string ControllerFolder = "animations/controllers";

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

        Register("clip", typeof(AnimationClip), Clip, ClipFolder);
        Register("animator", typeof(AnimatorController), Controller, ControllerFolder);
        Register("sound", typeof(SoundClip), Sound, "sounds");
        Register("sky", typeof(SkyMaterial), Sky, "skies");
        Register("input", typeof(InputActionDefinition), Input, "input");
    }

    // Each kind is one JSON file per name under its folder, so its names and places come from the folder alone.
    private static void Register(string prefix, Type assetType, Func<string, ContentContext, object?> resolve, string folder) =>
        AssetKinds.Register(prefix, assetType, resolve, context => Names(context, folder), (name, _) => new AssetPlace($"{folder}/{name}.json", 0));

    private static InputActionDefinition? Input(string name, ContentContext context) =>
        Cached(context, $"input:{name}", () => Parse(context, $"input/{name}.json", (json, file) => InputActionDefinition.Parse(json, file, name))) as InputActionDefinition;

    private static AnimationClip? Clip(string name, ContentContext context) =>
        Cached(context, $"clip:{name}", () =>
        {
            var file = $"{ClipFolder}/{name}.json";
            var clip = Parse(context, file, (json, display) => AnimationClipLoader.Parse(json, display, name));
            if (clip is not null)
            {
                CheckFrames(context, file);
            }

            return clip;
        }) as AnimationClip;

    // A frame is a sprite's name that the animator hands the renderer only while it plays, so a frame no sprite file
    // defines would draw nothing; it is looked up here, at its line, like every other reference.
    private static void CheckFrames(ContentContext context, string file)
    {
        if (AssetKinds.Find(SpriteAssetKind.Prefix) is not { } sprites || context.ReadJson(file) is not JObject { } root || root["frames"] is not JArray frames)
        {
            return;
        }

        foreach (var frame in frames)
        {
            if (frame.Type == JTokenType.String && (string)frame! is { Length: > 0 } sprite && ContentNames.Problem(sprite) is null)
            {
                context.ResolveAsset(sprites, sprite, frame);
            }
        }
    }

    private static AnimatorController? Controller(string name, ContentContext context) =>
        Cached(context, $"animator:{name}", () =>
        {
            var file = $"{ControllerFolder}/{name}.json";
            return Parse(context, file, (json, display) => AnimatorControllerLoader.Parse(
                json,
                display,
                clip =>
                {
                    context.NoteUse(file, $"clip:{clip}");
                    return Clip(clip, context);
                },
                name));
        }) as AnimatorController;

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
