using Wavebound.Platform.Storage;

namespace Wavebound.Game.Combat;

/// <summary>
/// The player's choice of how much the screen may move. With the store key <see cref="ReducedMotionKey"/> at 1, hits
/// neither hold the world still nor shake the camera (a flash still marks them); the settings screen will set it.
/// </summary>
public static class GameFeel
{
    /// <summary>Store key: 1 turns hit-stops and camera shakes off; 0 or missing leaves them on.</summary>
    public const string ReducedMotionKey = "reducedMotion";

    /// <summary>True when the player asked for reduced motion.</summary>
    public static bool ReducedMotion(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(ReducedMotionKey, 0) != 0;
    }
}
