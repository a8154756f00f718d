using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// The hero who plays the running scene, for content that answers him (his shadow, his portrait): the one who came
/// along from the last scene while he stands in this world, else the one the scene placed. Asked before the spawn point
/// has removed a scene's own Knight for the hero who came along, it still names the one who came along.
/// </summary>
public static class PlayingHero
{
    /// <summary>The hero in <paramref name="world"/>, or null when it has none.</summary>
    public static SceneObject? In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GlobalStatus.mainPlayer is { IsAlive: true } kept && kept.World == world && kept.ActiveInHierarchy
            ? kept
            : world.FindWithTag(Tags.Player);
    }

    /// <summary>The <see cref="Status.characterId"/> of <paramref name="hero"/> (0, the Knight, without a hero or his status).</summary>
    public static int KindOf(SceneObject? hero) => hero?.GetBehaviour<Status>()?.characterId ?? 0;
}
