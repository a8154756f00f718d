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
    /// <summary>The heroes a scene can be played with, by their template names under <c>heroes/</c>, in <c>characterId</c> order.</summary>
    public static IReadOnlyList<string> Heroes { get; } = ["knight", "ranger", "mage"];

    /// <summary>The game's rules for content.</summary>
    public static ContentRules Rules { get; } = new()
    {
        BehaviourAssemblies = [typeof(GameContent).Assembly],
        Tags = Tags.All,
        LayerNames = Layers.Names,
        Checks = [new DropTableCheck()],

        // The scenes place the Knight; the other heroes are loaded by name when a player picks one.
        CodeReferences = Heroes.Select(hero => $"{AssetKinds.TemplatePrefix}:heroes/{hero}").ToArray(),
    };

    /// <summary>The hero template every scene places; <see cref="Load(string, string)"/> can put another in its stead.</summary>
    public const string PlacedHero = "heroes/knight";

    /// <summary>Loads the content folder under the game's rules.</summary>
    /// <exception cref="ContentException">The content has errors; each names its file and line.</exception>
    public static ContentSet Load(string contentRoot) => ContentLoader.Load(contentRoot, Rules);

    /// <summary>
    /// Loads the content folder with <paramref name="hero"/> (one of <see cref="Heroes"/>) wherever a scene places
    /// the Knight: the developer's and the tests' way to play a stage with another hero before hero selection exists.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="hero"/> is not one of <see cref="Heroes"/>.</exception>
    /// <exception cref="ContentException">The content has errors; each names its file and line.</exception>
    public static ContentSet Load(string contentRoot, string hero)
    {
        if (!Heroes.Contains(hero, StringComparer.Ordinal))
        {
            throw new ArgumentException($"No hero '{hero}'; the heroes are {string.Join(", ", Heroes)}.", nameof(hero));
        }

        return hero == Heroes[0] ? Load(contentRoot) : ContentLoader.Load(contentRoot, new ContentRules
        {
            BehaviourAssemblies = Rules.BehaviourAssemblies,
            Tags = Rules.Tags,
            LayerNames = Rules.LayerNames,
            Checks = Rules.Checks,
            CodeReferences = Rules.CodeReferences,
            TemplateSubstitutes = new Dictionary<string, string> { [PlacedHero] = "heroes/" + hero },
        });
    }

    /// <summary>Every problem of the content folder under the game's rules; empty when all is well.</summary>
    public static IReadOnlyList<ContentError> Check(string contentRoot) => ContentChecker.CheckAll(contentRoot, Rules);
}
