using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>Registers "testgem:NAME", read from gems/NAME.json, the way a subsystem plugs its own assets in.</summary>
public static class FixtureGemKind
{
    public const string Prefix = "testgem";

    // Static initialisation runs once however many test classes ask for it in parallel.
    private static readonly AssetKind Kind = AssetKinds.Register(Prefix, typeof(FixtureGem), Resolve, ListAll);

    public static void EnsureRegistered() => GC.KeepAlive(Kind);

    private static object? Resolve(string name, ContentContext context)
    {
        var file = $"gems/{name}.json";
        if (!context.FileExists(file))
        {
            return null;
        }

        if (context.ReadJson(file) is not JObject node)
        {
            return null;
        }

        var gem = new FixtureGem(name);
        context.ReadFields(node, gem);
        return gem;
    }

    private static IEnumerable<string> ListAll(ContentContext context) =>
        context.ListFiles("gems", ".json").Select(f => f["gems/".Length..^".json".Length]);
}
