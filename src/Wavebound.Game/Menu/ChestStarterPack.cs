using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's starter pack: health potions, mana potions and status points for one price, into the running slot's bag
/// and points, paid from its wallet. Once bought, the pack's timer button (<see cref="TB_script"/>) waits on the wall
/// clock and the pack is offered again only when the wait ends. Goods, points, the charge and the start of the wait
/// land in one store batch; a bag without room for either potion refuses the whole pack before anything is charged.
/// </summary>
public sealed class ChestStarterPack : Behaviour
{
    /// <summary>The refusal while the pack's wait runs.</summary>
    public const string NotReadyText = "Not ready yet";

    /// <summary>The hero template whose purse, kit and points stand in while the slot has none stored.</summary>
    public Template? heroTemplate;

    /// <summary>Shown after a purchase (what the pack gave); <see cref="ClosePopup"/> hides it.</summary>
    public SceneObject? popupReward;

    /// <summary>Shows how many health potions the pack holds.</summary>
    public Text? txtPotionAmount;

    /// <summary>Shows how many mana potions the pack holds.</summary>
    public Text? txtManaPotionAmount;

    /// <summary>Shows how many status points the pack holds.</summary>
    public Text? txtStatusPointAmount;

    /// <summary>Shows the price.</summary>
    public Text? txtPrice;

    /// <summary>Health potions in the pack.</summary>
    public int potionAmount = 5;

    /// <summary>Mana potions in the pack.</summary>
    public int manaPotionAmount = 3;

    /// <summary>Status points in the pack.</summary>
    public int statusPointAmount = 2;

    /// <summary>The price of the pack.</summary>
    public int price = 250;

    /// <summary>The health potions' quantity key the last purchase found, empty when the bag held none.</summary>
    public string itemKeyPotion = string.Empty;

    /// <summary>The mana potions' quantity key the last purchase found, empty when the bag held none.</summary>
    public string itemKeyManaPotion = string.Empty;

    /// <summary>The pack's timer button: its wait starts with a purchase, and the pack sells only while none runs.</summary>
    public TimerButton? TB_script;

    /// <summary>Where a refusal is said.</summary>
    public PageNotice? notice;

    /// <summary>True when the pack is offered now (its wait is over, or it has no timer).</summary>
    public bool IsReady => TB_script is not { } timer || timer.IsReady;

    /// <summary>Buys the pack when it is offered, the wallet holds its price and the bag has room for both potions.</summary>
    public void ClickBuyStarterPack()
    {
        if (!IsReady)
        {
            notice?.Show(NotReadyText, refusal: true);
            return;
        }

        var bag = SlotBag.OfRunningSlot(Store);
        itemKeyPotion = bag.LoadItemQty(BuyPotion.POTIONID);
        itemKeyManaPotion = bag.LoadItemQty(BuyManaPotion.MANAPOTIONID);
        var goods = new List<(int Id, int Count)>(2);
        if (potionAmount > 0)
        {
            goods.Add((BuyPotion.POTIONID, potionAmount));
        }

        if (manaPotionAmount > 0)
        {
            goods.Add((BuyManaPotion.MANAPOTIONID, manaPotionAmount));
        }

        if (TB_script is null)
        {
            Log.Write($"ChestStarterPack on '{Owner.Name}': no timer button is set, so the pack stays on offer after this purchase");
        }

        var result = ItemSale.Sell(this, heroTemplate, price, goods, wallet =>
        {
            if (statusPointAmount > 0)
            {
                wallet.StatusPoints += statusPointAmount;
            }

            TB_script?.RewardClicked();
        });
        if (result != SaleResult.Bought)
        {
            notice?.Show(ItemSale.RefusalText(result), refusal: true);
            return;
        }

        if (itemKeyPotion.Length > 0)
        {
            Log.Write("Potion amount " + potionAmount.ToString(CultureInfo.InvariantCulture));
        }

        if (popupReward is not null)
        {
            // The pack's own plate now waits, so the keyboard's focus goes to the popup's button.
            popupReward.SetActive(true);
            popupReward.GetBehaviourInChildren<Button>()?.Select();
        }
    }

    /// <summary>Hides what the pack gave.</summary>
    public void ClosePopup() => popupReward?.SetActive(false);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        SetText(txtPotionAmount, potionAmount);
        SetText(txtManaPotionAmount, manaPotionAmount);
        SetText(txtStatusPointAmount, statusPointAmount);
        if (txtPrice is not null)
        {
            txtPrice.text = MoneyText.Of(price);
        }
    }

    private static void SetText(Text? label, int value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
