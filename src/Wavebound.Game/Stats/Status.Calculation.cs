namespace Wavebound.Game.Stats;

/// <summary>How the effective stats, resistances and element table are built from their parts.</summary>
public sealed partial class Status
{
    /// <summary>
    /// Recomputes every effective value: main stats, resistances and the element table. Health and mana
    /// are lowered to a maximum that fell, never raised to one that grew.
    /// </summary>
    public void CalculateStatus()
    {
        CalculateMainStat();
        if (health >= totalStat.health)
        {
            health = totalStat.health;
        }

        if (mana >= totalStat.mana)
        {
            mana = totalStat.mana;
        }

        totalResist.poisonResist = statusResist.poisonResist + eqResist.poisonResist;
        totalResist.silenceResist = statusResist.silenceResist + eqResist.silenceResist;
        totalResist.stunResist = statusResist.stunResist + eqResist.stunResist;
        totalResist.frozenResist = statusResist.frozenResist + eqResist.frozenResist;

        // A table authored with the wrong length would make every later hit fail on its index.
        if (totalElemental is not { Length: ElementCount })
        {
            totalElemental = new int[ElementCount];
        }

        totalElemental[(int)ElementalAtk.Normal] = elementalEffective.normal - eqElemental.normal;
        totalElemental[(int)ElementalAtk.Fire] = elementalEffective.fire - eqElemental.fire;
        totalElemental[(int)ElementalAtk.Ice] = elementalEffective.ice - eqElemental.ice;
        totalElemental[(int)ElementalAtk.Thunder] = elementalEffective.thunder - eqElemental.thunder;
        totalElemental[(int)ElementalAtk.Earth] = elementalEffective.earth - eqElemental.earth;
        totalElemental[(int)ElementalAtk.Poison] = elementalEffective.poison - eqElemental.poison;
        totalElemental[(int)ElementalAtk.Wind] = elementalEffective.wind - eqElemental.wind;
        totalElemental[(int)ElementalAtk.Holy] = elementalEffective.holy - eqElemental.holy;
        totalElemental[(int)ElementalAtk.Darkness] = elementalEffective.darkness - eqElemental.darkness;
    }

    /// <summary>
    /// Writes <see cref="totalStat"/> from scratch: base plus equipment, buffs and chain bonus for the four
    /// fighting stats; the chain bonus does not enter health or mana.
    /// </summary>
    public void CalculateMainStat()
    {
        totalStat.atk = atk + additionStat.atk + buffsStat.atk + chainStat.atk;
        totalStat.def = def + additionStat.def + buffsStat.def + chainStat.def;
        totalStat.matk = matk + additionStat.matk + buffsStat.matk + chainStat.matk;
        totalStat.mdef = mdef + additionStat.mdef + buffsStat.mdef + chainStat.mdef;
        totalStat.health = maxHealth + additionStat.health + buffsStat.health;
        totalStat.mana = maxMana + additionStat.mana + buffsStat.mana;
    }

    /// <summary>Recomputes <see cref="totalStat"/> only, for a change of the chain bonus.</summary>
    public void calculateChainStat() => CalculateMainStat();
}
