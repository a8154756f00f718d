using Wavebound.Game.Items;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.AI;

/// <summary>
/// The drop tables against the item catalogue: every authored <see cref="DropItem"/> entry must name a pick-up template,
/// and the item it drops (its <see cref="ItemDrop.setId"/>, or the pick-up's own <see cref="AddItem.itemID"/>) must be
/// in the catalogue, in the list the pick-up's <see cref="AddItem.itemType"/> points into. A table that names the
/// catalogue is checked against that one, the others against the content's one catalogue.
/// </summary>
public sealed class DropTableCheck : IContentCheck
{
    /// <inheritdoc/>
    public void Check(ContentReview review)
    {
        ArgumentNullException.ThrowIfNull(review);
        var shared = FindCatalogue(review);
        foreach (var behaviour in review.AuthoredBehaviours())
        {
            if (behaviour is not DropItem table || table.itemDropSetting is null)
            {
                continue;
            }

            var catalogue = table.itemDatabase ?? shared;
            for (var i = 0; i < table.itemDropSetting.Length; i++)
            {
                var entry = table.itemDropSetting[i];
                if (entry is null)
                {
                    continue;
                }

                var at = $"{nameof(DropItem.itemDropSetting)}[{i}]";
                if (entry.itemPrefab is null)
                {
                    review.Report(table, at, "the entry names no itemPrefab, so it can never drop anything");
                    continue;
                }

                if (entry.itemPrefab.Prototype.GetBehaviourInChildren<AddItem>(includeInactive: true) is not { } pickup || catalogue is null)
                {
                    if (entry.setId > 0)
                    {
                        review.Report(table, $"{at}.{nameof(ItemDrop.setId)}", $"setId {entry.setId} is given, but '{entry.itemPrefab.Name}' carries no AddItem to take it");
                    }

                    continue;
                }

                var id = entry.setId > 0 ? entry.setId : pickup.itemID;
                var equipment = pickup.itemType != ItType.Usable;
                var known = id > 0 && (equipment ? catalogue.HasEquipment(id) : catalogue.HasUsable(id));
                if (!known)
                {
                    var list = equipment ? $"equipment ({catalogue.equipment.Length} entries)" : $"usable items ({catalogue.usableItem.Length} entries)";
                    review.Report(table, $"{at}.{(entry.setId > 0 ? nameof(ItemDrop.setId) : nameof(ItemDrop.itemPrefab))}", $"drops item {id}, which is not among the catalogue's {list}");
                }
            }
        }
    }

    private static ItemData? FindCatalogue(ContentReview review)
    {
        var found = new List<ItemData>();
        foreach (var (_, root) in review.Trees)
        {
            root.GetBehavioursInChildren(found, includeInactive: true);
            if (found.Count > 0)
            {
                return found[0];
            }
        }

        return null;
    }
}
