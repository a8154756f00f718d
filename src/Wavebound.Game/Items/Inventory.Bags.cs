using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>Adding, removing, finding and compacting: the two bags.</summary>
public sealed partial class Inventory
{
    /// <summary>
    /// Adds <paramref name="quantity"/> of usable item <paramref name="id"/> to its stack, or to the first empty slot.
    /// Returns true when nothing was added: the bag had neither (logged "Full"), or the request was refused (id 0 or
    /// outside the catalogue, a quantity below 1; logged). A stack has no upper limit.
    /// </summary>
    public bool AddItem(int id, int quantity)
    {
        if (id <= 0 || quantity <= 0 || Database is { } db && !db.HasUsable(id))
        {
            Log.Write($"Inventory on '{Owner.Name}': AddItem({id}, {quantity}) refused; only a real item and a quantity of 1 or more can be added");
            return true;
        }

        // The whole bag is searched for the stack first: a bag read back with a gap must not grow a second stack.
        var slot = SlotOf(itemSlot, id);
        if (slot < 0)
        {
            slot = SlotOf(itemSlot, 0);
            if (slot >= 0)
            {
                itemSlot[slot] = id;
                itemQuantity[slot] = 0;
            }
        }

        var full = slot < 0;
        if (full)
        {
            Log.Write(FullLine);
        }
        else
        {
            // No upper limit, but a count that wrapped round to negative would read as an empty stack.
            itemQuantity[slot] = (int)Math.Min((long)itemQuantity[slot] + quantity, int.MaxValue);
        }

        UpdateAmmoUI();
        RaiseChanged();
        return full;
    }

    /// <summary>
    /// Puts piece <paramref name="id"/> in the first empty equipment slot. Returns true when nothing was added: no
    /// slot was free (logged "Full"), or the id is 0 or outside the catalogue (refused, logged).
    /// </summary>
    public bool AddEquipment(int id)
    {
        if (id <= 0 || Database is { } db && !db.HasEquipment(id))
        {
            Log.Write($"Inventory on '{Owner.Name}': AddEquipment({id}) refused; it is not a piece of the catalogue");
            return true;
        }

        var slot = Array.IndexOf(equipment, 0);
        if (slot < 0)
        {
            Log.Write(FullLine);
        }
        else
        {
            equipment[slot] = id;
        }

        RaiseChanged();
        return slot < 0;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> of usable item <paramref name="id"/> from its stack, emptying the slot when the
    /// stack runs out. False, and nothing taken, when the id is not held, fewer than <paramref name="amount"/> are
    /// held or the amount is below 1.
    /// </summary>
    public bool RemoveItem(int id, int amount)
    {
        var result = false;
        var slot = SlotOf(itemSlot, id);
        if (id > 0 && slot >= 0)
        {
            if (itemQuantity[slot] < 1)
            {
                // A stack read back empty is no stack; clear it so the bag stays compact.
                EmptyItemSlot(slot);
            }
            else if (amount >= 1 && itemQuantity[slot] >= amount)
            {
                itemQuantity[slot] -= amount;
                if (itemQuantity[slot] < 1)
                {
                    EmptyItemSlot(slot);
                }

                result = true;
            }
        }

        UpdateAmmoUI();
        RaiseChanged();
        return result;
    }

    /// <summary>Empties the first slot holding piece <paramref name="id"/>; false when it is not held.</summary>
    public bool RemoveEquipment(int id)
    {
        var slot = id > 0 ? SlotOf(equipment, id) : -1;
        if (slot >= 0)
        {
            equipment[slot] = 0;
            AutoSortEquipment();
        }

        RaiseChanged();
        return slot >= 0;
    }

    /// <summary>
    /// Whether the bags hold (<paramref name="type"/>, <paramref name="id"/>): a usable stack of at least
    /// <paramref name="quantity"/>, or the piece of equipment (one piece satisfies any quantity). Any other kind: false.
    /// </summary>
    public bool CheckItem(int id, int type, int quantity) => type switch
    {
        (int)ItType.Usable => id > 0 && SlotOf(itemSlot, id) is >= 0 and var slot && itemQuantity[slot] >= quantity,
        (int)ItType.Equipment => id > 0 && SlotOf(equipment, id) >= 0,
        _ => false,
    };

    /// <summary>The index of the usable slot holding <paramref name="id"/>, or the bag's length plus 50 (logged "No Item").</summary>
    public int FindItemSlot(int id) => Found(id > 0 ? SlotOf(itemSlot, id) : -1, itemSlot.Length);

    /// <summary>The index of the first equipment slot holding <paramref name="id"/>, or the bag's length plus 50 (logged "No Item").</summary>
    public int FindEquipmentSlot(int id) => Found(id > 0 ? SlotOf(equipment, id) : -1, equipment.Length);

    /// <summary>The count held of usable item <paramref name="id"/>; 0 when none.</summary>
    public int CountOf(int id) => id > 0 && SlotOf(itemSlot, id) is >= 0 and var slot ? itemQuantity[slot] : 0;

    /// <inheritdoc/>
    public bool HoldsEquipment(int id) => id > 0 && SlotOf(equipment, id) >= 0;

    /// <inheritdoc/>
    public IAsset? IconOf(ItType kind, int id) => Database is not { } db ? null : kind == ItType.Usable ? db.GetUsable(id).icon : db.GetEquipment(id).icon;

    /// <summary>Moves the occupied usable slots down over the empty ones, keeping their order and counts.</summary>
    public void AutoSortItem()
    {
        var next = 0;
        for (var i = 0; i < itemSlot.Length; i++)
        {
            if (itemSlot[i] <= 0)
            {
                itemQuantity[i] = 0;
                continue;
            }

            if (i != next)
            {
                itemSlot[next] = itemSlot[i];
                itemQuantity[next] = itemQuantity[i];
                itemSlot[i] = 0;
                itemQuantity[i] = 0;
            }

            next++;
        }

        UpdateAmmoUI();
    }

    /// <summary>Moves the occupied equipment slots down over the empty ones, keeping their order.</summary>
    public void AutoSortEquipment()
    {
        var next = 0;
        for (var i = 0; i < equipment.Length; i++)
        {
            if (equipment[i] <= 0)
            {
                continue;
            }

            var id = equipment[i];
            equipment[i] = 0;
            equipment[next++] = id;
        }
    }

    private static int SlotOf(int[] bag, int id) => Array.IndexOf(bag, id);

    private int Found(int slot, int length)
    {
        if (slot >= 0)
        {
            return slot;
        }

        Log.Write(NoItemLine);
        return length + NotHeldOffset;
    }

    private void EmptyItemSlot(int slot)
    {
        itemSlot[slot] = 0;
        itemQuantity[slot] = 0;
        AutoSortItem();
    }
}
