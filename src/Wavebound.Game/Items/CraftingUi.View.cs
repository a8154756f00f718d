using System.Globalization;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>The list, the pages, the view of one recipe and the details box.</summary>
public sealed partial class CraftingUi
{
    /// <summary>Opens the recipe of cell <paramref name="cell"/> of the page; a cell past the offered recipes does nothing.</summary>
    public void ButtonClick(int cell)
    {
        var chosen = cell + cPage;
        if (cell < 0 || chosen >= craftingData.Length)
        {
            return;
        }

        selection = chosen;
        uiPage = 1;
        menuPanel?.SetActive(false);
        ingredientPanel?.SetActive(true);
        UpdateUi();
        gotItemText?.Owner.SetActive(false);
        HideTooltip();
        craftSelected?.Select();
    }

    /// <summary>Back from one recipe to the list, with the focus on its cell.</summary>
    public void CloseIngredientPanel()
    {
        uiPage = 0;
        menuPanel?.SetActive(true);
        ingredientPanel?.SetActive(false);
        gotItemText?.Owner.SetActive(false);
        UpdateUi();
        FocusCell(selection - cPage);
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

    /// <summary>Draws the list's cells, or the chosen recipe's lines with what the bag holds.</summary>
    public void UpdateUi()
    {
        if (Player is null || Db is not { } db)
        {
            return;
        }

        if (uiPage == 0)
        {
            for (var i = 0; i < craftMenuUi.Length; i++)
            {
                var e = i + cPage;
                var product = e < craftingData.Length ? craftingData[e].gotItem : null;
                SetCell(craftMenuUi[i], product is null ? db.GetUsable(0).icon : IconOf(db, product), product is null ? string.Empty : db.NameOf(product.itemType, product.itemId));
            }

            return;
        }

        if (Selected is { gotItem: { } made })
        {
            if (productIcon is not null)
            {
                productIcon.sprite = IconOf(db, made);
                productIcon.Enabled = productIcon.sprite is not null;
            }

            if (productName is not null)
            {
                productName.text = db.NameOf(made.itemType, made.itemId) + (made.Pieces > 1 ? " x " + made.Pieces.ToString(CultureInfo.InvariantCulture) : string.Empty);
            }
        }

        DrawLines(withIcons: true);
    }

    /// <summary>Shows cell <paramref name="cell"/>'s product in the details box; a cell past the offered recipes changes nothing.</summary>
    public void ShowTooltip(int cell)
    {
        var e = cell + cPage;
        if (tooltip is null || Player is null || Db is not { } db || cell < 0 || e >= craftingData.Length)
        {
            return;
        }

        var product = craftingData[e].gotItem;
        if (tooltipIcon is not null)
        {
            tooltipIcon.sprite = IconOf(db, product);
            tooltipIcon.Enabled = tooltipIcon.sprite is not null;
        }

        if (tooltipName is not null)
        {
            tooltipName.text = db.NameOf(product.itemType, product.itemId);
        }

        if (tooltipText1 is not null)
        {
            tooltipText1.text = product.itemType == ItType.Usable ? db.GetUsable(product.itemId).description : db.GetEquipment(product.itemId).description;
        }

        tooltip.SetActive(true);
    }

    /// <summary>Hides the details box.</summary>
    public void HideTooltip() => tooltip?.SetActive(false);

    private static IAsset? IconOf(ItemData db, Ingredients entry) =>
        entry.itemType == ItType.Usable ? db.GetUsable(entry.itemId).icon : db.GetEquipment(entry.itemId).icon;

    private static void SetCell(CraftingButton? cell, IAsset? icon, string text)
    {
        if (cell?.itemIcons is { } image)
        {
            image.sprite = icon;

            // An empty cell shows its frame only: an image without a sprite would draw as a plain block.
            image.Enabled = icon is not null;
        }

        if (cell?.itemNameText is { } label)
        {
            label.text = text;
        }
    }

    // The lines' texts and colours; the icons only when the recipe is first drawn.
    private void DrawLines(bool withIcons)
    {
        if (Db is not { } db)
        {
            return;
        }

        var ingredients = Selected?.ingredient ?? [];
        for (var i = 0; i < ingredientUi.Length; i++)
        {
            var line = ingredientUi[i];
            // A line past the recipe's last ingredient goes away whole, frame and all.
            var shown = i < ingredients.Length && ingredients[i] is not null;
            line?.itemNameText?.Owner.Parent?.SetActive(shown);
            if (!shown || ingredients[i] is not { } entry)
            {
                SetCell(line, db.GetUsable(0).icon, string.Empty);
                continue;
            }

            var usable = entry.itemType == ItType.Usable;
            var text = db.NameOf(entry.itemType, entry.itemId) + " x " + entry.Pieces.ToString(CultureInfo.InvariantCulture)
                + " (" + (usable ? ShowItemQuantity(i) : CheckEquipment(i)) + ")";
            if (withIcons)
            {
                SetCell(line, IconOf(db, entry), text);
            }
            else if (line?.itemNameText is { } label)
            {
                label.text = text;
            }

            if (line?.itemNameText is { } coloured)
            {
                coloured.color = Enough(entry) ? haveAllItemColor : notEnoughtItemColor;
            }
        }
    }

    private void ShowPage()
    {
        cPage = page * craftMenuUi.Length;
        if (pageText is not null)
        {
            pageText.text = (page + 1).ToString(CultureInfo.InvariantCulture);
        }

        UpdateUi();
        HideTooltip();
    }

    private void FocusCell(int cell)
    {
        var target = cell >= 0 && cell < craftMenuUi.Length ? craftMenuUi[cell]?.itemIcons?.Owner.Parent?.GetBehaviour<Selectable>() : null;
        (target ?? firstSelected)?.Select();
    }
}
