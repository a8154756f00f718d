using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's stock of status points for sale: each click buys one point for the running slot with its wallet, while
/// the stock lasts. Selling the last point starts the wait of a timer button (<see cref="buttonID"/>); once it is over,
/// an empty stock refills to <see cref="RefillStock"/>. The stock is kept in the store ("StatusPointStock") and the
/// wait by the timer buttons, so leaving the book or closing the game neither refills it early nor loses it; the
/// price, the point, the smaller stock and the start of the wait land in one store batch.
/// </summary>
public sealed class BuyStatusPoint : Behaviour, IContentChecked
{
    /// <summary>The store key of the stock left.</summary>
    public const string StockKey = "StatusPointStock";

    /// <summary>What an empty stock refills to.</summary>
    public const int RefillStock = 4;

    /// <summary>The record whose hero template stands in for the slot's missing wallet and points.</summary>
    public Template? characterSelectSO;

    /// <summary>Shows the price.</summary>
    public Text? txtCost;

    /// <summary>Shows the stock left.</summary>
    public Text? txtStock;

    /// <summary>The price of one point.</summary>
    public int price;

    /// <summary>The points left in the stock; this authored value is the stock of a store that has none yet.</summary>
    public int stock;

    /// <summary>The timer button whose wait the refill waits for; its reward-clicked operation starts the wait.</summary>
    public TimerButton? timerButtonScript;

    /// <summary>The timer whose end refills the stock.</summary>
    public TimerButtonIDs buttonID = TimerButtonIDs.StatusStock;

    /// <summary>Shows how long until an empty stock refills; empty while the stock lasts.</summary>
    public Text? txtRestock;

    /// <summary>The wallet as read at the last click.</summary>
    public int playerCash;

    private TimerButtonManager Timers => Engine.GetSystem<TimerButtonManager>();

    /// <summary>The buy button: <see cref="Buy"/>.</summary>
    public void ClickBuyStatusPoint() => Buy();

    /// <summary>
    /// With a point in stock and the price in the wallet (read now): the wallet pays, the slot gains a point and the
    /// stock loses one, all kept together. Returns true when a point was bought.
    /// </summary>
    public bool Buy()
    {
        var wallet = MenuWallet.ForRunningSlot(Engine, CharacterSelectSO.Of(characterSelectSO)?.playerPrefab);
        playerCash = wallet.Cash;
        if (stock <= 0)
        {
            return false;
        }

        var bought = wallet.TryBuy(price, () =>
        {
            wallet.StatusPoints += 1;
            Store.SetInt(StockKey, stock - 1);
            if (stock == 1)
            {
                StartRefillWait();
            }

            return true;
        });
        if (bought)
        {
            stock--;
            playerCash = wallet.Cash;
            Log.Write($"BuyStatusPoint: a status point for slot {GlobalStatus.saveSlot.ToString(CultureInfo.InvariantCulture)}; {stock.ToString(CultureInfo.InvariantCulture)} left in stock");
        }

        ShowLabels();
        return bought;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Store.HasKey(StockKey))
        {
            stock = Store.GetInt(StockKey);
        }

        if (txtCost is not null)
        {
            txtCost.text = MoneyText.Of(price);
        }

        ShowLabels();
    }

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (price < 0 || stock < 0)
        {
            faults.Add(price < 0 ? nameof(price) : nameof(stock), $"price ({price}) and stock ({stock}) must not be below 0.");
        }

        if (timerButtonScript is { } timer && timer.buttonID != buttonID)
        {
            faults.Add(nameof(timerButtonScript), $"the timer button keeps the wait {timer.buttonID}, but the stock refills when {buttonID} ends; both must name the same.");
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (stock <= 0 && Timers.IsTimeExpired(buttonID))
        {
            stock = RefillStock;
            Store.SetInt(StockKey, stock);
            Log.Write($"BuyStatusPoint: the stock of status points refilled to {stock.ToString(CultureInfo.InvariantCulture)}");
        }

        ShowLabels();
    }

    private void StartRefillWait()
    {
        if (timerButtonScript is not null)
        {
            timerButtonScript.RewardClicked();
        }
        else
        {
            Log.Write($"BuyStatusPoint on '{Owner.Name}': no timer button, so the sold-out stock refills at once");
        }
    }

    private void ShowLabels()
    {
        if (txtRestock is not null)
        {
            var left = Timers.Remaining(buttonID);
            var line = stock <= 0 && left > TimeSpan.Zero ? "Restock in " + WaitText.Format(left) : string.Empty;
            if (txtRestock.text != line)
            {
                txtRestock.text = line;
            }
        }

        var shown = stock.ToString(CultureInfo.InvariantCulture);
        if (txtStock is not null && txtStock.text != shown)
        {
            txtStock.text = shown;
        }
    }
}
