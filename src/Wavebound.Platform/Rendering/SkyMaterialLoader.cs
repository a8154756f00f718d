using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;
using Wavebound.Platform.Mathematics;

namespace Wavebound.Platform.Rendering;

/// <summary>
/// Reads a sky from JSON: <c>{ "top": "#2A4A8C", "horizon": "#9CC4E4", "bottom": "#3C3A36" }</c>, colours as
/// "#RRGGBB" or "#RRGGBBAA"; <c>bottom</c> defaults to the horizon colour.
/// </summary>
public static class SkyMaterialLoader
{
    private static readonly JsonLoadSettings Settings = new()
    {
        LineInfoHandling = LineInfoHandling.Load,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    /// <summary>Parses a sky named <paramref name="name"/> (the file's name without extension when null).</summary>
    /// <exception cref="SkyFormatException">The JSON is faulty; the message names the file, the line, the place and the fault.</exception>
    public static SkyMaterial Parse(string json, string fileName, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            root = JObject.Parse(json, Settings);
        }
        catch (JsonReaderException e)
        {
            throw new SkyFormatException(fileName, e.Path ?? string.Empty, e.LineNumber, e.Message);
        }

        foreach (var property in root.Properties())
        {
            if (property.Name is not ("top" or "horizon" or "bottom"))
            {
                throw Fail(fileName, property, $"unknown field '{property.Name}' (allowed: top, horizon, bottom)");
            }
        }

        var top = ReadColor(fileName, root, "top");
        var horizon = ReadColor(fileName, root, "horizon");
        var bottom = root.ContainsKey("bottom") ? ReadColor(fileName, root, "bottom") : horizon;
        return new SkyMaterial(name ?? Path.GetFileNameWithoutExtension(fileName), top, horizon, bottom);
    }

    private static Color ReadColor(string fileName, JObject root, string key)
    {
        if (!root.TryGetValue(key, StringComparison.Ordinal, out var token))
        {
            throw Fail(fileName, root, $"missing field '{key}'");
        }

        if (token.Type != JTokenType.String || !Color.TryParseHex((string)token!, out var color))
        {
            throw Fail(fileName, token, $"expected a colour such as \"#9CC4E4\", not {ContentJson.Describe(token)}");
        }

        return color;
    }

    private static SkyFormatException Fail(string fileName, JToken token, string problem)
    {
        var line = token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
        return new SkyFormatException(fileName, token.Path, line, problem);
    }
}
