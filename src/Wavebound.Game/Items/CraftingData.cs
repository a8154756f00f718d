/*
 * Holds the recipes and validates them as content. CheckContent walks the array and passes each
 * ingredient and the product to CheckEntry. Both add to the same ContentFaults, so one pass can
 * report several faults, each under a path to the bad entry.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// The recipe book: every recipe of the game, addressed by its index. Each crafting station offers a chosen few of
/// them (<see cref="CraftingUi.craftingListId"/>). The book is authored content and is only read.
/// </summary>
public sealed class CraftingData : Behaviour, IContentChecked
{
    /// <summary>The recipes.</summary>
    public CraftData[] craftingData = [new(), new(), new()];

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (craftingData is null)
        {
            faults.Add(nameof(craftingData), "the recipes are an array, not null");
            return;
        }

        for (var i = 0; i < craftingData.Length; i++)
        {
            // Later parts are appended, giving paths such as craftingData[2].ingredient[0].itemId.
            var at = $"{nameof(craftingData)}[{i}]";
            // Fails on a null recipe, ingredient list or product; skipping it keeps the code below
            // from dereferencing null.
            if (craftingData[i] is not { ingredient: { } ingredients, gotItem: { } product })
            {
                faults.Add(at, "a recipe has a list of ingredients and a product");
                continue;
            }

            // CraftingUi.CheckIngredients uses All, which is true for an empty list, so such a
            // recipe would cost nothing.
            if (ingredients.Length == 0)
            {
                faults.Add($"{at}.{nameof(CraftData.ingredient)}", "a recipe consumes at least one ingredient");
            }

            for (var k = 0; k < ingredients.Length; k++)
            {
                CheckEntry(faults, $"{at}.{nameof(CraftData.ingredient)}[{k}]", ingredients[k]);
            }

            CheckEntry(faults, $"{at}.{nameof(CraftData.gotItem)}", product);
        }
    }

    /// <summary>
    /// Reports at most one fault per entry, testing the id before the quantity. Crafting adds and
    /// removes equipment by id alone, so only usable entries need a count.
    /// </summary>
    private static void CheckEntry(ContentFaults faults, string at, Ingredients? entry)
    {
        if (entry is null)
        {
            faults.Add(at, "an entry is a record with itemId, itemType and quantity, not null");
        }
        else if (entry.itemId <= 0)
        {
            faults.Add($"{at}.{nameof(Ingredients.itemId)}", $"an item id is 1 or more (0 is nothing), found {entry.itemId}");
        }
        else if (entry.itemType == ItType.Usable && entry.quantity < 1)
        {
            faults.Add($"{at}.{nameof(Ingredients.quantity)}", $"a usable entry counts at least 1, found {entry.quantity}");
        }
    }
}
