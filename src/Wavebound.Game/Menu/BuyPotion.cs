using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's health-potion counter: one potion (item <see cref="POTIONID"/>) for <see cref="price"/> from the running
/// slot's wallet into that slot's bag (<see cref="ItemSale"/>). Its labels show the price and how many the bag holds;
/// a refusal ("Not Enough Cash", "Inventory Full") shows on <see cref="notice"/> and changes nothing.
/// </summary>
public sealed class BuyPotion : Behaviour
{
    /// <summary>Item id of the health potion.</summary>
    public const int POTIONID = ItemData.HealthPotionId;

    /// <summary>Shows how many potions the bag holds.</summary>
    public Text? txtPotionQty;

    /// <summary>Shows the price.</summary>
    public Text? txtPotionPrice;

    /// <summary>The price of one potion.</summary>
    public int price = 25;

    /// <summary>The hero template whose purse and kit stand in while the slot has no wallet or bag stored.</summary>
    public Template? heroTemplate;

    /// <summary>Where a refusal is said; nothing is said when not set.</summary>
    public PageNotice? notice;

    /// <summary>The quantity key the last look found ("ItemQty50"), empty when the bag holds none.</summary>
    public string itemKey = string.Empty;

    /// <summary>Shows how many potions the running slot holds.</summary>
    public void ShowItem()
    {
        itemKey = SlotBag.OfRunningSlot(Store).LoadItemQty(POTIONID);
        if (txtPotionQty is not null)
        {
            txtPotionQty.text = ItemSale.HeldCount(this, heroTemplate, POTIONID).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys one health potion.</summary>
    public void ClickBuyPotion()
    {
        var result = ItemSale.Sell(this, heroTemplate, price, [(POTIONID, 1)]);
        notice?.Show(result == SaleResult.Bought ? "+1 Health Potion" : ItemSale.RefusalText(result), refusal: result != SaleResult.Bought);
        ShowItem();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (txtPotionPrice is not null)
        {
            txtPotionPrice.text = MoneyText.Of(price);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => ShowItem();
}
