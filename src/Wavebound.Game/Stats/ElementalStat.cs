namespace Wavebound.Game.Stats;

/// <summary>
/// A character's own elemental effectiveness: the percent of an attack's damage taken when the attack
/// has that element (100 normal, 200 double, 0 immune). Fields follow the order of <see cref="ElementalAtk"/>.
/// </summary>
public sealed class ElementalStat
{
    /// <summary>Percent taken from attacks without element.</summary>
    public int normal = 100;

    /// <summary>Percent taken from fire.</summary>
    public int fire = 100;

    /// <summary>Percent taken from ice.</summary>
    public int ice = 100;

    /// <summary>Percent taken from thunder.</summary>
    public int thunder = 100;

    /// <summary>Percent taken from earth.</summary>
    public int earth = 100;

    /// <summary>Percent taken from poison.</summary>
    public int poison = 100;

    /// <summary>Percent taken from wind.</summary>
    public int wind = 100;

    /// <summary>Percent taken from holy attacks.</summary>
    public int holy = 100;

    /// <summary>Percent taken from darkness.</summary>
    public int darkness = 100;
}
