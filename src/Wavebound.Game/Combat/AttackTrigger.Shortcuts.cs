using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>
/// The shortcut bar: using a slot, the cooldown tick, drawing the slots (icon, count, the cooldown's seconds and its
/// radial shade) and the set-up of a new or restored hero's bar. Dragging onto and along the bar is in its own file.
/// </summary>
public sealed partial class AttackTrigger
{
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

    /// <summary>
    /// The bar of a new or restored hero: every skill slot gets a fresh copy of its skill from the catalogue, the weapon
    /// in hand is taken from the worn weapon (a save may have been made holding the second one), and the bar is redrawn.
    /// </summary>
    public void SetupInitialShortcut()
    {
        for (var i = 0; i < shortcuts.Length; i++)
        {
            if (shortcuts[i] is { type: ShortcutType.Skill } data)
            {
                if (Skills is { } list)
                {
                    list.AssignSkillByID(i, data.id);
                }
                else
                {
                    Log.Write($"AttackTrigger on '{Owner.Name}': no SkillStatus to copy skill {data.id} of shortcut {i} from");
                }
            }
        }

        if (inv is not null)
        {
            DeriveCurrentWeapon(inv.WornWeapon);
        }

        UpdateShortcut();
    }

    /// <summary>
    /// Redraws every slot: an item shows its icon and the count the bag holds (nothing when none is held, though the
    /// slot keeps the item for when one comes back); equipment shows its icon while the bag holds the piece.
    /// </summary>
    public void UpdateShortcut()
    {
        for (var i = 0; i < shortcutUi.Length && i < shortcuts.Length; i++)
        {
            if (shortcutUi[i] is not { } gui || shortcuts[i] is not { } data)
            {
                continue;
            }

            var (icon, count) = data.type switch
            {
                ShortcutType.UsableItem when inv is not null && inv.CountOf(data.id) > 0 => (inv.IconOf(ItType.Usable, data.id), inv.CountOf(data.id)),
                ShortcutType.Equipment when inv is not null && inv.HoldsEquipment(data.id) => (inv.IconOf(ItType.Equipment, data.id), 0),
                ShortcutType.Skill => (data.skill.icon, 0),
                _ => ((IAsset?)null, 0),
            };

            if (gui.iconImage is { } image)
            {
                image.sprite = icon;
                image.Owner.SetActive(icon is not null);
            }

            if (gui.quantityText is { } quantity)
            {
                quantity.text = count.ToString(CultureInfo.InvariantCulture);
                quantity.Owner.SetActive(count > 0);
            }

            gui.coolDownBackground?.SetActive(data.onCoolDown >= 1);
        }
    }

    private void OnBagChanged() => UpdateShortcut();

    private void DrawShortcutCooldowns()
    {
        for (var i = 0; i < shortcutUi.Length && i < shortcuts.Length; i++)
        {
            if (shortcutUi[i] is not { } gui || shortcuts[i] is not { } data)
            {
                continue;
            }

            var cooling = data.onCoolDown >= 1;
            gui.coolDownBackground?.SetActive(cooling);
            if (cooling && gui.coolDownBackground?.GetBehaviour<Image>() is { } shade)
            {
                // The shade shrinks as the cooldown runs out: the share of the skill's whole cooldown still to go.
                var whole = Math.Max(data.skill.coolDown, data.onCoolDown);
                shade.fillAmount = Math.Clamp((data.onCoolDown - data.wait) / whole, 0f, 1f);
            }

            if (gui.coolDownText is { } text)
            {
                text.Owner.SetActive(cooling);
                text.text = data.onCoolDown.ToString(CultureInfo.InvariantCulture);
            }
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

        DrawShortcutCooldowns();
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
