namespace Wavebound.Game.Tests.Content;

/// <summary>A throw-away copy of the repository's content folder (named <c>content</c>, so errors read the same), to break on purpose.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "wavebound-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        Root = Path.Combine(parent, "content");
        foreach (var file in Directory.EnumerateFiles(RepositoryContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(RepositoryContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Replaces the one occurrence of <paramref name="from"/> in a content file; gives the line it stands on.</summary>
    public int Replace(string relativePath, string from, string to)
    {
        var path = Path.Combine(Root, relativePath);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0 && text.IndexOf(from, at + 1, StringComparison.Ordinal) < 0, $"{relativePath} should hold {from} exactly once");
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        return text[..at].Count(c => c == '\n') + 1;
    }

    public void Dispose()
    {
        if (Directory.Exists(parent))
        {
            Directory.Delete(parent, recursive: true);
        }
    }
}
