using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

public sealed partial class MonsterPhases
{
    /// <summary>One phase of a fight: from which health it begins and what the monster fights with from then on.</summary>
    public sealed class Phase
    {
        /// <summary>A label for authors and the log line; the logic reads nothing else from it.</summary>
        public string phaseName = string.Empty;

        /// <summary>The phase begins once health is at or below this percent of the maximum (1 to 99).</summary>
        public int healthPercent = 50;

        /// <summary>The skills the monster casts from now on, in place of the ones it had; empty keeps those.</summary>
        public MonsterAi.SkillSetting[] skill = [];

        /// <summary>The hit object of its normal attack from now on; none keeps the one it had.</summary>
        public Template? attackPrefab;

        /// <summary>Its chasing speed from now on; 0 keeps the speed it had.</summary>
        public float speed;

        /// <summary>Seconds before the first skill of the phase may start; below 0 keeps the running skill timer.</summary>
        public float firstSkillDelay = -1f;

        /// <summary>Animator trigger fired when the phase begins; empty fires none.</summary>
        public string enterTrigger = string.Empty;

        /// <summary>Effect spawned at the monster when the phase begins (a burst, a roar); none shows nothing.</summary>
        public Template? enterEffect;
    }
}
