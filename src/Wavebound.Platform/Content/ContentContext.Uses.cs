using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>
/// What each file names: every asset reference a scene, template or asset file makes, kept per file so the content
/// check can follow them from the scenes the game opens and find what nothing reaches (see <see cref="UnusedContent"/>).
/// </summary>
public sealed partial class ContentContext
{
    private readonly Dictionary<string, HashSet<string>> uses = new(StringComparer.Ordinal);

    /// <summary>
    /// Records that the content-relative file <paramref name="fromFile"/> names <paramref name="reference"/>
    /// (<c>"clip:heroes/knight_idle"</c>). Asset kinds call it for the references inside their own files that they
    /// resolve themselves (a controller's clips), so those count as uses too.
    /// </summary>
    public void NoteUse(string fromFile, string reference)
    {
        ArgumentNullException.ThrowIfNull(fromFile);
        ArgumentNullException.ThrowIfNull(reference);
        if (!uses.TryGetValue(fromFile, out var named))
        {
            named = new HashSet<string>(StringComparer.Ordinal);
            uses[fromFile] = named;
        }

        named.Add(reference);
    }

    /// <summary>The references each file made, by content-relative file.</summary>
    internal IReadOnlyDictionary<string, HashSet<string>> Uses => uses;

    /// <summary>Records a reference read at <paramref name="at"/>, for the file that token came from; nothing when it came from no file (the check's own look-ups).</summary>
    internal void NoteUse(JToken? at, string reference)
    {
        if (at is not null && fileOfRoot.TryGetValue(at.Root, out var file))
        {
            NoteUse(file, reference);
        }
    }

    // A string value that reads as a reference of a registered kind counts wherever it stands, even in a field that
    // keeps it as text and looks it up later, so no asset is called unused while a file names it.
    private void NoteStringReferences(string file, JToken root)
    {
        foreach (var token in root is JContainer container ? container.DescendantsAndSelf() : [root])
        {
            if (token.Type != JTokenType.String || (string)token! is not { } text)
            {
                continue;
            }

            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && colon < text.Length - 1 && AssetKinds.IsRegistered(text[..colon]))
            {
                NoteUse(file, text);
            }
        }
    }
}
