/*
 * Adds number checks with limits to StrictJson and makes its faults SoundFormatExceptions.
 * SoundDefinitionLoader creates one per file and reads every value through it.
 */
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Synthesis;

/// <summary>Strict reading of a sound file, with ranges checked on every number.</summary>
internal sealed class SoundJson : StrictJson
{
    /// <summary>
    /// The type made here matters: SoundBank.LoadFolder catches SoundFormatException to gather the
    /// faults of all files, and another type would end the load at the first one.
    /// </summary>
    public SoundJson(string fileName)
        : base(fileName, static (file, path, line, problem) => new SoundFormatException(file, path, line, problem))
    {
    }

    public double Number(JToken token) => ReadNumber(token);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; either end excluded when asked.</summary>
    public double Number(JToken token, string what, double min, double max, bool minExcluded = false, bool maxExcluded = false)
    {
        var value = Number(token);
        // With min 0, a value of 0 passes as it stands but fails when minExcluded is set; the
        // upper end works the same way.
        var low = minExcluded ? value <= min : value < min;
        var high = maxExcluded ? value >= max : value > max;
        if (low || high)
        {
            var from = minExcluded ? $"above {min}" : $"at least {min}";
            var to = maxExcluded ? $"below {max}" : $"at most {max}";
            // An infinite max means no upper limit, so the message then names only the lower one.
            var range = double.IsPositiveInfinity(max) ? from : $"{from} and {to}";
            throw Fail(token, $"{what} must be {range}, not {value}");
        }

        return value;
    }

    /// <summary>
    /// The fallback is returned without a range check, so callers must pass one that is valid.
    /// </summary>
    public double OptionalNumber(JObject obj, string key, double fallback, string what, double min, double max, bool minExcluded = false, bool maxExcluded = false) =>
        Optional(obj, key) is { } token ? Number(token, what, min, max, minExcluded, maxExcluded) : fallback;
}
