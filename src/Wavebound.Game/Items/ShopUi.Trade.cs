using System.Globalization;

namespace Wavebound.Game.Items;

/// <summary>Choosing an entry, the prices, buying and selling.</summary>
public sealed partial class ShopUi
{
    /// <summary>What buying <paramref name="quantity"/> pieces of price <paramref name="price"/> costs: one piece of equipment, or price × quantity, in 64 bits.</summary>
    public static long BuyPrice(int price, int quantity, bool equipment) => equipment ? price : (long)price * quantity;

    /// <summary>What selling pays: half the price of one piece of equipment, or half of price × quantity (worked out in 64 bits, rounded down).</summary>
    public static long SellPrice(int price, int quantity, bool equipment) => (equipment ? price : (long)price * quantity) / 2;

    /// <summary>
    /// Chooses cell <paramref name="cell"/> of the page: a stock entry opens the buy box, a held bag slot the sell box,
    /// each starting at a quantity of 1. An empty entry (id 0), an empty slot or a cell past the list does nothing.
    /// </summary>
    public void ButtonClick(int cell)
    {
        pickupQuan = 1;
        pickupSlot = cell + cPage;
        buyErrorPanel?.SetActive(false);
        if (Bag is not { } bag || Db is not { } db || cell < 0 || pickupSlot < 0 || pickupSlot >= ListLength(bag))
        {
            return;
        }

        switch (mode)
        {
            case 0:
                if (shopSlot[pickupSlot] is not { itemId: > 0 } entry)
                {
                    return;
                }

                pickupId = entry.itemId;
                var equipment = entry.itemType != ItType.Usable;
                OpenBox(buyConfirmation, NameOf(db, entry.itemType, entry.itemId), stack: !equipment);
                break;
            case 1:
                if (bag.itemSlot[pickupSlot] <= 0)
                {
                    return;
                }

                pickupId = bag.itemSlot[pickupSlot];
                OpenBox(sellConfirmation, db.GetUsable(pickupId).itemName + " (" + bag.itemQuantity[pickupSlot].ToString(CultureInfo.InvariantCulture) + " held)", stack: true);
                break;
            default:
                if (bag.equipment[pickupSlot] <= 0)
                {
                    return;
                }

                pickupId = bag.equipment[pickupSlot];
                OpenBox(sellConfirmation, db.GetEquipment(pickupId).itemName, stack: false);
                break;
        }

        HideTooltip();
        WriteQuantity();
    }

    /// <summary>
    /// Buys the chosen entry at the chosen quantity: refused with "Not Enough Cash" when the price is more than the
    /// cash, and with "Inventory Full" (no cash taken) when the bag has no room; otherwise the goods go into the bag,
    /// the price comes off the cash, and the list shows again.
    /// </summary>
    public void ShopBuy()
    {
        if (mode != 0 || buyConfirmation.basePanel is { ActiveSelf: false } || Bag is not { } bag || Db is not { } db || pickupSlot < 0 || pickupSlot >= shopSlot.Length
            || shopSlot[pickupSlot] is not { itemId: > 0 } entry || entry.itemId != pickupId)
        {
            return;
        }

        var equipment = entry.itemType != ItType.Usable;
        var quantity = equipment ? 1 : Math.Clamp(pickupQuan, 1, MaxQuantity);
        var price = BuyPrice(PriceOf(db, entry.itemType, entry.itemId), quantity, equipment);
        if (bag.cash < price)
        {
            ShowMessage(NotEnoughCashText);
            return;
        }

        var full = equipment ? bag.AddEquipment(entry.itemId) : bag.AddItem(entry.itemId, quantity);
        if (full)
        {
            ShowMessage(InventoryFullText);
            return;
        }

        bag.cash -= (int)price;
        Log.WriteDebug($"ShopUi on '{Owner.Name}': bought {quantity} of {entry.itemType} {entry.itemId} for {price}");
        CloseBoxes();
        UpdateUi();
        WriteCash();
    }

    /// <summary>
    /// Sells what the sell box was opened for, at the chosen quantity (never more than is held): the pieces leave the
    /// bag, which closes up, and half their price is added to the cash. When the item is no longer in the bag (the box
    /// has already sold it), nothing happens.
    /// </summary>
    public void ShopSell()
    {
        if (mode is not (1 or 2) || sellConfirmation.basePanel is { ActiveSelf: false } || Bag is not { } bag || Db is not { } db || pickupId <= 0)
        {
            return;
        }

        long pay;
        if (mode == 2)
        {
            if (!bag.HoldsEquipment(pickupId))
            {
                CloseBoxes();
                return;
            }

            bag.RemoveEquipment(pickupId);
            pay = SellPrice(db.GetEquipment(pickupId).price, 1, equipment: true);
        }
        else
        {
            var held = bag.CountOf(pickupId);
            if (held <= 0)
            {
                CloseBoxes();
                return;
            }

            var quantity = Math.Clamp(pickupQuan, 1, Math.Min(held, MaxQuantity));
            bag.RemoveItem(pickupId, quantity);
            pay = SellPrice(db.GetUsable(pickupId).price, quantity, equipment: false);
        }

        bag.cash = (int)Math.Min(bag.cash + pay, int.MaxValue);
        Log.WriteDebug($"ShopUi on '{Owner.Name}': sold {pickupId} for {pay}");
        pickupId = 0;
        CloseBoxes();
        SetMaxPageKeepingPage();
        UpdateUi();
        WriteCash();
    }

    /// <summary>Closes the box that asks and shows the list again, with the focus on the chosen cell.</summary>
    public void CancelBox()
    {
        var cell = pickupSlot - cPage;
        CloseBoxes();
        FocusCell(cell);
    }

    private static string NameOf(ItemData db, ItType kind, int id) => db.NameOf(kind, id);

    private static int PriceOf(ItemData db, ItType kind, int id) => kind == ItType.Usable ? db.GetUsable(id).price : db.GetEquipment(id).price;

    private int ListLength(Inventory bag) => mode switch
    {
        0 => shopSlot.Length,
        1 => bag.itemSlot.Length,
        _ => bag.equipment.Length,
    };

    private void OpenBox(ConfirmationUI box, string itemName, bool stack)
    {
        shopPanel?.SetActive(false);
        box.basePanel?.SetActive(true);
        if (box.itemNameText is { } name)
        {
            name.text = itemName;
        }

        (box.quantityRow ?? box.inputField?.Owner)?.SetActive(stack);
        box.confirmButton?.Select();
    }

    private void CloseBoxes()
    {
        buyConfirmation.basePanel?.SetActive(false);
        sellConfirmation.basePanel?.SetActive(false);
        shopPanel?.SetActive(true);
    }

    private void ShowMessage(string text)
    {
        if (buyErrorText is not null)
        {
            buyErrorText.text = text;
        }

        buyErrorPanel?.SetActive(true);
    }

    private void WriteCash()
    {
        if (cashText is not null && Bag is { } bag)
        {
            cashText.text = CashPrefix + bag.cash.ToString(CultureInfo.InvariantCulture);
        }
    }
}
