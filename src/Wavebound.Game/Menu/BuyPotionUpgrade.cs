using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's health-potion upgrade: eight steps from level 1 to 9, each raising the potion's heal by 50 (100 to 500)
/// for a rising price (1000 up to 18000), stored as "PotionUpgradeLevel" and "PotionUpgradeCost"
/// (<see cref="PotionUpgrades.Health"/>). Every step charges its price. The heal itself is never stored: every item
/// catalogue derives it from the levels when it starts, so it holds in the stages and after a restart.
/// </summary>
public sealed class BuyPotionUpgrade : Behaviour
{
    /// <summary>A catalogue to bring up to the new heal at once (the catalogues alive in the scene are, too).</summary>
    public ItemData? itemDatabase;

    /// <summary>Shows "Lv." and the level.</summary>
    public Text? txtItemLvlBeforePotionUpgrade;

    /// <summary>Shows "Lv." and the next level, or "Lv.-" at the top.</summary>
    public Text? txtItemLvlAfterPotionUpgrade;

    /// <summary>Shows the next step's price, or "MAX".</summary>
    public Text? txtItemCostPotionUpgrade;

    /// <summary>Shows the heal now and after the next step; nothing when not set.</summary>
    public Text? txtPotionStrength;

    /// <summary>The buy plate, greyed at the top of the ladder.</summary>
    public Button? buyButton;

    /// <summary>The hero template whose purse stands in while the slot has no wallet stored.</summary>
    public Template? heroTemplate;

    /// <summary>Where a refusal is said.</summary>
    public PageNotice? notice;

    /// <summary>The level as last read.</summary>
    public int potionUpgradeCurrentLevel = 1;

    /// <summary>The next step's price as last read.</summary>
    public int potionUpgradeCurrentCost = 1000;

    private static UpgradeLadder Ladder => PotionUpgrades.Health;

    /// <summary>Reads the level and shows it with the next step and its price.</summary>
    public void ShowPotionUpgrade()
    {
        potionUpgradeCurrentLevel = Ladder.LevelIn(Store, PotionUpgrades.HealthLevelKey);
        potionUpgradeCurrentCost = Ladder.CostAt(potionUpgradeCurrentLevel);
        UpgradeSale.Show(potionUpgradeCurrentLevel, Ladder, txtItemLvlBeforePotionUpgrade, txtItemLvlAfterPotionUpgrade, txtItemCostPotionUpgrade, "Lv.-");
        var top = Ladder.IsMax(potionUpgradeCurrentLevel);
        if (buyButton is not null)
        {
            buyButton.interactable = !top;
        }

        if (txtPotionStrength is not null)
        {
            var heal = PotionUpgrades.HealIn(Store);
            var next = heal + Ladder.AmountAt(potionUpgradeCurrentLevel + 1) - Ladder.AmountAt(potionUpgradeCurrentLevel);
            txtPotionStrength.text = top
                ? $"Heals {heal.ToString(CultureInfo.InvariantCulture)}"
                : $"Heals {heal.ToString(CultureInfo.InvariantCulture)} > {next.ToString(CultureInfo.InvariantCulture)}";
        }
    }

    /// <summary>Buys the next step when the wallet holds its price.</summary>
    public void BuyUpgrade()
    {
        var result = UpgradeSale.Buy(this, heroTemplate, Ladder, PotionUpgrades.HealthLevelKey, PotionUpgrades.HealthCostKey, itemDatabase);
        notice?.Show(result == SaleResult.Bought ? $"Health Potion heals {PotionUpgrades.HealIn(Store).ToString(CultureInfo.InvariantCulture)}" : UpgradeSale.RefusalText(result), refusal: result != SaleResult.Bought);
        ShowPotionUpgrade();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowPotionUpgrade();
}
