using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>One cell of the list.</summary>
public sealed partial class ShopUi
{
    /// <summary>The widgets of one cell of a page: the item's icon, its name (with the count when selling) and its price.</summary>
    public sealed class ShopButton
    {
        /// <summary>The icon.</summary>
        public Image? itemIcons;

        /// <summary>The name.</summary>
        public Text? itemNameText;

        /// <summary>The price.</summary>
        public Text? priceText;
    }
}
