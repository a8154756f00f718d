using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;

namespace Wavebound.Game;

/// <summary>
/// What the game tells a content load: its behaviours, its tags and layer names, and its whole-load checks.
/// A host loads content with <see cref="Rules"/> (the desktop game, <c>--check-content</c>, the tests), so the
/// Platform never has to look for the game; each behaviour's own rules live on it (<see cref="IContentChecked"/>).
/// </summary>
public static class GameContent
{
    /// <summary>The game's rules for content.</summary>
    public static ContentRules Rules { get; } = new()
    {
        BehaviourAssemblies = [typeof(GameContent).Assembly],
        Tags = Tags.All,
        LayerNames = Layers.Names,
        Checks = [new DropTableCheck()],
    };

    /// <summary>Loads the content folder under the game's rules.</summary>
    /// <exception cref="ContentException">The content has errors; each names its file and line.</exception>
    public static ContentSet Load(string contentRoot) => ContentLoader.Load(contentRoot, Rules);

    /// <summary>Every problem of the content folder under the game's rules; empty when all is well.</summary>
    public static IReadOnlyList<ContentError> Check(string contentRoot) => ContentChecker.CheckAll(contentRoot, Rules);
}
