using System.Numerics;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;

namespace Wavebound.SaveCrashProbe;

/// <summary>
/// The game the probe saves as its generation N: every value of the record derived from N, and the arrays' lengths
/// alternating from one generation to the next, so a record cut short or mixed with the one before shows in any key.
/// </summary>
public static class ProbeRecord
{
    /// <summary>Puts generation <paramref name="generation"/> into the global state and the story tables.</summary>
    public static void Fill(int generation)
    {
        var odd = generation % 2 == 1;
        GlobalStatus.characterName = "Probe " + generation;
        GlobalStatus.characterId = generation % 3;
        GlobalStatus.level = generation;
        GlobalStatus.atk = generation + 1;
        GlobalStatus.def = generation + 2;
        GlobalStatus.matk = generation + 3;
        GlobalStatus.mdef = generation + 4;
        GlobalStatus.exp = generation + 5;
        GlobalStatus.maxExp = generation + 6;
        GlobalStatus.maxHealth = generation + 7;
        GlobalStatus.maxMana = generation + 8;
        GlobalStatus.statusPoint = generation + 9;
        GlobalStatus.skillPoint = generation + 10;
        GlobalStatus.health = generation + 11;
        GlobalStatus.mana = generation + 12;
        GlobalStatus.cash = generation * 10;
        GlobalStatus.itemSlot = Series(odd ? 25 : 20, generation, 1);
        GlobalStatus.itemQuantity = Series(odd ? 25 : 20, generation, 2);
        GlobalStatus.equipment = Series(odd ? 16 : 12, generation, 3);
        GlobalStatus.weaponEquip = generation + 13;
        GlobalStatus.subWeaponEquip = generation + 14;
        GlobalStatus.armorEquip = generation + 15;
        GlobalStatus.accessoryEquip = generation + 16;
        GlobalStatus.bootsEquip = generation + 17;
        GlobalStatus.glovesEquip = generation + 18;
        GlobalStatus.hatEquip = generation + 19;
        GlobalStatus.questProgress = Series(odd ? 24 : 20, generation, 4);
        GlobalStatus.questSlot = Series(odd ? 6 : 5, generation, 5);
        GlobalStatus.skillListSlot = Series(odd ? 34 : 30, generation, 6);
        GlobalStatus.shottcutId = Series(8, generation, 7);
        GlobalStatus.shottcutType = Series(8, generation, 8);
        for (var i = 0; i < EventSetting.globalInt.Length; i++)
        {
            EventSetting.globalInt[i] = (generation * 1000) + i;
            EventSetting.globalBoolean[i] = (generation + i) % 2 == 0;
        }

        GlobalStatus.savePointMap = "Scene" + generation;
        GlobalStatus.savePosition = new Vector3(generation, generation + 0.5f, -generation);
    }

    private static int[] Series(int length, int generation, int array)
    {
        var values = new int[length];
        for (var i = 0; i < length; i++)
        {
            values[i] = (generation * 100_000) + (array * 1000) + i;
        }

        return values;
    }
}
