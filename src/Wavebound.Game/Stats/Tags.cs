using Wavebound.Platform.Camera;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// Every tag the game's code and content use. Tags decide sides and look-ups, so a tag is written here once and
/// everywhere else by its constant; the content check rejects a tag that is not in <see cref="All"/>.
/// Tags compare exactly, case included.
/// </summary>
public static class Tags
{
    /// <summary>The hero.</summary>
    public const string Player = "Player";

    /// <summary>The hero's hired or summoned companions.</summary>
    public const string Ally = "Ally";

    /// <summary>A monster.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A stage's boss: hostile like <see cref="Enemy"/>, and what a boss stage waits on.</summary>
    public const string Boss = "Boss";

    /// <summary>A prop the hero's attacks may break.</summary>
    public const string Destroyable = "Destroyable";

    /// <summary>Level geometry that stops projectiles and dashes.</summary>
    public const string Wall = "Wall";

    /// <summary>The stage manager's object, which kills and the hero's death are reported to.</summary>
    public const string GameplayManager = "GameplayManager";

    /// <summary>A place where returning monsters come back into the scene.</summary>
    public const string SpawnPoint = "SpawnPoint";

    /// <summary>The camera the world is seen through.</summary>
    public const string MainCamera = Camera.MainCameraTag;

    /// <summary>An object without a tag.</summary>
    public const string Untagged = SceneObject.Untagged;

    /// <summary>Every tag above, for the content check.</summary>
    public static IReadOnlyList<string> All { get; } = [Player, Ally, Enemy, Boss, Destroyable, Wall, GameplayManager, SpawnPoint, MainCamera, Untagged];
}
