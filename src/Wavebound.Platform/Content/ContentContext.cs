using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>
/// One load of the content folder: it reads files, collects every error, and resolves templates and assets
/// once each. Asset kinds get it in their resolver to read their own files with the same rules and errors
/// as scenes (see <see cref="AssetKinds"/>).
/// </summary>
public sealed partial class ContentContext
{
    private readonly List<ContentError> errors = new();
    private readonly Dictionary<JToken, string> fileOfRoot = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, JObject> sources = new(ReferenceEqualityComparer.Instance);
    private readonly string rootLabel;

    internal ContentContext(string contentRoot, ContentRules rules)
    {
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        rootLabel = Path.GetFileName(ContentRoot);
        Rules = rules;
        Behaviours = new BehaviourTypes(rules.AllAssemblies());
    }

    /// <summary>The content folder, as a full path.</summary>
    public string ContentRoot { get; }

    /// <summary>How many errors this load has found so far.</summary>
    public int ErrorCount => errors.Count;

    internal IReadOnlyList<ContentError> Errors => errors;

    internal BehaviourTypes Behaviours { get; }

    /// <summary>What the code above the Platform told this load.</summary>
    internal ContentRules Rules { get; }

    /// <summary>A content-relative path as errors show it, such as <c>content/scenes/Arena.json</c>.</summary>
    public string DisplayPath(string relativePath) => relativePath.Length == 0 ? rootLabel : $"{rootLabel}/{relativePath}";

    /// <summary>True when the content-relative file exists.</summary>
    public bool FileExists(string relativePath) => FullPath(relativePath) is { } full && File.Exists(full);

    /// <summary>
    /// The files under a content-relative folder (and its subfolders) whose names end with
    /// <paramref name="extension"/>, as content-relative paths with '/' separators, in ordinal order.
    /// </summary>
    public IReadOnlyList<string> ListFiles(string folder, string extension)
    {
        var full = FullPath(folder);
        if (full is null || !Directory.Exists(full))
        {
            return [];
        }

        return Directory.EnumerateFiles(full, "*" + extension, SearchOption.AllDirectories)
            .Where(f => f.EndsWith(extension, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Reads a content-relative JSON file with line numbers kept. A missing or malformed file is reported and
    /// gives null. Errors reported against tokens of the result name this file.
    /// </summary>
    public JToken? ReadJson(string relativePath)
    {
        var full = FullPath(relativePath);
        if (full is null)
        {
            Report(relativePath, "the path leads outside the content folder");
            return null;
        }

        if (!File.Exists(full))
        {
            Report(relativePath, "the file does not exist");
            return null;
        }

        if (ReadText(relativePath) is not { } text)
        {
            return null;
        }

        var token = ContentJson.Parse(text, out var failure);
        if (token is null)
        {
            var (message, path, line) = failure!.Value;
            errors.Add(new ContentError(DisplayPath(relativePath), path, line, "malformed JSON: " + message));
            return null;
        }

        fileOfRoot[token] = relativePath;
        NoteStringReferences(relativePath, token);
        return token;
    }

    /// <summary>Reports a problem at a token of a file read by <see cref="ReadJson"/>; its file, path and line are taken from it.</summary>
    public void Report(JToken? at, string message)
    {
        if (at is null)
        {
            errors.Add(new ContentError(rootLabel, "$", 0, message));
            return;
        }

        var file = fileOfRoot.TryGetValue(at.Root, out var relative) ? DisplayPath(relative) : rootLabel;
        errors.Add(new ContentError(file, ContentJson.PathOf(at), ContentJson.LineOf(at), message));
    }

    /// <summary>Reports a problem at a known place of a content-relative file.</summary>
    internal void Report(string relativePath, string jsonPath, int line, string message) =>
        errors.Add(new ContentError(DisplayPath(relativePath), jsonPath, line, message));

    /// <summary>Remembers the entry an object, behaviour or record was read from, so later checks can point at it.</summary>
    internal void NoteSource(object value, JObject node) => sources[value] = node;

    /// <summary>The entry <paramref name="value"/> was read from in this load, or null (a copy made from a template).</summary>
    internal JObject? SourceOf(object value) => sources.GetValueOrDefault(value);

    /// <summary>Everything read from an entry, in the order it was read.</summary>
    internal IEnumerable<KeyValuePair<object, JObject>> Sources() => sources;

    /// <summary>Reports a problem with a whole content-relative file.</summary>
    public void Report(string relativePath, string message) =>
        errors.Add(new ContentError(DisplayPath(relativePath), "$", 0, message));

    /// <summary>
    /// Reads a token as a value of <paramref name="type"/> by the rules fields follow (numbers, enums, vectors,
    /// colours, arrays, records, asset references; no "@" references, which need a scene). Problems are reported;
    /// false when the token could not be read at all.
    /// </summary>
    public bool TryRead(JToken token, Type type, out object? value) => new ValueReader(this, null).TryRead(token, type, out value);

    /// <summary>Like <see cref="TryRead"/>, giving the value or the type's default.</summary>
    public T? Read<T>(JToken token) => TryRead(token, typeof(T), out var value) && value is T typed ? typed : default;

    /// <summary>Sets the authored fields of <paramref name="target"/> from the keys of <paramref name="node"/>, except <paramref name="reserved"/>.</summary>
    public void ReadFields(JObject node, object target, params string[] reserved)
    {
        ArgumentNullException.ThrowIfNull(target);
        new ValueReader(this, null).ReadFields(node, target, target.GetType(), reserved);
    }

    /// <summary>
    /// The text of a content-relative file, or null (with the problem reported against the file) when it is
    /// missing, outside the folder, unreadable or larger than <see cref="ContentLimits.MaxFileBytes"/>.
    /// </summary>
    public string? ReadText(string relativePath)
    {
        if (FullPath(relativePath) is not { } full)
        {
            Report(relativePath, "the path leads outside the content folder");
            return null;
        }

        try
        {
            var length = new FileInfo(full).Length;
            if (length > ContentLimits.MaxFileBytes)
            {
                Report(relativePath, $"the file is {length} bytes, larger than the {ContentLimits.MaxFileBytes} a content file may be");
                return null;
            }

            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(relativePath, $"the file cannot be read: {e.Message}");
            return null;
        }
    }

    private string? FullPath(string relativePath)
    {
        // A control character (NUL above all) makes the path join throw; such a path names no content file.
        if (Path.IsPathRooted(relativePath) || relativePath.Contains('\\', StringComparison.Ordinal) || relativePath.Any(char.IsControl))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(ContentRoot, relativePath));
        var inside = full == ContentRoot || full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside ? full : null;
    }
}
