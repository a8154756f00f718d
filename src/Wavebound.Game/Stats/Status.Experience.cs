using System.Numerics;
using Wavebound.Game.Skills;

namespace Wavebound.Game.Stats;

/// <summary>Experience and levels.</summary>
public sealed partial class Status
{
    /// <summary>
    /// Adds experience and climbs as many levels as it pays for; what is left over stays in <see cref="exp"/>.
    /// </summary>
    public void GainEXP(int gain)
    {
        exp = (int)Math.Clamp((long)exp + gain, int.MinValue, int.MaxValue);
        ClimbLevels();
    }

    /// <summary>
    /// Raises the level by one with <paramref name="remainingEXP"/> carried over, then goes on climbing
    /// while the carried experience still reaches the next requirement.
    /// </summary>
    public void LevelUp(int remainingEXP)
    {
        EnsureValidMaxExp();
        RaiseLevel(remainingEXP);
        ClimbLevels();
    }

    // A loop rather than one call per level: a large gain climbs many levels without deepening the stack.
    // Every pass lowers exp by at least 1, so it ends.
    private void ClimbLevels()
    {
        EnsureValidMaxExp();
        while (exp >= maxExp)
        {
            RaiseLevel(exp - maxExp);
        }
    }

    private void RaiseLevel(int remainingEXP)
    {
        level += 1;
        maxHealth += 25;
        maxMana += 15;
        statusPoint += 2;
        skillPoint += 1;
        exp = remainingEXP;

        // Each level needs a fifth more; in 64 bits and capped, since a hundred-odd levels pass 32 bits.
        maxExp = (int)Math.Min((long)maxExp * 120 / 100, int.MaxValue);
        CalculateStatus();
        health = totalStat.health;
        mana = totalStat.mana;
        if (levelUpEffect is not null)
        {
            World.Spawn(levelUpEffect, Transform.Position, Quaternion.Identity);
        }

        Receivers.Call<ILevelUpNotice>(Owner, menu => menu.ShowLevelUpWarning(), Log, "The level-up notice");
    }
}
