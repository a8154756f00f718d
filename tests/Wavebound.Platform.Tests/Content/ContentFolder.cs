namespace Wavebound.Platform.Tests.Content;

/// <summary>A throw-away content folder named <c>content</c> (so errors read <c>content/scenes/X.json</c>), filled file by file.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string parent;

    public ContentFolder()
    {
        parent = Path.Combine(Path.GetTempPath(), "wavebound-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>A manifest that lists the given scenes as scenes/NAME.json, the first one opening first.</summary>
    public ContentFolder Manifest(params string[] scenes)
    {
        var entries = string.Join(", ", scenes.Select(s => $"\"{s}\": \"scenes/{s}.json\""));
        return Write("manifest.json", $"{{ \"firstScene\": \"{scenes[0]}\", \"scenes\": {{ {entries} }} }}");
    }

    public void Dispose()
    {
        if (Directory.Exists(parent))
        {
            Directory.Delete(parent, recursive: true);
        }
    }
}
