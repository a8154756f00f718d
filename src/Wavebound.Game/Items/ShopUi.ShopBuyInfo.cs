namespace Wavebound.Game.Items;

/// <summary>One stock entry.</summary>
public sealed partial class ShopUi
{
    /// <summary>An item the shop sells: its kind and id; id 0 is an empty entry, shown blank and never sold.</summary>
    public sealed class ShopBuyInfo
    {
        /// <summary>The item's id in the catalogue of its kind; 0 for an empty entry.</summary>
        public int itemId;

        /// <summary>Which catalogue the id points into.</summary>
        public ItType itemType;
    }
}
