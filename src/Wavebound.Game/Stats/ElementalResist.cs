namespace Wavebound.Game.Stats;

/// <summary>
/// Percent points subtracted from the elemental effectiveness, per element in the order of
/// <see cref="ElementalAtk"/>: one per equipment piece, and the sum over the worn pieces.
/// </summary>
public sealed class ElementalResist
{
    /// <summary>Points off attacks without element.</summary>
    public int normal;

    /// <summary>Points off fire.</summary>
    public int fire;

    /// <summary>Points off ice.</summary>
    public int ice;

    /// <summary>Points off thunder.</summary>
    public int thunder;

    /// <summary>Points off earth.</summary>
    public int earth;

    /// <summary>Points off poison.</summary>
    public int poison;

    /// <summary>Points off wind.</summary>
    public int wind;

    /// <summary>Points off holy attacks.</summary>
    public int holy;

    /// <summary>Points off darkness.</summary>
    public int darkness;
}
