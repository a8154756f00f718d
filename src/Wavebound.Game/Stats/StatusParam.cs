namespace Wavebound.Game.Stats;

/// <summary>Base stats between which a summoned ally is scaled (one set for the minimum, one for the maximum).</summary>
public sealed class StatusParam
{
    /// <summary>Physical attack.</summary>
    public int atk = 5;

    /// <summary>Physical defence.</summary>
    public int def = 5;

    /// <summary>Magic attack.</summary>
    public int matk = 5;

    /// <summary>Magic defence.</summary>
    public int mdef = 5;

    /// <summary>Maximum health.</summary>
    public int maxHealth = 100;

    /// <summary>Maximum mana.</summary>
    public int maxMana = 100;
}
