using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The buy plate on a hero's display while he is not owned: shows the price, and its button buys the hero with the
/// running slot's wallet. The charge and the ownership key ("CharBoughtID" and the hero's id) are written in one
/// store batch; then the owned display takes this one's place and <see cref="OnBuyCharacterTriggered"/> tells the
/// page. A hero that cannot be owned (no hero, no owned display) or is owned already is never charged for.
/// </summary>
public sealed class BuyCharacter : Behaviour, IContentChecked
{
    /// <summary>The record whose hero template holds the purse that stands in while the slot has no wallet key.</summary>
    public Template? statsCharacterSelectSO;

    /// <summary>The record of the hero on sale.</summary>
    public Template? mainCharacterSelectSO;

    /// <summary>Shows the price.</summary>
    public Text? txtPrice;

    /// <summary>Where the owned display is placed; this display's parent when unset.</summary>
    public SceneObject? charSelectPosition;

    /// <summary>The price in cash.</summary>
    public int price;

    /// <summary>The wallet as read at the last click.</summary>
    public int playerCash;

    /// <summary>Raised after a purchase, with empty arguments.</summary>
    public static event EventHandler? OnBuyCharacterTriggered;

    /// <summary>The hero on sale, or null.</summary>
    public CharacterSelectSO? Sold => CharacterSelectSO.Of(mainCharacterSelectSO);

    /// <summary>The buy button: <see cref="Buy"/>.</summary>
    public void BuyCharacterClick() => Buy();

    /// <summary>
    /// With enough cash in the wallet (read now), takes the price and keeps the hero, places the owned display, raises
    /// <see cref="OnBuyCharacterTriggered"/> and removes this display. Too little cash changes nothing. Returns true
    /// when the hero was bought.
    /// </summary>
    public bool Buy()
    {
        if (statsCharacterSelectSO is null)
        {
            Log.Write($"BuyCharacter on '{Owner.Name}': no statsCharacterSelectSO, so no wallet to pay from; nothing bought");
            return false;
        }

        if (Sold is not { HeroStatus: { } hero, unlockedCharSelect: { } owned })
        {
            Log.Write($"BuyCharacter on '{Owner.Name}': the hero on sale has no hero template or no owned display; he is not for sale");
            return false;
        }

        var key = CharacterSelectSO.BoughtKey + hero.characterId.ToString(CultureInfo.InvariantCulture);
        if (Store.HasKey(key))
        {
            return false;
        }

        var wallet = MenuWallet.ForRunningSlot(Engine, CharacterSelectSO.Of(statsCharacterSelectSO)?.playerPrefab);
        playerCash = wallet.Cash;
        if (!wallet.TryBuy(price, () =>
        {
            Store.SetInt(key, 1);
            return true;
        }))
        {
            return false;
        }

        playerCash = wallet.Cash;
        Log.Write($"BuyCharacter: {hero.characterName} bought for {price.ToString(CultureInfo.InvariantCulture)} in slot {GlobalStatus.saveSlot.ToString(CultureInfo.InvariantCulture)}");
        World.Spawn(owned, charSelectPosition ?? Owner.Parent);
        OnBuyCharacterTriggered?.Invoke(this, EventArgs.Empty);
        World.Remove(Owner);
        return true;
    }

    /// <summary>Drops every subscriber of <see cref="OnBuyCharacterTriggered"/>; part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ClearBuyListeners() => OnBuyCharacterTriggered = null;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (price < 0)
        {
            faults.Add(nameof(price), $"price {price} is below 0.");
        }

        if (mainCharacterSelectSO is not null && Sold is null)
        {
            faults.Add(nameof(mainCharacterSelectSO), $"'{mainCharacterSelectSO.Name}' is no hero record: its root needs a CharacterSelectSO.");
        }

        if (statsCharacterSelectSO is not null && CharacterSelectSO.Of(statsCharacterSelectSO) is null)
        {
            faults.Add(nameof(statsCharacterSelectSO), $"'{statsCharacterSelectSO.Name}' is no hero record: its root needs a CharacterSelectSO.");
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (txtPrice is not null)
        {
            txtPrice.text = MoneyText.Of(price);
        }
    }
}
