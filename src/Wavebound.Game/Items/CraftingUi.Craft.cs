using System.Globalization;

namespace Wavebound.Game.Items;

/// <summary>Checking the bag against a recipe and making it.</summary>
public sealed partial class CraftingUi
{
    /// <summary>
    /// Makes the chosen recipe when the bag holds every ingredient: the product goes in first ("Inventory Full", and
    /// nothing consumed, when it does not fit), then the ingredients come out in order and "You Got " and the recipe's
    /// name is shown. Short ingredients give no message; their lines show red. The lines are redrawn either way.
    /// </summary>
    public void CraftItem()
    {
        if (uiPage == 1 && Selected is not null && CheckIngredients())
        {
            AddandRemoveItem();
        }

        DrawLines(withIcons: false);
    }

    /// <summary>
    /// Whether the bag holds what the chosen recipe consumes. The needs of an entry listed more than once are summed
    /// first (two lines of 2 herbs need 4), worn pieces do not count, and a recipe with more ingredients than the
    /// screen shows is refused, so nothing is consumed that the player was not shown.
    /// </summary>
    public bool CheckIngredients()
    {
        if (Bag is null || Selected is not { ingredient: { } ingredients } || ingredients.Length > ingredientUi.Length)
        {
            return false;
        }

        return ingredients.All(e => e is not null && Enough(e));
    }

    /// <summary>Adds the product and consumes the ingredients; see <see cref="CraftItem"/>.</summary>
    public void AddandRemoveItem()
    {
        if (Bag is not { } bag || Selected is not { gotItem: { } product } recipe)
        {
            return;
        }

        var full = product.itemType == ItType.Usable ? bag.AddItem(product.itemId, product.quantity) : bag.AddEquipment(product.itemId);
        if (full)
        {
            ShowResult(InventoryFullText);
            return;
        }

        foreach (var entry in recipe.ingredient)
        {
            if (entry.itemType == ItType.Usable)
            {
                bag.RemoveItem(entry.itemId, entry.quantity);
            }
            else
            {
                bag.RemoveEquipment(entry.itemId);
            }
        }

        Log.WriteDebug($"CraftingUi on '{Owner.Name}': made '{recipe.itemName}'");
        ShowResult(GotPrefix + recipe.itemName);
    }

    /// <summary>The count held of ingredient line <paramref name="line"/>'s usable item, as text; "0" when none.</summary>
    public string ShowItemQuantity(int line) =>
        (Bag is { } bag && Ingredient(line) is { } entry ? bag.CountOf(entry.itemId) : 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the bag holds ingredient line <paramref name="line"/>'s piece: "1" or "0".</summary>
    public string CheckEquipment(int line) => Bag is { } bag && Ingredient(line) is { } entry && bag.HoldsEquipment(entry.itemId) ? "1" : "0";

    private Ingredients? Ingredient(int line) => Selected?.ingredient is { } list && line >= 0 && line < list.Length ? list[line] : null;

    // Whether the bag covers everything the chosen recipe asks of this entry's item, over all its lines.
    private bool Enough(Ingredients entry)
    {
        if (Bag is not { } bag || Selected?.ingredient is not { } list)
        {
            return false;
        }

        long need = list.Where(e => e is not null && e.itemId == entry.itemId && e.itemType == entry.itemType).Sum(e => (long)e.Pieces);
        long held = entry.itemType == ItType.Usable ? bag.CountOf(entry.itemId) : bag.equipment.Count(id => id == entry.itemId);
        return entry.itemId > 0 && held >= need;
    }

    private void ShowResult(string text)
    {
        if (gotItemText is null)
        {
            return;
        }

        gotItemText.text = text;
        gotItemText.Owner.SetActive(true);
    }
}
