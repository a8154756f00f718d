using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>The nested records of a hit object.</summary>
public sealed partial class BulletStatus
{
    /// <summary>A further hit object spawned when this one hits.</summary>
    public sealed class BulletChildStat
    {
        /// <summary>Children are spawned on hits.</summary>
        public bool enable;

        /// <summary>The child hit object's template.</summary>
        public Template? prefab;

        /// <summary>How many children this hit object spawns in its whole life.</summary>
        public int maximumSpawn = 1;
    }
}
