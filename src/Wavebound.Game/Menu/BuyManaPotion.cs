using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's mana-potion counter: one mana potion (item <see cref="MANAPOTIONID"/>) for <see cref="price"/> from the running
/// slot's wallet into that slot's bag (<see cref="ItemSale"/>). Its labels show the price and how many the bag holds;
/// a refusal ("Not Enough Cash", "Inventory Full") shows on <see cref="notice"/> and changes nothing.
/// </summary>
public sealed class BuyManaPotion : Behaviour
{
    /// <summary>Item id of the mana potion.</summary>
    public const int MANAPOTIONID = ItemData.ManaPotionId;

    /// <summary>Shows how many mana potions the bag holds.</summary>
    public Text? txtManaPotionQty;

    /// <summary>Shows the price.</summary>
    public Text? txtManaPotionPrice;

    /// <summary>The price of one mana potion.</summary>
    public int price = 30;

    /// <summary>The hero template whose purse and kit stand in while the slot has no wallet or bag stored.</summary>
    public Template? heroTemplate;

    /// <summary>Where a refusal is said; nothing is said when not set.</summary>
    public PageNotice? notice;

    /// <summary>The quantity key the last look found ("ItemQty10"), empty when the bag holds none.</summary>
    public string itemKey = string.Empty;

    /// <summary>Shows how many mana potions the running slot holds.</summary>
    public void ShowItem()
    {
        itemKey = SlotBag.OfRunningSlot(Store).LoadItemQty(MANAPOTIONID);
        if (txtManaPotionQty is not null)
        {
            txtManaPotionQty.text = ItemSale.HeldCount(this, heroTemplate, MANAPOTIONID).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys one mana potion.</summary>
    public void ClickBuyPotion()
    {
        var result = ItemSale.Sell(this, heroTemplate, price, [(MANAPOTIONID, 1)]);
        notice?.Show(result == SaleResult.Bought ? "+1 Mana Potion" : ItemSale.RefusalText(result), refusal: result != SaleResult.Bought);
        ShowItem();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (txtManaPotionPrice is not null)
        {
            txtManaPotionPrice.text = MoneyText.Of(price);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowItem();
}
