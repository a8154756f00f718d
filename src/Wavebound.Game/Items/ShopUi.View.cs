using System.Globalization;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>The modes, the pages, the cells and the details box.</summary>
public sealed partial class ShopUi
{
    /// <summary>Shows list <paramref name="m"/> (0 the stock, 1 the usable bag, 2 the equipment bag) from its first page.</summary>
    public void SwitchMode(int m)
    {
        mode = Math.Clamp(m, 0, 2);
        player = null;
        CloseBoxes();
        HideTooltip();
        buyErrorPanel?.SetActive(false);
        SetMaxPage();
        UpdateUi();
        WriteCash();
        FocusCell(0);
    }

    /// <summary>Back to the first page; the page count is the listed array's length over the cells, rounded up.</summary>
    public void SetMaxPage()
    {
        page = cPage = 0;
        maxPage = CountPages();
        WritePage();
    }

    /// <summary>The next page, while there is one.</summary>
    public void NextPage()
    {
        if (page < maxPage - 1)
        {
            page++;
        }

        ShowPage();
    }

    /// <summary>The previous page, while there is one.</summary>
    public void PreviousPage()
    {
        if (page > 0)
        {
            page--;
        }

        ShowPage();
    }

    /// <summary>Draws the cells of the page from the list of the current mode.</summary>
    public void UpdateUi()
    {
        if (Bag is not { } bag || Db is not { } db)
        {
            return;
        }

        for (var i = 0; i < shopUi.Length; i++)
        {
            if (shopUi[i] is not { } cell)
            {
                continue;
            }

            var e = i + cPage;
            (IAsset? icon, string name, string price) shown = mode switch
            {
                0 when e < shopSlot.Length && shopSlot[e] is { itemId: > 0 } entry =>
                    (IconOf(db, entry.itemType, entry.itemId), NameOf(db, entry.itemType, entry.itemId), ": " + MoneyText.Of(PriceOf(db, entry.itemType, entry.itemId))),
                1 when e < bag.itemSlot.Length && bag.itemSlot[e] > 0 =>
                    (db.GetUsable(bag.itemSlot[e]).icon, db.GetUsable(bag.itemSlot[e]).itemName + " x " + Number(bag.itemQuantity[e]),
                        ": " + MoneyText.Of(SellPrice(db.GetUsable(bag.itemSlot[e]).price, 1, equipment: false))),
                2 when e < bag.equipment.Length && bag.equipment[e] > 0 =>
                    (db.GetEquipment(bag.equipment[e]).icon, db.GetEquipment(bag.equipment[e]).itemName,
                        ": " + MoneyText.Of(SellPrice(db.GetEquipment(bag.equipment[e]).price, 1, equipment: true))),
                2 => (db.GetEquipment(0).icon, string.Empty, string.Empty),
                _ => (db.GetUsable(0).icon, string.Empty, string.Empty),
            };
            if (cell.itemIcons is { } image)
            {
                image.sprite = shown.icon;

                // An empty cell shows its frame only: an image without a sprite would draw as a plain block.
                image.Enabled = shown.icon is not null;
            }

            if (cell.itemNameText is { } nameText)
            {
                nameText.text = shown.name;
            }

            if (cell.priceText is { } priceText)
            {
                priceText.text = shown.price;

                // The price's coin goes with it: a blank cell shows no coin.
                priceText.Owner.SetActive(shown.price.Length > 0);
            }
        }
    }

    /// <summary>Shows cell <paramref name="cell"/>'s item in the details box; an empty cell hides it.</summary>
    public void ShowTooltip(int cell)
    {
        if (tooltip is null || Bag is not { } bag || Db is not { } db)
        {
            return;
        }

        var e = cell + cPage;
        (IAsset? icon, string name, string text)? shown = mode switch
        {
            0 when cell >= 0 && e < shopSlot.Length && shopSlot[e] is { itemId: > 0 } entry =>
                (IconOf(db, entry.itemType, entry.itemId), NameOf(db, entry.itemType, entry.itemId), DescriptionOf(db, entry.itemType, entry.itemId)),
            1 when cell >= 0 && e < bag.itemSlot.Length && bag.itemSlot[e] > 0 =>
                (db.GetUsable(bag.itemSlot[e]).icon, db.GetUsable(bag.itemSlot[e]).itemName, db.GetUsable(bag.itemSlot[e]).description),
            2 when cell >= 0 && e < bag.equipment.Length && bag.equipment[e] > 0 =>
                (db.GetEquipment(bag.equipment[e]).icon, db.GetEquipment(bag.equipment[e]).itemName, db.GetEquipment(bag.equipment[e]).description),
            _ => null,
        };
        if (shown is not { } s)
        {
            HideTooltip();
            return;
        }

        if (tooltipIcon is not null)
        {
            tooltipIcon.sprite = s.icon;
            tooltipIcon.Enabled = s.icon is not null;
        }

        if (tooltipName is not null)
        {
            tooltipName.text = s.name;
        }

        if (tooltipText1 is not null)
        {
            tooltipText1.text = s.text;
        }

        tooltip.SetActive(true);
    }

    /// <summary>Hides the details box.</summary>
    public void HideTooltip() => tooltip?.SetActive(false);

    private static IAsset? IconOf(ItemData db, ItType kind, int id) => kind == ItType.Usable ? db.GetUsable(id).icon : db.GetEquipment(id).icon;

    private static string DescriptionOf(ItemData db, ItType kind, int id) => kind == ItType.Usable ? db.GetUsable(id).description : db.GetEquipment(id).description;

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private int CountPages()
    {
        var cells = shopUi.Length;
        var length = Bag is { } bag ? ListLength(bag) : mode == 0 ? shopSlot.Length : 0;
        return cells <= 0 ? 1 : Math.Max(1, (length + cells - 1) / cells);
    }

    // After a sale the bag may have closed up: stay on the page unless it is gone.
    private void SetMaxPageKeepingPage()
    {
        maxPage = CountPages();
        page = Math.Min(page, maxPage - 1);
        cPage = page * shopUi.Length;
        WritePage();
    }

    private void ShowPage()
    {
        cPage = page * shopUi.Length;
        WritePage();
        UpdateUi();
        HideTooltip();
    }

    private void WritePage()
    {
        if (pageText is not null)
        {
            pageText.text = (page + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void FocusCell(int cell)
    {
        var target = cell >= 0 && cell < shopUi.Length ? shopUi[cell]?.itemIcons?.Owner.Parent?.GetBehaviour<Selectable>() : null;
        (target ?? firstSelected)?.Select();
    }
}
