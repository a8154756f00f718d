using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's mana-potion upgrade: eight steps from level 1 to 9, each raising the mana restored by 25 (50 to 250) for
/// a rising price (1000 up to 18000), stored as "ManaPotionUpgradeLevel" and "ManaPotionUpgradeCost"
/// (<see cref="PotionUpgrades.Mana"/>). Every step charges its price; the catalogues derive the amount from the level.
/// </summary>
public sealed class BuyManaPotionUpgrade : Behaviour
{
    /// <summary>A catalogue to bring up to the new amount at once (the catalogues alive in the scene are, too).</summary>
    public ItemData? itemDatabase;

    /// <summary>Shows "Lv." and the level.</summary>
    public Text? txtItemLvlBeforeManaPotionUpgrade;

    /// <summary>Shows "Lv." and the next level, or "Lv.-" at the top.</summary>
    public Text? txtItemLvlAfterManaPotionUpgrade;

    /// <summary>Shows the next step's price, or "MAX".</summary>
    public Text? txtItemCostManaPotionUpgrade;

    /// <summary>Shows the mana restored now and after the next step; nothing when not set.</summary>
    public Text? txtManaPotionStrength;

    /// <summary>The buy plate, greyed at the top of the ladder.</summary>
    public Button? buyButton;

    /// <summary>The hero template whose purse stands in while the slot has no wallet stored.</summary>
    public Template? heroTemplate;

    /// <summary>Where a refusal is said.</summary>
    public PageNotice? notice;

    /// <summary>The level as last read.</summary>
    public int manaPotionUpgradeCurrentLevel = 1;

    /// <summary>The next step's price as last read (the stored level's price from the first frame on).</summary>
    public int manaPotionUpgradeCurrentCost = 2000;

    private static UpgradeLadder Ladder => PotionUpgrades.Mana;

    /// <summary>Reads the level and shows it with the next step and its price.</summary>
    public void ShowManaPotionUpgrade()
    {
        manaPotionUpgradeCurrentLevel = Ladder.LevelIn(Store, PotionUpgrades.ManaLevelKey);
        manaPotionUpgradeCurrentCost = Ladder.CostAt(manaPotionUpgradeCurrentLevel);
        UpgradeSale.Show(manaPotionUpgradeCurrentLevel, Ladder, txtItemLvlBeforeManaPotionUpgrade, txtItemLvlAfterManaPotionUpgrade, txtItemCostManaPotionUpgrade, "Lv.-");
        var top = Ladder.IsMax(manaPotionUpgradeCurrentLevel);
        if (buyButton is not null)
        {
            buyButton.interactable = !top;
        }

        if (txtManaPotionStrength is not null)
        {
            var mana = PotionUpgrades.ManaIn(Store);
            var next = Ladder.AmountAt(manaPotionUpgradeCurrentLevel + 1) - Ladder.AmountAt(manaPotionUpgradeCurrentLevel) + mana;
            txtManaPotionStrength.text = top
                ? $"Restores {mana.ToString(CultureInfo.InvariantCulture)} MP"
                : $"Restores {mana.ToString(CultureInfo.InvariantCulture)} > {next.ToString(CultureInfo.InvariantCulture)} MP";
        }
    }

    /// <summary>Buys the next step when the wallet holds its price.</summary>
    public void BuyUpgrade()
    {
        var result = UpgradeSale.Buy(this, heroTemplate, Ladder, PotionUpgrades.ManaLevelKey, PotionUpgrades.ManaCostKey, itemDatabase);
        notice?.Show(result == SaleResult.Bought ? $"Mana Potion restores {PotionUpgrades.ManaIn(Store).ToString(CultureInfo.InvariantCulture)} MP" : UpgradeSale.RefusalText(result), refusal: result != SaleResult.Bought);
        ShowManaPotionUpgrade();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowManaPotionUpgrade();
}
