using System.Globalization;

namespace Wavebound.Game.Items;

/// <summary>
/// The quantity of the box that asks. Buying, the steps wrap round 1 to 99 (95 + 10 is 1, 5 - 10 is 99); selling,
/// they stop at what is held (and at 99), wrapping only from the end already reached. Typed text is taken when it is
/// a whole number from 1 to 99 (in a sale, cut to what is held); any other text leaves the quantity as it was, and the
/// field shows the quantity again.
/// </summary>
public sealed partial class ShopUi
{
    /// <summary>Raises the quantity by <paramref name="n"/>.</summary>
    public void QuantityPlus(int n)
    {
        switch (mode)
        {
            case 0:
                var up = (long)pickupQuan + n;
                pickupQuan = up > MaxQuantity ? 1 : up < 1 ? MaxQuantity : (int)up;
                break;
            case 1:
                var max = SellMax();
                var more = (long)pickupQuan + n;
                pickupQuan = more > max ? (pickupQuan >= max ? 1 : max) : (int)Math.Max(1, more);
                break;
        }

        WriteQuantity();
    }

    /// <summary>Lowers the quantity by <paramref name="n"/>.</summary>
    public void QuantitySubtract(int n)
    {
        switch (mode)
        {
            case 0:
                var down = (long)pickupQuan - n;
                pickupQuan = down < 1 ? MaxQuantity : down > MaxQuantity ? 1 : (int)down;
                break;
            case 1:
                var max = SellMax();
                var less = (long)pickupQuan - n;
                pickupQuan = less < 1 ? (pickupQuan <= 1 ? max : 1) : (int)Math.Min(max, less);
                break;
        }

        WriteQuantity();
    }

    /// <summary>The quantity typed into a box's field; empty text counts as 1.</summary>
    public void QuantityInput(string text)
    {
        var typed = string.IsNullOrWhiteSpace(text) ? "1" : text.Trim();
        if (mode != 2 && int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is >= 1 and <= MaxQuantity)
        {
            pickupQuan = mode == 1 ? Math.Min(value, SellMax()) : value;
        }

        WriteQuantity();
    }

    // What a sale may take at most: the stack asked about, and never more than a quantity may be.
    private int SellMax() => Math.Max(1, Math.Min(Bag?.CountOf(pickupId) ?? 1, MaxQuantity));

    private void WriteQuantity()
    {
        var shown = pickupQuan.ToString(CultureInfo.InvariantCulture);
        buyConfirmation.inputField?.SetTextWithoutNotify(shown);
        sellConfirmation.inputField?.SetTextWithoutNotify(shown);
        if (Db is not { } db || pickupId <= 0)
        {
            return;
        }

        if (mode == 0 && pickupSlot >= 0 && pickupSlot < shopSlot.Length && shopSlot[pickupSlot] is { } entry && buyConfirmation.priceText is { } buyPrice)
        {
            var equipment = entry.itemType != ItType.Usable;
            buyPrice.text = MoneyText.Of(BuyPrice(PriceOf(db, entry.itemType, entry.itemId), pickupQuan, equipment));
        }
        else if (mode != 0 && sellConfirmation.priceText is { } sellPrice)
        {
            var equipment = mode == 2;
            var price = equipment ? db.GetEquipment(pickupId).price : db.GetUsable(pickupId).price;
            sellPrice.text = MoneyText.Of(SellPrice(price, equipment ? 1 : pickupQuan, equipment));
        }
    }
}
