using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>One kind of enemy in a spawner's wave.</summary>
public sealed partial class EnemySpawner
{
    /// <summary>An enemy template and how many of it one wave holds.</summary>
    public sealed class EnemyBig
    {
        /// <summary>The enemy to spawn: a template whose root carries the monster AI.</summary>
        public Template? enemyPrefab;

        /// <summary>How many of it one wave contains; 0 or less adds none.</summary>
        public int jumlahSpawn = 1;
    }
}
