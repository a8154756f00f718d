using System.Globalization;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Items;

/// <summary>
/// How strong the two potions are, from the upgrades bought in the main menu. The store keeps only the levels; every
/// item catalogue works its amounts out from them when it starts (<see cref="ItemData"/>), so an upgrade holds in
/// every stage and after a restart, and a catalogue never keeps a value a purchase left in another one.
/// <para>Two ladders raise the health potion: the potion page's own (levels 1 to 9, "PotionUpgradeLevel") and the
/// book's potion counter (levels 1 to 6, <see cref="CounterLevelKey"/>). Each step of either adds its own rise to the
/// heal, so whatever is bought and in whatever order, every purchase makes the potion stronger and none makes it
/// weaker. The mana potion has one ladder ("ManaPotionUpgradeLevel").</para>
/// </summary>
public static class PotionUpgrades
{
    /// <summary>Level of the health potion's ladder.</summary>
    public const string HealthLevelKey = "PotionUpgradeLevel";

    /// <summary>Price of the health potion's next step.</summary>
    public const string HealthCostKey = "PotionUpgradeCost";

    /// <summary>Level of the mana potion's ladder.</summary>
    public const string ManaLevelKey = "ManaPotionUpgradeLevel";

    /// <summary>Price of the mana potion's next step.</summary>
    public const string ManaCostKey = "ManaPotionUpgradeCost";

    /// <summary>Level of the potion counter's ladder.</summary>
    public const string CounterLevelKey = "PotionCounterLevel";

    /// <summary>Heal of a health potion with no upgrade.</summary>
    public const int BaseHeal = 100;

    /// <summary>Mana of a mana potion with no upgrade.</summary>
    public const int BaseMana = 50;

    /// <summary>The health potion's ladder.</summary>
    public static readonly UpgradeLadder Health = new(
        amounts: [100, 150, 200, 250, 300, 350, 400, 450, 500],
        costs: [1000, 2000, 3000, 5000, 7000, 10000, 13000, 18000]);

    /// <summary>The mana potion's ladder.</summary>
    public static readonly UpgradeLadder Mana = new(
        amounts: [50, 75, 100, 125, 150, 175, 200, 225, 250],
        costs: [1000, 2000, 3000, 5000, 7000, 10000, 13000, 18000]);

    /// <summary>The potion counter's ladder for the health potion.</summary>
    public static readonly UpgradeLadder Counter = new(
        amounts: [100, 200, 300, 500, 1000, 1500],
        costs: [100, 200, 300, 500, 1000]);

    /// <summary>The health potion's heal the stored levels give, over a base heal of <paramref name="baseHeal"/>.</summary>
    public static int HealIn(SettingsStore store, int baseHeal = BaseHeal) =>
        baseHeal + Health.RiseAt(Health.LevelIn(store, HealthLevelKey)) + Counter.RiseAt(Counter.LevelIn(store, CounterLevelKey));

    /// <summary>The mana potion's mana the stored level gives, over a base of <paramref name="baseMana"/>.</summary>
    public static int ManaIn(SettingsStore store, int baseMana = BaseMana) => baseMana + Mana.RiseAt(Mana.LevelIn(store, ManaLevelKey));

    /// <summary>
    /// Gives <paramref name="catalogue"/>'s two potions the amounts the stored levels make (the base amounts when nothing
    /// was bought). A description that names the old amount names the new one, so the bag's tooltip tells the truth.
    /// </summary>
    public static void ApplyTo(ItemData catalogue, SettingsStore store, int baseHeal = BaseHeal, int baseMana = BaseMana)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(store);
        if (catalogue.usableItem is null)
        {
            return;
        }

        if (catalogue.HasUsable(ItemData.HealthPotionId) && catalogue.usableItem[ItemData.HealthPotionId] is { } health)
        {
            var heal = HealIn(store, baseHeal);
            health.description = Renumber(health.description, health.hpRecover, heal);
            health.hpRecover = heal;
        }

        if (catalogue.HasUsable(ItemData.ManaPotionId) && catalogue.usableItem[ItemData.ManaPotionId] is { } mana)
        {
            var restore = ManaIn(store, baseMana);
            mana.description = Renumber(mana.description, mana.mpRecover, restore);
            mana.mpRecover = restore;
        }
    }

    // Only a whole number equal to the old amount is replaced: "Restores 60 health." but never the 60 of "160".
    private static string Renumber(string text, int from, int to)
    {
        if (string.IsNullOrEmpty(text) || from == to)
        {
            return text ?? string.Empty;
        }

        var old = from.ToString(CultureInfo.InvariantCulture);
        for (var at = text.IndexOf(old, StringComparison.Ordinal); at >= 0; at = text.IndexOf(old, at + 1, StringComparison.Ordinal))
        {
            var end = at + old.Length;
            if ((at == 0 || !char.IsAsciiDigit(text[at - 1])) && (end == text.Length || !char.IsAsciiDigit(text[end])))
            {
                return string.Concat(text.AsSpan(0, at), to.ToString(CultureInfo.InvariantCulture), text.AsSpan(end));
            }
        }

        return text;
    }
}
