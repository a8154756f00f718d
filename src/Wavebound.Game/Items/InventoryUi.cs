using System.Globalization;
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>
/// The inventory screen: a tab of usable items with their counts and a tab of equipment pieces, both paged over the
/// bags, the seven worn pieces, the cash and a details box for the cell under the pointer or the focus. From it the
/// player uses items, puts on and takes off pieces, swaps the two weapons and drags entries onto the shortcut bar. It
/// redraws from the hero's bags every frame and reads their lengths each time, so bags swapped by a load never hide
/// slots or reach past their end.
/// </summary>
public sealed partial class InventoryUi : Behaviour, IMenuWindow
{
    /// <summary>The hero; the registered hero when unset.</summary>
    public SceneObject? player;

    /// <summary>The cash, as a bare number.</summary>
    public Text? moneyText;

    /// <summary>The usable cells of one page.</summary>
    public Image?[] itemIcons = [];

    /// <summary>The count under each usable cell.</summary>
    public Text?[] itemQty = [];

    /// <summary>The equipment cells of one page.</summary>
    public Image?[] equipmentIcons = [];

#pragma warning disable CS1591 // The worn-piece cells, each named after its piece.
    public Image? weaponIcons;
    public Image? subWeaponIcons;
    public Image? armorIcons;
    public Image? accIcons;
    public Image? helmIcons;
    public Image? glovesIcons;
    public Image? bootsIcons;
#pragma warning restore CS1591

    /// <summary>The details box.</summary>
    public SceneObject? tooltip;

    /// <summary>Its icon.</summary>
    public Image? tooltipIcon;

    /// <summary>Its name line.</summary>
    public Text? tooltipName;

    /// <summary>Its description.</summary>
    public Text? tooltipText1;

    /// <summary>The usable tab's page.</summary>
    public SceneObject? usableTab;

    /// <summary>The equipment tab's page.</summary>
    public SceneObject? equipmentTab;

    /// <summary>The page number, counted from 1, with the page count.</summary>
    public Text? pageText;

    /// <summary>The item catalogue's object; the hero's catalogue when unset.</summary>
    public SceneObject? database;

    /// <summary>What is shown and hidden (the screen stays active).</summary>
    public SceneObject? panel;

    /// <summary>The control focused when the window opens.</summary>
    public Selectable? firstSelected;

    /// <summary>Run time: the current page, from 0, shared by both tabs.</summary>
    public int page;

    /// <summary>Run time: the first usable bag slot shown.</summary>
    public int cPage;

    /// <summary>Run time: the first equipment bag slot shown.</summary>
    public int ePage;

    /// <summary>Whether the details box shows something.</summary>
    public bool TooltipShown => tooltip is { ActiveSelf: true };

    /// <summary>The hero's bags.</summary>
    public Inventory? Bag => Player?.GetBehaviour<Inventory>();

    /// <summary>The catalogue the cells are drawn from.</summary>
    public ItemData? Db => database?.GetBehaviour<ItemData>() ?? Bag?.database;

    /// <summary>The usable bag's length now.</summary>
    public int ItemLength => Bag?.itemSlot.Length ?? 0;

    /// <summary>The equipment bag's length now.</summary>
    public int EqLength => Bag?.equipment.Length ?? 0;

    /// <summary>The usable tab's page count now, at least 1.</summary>
    public int MaxPage => Pages(ItemLength, itemIcons.Length);

    /// <summary>The equipment tab's page count now, at least 1.</summary>
    public int MaxPageEq => Pages(EqLength, equipmentIcons.Length);

    /// <summary>Whether the equipment tab is the one shown.</summary>
    public bool EquipmentTabShown => equipmentTab is { ActiveSelf: true };

    /// <inheritdoc/>
    public bool IsShown => panel is { ActiveSelf: true } && Owner.ActiveInHierarchy;

    private SceneObject? Player => player is { IsAlive: true } p ? p : player = GlobalStatus.mainPlayer;

    /// <summary>Uses the item in usable cell <paramref name="cell"/> of this page; an empty cell or one past the bag does nothing.</summary>
    public void UseItem(int cell)
    {
        var slot = cell + cPage;
        if (Bag is not { } bag || cell < 0 || slot >= bag.itemSlot.Length || bag.itemSlot[slot] <= 0)
        {
            return;
        }

        bag.UseItem(slot);
        ShowItemTooltip(cell);
    }

    /// <summary>Puts on the piece in equipment cell <paramref name="cell"/> of this page; an empty cell or one past the bag does nothing.</summary>
    public void EquipItem(int cell)
    {
        var slot = cell + ePage;
        if (Bag is not { } bag || cell < 0 || slot >= bag.equipment.Length || bag.equipment[slot] <= 0)
        {
            return;
        }

        bag.EquipItem(bag.equipment[slot], slot);
        ShowEquipmentTooltip(cell);
    }

    /// <summary>Takes off the piece of worn cell <paramref name="type"/> (not the second weapon, cell 3), then shows that cell's details.</summary>
    public void UnEquip(int type)
    {
        if (Bag is not { } bag)
        {
            return;
        }

        var id = Worn(bag, type);
        if (type is 0 or 1 or 2 or 4 or 5 or 6 && id > 0)
        {
            bag.UnEquip(id);
        }

        ShowOnEquipTooltip(type);
    }

    /// <summary>Exchanges the weapon in hand and the second weapon.</summary>
    public void SwapWeapon()
    {
        if (Bag is not { } bag)
        {
            return;
        }

        bag.SwapWeapon();
        ShowOnEquipTooltip(3);
    }

    /// <summary>Starts dragging usable cell <paramref name="cell"/>'s item onto the shortcut bar.</summary>
    public void OnDragItem(int cell) => Drag(cell + cPage, ShortcutType.UsableItem);

    /// <summary>Starts dragging equipment cell <paramref name="cell"/>'s piece onto the shortcut bar.</summary>
    public void OnDragEquipment(int cell) => Drag(cell + ePage, ShortcutType.Equipment);

    /// <summary>Closes the window: through the hero's menu controller when it has one, which gives the game its time back.</summary>
    public void CloseMenu()
    {
        if (Player?.GetBehaviour<UiMaster>() is { } master)
        {
            master.CloseAllMenu();
            return;
        }

        // A window not shown leaves the flag alone: it may be the pause menu's.
        if (IsShown)
        {
            GlobalStatus.menuOn = false;
            Hide();
        }
    }

    /// <summary>The window strip's button: shows the hero's window <paramref name="menu"/> instead of this one.</summary>
    public void SwitchTo(int menu) => Owner.GetBehaviourInParent<UiMaster>()?.OpenWindow(menu);

    /// <inheritdoc/>
    public void SetPlayer(SceneObject player) => this.player = player;

    /// <inheritdoc/>
    public void Show()
    {
        panel?.SetActive(true);
        OpenUsableTab();
        Redraw();
    }

    /// <inheritdoc/>
    public void Hide()
    {
        panel?.SetActive(false);
        HideTooltip();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"InventoryUi on '{Owner.Name}': {MaxPage} usable pages, {MaxPageEq} equipment pages"));
        HideTooltip();
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (IsShown)
        {
            Redraw();
        }
    }

    private static int Pages(int length, int cells) => cells <= 0 ? 1 : Math.Max(1, (length + cells - 1) / cells);

    private static int Worn(Inventory bag, int type) => type switch
    {
        0 => bag.weaponEquip,
        1 => bag.armorEquip,
        2 => bag.accessoryEquip,
        3 => bag.subWeaponEquip,
        4 => bag.hatEquip,
        5 => bag.glovesEquip,
        6 => bag.bootsEquip,
        _ => -1,
    };

    private void Drag(int slot, ShortcutType kind)
    {
        if (Bag is not { } bag || Player?.GetBehaviour<AttackTrigger>() is not { } attack || Db is not { } db)
        {
            return;
        }

        var ids = kind == ShortcutType.UsableItem ? bag.itemSlot : bag.equipment;
        if (slot < 0 || slot >= ids.Length || ids[slot] <= 0)
        {
            return;
        }

        if (attack.draggingItemIcon is { } dragged)
        {
            dragged.sprite = kind == ShortcutType.UsableItem ? db.GetUsable(ids[slot]).icon : db.GetEquipment(ids[slot]).icon;
        }

        attack.PickupForShortcut(ids[slot], (int)kind);
    }
}
