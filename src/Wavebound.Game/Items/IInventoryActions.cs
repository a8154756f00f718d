using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>What the hero's attack controller asks of the bag: shortcut use, weapon switch and ammunition.</summary>
public interface IInventoryActions
{
    /// <summary>Uses the usable item <paramref name="id"/> if the bag holds it.</summary>
    void UseItemFromID(int id);

    /// <summary>Equips the piece <paramref name="id"/> from the equipment bag if the bag holds it.</summary>
    void EquipItemFromID(int id);

    /// <summary>The count held of usable item <paramref name="id"/>; 0 when none.</summary>
    int CountOf(int id);

    /// <summary>Whether the equipment bag holds piece <paramref name="id"/>.</summary>
    bool HoldsEquipment(int id);

    /// <summary>The icon of (<paramref name="kind"/>, <paramref name="id"/>) from the catalogue; null when it has none.</summary>
    IAsset? IconOf(ItType kind, int id);

    /// <summary>The equipment id of the weapon worn; 0 for bare hands.</summary>
    int WornWeapon { get; }

    /// <summary>Raised after every change of the bags or of what is worn.</summary>
    event Action? Changed;

    /// <summary>Takes <paramref name="amount"/> of usable item <paramref name="id"/>; false, taking nothing, when fewer are held.</summary>
    bool RemoveItem(int id, int amount);
}
