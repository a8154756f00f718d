using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's potion counter: a second, cheaper ladder for the health potion, five steps from level 1 to 6 for 100,
/// 200, 300, 500 and 1000 (<see cref="PotionUpgrades.Counter"/>), each adding its own rise to the heal (+100, +100,
/// +200, +500, +500). Its level is stored ("PotionCounterLevel") with the charge, so the steps hold in the stages and
/// after a restart; every step charges its price. The heal is the sum of this ladder's and the upgrade page's rises
/// over the base, so a step bought on either never lowers what the other gave.
/// </summary>
public sealed class ShopMenu : Behaviour
{
    /// <summary>A catalogue to bring up to the new heal at once (the catalogues alive in the scene are, too).</summary>
    public ItemData? itemDatabase;

    /// <summary>Shows "Lv." and the level.</summary>
    public Text? txtItemLvlBeforePotionUpgrade;

    /// <summary>Shows "Lv." and the next level, or "-" at the top.</summary>
    public Text? txtItemLvlAfterPotionUpgrade;

    /// <summary>Shows the next step's price, or "MAX".</summary>
    public Text? txtItemCostPotionUpgrade;

    /// <summary>Shows what the counter adds to the heal now and after the next step; nothing when not set.</summary>
    public Text? txtCounterStrength;

    /// <summary>The buy plate, greyed at the top of the ladder.</summary>
    public Button? buyButton;

    /// <summary>The hero template whose purse stands in while the slot has no wallet stored.</summary>
    public Template? heroTemplate;

    /// <summary>Where a refusal is said.</summary>
    public PageNotice? notice;

    /// <summary>The level as last read.</summary>
    public int potionUpgradeCurrentLevel = 1;

    /// <summary>The next step's price as last read.</summary>
    public int potionUpgradeCurrentCost = 100;

    private static UpgradeLadder Ladder => PotionUpgrades.Counter;

    /// <summary>Reads the level and shows it with the next step and its price.</summary>
    public void ShowPotionUpgrade()
    {
        potionUpgradeCurrentLevel = Ladder.LevelIn(Store, PotionUpgrades.CounterLevelKey);
        potionUpgradeCurrentCost = Ladder.CostAt(potionUpgradeCurrentLevel);
        UpgradeSale.Show(potionUpgradeCurrentLevel, Ladder, txtItemLvlBeforePotionUpgrade, txtItemLvlAfterPotionUpgrade, txtItemCostPotionUpgrade, "-");
        var top = Ladder.IsMax(potionUpgradeCurrentLevel);
        if (buyButton is not null)
        {
            buyButton.interactable = !top;
        }

        if (txtCounterStrength is not null)
        {
            var rise = Ladder.RiseAt(potionUpgradeCurrentLevel).ToString(CultureInfo.InvariantCulture);
            txtCounterStrength.text = top
                ? $"Adds {rise} to the heal"
                : $"Adds {rise} > {Ladder.RiseAt(potionUpgradeCurrentLevel + 1).ToString(CultureInfo.InvariantCulture)} to the heal";
        }
    }

    /// <summary>Buys the counter's next step when the wallet holds its price.</summary>
    public void BuyUpgradePotion()
    {
        var result = UpgradeSale.Buy(this, heroTemplate, Ladder, PotionUpgrades.CounterLevelKey, costKey: null, itemDatabase);
        notice?.Show(result == SaleResult.Bought ? $"Health Potion heals {PotionUpgrades.HealIn(Store).ToString(CultureInfo.InvariantCulture)}" : UpgradeSale.RefusalText(result), refusal: result != SaleResult.Bought);
        ShowPotionUpgrade();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowPotionUpgrade();
}
