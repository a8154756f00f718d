using Wavebound.Platform.Storage;

namespace Wavebound.Game.Items;

/// <summary>
/// One potion-upgrade ladder: the amount the potion restores at each level (level 1 is the unbought potion) and the
/// price of each step up. The level is the only thing stored; an amount or a price is always read off the ladder, so a
/// hand-edited price in the store can never make a step free.
/// </summary>
public sealed class UpgradeLadder
{
    private readonly int[] amounts;
    private readonly int[] costs;

    /// <summary>A ladder of <paramref name="amounts"/> (one per level, from level 1) and <paramref name="costs"/> (one per step, one fewer).</summary>
    public UpgradeLadder(int[] amounts, int[] costs)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        ArgumentNullException.ThrowIfNull(costs);
        if (amounts.Length < 1 || costs.Length != amounts.Length - 1)
        {
            throw new ArgumentException($"a ladder of {amounts.Length} levels has {amounts.Length - 1} steps, not {costs.Length}", nameof(costs));
        }

        this.amounts = amounts;
        this.costs = costs;
    }

    /// <summary>The top level.</summary>
    public int MaxLevel => amounts.Length;

    /// <summary>The level stored under <paramref name="key"/>: 1 without the key; a stored level off the ladder counts as its nearer end.</summary>
    public int LevelIn(SettingsStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(key, 1), 1, MaxLevel);
    }

    /// <summary>True when <paramref name="level"/> is the top: there is nothing more to buy.</summary>
    public bool IsMax(int level) => level >= MaxLevel;

    /// <summary>What the potion restores at <paramref name="level"/>.</summary>
    public int AmountAt(int level) => amounts[Math.Clamp(level, 1, MaxLevel) - 1];

    /// <summary>How much more than the unbought potion <paramref name="level"/> restores.</summary>
    public int RiseAt(int level) => AmountAt(level) - amounts[0];

    /// <summary>The price of the step from <paramref name="level"/>; at the top, the last step's price (nothing is sold there).</summary>
    public int CostAt(int level) => costs.Length == 0 ? 0 : costs[Math.Clamp(level, 1, costs.Length) - 1];
}
