namespace Wavebound.Game.Combat;

/// <summary>The nested kinds of a hit object.</summary>
public sealed partial class BulletStatus
{
    /// <summary>The abnormal states a hit can inflict; the value is the state id the target's status takes.</summary>
    public enum AbStat
    {
        /// <summary>Loses health every second, never the last point.</summary>
        Poison = 0,

        /// <summary>Cannot cast skills.</summary>
        Silence = 1,

        /// <summary>Cannot move or act.</summary>
        Stun = 2,

        /// <summary>Cannot move or act, and the animation stands still.</summary>
        Frozen = 3,
    }
}
