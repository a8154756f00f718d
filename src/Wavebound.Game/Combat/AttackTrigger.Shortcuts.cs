using Wavebound.Game.Items;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// The shortcut bar's part of the controller that the attack input needs: using a slot, the cooldown tick and the
/// drag state that blocks attacks. Drawing the bar and drag and drop come with the bar's own screen.
/// </summary>
public sealed partial class AttackTrigger
{
    /// <summary>The image following the pointer while a shortcut is dragged.</summary>
    public Image? draggingItemIcon;

    /// <summary>The pointer is over the shortcut bar; the pointer button does not attack there.</summary>
    public bool onShortCutArea;

    /// <summary>The pointer is over the discard area.</summary>
    public bool onDiscardArea;

    /// <summary>The slot under the pointer.</summary>
    public int onShortCutSlot;

    /// <summary>Last shortcut slot used for a skill.</summary>
    public int SelectedSkillSlot => skSelect;

    private bool IsDraggingShortcut => draggingItemIcon is { } icon && icon.Owner.ActiveInHierarchy;

    private bool CurrentWeaponCoolingDown =>
        currentWeapon >= 0 && currentWeapon < shortcuts.Length && shortcuts[currentWeapon] is { onCoolDown: > 0 };

    /// <summary>
    /// Uses slot <paramref name="slot"/>: casts its skill, equips its equipment or uses its item. A slot number off
    /// the bar does nothing. Items and equipment are handed to the inventory, which only acts on ids the bag holds and
    /// tells the bar to redraw through its change event.
    /// </summary>
    public void UseShortcut(int slot)
    {
        if (slot < 0 || slot >= shortcuts.Length || shortcuts[slot] is not { } data)
        {
            return;
        }

        switch (data.type)
        {
            case ShortcutType.Skill:
                skSelect = slot;
                TriggerSkill(slot);
                break;
            case ShortcutType.Equipment when InventoryFor("equip", data.id) is { } bag:
                bag.EquipItemFromID(data.id);
                break;
            case ShortcutType.UsableItem when InventoryFor("use", data.id) is { } bag:
                bag.UseItemFromID(data.id);
                break;
        }
    }

    // Whole seconds, one step per frame at most: time beyond a whole second is dropped at each step.
    private void TickShortcutCooldowns()
    {
        foreach (var slot in shortcuts)
        {
            if (slot is null || slot.onCoolDown < 1)
            {
                continue;
            }

            if (slot.wait >= 1f)
            {
                slot.onCoolDown--;
                slot.wait = 0f;
            }
            else
            {
                slot.wait += Time.DeltaTime;
            }
        }
    }

    private IInventoryActions? InventoryFor(string what, int id)
    {
        if (inv is null)
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': no inventory to {what} item {id} with");
        }

        return inv;
    }
}
