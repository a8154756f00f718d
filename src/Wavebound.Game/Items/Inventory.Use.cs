namespace Wavebound.Game.Items;

/// <summary>Using usable items.</summary>
public sealed partial class Inventory
{
    /// <summary>
    /// Uses the item in usable slot <paramref name="slot"/>: restores its health and mana (capped at the maximums),
    /// sends its message, spawns its use effect at the hero and, unless it is unlimited, takes one from the stack.
    /// Unusable items, empty slots and slot numbers off the bag do nothing.
    /// </summary>
    public void UseItem(int slot)
    {
        if (slot < 0 || slot >= itemSlot.Length || itemSlot[slot] <= 0 || Database is not { } db)
        {
            return;
        }

        var item = db.GetUsable(itemSlot[slot]);
        if (item.unusable)
        {
            return;
        }

        var hero = HeroStatus;
        var (health, mana) = hero is null ? (0, 0) : (hero.health, hero.mana);
        hero?.Heal(item.hpRecover, item.mpRecover);
        var healthGained = hero is null ? 0 : hero.health - health;
        var manaGained = hero is null ? 0 : hero.mana - mana;

        Log.Write($"{item.itemName} used: +{healthGained} health, +{manaGained} mana");
        if (!string.IsNullOrEmpty(item.sendMsg) && !Owner.SendMessage(item.sendMsg))
        {
            Log.Write($"Inventory on '{Owner.Name}': '{item.itemName}' sends \"{item.sendMsg}\", which nothing on the hero receives yet");
        }

        if (item.useEffect is { } effect)
        {
            var spawned = World.Spawn(effect, Transform.Position, Transform.Rotation);
            var listeners = new List<IItemUseEffect>();
            spawned.GetBehavioursInChildren(listeners);
            foreach (var listener in listeners)
            {
                listener.OnItemUsed(item, healthGained, manaGained);
            }
        }

        if (!item.unlimited)
        {
            itemQuantity[slot]--;
            if (itemQuantity[slot] <= 0)
            {
                itemSlot[slot] = 0;
                itemQuantity[slot] = 0;
            }
        }

        AutoSortItem();
        RaiseChanged();
    }

    /// <summary>Uses usable item <paramref name="id"/> if the bag holds it.</summary>
    public void UseItemFromID(int id)
    {
        var slot = id > 0 ? SlotOf(itemSlot, id) : -1;
        if (slot >= 0)
        {
            UseItem(slot);
        }
    }
}
