using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using static Wavebound.Game.Persistence.SaveKeys;

namespace Wavebound.Game.Menu;

/// <summary>
/// What the book's counters spend and give for one save slot (the running one, <see cref="GlobalStatus.saveSlot"/>,
/// unless told otherwise): its wallet ("Cash" + slot, <see cref="SaveKeys.Wallet"/>) and its status points ("PlayerSTP"
/// + slot). While the slot lacks a key, the hero template's own purse and points stand in, as the cover's wallet shows.
/// <para>A purchase goes through <see cref="TryBuy"/>: the charge and what it gives are written in one store batch, so
/// a crash or a refusal between them can never take the money without the goods.</para>
/// <para>A slot that was never saved has none of those keys, and the template's stand-ins live only in memory: what was
/// bought would be gone at the next start, and a new game would spawn the bare template. So the book's first visit calls
/// <see cref="CreateSlotKeys"/>, which writes the slot's wallet, points, stats and bag from the template, and a new game
/// in such a slot takes them back with <see cref="ApplyToNewHero"/>.</para>
/// </summary>
public sealed class MenuWallet
{
    /// <summary>The stat families a slot keeps before its first save, so points spent on them are kept.</summary>
    public static readonly IReadOnlyList<string> StatFamilies = [PlayerAtk, PlayerDef, PlayerMatk, PlayerMdef, PlayerMaxHp, PlayerMaxMp];

    private readonly SettingsStore store;
    private readonly GameLog log;

    /// <summary>The wallet and points of <paramref name="slot"/> in <paramref name="engine"/>'s store, with <paramref name="heroTemplate"/>'s purse and points standing in for missing keys.</summary>
    public MenuWallet(Engine engine, Template? heroTemplate, int slot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        store = engine.Store;
        log = engine.Log;
        HeroTemplate = heroTemplate;
        SaveSlot = slot;
    }

    /// <summary>The save slot whose keys are spent.</summary>
    public int SaveSlot { get; }

    /// <summary>The hero template whose purse and points stand in while the slot lacks its keys.</summary>
    public Template? HeroTemplate { get; }

    /// <summary>The wallet's key ("Cash0" for slot 0).</summary>
    public string CashKey => Wallet(SaveSlot);

    /// <summary>The status points' key ("PlayerSTP0" for slot 0).</summary>
    public string StatusPointKey => Slot(PlayerStp, SaveSlot);

    /// <summary>The cash: the stored wallet, read now, or the template's purse (0 without a template).</summary>
    public int Cash
    {
        get => store.HasKey(CashKey) ? store.GetInt(CashKey) : TemplateInventory?.cash ?? 0;
        set
        {
            if (store.HasKey(CashKey))
            {
                store.SetInt(CashKey, value);
            }
            else if (TemplateInventory is { } bag)
            {
                bag.cash = value;
            }
            else
            {
                log.Write($"MenuWallet: slot {SaveSlot.ToString(CultureInfo.InvariantCulture)} has no wallet and no hero template; the cash {value.ToString(CultureInfo.InvariantCulture)} is not kept");
            }
        }
    }

    /// <summary>The unspent status points: the stored ones, read now, or the template's.</summary>
    public int StatusPoints
    {
        get => store.HasKey(StatusPointKey) ? store.GetInt(StatusPointKey) : TemplateStatus?.statusPoint ?? 0;
        set
        {
            if (store.HasKey(StatusPointKey))
            {
                store.SetInt(StatusPointKey, value);
            }
            else if (TemplateStatus is { } status)
            {
                status.statusPoint = value;
            }
            else
            {
                log.Write($"MenuWallet: slot {SaveSlot.ToString(CultureInfo.InvariantCulture)} has no status points and no hero template; {value.ToString(CultureInfo.InvariantCulture)} points are not kept");
            }
        }
    }

    private Inventory? TemplateInventory => HeroTemplate?.Prototype.GetBehaviour<Inventory>();

    private Status? TemplateStatus => HeroTemplate?.Prototype.GetBehaviour<Status>();

    /// <summary>The running slot's wallet and points.</summary>
    public static MenuWallet ForRunningSlot(Engine engine, Template? heroTemplate) => new(engine, heroTemplate, GlobalStatus.saveSlot);

    /// <summary>
    /// Buys for <paramref name="price"/>: when the cash is short, or <paramref name="give"/> answers false (a full bag),
    /// nothing is charged and nothing <paramref name="give"/> wrote to the store is kept. Otherwise the goods and the
    /// charge are kept together, in one store batch (inside a batch the caller already opened, as part of it). Returns
    /// true when bought. <paramref name="give"/> runs before the charge, so it sees the wallet as it was.
    /// </summary>
    public bool TryBuy(int price, Func<bool> give)
    {
        ArgumentNullException.ThrowIfNull(give);
        if (price < 0 || Cash < price)
        {
            return false;
        }

        if (store.InBatch)
        {
            return GiveAndCharge(price, give);
        }

        string? failure;
        using (var batch = store.BeginBatch())
        {
            if (!GiveAndCharge(price, give))
            {
                return false;
            }

            failure = batch.Complete();
        }

        if (failure is not null)
        {
            // The purchase is whole in memory and pending whole; the engine's end-of-frame commit tries again.
            log.Write($"MenuWallet: a purchase in slot {SaveSlot.ToString(CultureInfo.InvariantCulture)} is kept in memory but not yet on disk: {failure}");
        }

        return true;
    }

    /// <summary>
    /// The book's first visit for <paramref name="slot"/>: when the slot holds no saved game, writes each of its missing
    /// wallet, status-point and stat keys and its bag from <paramref name="heroTemplate"/>, in one batch, so what the
    /// book sells from then on is stored. The level and the "used" mark are not written: the slot still lists and loads
    /// as empty, and its first save writes the whole record. Returns how many keys were written.
    /// </summary>
    public static int CreateSlotKeys(Engine engine, Template? heroTemplate, int slot)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.Store;
        if (!IsSlot(slot) || HasRecord(store, slot) || heroTemplate is null)
        {
            return 0;
        }

        var status = heroTemplate.Prototype.GetBehaviour<Status>();
        var bag = heroTemplate.Prototype.GetBehaviour<Inventory>();
        var written = 0;
        void Create(string key, int value)
        {
            if (!store.HasKey(key))
            {
                store.SetInt(key, value);
                written++;
            }
        }

        using var batch = store.InBatch ? null : store.BeginBatch();
        Create(Wallet(slot), bag?.cash ?? 0);
        if (status is not null)
        {
            Create(Slot(PlayerStp, slot), status.statusPoint);
            foreach (var family in StatFamilies)
            {
                Create(Slot(family, slot), StatOf(status, family));
            }
        }

        if (bag is not null && !store.HasKey(Slot(ItemSize, slot)))
        {
            var length = Math.Max(bag.itemSlot.Length, bag.itemQuantity.Length);
            Create(Slot(ItemSize, slot), length);
            for (var i = 0; i < length; i++)
            {
                Create(Element(Item, i, slot), i < bag.itemSlot.Length ? bag.itemSlot[i] : 0);
                Create(Element(ItemQty, i, slot), i < bag.itemQuantity.Length ? bag.itemQuantity[i] : 0);
            }
        }

        if (batch?.Complete() is { } failure)
        {
            engine.Log.Write($"MenuWallet: slot {slot.ToString(CultureInfo.InvariantCulture)}'s first keys are kept in memory but not yet on disk: {failure}");
        }

        if (written > 0)
        {
            engine.Log.Write($"MenuWallet: slot {slot.ToString(CultureInfo.InvariantCulture)} was never saved; its wallet, points, stats and bag are kept from now on ({written.ToString(CultureInfo.InvariantCulture)} keys)");
        }

        return written;
    }

    /// <summary>
    /// A new game's hero in <paramref name="slot"/>: when the slot holds no saved game, the wallet, points, stats and bag
    /// the book kept for it (<see cref="CreateSlotKeys"/>) replace the template's, health and mana full, so nothing bought
    /// before the first save is lost. A slot with a saved game, or without such keys, leaves the hero as spawned.
    /// </summary>
    public static void ApplyToNewHero(SettingsStore store, SceneObject hero, int slot)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(hero);
        if (!IsSlot(slot) || HasRecord(store, slot))
        {
            return;
        }

        if (hero.GetBehaviour<Inventory>() is { } bag)
        {
            if (store.HasKey(Wallet(slot)))
            {
                bag.cash = store.GetInt(Wallet(slot));
            }

            ApplyBag(store, bag, slot);
        }

        if (hero.GetBehaviour<Status>() is { } status)
        {
            if (store.HasKey(Slot(PlayerStp, slot)))
            {
                status.statusPoint = store.GetInt(Slot(PlayerStp, slot));
            }

            foreach (var family in StatFamilies)
            {
                if (store.HasKey(Slot(family, slot)))
                {
                    SetStat(status, family, store.GetInt(Slot(family, slot)));
                }
            }

            status.health = status.maxHealth;
            status.mana = status.maxMana;
        }
    }

    /// <summary>True when <paramref name="slot"/> holds a saved game ("PlayerLevel" above 0), whose record the keys are.</summary>
    public static bool HasRecord(SettingsStore store, int slot)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(Slot(PlayerLevel, slot)) > 0;
    }

    /// <summary>The stat of <paramref name="status"/> a stat family keeps ("PlayerATK" is the attack).</summary>
    public static int StatOf(Status status, string family)
    {
        ArgumentNullException.ThrowIfNull(status);
        return family switch
        {
            PlayerAtk => status.atk,
            PlayerDef => status.def,
            PlayerMatk => status.matk,
            PlayerMdef => status.mdef,
            PlayerMaxHp => status.maxHealth,
            PlayerMaxMp => status.maxMana,
            PlayerLevel => status.level,
            PlayerStp => status.statusPoint,
            _ => throw new ArgumentException($"'{family}' is no stat family", nameof(family)),
        };
    }

    private static void SetStat(Status status, string family, int value)
    {
        switch (family)
        {
            case PlayerAtk: status.atk = value; break;
            case PlayerDef: status.def = value; break;
            case PlayerMatk: status.matk = value; break;
            case PlayerMdef: status.mdef = value; break;
            case PlayerMaxHp: status.maxHealth = value; break;
            case PlayerMaxMp: status.maxMana = value; break;
            default: throw new ArgumentException($"'{family}' is no stat family", nameof(family));
        }
    }

    private static void ApplyBag(SettingsStore store, Inventory bag, int slot)
    {
        if (!store.HasKey(Slot(ItemSize, slot)))
        {
            return;
        }

        var length = Math.Clamp(store.GetInt(Slot(ItemSize, slot)), 0, SaveLoad.MaxStoredLength);
        var ids = new int[Math.Max(length, bag.itemSlot.Length)];
        var counts = new int[ids.Length];
        for (var i = 0; i < length; i++)
        {
            ids[i] = store.GetInt(Element(Item, i, slot));
            counts[i] = store.GetInt(Element(ItemQty, i, slot));
        }

        bag.itemSlot = ids;
        bag.itemQuantity = counts;
    }

    private bool GiveAndCharge(int price, Func<bool> give)
    {
        // A refusal inside our own batch leaves it uncompleted, so disposing it takes back what give wrote.
        if (!give())
        {
            return false;
        }

        Cash -= price;
        return true;
    }
}
