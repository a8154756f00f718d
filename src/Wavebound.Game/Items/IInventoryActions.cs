namespace Wavebound.Game.Items;

/// <summary>What the hero's attack controller asks of the bag: shortcut use, weapon switch and ammunition.</summary>
public interface IInventoryActions
{
    /// <summary>Uses the usable item <paramref name="id"/> if the bag holds it.</summary>
    void UseItemFromID(int id);

    /// <summary>Equips the piece <paramref name="id"/> from the equipment bag if the bag holds it.</summary>
    void EquipItemFromID(int id);

    /// <summary>Takes <paramref name="amount"/> of usable item <paramref name="id"/>; false, taking nothing, when fewer are held.</summary>
    bool RemoveItem(int id, int amount);
}
