namespace Wavebound.Game.Items;

/// <summary>A behaviour of an item's use effect that wants to know what the use did (a pop-up of the health restored).</summary>
public interface IItemUseEffect
{
    /// <summary>Called once, right after the effect is spawned: the item used and the health and mana it really restored.</summary>
    void OnItemUsed(ItemData.Usable item, int healthGained, int manaGained);
}
