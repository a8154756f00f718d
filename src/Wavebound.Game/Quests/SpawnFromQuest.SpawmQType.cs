namespace Wavebound.Game.Quests;

/// <summary>What a <see cref="SpawnFromQuest"/> does.</summary>
public sealed partial class SpawnFromQuest
{
    /// <summary>What a <see cref="SpawnFromQuest"/> does when its condition holds.</summary>
    public enum SpawmQType
    {
        /// <summary>Spawn a copy at the switch's place.</summary>
        Instantiate = 0,

        /// <summary>Show the object.</summary>
        Active = 1,

        /// <summary>Hide the object.</summary>
        Deactivate = 2,

        /// <summary>Delete the object.</summary>
        Destroy = 3,
    }
}
