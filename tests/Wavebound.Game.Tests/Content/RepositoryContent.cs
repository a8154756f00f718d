using Wavebound.Platform.Content;

namespace Wavebound.Game.Tests.Content;

/// <summary>The repository's own content folder, found by walking up from the test binaries.</summary>
public static class RepositoryContent
{
    public static string Root =>
        ContentLoader.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException($"No content/manifest.json above {AppContext.BaseDirectory}.");
}
