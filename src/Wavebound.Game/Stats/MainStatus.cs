namespace Wavebound.Game.Stats;

/// <summary>
/// The six main stats. A character holds four of these: the equipment bonus, the timed buff bonus,
/// the chain-combo bonus and the computed total.
/// </summary>
public sealed class MainStatus
{
    /// <summary>Physical attack.</summary>
    public int atk;

    /// <summary>Physical defence.</summary>
    public int def;

    /// <summary>Magic attack.</summary>
    public int matk;

    /// <summary>Magic defence.</summary>
    public int mdef;

    /// <summary>Maximum health; in a total, the effective maximum, never the current health.</summary>
    public int health;

    /// <summary>Maximum mana; in a total, the effective maximum.</summary>
    public int mana;
}
