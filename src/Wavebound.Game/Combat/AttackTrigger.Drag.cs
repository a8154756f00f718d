using System.Numerics;
using Wavebound.Game.Items;
using Wavebound.Game.Skills;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// Dragging onto and along the shortcut bar: a new entry from the inventory screen or the skill tree, a slot onto
/// another (a swap), or an item onto the discard area (thrown out of the bag). The pointer areas are set by the
/// bar's widgets; a release of the pointer button drops whatever is dragged.
/// </summary>
public sealed partial class AttackTrigger
{
    /// <summary>Shown when an entry is dropped onto a slot that is cooling down.</summary>
    public const string CooldownText = "This Skill is on Cooldown!!";

    /// <summary>Log line start when the pointer enters a slot.</summary>
    public const string ShortcutAreaLine = "Shortcut Area = ";

    /// <summary>How far below the pointer the dragged icon hangs, in screen units.</summary>
    public const float DragIconDrop = 0.55f;

    /// <summary>Starts dragging a new entry <paramref name="id"/> of kind <paramref name="type"/> (the caller sets the icon's sprite).</summary>
    public void PickupForShortcut(int id, int type)
    {
        pickupShortcutId = id;
        pickupShortcutType = type;
        draggingItemIcon?.Owner.SetActive(true);
    }

    /// <summary>Starts dragging the entry of slot <paramref name="slot"/> to swap it with another.</summary>
    public void PickupForSwap(int slot)
    {
        if (slot < 0 || slot >= shortcuts.Length)
        {
            return;
        }

        pickupShortcutId = shortcuts[slot].id;
        pickupShortcutType = (int)shortcuts[slot].type;
        if (draggingItemIcon is { } icon)
        {
            icon.sprite = slot < shortcutUi.Length ? shortcutUi[slot]?.iconImage?.sprite : null;
            icon.Owner.SetActive(true);
        }

        swapSlot = slot;
        onSwapping = true;
    }

    /// <summary>The pointer is over slot <paramref name="slot"/>.</summary>
    public void EnterShortcutArea(int slot)
    {
        Log.Write(ShortcutAreaLine + slot);
        onShortCutArea = true;
        onDiscardArea = false;
        onShortCutSlot = slot;
    }

    /// <summary>The pointer left the bar (on touch screens the last area stays targeted).</summary>
    public void ExitShortcutArea()
    {
        if (!mobileMode)
        {
            onShortCutArea = false;
        }
    }

    /// <summary>The pointer is over the discard area.</summary>
    public void EnterDiscardArea()
    {
        onShortCutArea = false;
        onDiscardArea = true;
    }

    /// <summary>The pointer left the discard area (on touch screens it stays targeted).</summary>
    public void ExitSDiscardArea()
    {
        if (!mobileMode)
        {
            onDiscardArea = false;
        }
    }

    /// <summary>Forgets the dragged entry.</summary>
    public void DiscardShortcut()
    {
        pickupShortcutId = 0;
        pickupShortcutType = 0;
    }

    /// <summary>
    /// Drops the dragged entry: onto the discard area an item is thrown out; onto a slot a swap exchanges the two
    /// records (cooldowns and skill copies with them) and a new entry fills the slot unless it is cooling down.
    /// Nothing dragged (an empty pick-up) changes nothing. The pointer areas are cleared afterwards, so a stale area
    /// cannot catch the next release.
    /// </summary>
    public void SetShortcut()
    {
        draggingItemIcon?.Owner.SetActive(false);
        var empty = pickupShortcutType == (int)ShortcutType.None || (pickupShortcutId <= 0 && !onSwapping);
        if (onDiscardArea)
        {
            if (!empty && pickupShortcutType is (int)ShortcutType.UsableItem or (int)ShortcutType.Equipment)
            {
                DropItem();
            }
        }
        else if (onShortCutArea && onShortCutSlot >= 0 && onShortCutSlot < shortcuts.Length)
        {
            DropOnSlot(empty);
        }

        onSwapping = false;
        onShortCutArea = false;
        onDiscardArea = false;
        DiscardShortcut();
    }

    /// <summary>Empties every other slot with the dropped entry's id and kind; a cooldown it counted moves to the target slot.</summary>
    public void CheckSameShortcut()
    {
        for (var i = 0; i < shortcuts.Length; i++)
        {
            var other = shortcuts[i];
            if (i == onShortCutSlot || other.id != pickupShortcutId || (int)other.type != pickupShortcutType)
            {
                continue;
            }

            other.type = ShortcutType.None;
            other.id = 0;
            other.skill = SkillStatus.ClearedCopy(Skills?.database);
            if (other.onCoolDown >= 1 && onShortCutSlot >= 0 && onShortCutSlot < shortcuts.Length)
            {
                shortcuts[onShortCutSlot].onCoolDown = other.onCoolDown;
                shortcuts[onShortCutSlot].wait = other.wait;
            }

            other.onCoolDown = 0;
            other.wait = 0f;
        }
    }

    /// <summary>
    /// Throws the dragged item out of the bag onto the ground beside the hero: a whole stack, or one piece of
    /// equipment. Without a template to drop it as, the item stays in the bag (throwing it would destroy it); worn
    /// or missing equipment is not dropped, since only a piece really taken from the bag may appear on the ground.
    /// </summary>
    public void DropItem()
    {
        draggingItemIcon?.Owner.SetActive(false);
        if (!onDiscardArea || Owner.GetBehaviour<Inventory>() is not { database: { } db } bag)
        {
            return;
        }

        var id = pickupShortcutId;
        var equipment = pickupShortcutType == (int)ShortcutType.Equipment;
        var template = dropItemPrefab ?? (equipment ? db.GetEquipment(id).dropPrefab : db.GetUsable(id).dropPrefab);
        if (template is null || template.Prototype.GetBehaviour<IDroppedItem>() is null)
        {
            // Taking the item out of the bag with nothing on the ground to give it back would destroy it.
            Log.Write($"AttackTrigger on '{Owner.Name}': item {id} has no pick-up to drop it as; it stays in the bag");
            return;
        }

        var count = 1;
        if (equipment)
        {
            if (!bag.RemoveEquipment(id))
            {
                return;
            }
        }
        else
        {
            var slot = Array.IndexOf(bag.itemSlot, id);
            if (id <= 0 || slot < 0)
            {
                return;
            }

            count = bag.itemQuantity[slot];
            if (!bag.RemoveItem(id, count))
            {
                return;
            }
        }

        var drop = World.Spawn(template, DropPosition(), Quaternion.Identity);
        if (rb is not { useGravity: true } && drop.GetBehaviour<Rigidbody>() is { } body)
        {
            body.useGravity = false;
        }

        var kind = equipment ? ItType.Equipment : ItType.Usable;
        drop.GetBehaviour<IDroppedItem>()!.SetItem(id, kind, count);
    }

    private void DropOnSlot(bool empty)
    {
        var data = shortcuts[onShortCutSlot];
        if (onSwapping)
        {
            if (swapSlot >= 0 && swapSlot < shortcuts.Length && swapSlot != onShortCutSlot)
            {
                (shortcuts[onShortCutSlot], shortcuts[swapSlot]) = (shortcuts[swapSlot], shortcuts[onShortCutSlot]);
            }

            UpdateShortcut();
            return;
        }

        if (empty)
        {
            return;
        }

        if (data.onCoolDown > 0)
        {
            PrintingText(CooldownText);
            return;
        }

        if (pickupShortcutType == (int)ShortcutType.Skill)
        {
            CheckSameShortcut();
            Skills?.AssignSkillByID(onShortCutSlot, pickupShortcutId);
        }
        else if (pickupShortcutType is (int)ShortcutType.UsableItem or (int)ShortcutType.Equipment)
        {
            CheckSameShortcut();
            data.id = pickupShortcutId;
            data.type = (ShortcutType)pickupShortcutType;
            data.skill = SkillStatus.ClearedCopy(Skills?.database);
        }

        UpdateShortcut();
    }

    private Vector3 DropPosition()
    {
        var p = Transform.Position;
        var c = Random.Range(0, 100);
        if (rb is { useGravity: true })
        {
            var r = Random.Range(1f, 1.8f);
            return new Vector3(p.X + (c < 50 ? -r : r), p.Y + Random.Range(1.1f, 1.4f), p.Z);
        }

        if (c > 74)
        {
            return new Vector3(p.X + Random.Range(1.2f, 1.5f), p.Y + Random.Range(-1.2f, 1.2f), p.Z);
        }

        if (c >= 50)
        {
            return new Vector3(p.X - Random.Range(1.2f, 1.5f), p.Y + Random.Range(-1.2f, 1.2f), p.Z);
        }

        var x = p.X + Random.Range(-1.2f, 1.2f);
        return new Vector3(x, c > 24 ? p.Y + Random.Range(1.2f, 1.5f) : p.Y - Random.Range(1.2f, 1.5f), p.Z);
    }
}
