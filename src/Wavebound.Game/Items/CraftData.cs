namespace Wavebound.Game.Items;

/// <summary>One recipe: what it consumes, in order, and what it makes.</summary>
public sealed class CraftData
{
    /// <summary>The recipe's name, told when it is made ("You Got " and the name).</summary>
    public string itemName = string.Empty;

    /// <summary>What is consumed, in order.</summary>
    public Ingredients[] ingredient = [new(), new()];

    /// <summary>The product; its icon, name and description stand for the recipe in the list.</summary>
    public Ingredients gotItem = new();
}
