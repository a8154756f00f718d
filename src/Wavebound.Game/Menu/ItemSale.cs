using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Menu;

/// <summary>
/// A purchase of items from a book page (the potions, the starter pack), paid from the running slot's wallet and put
/// into that slot's bag. The bag is the slot's keys in the store (<see cref="SlotBag"/>); only while the slot has no
/// bag in the store (never saved, the book not yet visited) does the hero template's own kit stand in, as the wallet
/// falls back to the template's purse.
/// <para>Everything is checked before anything is written, and the goods, anything else the purchase gives and the
/// charge land in one store batch: a purchase either gives all it sells and takes the price, or changes nothing.</para>
/// </summary>
public static class ItemSale
{
    /// <summary>The refusal when the wallet holds less than the price.</summary>
    public const string NotEnoughCash = "Not Enough Cash";

    /// <summary>The refusal when the bag has neither a stack of an item nor a free slot for it.</summary>
    public const string InventoryFull = "Inventory Full";

    /// <summary>
    /// Sells <paramref name="goods"/> (item id and count) for <paramref name="price"/>, with <paramref name="alsoGive"/>
    /// written in the same batch (status points, a timer's wait); <paramref name="heroTemplate"/> holds the purse and
    /// kit that stand in for missing keys. Gives what happened; only <see cref="SaleResult.Bought"/> changed anything.
    /// </summary>
    public static SaleResult Sell(Behaviour seller, Template? heroTemplate, int price, IReadOnlyList<(int Id, int Count)> goods, Action<MenuWallet>? alsoGive = null)
    {
        ArgumentNullException.ThrowIfNull(seller);
        ArgumentNullException.ThrowIfNull(goods);
        var wallet = MenuWallet.ForRunningSlot(seller.Engine, heroTemplate);
        if (price < 0 || wallet.Cash < price)
        {
            return SaleResult.NotEnoughCash;
        }

        var bag = SlotBag.OfRunningSlot(seller.Store, seller.Log);
        var kit = bag.IsStored ? null : heroTemplate?.Prototype.GetBehaviour<Inventory>();
        if (kit is not null)
        {
            return SellIntoKit(seller, wallet, kit, price, goods, alsoGive);
        }

        if (!FitsInStore(bag, goods))
        {
            return SaleResult.BagFull;
        }

        var bought = wallet.TryBuy(price, () =>
        {
            foreach (var (id, count) in goods)
            {
                if (!bag.TryAdd(id, count))
                {
                    return false;
                }
            }

            alsoGive?.Invoke(wallet);
            return true;
        });
        if (!bought)
        {
            return SaleResult.BagFull;
        }

        seller.Log.Write($"Bought {Describe(goods)} for {price.ToString(CultureInfo.InvariantCulture)} (slot {bag.Slot.ToString(CultureInfo.InvariantCulture)}'s bag)");
        return SaleResult.Bought;
    }

    /// <summary>The text a refusal shows on the page; empty for a purchase.</summary>
    public static string RefusalText(SaleResult result) => result switch
    {
        SaleResult.NotEnoughCash => NotEnoughCash,
        SaleResult.BagFull => InventoryFull,
        _ => string.Empty,
    };

    /// <summary>How many of <paramref name="id"/> the running slot holds: its stored bag, or the template's kit while it has none.</summary>
    public static int HeldCount(Behaviour seller, Template? heroTemplate, int id)
    {
        ArgumentNullException.ThrowIfNull(seller);
        var bag = SlotBag.OfRunningSlot(seller.Store);
        return !bag.IsStored && heroTemplate?.Prototype.GetBehaviour<Inventory>() is { } kit ? KitCount(kit, id) : bag.QuantityOf(id);
    }

    // Two new items may want the same free slot, so the free slots are counted against the items not yet held.
    private static bool FitsInStore(SlotBag bag, IReadOnlyList<(int Id, int Count)> goods)
    {
        var wanted = 0;
        foreach (var (id, _) in goods)
        {
            if (bag.LoadItemQty(id).Length == 0)
            {
                wanted++;
            }
        }

        return wanted <= bag.FreeSlotCount();
    }

    // The template's kit lives in memory, outside any store batch, so the goods go into copies of its arrays first,
    // and the copies replace the arrays only once the charge is made.
    private static SaleResult SellIntoKit(Behaviour seller, MenuWallet wallet, Inventory kit, int price, IReadOnlyList<(int Id, int Count)> goods, Action<MenuWallet>? alsoGive)
    {
        var ids = (int[])kit.itemSlot.Clone();
        var counts = new int[ids.Length];
        Array.Copy(kit.itemQuantity, counts, Math.Min(counts.Length, kit.itemQuantity.Length));
        foreach (var (id, count) in goods)
        {
            var at = Array.IndexOf(ids, id);
            if (at < 0)
            {
                at = Array.IndexOf(ids, 0);
                if (at < 0)
                {
                    return SaleResult.BagFull;
                }

                ids[at] = id;
                counts[at] = 0;
            }

            counts[at] = (int)Math.Min((long)counts[at] + count, int.MaxValue);
        }

        var bought = wallet.TryBuy(price, () =>
        {
            alsoGive?.Invoke(wallet);
            return true;
        });
        if (!bought)
        {
            return SaleResult.NotEnoughCash;
        }

        kit.itemSlot = ids;
        kit.itemQuantity = counts;
        seller.Log.Write($"Bought {Describe(goods)} for {price.ToString(CultureInfo.InvariantCulture)} (the hero template's kit: slot {wallet.SaveSlot.ToString(CultureInfo.InvariantCulture)} has no bag stored yet)");
        return SaleResult.Bought;
    }

    private static int KitCount(Inventory kit, int id)
    {
        var at = id > 0 ? Array.IndexOf(kit.itemSlot, id) : -1;
        return at >= 0 && at < kit.itemQuantity.Length ? kit.itemQuantity[at] : 0;
    }

    private static string Describe(IReadOnlyList<(int Id, int Count)> goods) =>
        string.Join(", ", goods.Select(g => $"{g.Count.ToString(CultureInfo.InvariantCulture)} of item {g.Id.ToString(CultureInfo.InvariantCulture)}"));
}
