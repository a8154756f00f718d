namespace Wavebound.Game.Stats;

/// <summary>
/// Resistance to the four abnormal states, in percent: a state takes hold with a chance of
/// 100 minus the resistance.
/// </summary>
public sealed class Resist
{
    /// <summary>Resistance to poison.</summary>
    public int poisonResist;

    /// <summary>Resistance to silence.</summary>
    public int silenceResist;

    /// <summary>Resistance to stun.</summary>
    public int stunResist;

    /// <summary>Resistance to being frozen.</summary>
    public int frozenResist;
}
