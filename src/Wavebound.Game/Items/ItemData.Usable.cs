using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>The usable record.</summary>
public sealed partial class ItemData
{
    /// <summary>
    /// A consumable, ammunition or material: what using one restores, what it sends and spawns, and its price. A
    /// stack of them has no upper limit.
    /// </summary>
    public sealed class Usable
    {
        /// <summary>Name in lists, tooltips and messages.</summary>
        public string itemName = string.Empty;

        /// <summary>Icon in bag, shop, crafting and shortcut cells.</summary>
        public IAsset? icon;

        /// <summary>Pick-up spawned when the item is thrown away.</summary>
        public Template? dropPrefab;

        /// <summary>Spawned at the user when the item is used (its sound, its pop-up).</summary>
        public Template? useEffect;

        /// <summary>Tooltip text.</summary>
        public string description = string.Empty;

        /// <summary>Shop price of one; selling pays half.</summary>
        public int price = 10;

        /// <summary>Health restored on use.</summary>
        public int hpRecover;

        /// <summary>Mana restored on use.</summary>
        public int mpRecover;

        /// <summary>The item cannot be used (materials, quest items, ammunition).</summary>
        public bool unusable;

        /// <summary>Using the item does not consume it.</summary>
        public bool unlimited;

        /// <summary>When not empty, the message of this name is sent to the user's object on use.</summary>
        [MessageName(MessageReach.Elsewhere)]
        public string sendMsg = string.Empty;

        /// <summary>Attack data carried with the item; nothing reads it yet.</summary>
        public AtkItemSet attackItem = new();

        /// <summary>Reports the numbers that cannot be right, at the fields under <paramref name="path"/>.</summary>
        internal void CheckContent(ContentFaults faults, string path)
        {
            if (price < 0)
            {
                faults.Add($"{path}.{nameof(price)}", $"a price cannot be negative, found {price}");
            }

            // A negative recovery would make drinking the item hurt; a poison to throw is a hit object, not a potion.
            if (hpRecover < 0)
            {
                faults.Add($"{path}.{nameof(hpRecover)}", $"an item cannot restore less than 0 health, found {hpRecover}");
            }

            if (mpRecover < 0)
            {
                faults.Add($"{path}.{nameof(mpRecover)}", $"an item cannot restore less than 0 mana, found {mpRecover}");
            }
        }
    }
}
