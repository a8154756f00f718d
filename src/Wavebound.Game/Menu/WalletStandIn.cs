/*
 * Reads and spends one save slot's cash and status points. Each balance sits under the slot's
 * store key when that key exists, otherwise on the hero template's prototype, and reads and writes
 * choose between them alike. A purchase checks the cash, runs the caller's delivery, then charges.
 */
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Menu;

// TEMPORARY: stands in for the shared menu wallet until it lands; deleted then.
public sealed class WalletStandIn
{
    private readonly SettingsStore store;

    private WalletStandIn(Engine engine, Template? heroTemplate, int slot)
    {
        store = engine.Store;
        HeroTemplate = heroTemplate;
        SaveSlot = slot;
    }

    public int SaveSlot { get; }

    public Template? HeroTemplate { get; }

    public string CashKey => SaveKeys.Wallet(SaveSlot);

    public string StatusPointKey => SaveKeys.Slot(SaveKeys.PlayerStp, SaveSlot);

    public int Cash
    {
        get => store.HasKey(CashKey) ? store.GetInt(CashKey) : HeroTemplate?.Prototype.GetBehaviour<Inventory>()?.cash ?? 0;
        set
        {
            if (store.HasKey(CashKey))
            {
                store.SetInt(CashKey, value);
            }
            else if (HeroTemplate?.Prototype.GetBehaviour<Inventory>() is { } bag)
            {
                // Changes the prototype itself and creates no key; with no Inventory either, the
                // write is dropped and Cash reads 0.
                bag.cash = value;
            }
        }
    }

    public int StatusPoints
    {
        get => store.HasKey(StatusPointKey) ? store.GetInt(StatusPointKey) : HeroTemplate?.Prototype.GetBehaviour<Status>()?.statusPoint ?? 0;
        set
        {
            if (store.HasKey(StatusPointKey))
            {
                store.SetInt(StatusPointKey, value);
            }
            else if (HeroTemplate?.Prototype.GetBehaviour<Status>() is { } status)
            {
                status.statusPoint = value;
            }
        }
    }

    /// <summary>
    /// The slot is fixed here, so a later change of saveSlot does not move this wallet.
    /// </summary>
    public static WalletStandIn ForRunningSlot(Engine engine, Template? heroTemplate) => new(engine, heroTemplate, GlobalStatus.saveSlot);

    public bool TryBuy(int price, Func<bool> give)
    {
        // Exact cash is enough: 50 against a price of 50 leaves 0. A negative price would add
        // cash.
        if (price < 0 || Cash < price)
        {
            return false;
        }

        // An open batch is the caller's to complete.
        if (store.InBatch)
        {
            if (!give())
            {
                return false;
            }

            Cash -= price;
            return true;
        }

        using var batch = store.BeginBatch();
        if (!give())
        {
            return false;
        }

        // Charged after delivery, so a refusal costs nothing.
        Cash -= price;
        batch.Complete();
        return true;
    }
}
