using System.Runtime.CompilerServices;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Sprites;

/// <summary>
/// Makes "sprite:NAME" a content reference. Registered when the Platform assembly loads, so every process that
/// reads content (the game, the content check, tests) knows the kind without the loader knowing about sprites.
/// One library is read per content load; its problems are reported to that load once, file and line in each.
/// </summary>
internal static class SpriteAssetKind
{
    public const string Prefix = "sprite";

    private static readonly ConditionalWeakTable<ContentContext, SpriteLibrary> Libraries = new();

#pragma warning disable CA2255 // The loader must know this kind in every process before the first content load.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        AssetKinds.Register(
            Prefix,
            typeof(Sprite),
            static (name, context) => Library(context).TryGet(name, out var s) ? s : null,
            static context => Library(context).Sprites.Keys,
            static (name, context) => Library(context) is var library && library.FileOf(name) is { } file && library.TryGet(name, out var sprite)
                ? new AssetPlace(file, sprite.Line)
                : null);

    private static SpriteLibrary Library(ContentContext context) =>
        Libraries.GetValue(context, static c =>
        {
            var library = SpriteLibrary.Load(c.ContentRoot);
            foreach (var problem in library.Problems)
            {
                c.Report(problem.File, jsonPath: string.Empty, problem.Line, problem.Problem);
            }

            return library;
        });
}
