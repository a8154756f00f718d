using System.Globalization;

namespace Wavebound.Platform.Content;

/// <summary>
/// What a template or asset name may be: a plain path under its folder, with '/' between folders. Names become
/// file paths, so a name that could reach outside the content folder, or that a file system refuses, is a
/// content error here rather than an exception in a path join.
/// </summary>
internal static class ContentNames
{
    // Refused by some file system the game runs on, or read as something else by one.
    private const string Refused = "\\:*?\"<>|";

    /// <summary>What is wrong with <paramref name="name"/> as a content name, or null when it is fine.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0)
        {
            return "the name is empty";
        }

        if (name.Length > ContentLimits.MaxNameLength)
        {
            return $"the name is {name.Length.ToString(CultureInfo.InvariantCulture)} characters long, at most {ContentLimits.MaxNameLength.ToString(CultureInfo.InvariantCulture)} are allowed";
        }

        foreach (var c in name)
        {
            if (char.IsControl(c) || Refused.Contains(c, StringComparison.Ordinal))
            {
                return $"the character {Describe(c)} is not allowed in a content name";
            }
        }

        var parts = name.Split('/');
        if (name.StartsWith('/') || parts.Contains(".."))
        {
            return $"'{name}' leads outside the content folder: write its path under its folder with '/' between folders";
        }

        return parts.Any(p => p.Length == 0 || p == ".")
            ? $"'{name}' is not a plain name: write its path under its folder with single '/' between folders"
            : null;
    }

    private static string Describe(char c) =>
        char.IsControl(c) ? $"U+{((int)c).ToString("X4", CultureInfo.InvariantCulture)}" : $"'{c}'";
}
