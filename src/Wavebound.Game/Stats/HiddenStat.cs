namespace Wavebound.Game.Stats;

/// <summary>Stats that only worn equipment grants; the inventory recomputes them from the worn pieces.</summary>
public sealed class HiddenStat
{
    /// <summary>A second jump in the air is allowed.</summary>
    public bool doubleJump;

    /// <summary>Percent of the damage dealt by normal and charge attacks that heals the attacker.</summary>
    public int drainTouch;

    /// <summary>When above 0, the chance in percent that an incoming hit is guarded without a guard.</summary>
    public int autoGuard;

    /// <summary>Percent by which the mana cost of skills is reduced.</summary>
    public int mpReduce;
}
