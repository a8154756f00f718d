using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// A step up a potion-upgrade ladder bought from a book page. The level is stored (it is what every item catalogue
/// derives the potion's strength from, <see cref="PotionUpgrades"/>) together with the charge, in one store batch; every
/// step charges its price. After a purchase the catalogues alive now (the page's own, a hero carried into the book)
/// are brought up to the new strength at once.
/// </summary>
public static class UpgradeSale
{
    /// <summary>What the cost label shows at the top of a ladder.</summary>
    public const string MaxText = "MAX";

    /// <summary>
    /// Buys the step from the level stored under <paramref name="levelKey"/> on <paramref name="ladder"/>, paid from the
    /// running slot's wallet (<paramref name="heroTemplate"/>'s purse standing in). <paramref name="costKey"/>, when given,
    /// is written with the price of the next step, and with the unchanged level and price when nothing was bought, as the
    /// upgrade view keeps them. Gives what happened.
    /// </summary>
    public static SaleResult Buy(Behaviour seller, Template? heroTemplate, UpgradeLadder ladder, string levelKey, string? costKey, ItemData? catalogue)
    {
        ArgumentNullException.ThrowIfNull(seller);
        ArgumentNullException.ThrowIfNull(ladder);
        var store = seller.Store;
        var level = ladder.LevelIn(store, levelKey);
        var result = SaleResult.Unavailable;
        if (!ladder.IsMax(level))
        {
            var wallet = MenuWallet.ForRunningSlot(seller.Engine, heroTemplate);
            var cost = ladder.CostAt(level);
            var bought = wallet.TryBuy(cost, () =>
            {
                store.SetInt(levelKey, level + 1);
                if (costKey is not null)
                {
                    store.SetInt(costKey, ladder.CostAt(level + 1));
                }

                return true;
            });
            result = bought ? SaleResult.Bought : SaleResult.NotEnoughCash;
            if (bought)
            {
                seller.Log.Write($"Potion upgrade '{levelKey}' bought: level {(level + 1).ToString(CultureInfo.InvariantCulture)} for {cost.ToString(CultureInfo.InvariantCulture)}");
            }
        }

        if (result != SaleResult.Bought && costKey is not null)
        {
            // The view keeps its two keys written even when nothing was bought, so the menu sees the ladder as begun.
            store.SetInt(levelKey, level);
            store.SetInt(costKey, ladder.CostAt(level));
        }

        if (result == SaleResult.Bought)
        {
            ApplyToLiveCatalogues(seller, catalogue);
        }

        return result;
    }

    /// <summary>
    /// Shows a ladder's level in <paramref name="before"/>, the next in <paramref name="after"/> ("Lv." + level, or
    /// <paramref name="noNext"/> at the top) and the next step's price in <paramref name="cost"/> (or "MAX").
    /// </summary>
    public static void Show(int level, UpgradeLadder ladder, Text? before, Text? after, Text? cost, string noNext)
    {
        ArgumentNullException.ThrowIfNull(ladder);
        var top = ladder.IsMax(level);
        if (before is not null)
        {
            before.text = LevelText(level);
        }

        if (after is not null)
        {
            after.text = top ? noNext : LevelText(level + 1);
        }

        if (cost is not null)
        {
            cost.text = top ? MaxText : MoneyText.Of(ladder.CostAt(level));
        }
    }

    /// <summary>"Lv." and <paramref name="level"/>.</summary>
    public static string LevelText(int level) => "Lv." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text a refusal shows on the page; empty for a purchase.</summary>
    public static string RefusalText(SaleResult result) => result switch
    {
        SaleResult.NotEnoughCash => ItemSale.NotEnoughCash,
        SaleResult.Unavailable => "Fully upgraded",
        _ => string.Empty,
    };

    private static void ApplyToLiveCatalogues(Behaviour seller, ItemData? catalogue)
    {
        var live = new List<ItemData>();
        seller.World.FindBehaviours(live, includeInactive: true);
        if (catalogue is not null && !live.Contains(catalogue))
        {
            live.Add(catalogue);
        }

        foreach (var each in live)
        {
            PotionUpgrades.ApplyTo(each, seller.Store);
        }
    }
}
