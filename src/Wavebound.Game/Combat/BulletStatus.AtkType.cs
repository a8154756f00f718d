namespace Wavebound.Game.Combat;

/// <summary>The nested kinds of a hit object.</summary>
public sealed partial class BulletStatus
{
    /// <summary>Whether a hit is physical or magic.</summary>
    public enum AtkType
    {
        /// <summary>Uses the attacker's attack and the target's defence.</summary>
        Physic = 0,

        /// <summary>Uses the attacker's magic attack and the target's magic defence.</summary>
        Magic = 1,
    }
}
