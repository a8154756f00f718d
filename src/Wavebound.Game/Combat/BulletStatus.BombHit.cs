using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>The nested records of a hit object.</summary>
public sealed partial class BulletStatus
{
    /// <summary>An explosion when the hit object hits.</summary>
    public sealed class BombHit
    {
        /// <summary>The hit object explodes at its next hit; cleared once it exploded.</summary>
        public bool enable;

        /// <summary>Effect spawned where it explodes.</summary>
        public Template? bombEffect;

        /// <summary>Radius of the explosion.</summary>
        public float bombRadius = 20f;
    }
}
