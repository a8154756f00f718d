using System.Globalization;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>Drawing the cells, the details box, the pages and the tabs.</summary>
public sealed partial class InventoryUi
{
    /// <summary>Shows usable cell <paramref name="cell"/>'s item in the details box; an empty cell hides it, one past the bag changes nothing.</summary>
    public void ShowItemTooltip(int cell)
    {
        var slot = cell + cPage;
        if (Bag is not { } bag || Db is not { } db || cell < 0 || slot >= bag.itemSlot.Length)
        {
            return;
        }

        if (bag.itemSlot[slot] <= 0)
        {
            HideTooltip();
            return;
        }

        var item = db.GetUsable(bag.itemSlot[slot]);
        ShowTooltip(item.icon, item.itemName, item.description);
    }

    /// <summary>Shows equipment cell <paramref name="cell"/>'s piece in the details box; an empty cell hides it, one past the bag changes nothing.</summary>
    public void ShowEquipmentTooltip(int cell)
    {
        var slot = cell + ePage;
        if (Bag is not { } bag || Db is not { } db || cell < 0 || slot >= bag.equipment.Length)
        {
            return;
        }

        if (bag.equipment[slot] <= 0)
        {
            HideTooltip();
            return;
        }

        var piece = db.GetEquipment(bag.equipment[slot]);
        ShowTooltip(piece.icon, piece.itemName, piece.description);
    }

    /// <summary>Shows worn cell <paramref name="type"/>'s piece in the details box; an empty cell or another number hides it.</summary>
    public void ShowOnEquipTooltip(int type)
    {
        if (Bag is not { } bag || Db is not { } db)
        {
            return;
        }

        var id = Worn(bag, type);
        if (id <= 0)
        {
            HideTooltip();
            return;
        }

        var piece = db.GetEquipment(id);
        ShowTooltip(piece.icon, piece.itemName, piece.description);
    }

    /// <summary>Hides the details box.</summary>
    public void HideTooltip() => tooltip?.SetActive(false);

    /// <summary>The next page of the usable tab.</summary>
    public void NextPage()
    {
        if (page < MaxPage - 1)
        {
            page++;
            cPage = page * itemIcons.Length;
        }

        WritePage();
    }

    /// <summary>The next page of the equipment tab.</summary>
    public void NextPageEq()
    {
        if (page < MaxPageEq - 1)
        {
            page++;
            ePage = page * equipmentIcons.Length;
        }

        WritePage();
    }

    /// <summary>The next page of whichever tab is shown (one control for both, for the keyboard and the gamepad).</summary>
    public void NextPageShown()
    {
        if (EquipmentTabShown)
        {
            NextPageEq();
        }
        else
        {
            NextPage();
        }
    }

    /// <summary>The previous page of both tabs.</summary>
    public void PreviousPage()
    {
        if (page > 0)
        {
            page--;
            cPage = page * itemIcons.Length;
            ePage = page * equipmentIcons.Length;
        }

        WritePage();
    }

    /// <summary>Back to the first page of both tabs.</summary>
    public void ResetPage()
    {
        page = cPage = ePage = 0;
        WritePage();
    }

    /// <summary>Shows the usable tab from its first page.</summary>
    public void OpenUsableTab()
    {
        ResetPage();
        usableTab?.SetActive(true);
        equipmentTab?.SetActive(false);
        HideTooltip();
        Focus(itemIcons);
    }

    /// <summary>Shows the equipment tab from its first page.</summary>
    public void OpenEquipmentTab()
    {
        ResetPage();
        equipmentTab?.SetActive(true);
        usableTab?.SetActive(false);
        HideTooltip();
        Focus(equipmentIcons);
    }

    /// <summary>Draws every cell, the worn pieces and the cash from the hero's bags now.</summary>
    public void Redraw()
    {
        if (Bag is not { } bag || Db is not { } db)
        {
            return;
        }

        // A load may have swapped the bags for shorter ones: a page past their end would show nothing at all.
        if (page > 0 && page >= (EquipmentTabShown ? MaxPageEq : MaxPage))
        {
            ResetPage();
        }

        for (var i = 0; i < itemIcons.Length; i++)
        {
            var slot = i + cPage;
            var id = slot < bag.itemSlot.Length ? bag.itemSlot[slot] : 0;
            SetIcon(itemIcons[i], id > 0 ? db.GetUsable(id).icon : db.GetUsable(0).icon);
            if (i < itemQty.Length && itemQty[i] is { } qty)
            {
                var count = slot < bag.itemQuantity.Length && id > 0 ? bag.itemQuantity[slot] : 0;
                qty.text = count > 0 ? count.ToString(CultureInfo.InvariantCulture) : string.Empty;
            }
        }

        for (var i = 0; i < equipmentIcons.Length; i++)
        {
            var slot = i + ePage;
            var id = slot < bag.equipment.Length ? bag.equipment[slot] : 0;
            SetIcon(equipmentIcons[i], db.GetEquipment(Math.Max(0, id)).icon);
        }

        SetIcon(weaponIcons, db.GetEquipment(bag.weaponEquip).icon);
        SetIcon(subWeaponIcons, db.GetEquipment(bag.subWeaponEquip).icon);
        SetIcon(armorIcons, db.GetEquipment(bag.armorEquip).icon);
        SetIcon(accIcons, db.GetEquipment(bag.accessoryEquip).icon);
        SetIcon(helmIcons, db.GetEquipment(bag.hatEquip).icon);
        SetIcon(glovesIcons, db.GetEquipment(bag.glovesEquip).icon);
        SetIcon(bootsIcons, db.GetEquipment(bag.bootsEquip).icon);
        if (moneyText is not null)
        {
            moneyText.text = MoneyText.Of(bag.cash);
        }
    }

    private static void SetIcon(Image? cell, IAsset? sprite)
    {
        if (cell is null)
        {
            return;
        }

        cell.sprite = sprite;

        // An empty cell shows its frame only: an image without a sprite would draw as a plain block.
        cell.Enabled = sprite is not null;
    }

    private void ShowTooltip(IAsset? icon, string name, string description)
    {
        if (tooltipIcon is not null)
        {
            tooltipIcon.sprite = icon;
            tooltipIcon.Enabled = icon is not null;
        }

        if (tooltipName is not null)
        {
            tooltipName.text = name;
        }

        if (tooltipText1 is not null)
        {
            tooltipText1.text = description;
        }

        tooltip?.SetActive(true);
    }

    private void WritePage()
    {
        if (pageText is not null)
        {
            pageText.text = (page + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Focus(Image?[] cells)
    {
        var first = cells.FirstOrDefault(c => c is not null)?.Owner;
        (first?.GetBehaviour<Selectable>() ?? first?.Parent?.GetBehaviour<Selectable>() ?? firstSelected)?.Select();
    }
}
