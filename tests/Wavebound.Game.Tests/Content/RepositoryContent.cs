using Wavebound.Platform.Content;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Tests.Content;

/// <summary>The repository's own content folder, found by walking up from the test binaries.</summary>
public static class RepositoryContent
{
    public static string Root =>
        ContentLoader.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException($"No content/manifest.json above {AppContext.BaseDirectory}.");

    /// <summary>The hero's action map as the content holds it.</summary>
    public static InputActionDefinition PlayerInput { get; } = InputActionDefinition.Parse(
        File.ReadAllText(Path.Combine(Root, "input", "PlayerInputActions.json")), "content/input/PlayerInputActions.json", "PlayerInputActions");
}
