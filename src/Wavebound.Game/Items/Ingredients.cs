namespace Wavebound.Game.Items;

/// <summary>One (kind, id, quantity) entry of a recipe: an ingredient or the product. Equipment is always one piece, whatever the quantity says.</summary>
public sealed class Ingredients
{
    /// <summary>The item's id in the catalogue of its kind.</summary>
    public int itemId = 1;

    /// <summary>Which catalogue the id points into.</summary>
    public ItType itemType = ItType.Usable;

    /// <summary>How many, for a usable item.</summary>
    public int quantity = 1;

    /// <summary>How many pieces the entry stands for: its quantity for a usable item, one for equipment.</summary>
    public int Pieces => itemType == ItType.Usable ? quantity : 1;
}
