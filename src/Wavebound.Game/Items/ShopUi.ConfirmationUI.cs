using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>The buy and sell boxes.</summary>
public sealed partial class ShopUi
{
    /// <summary>
    /// A box that asks before a purchase or a sale: the price for the chosen quantity, and the quantity itself while
    /// the entry is a stack (equipment is always one piece, so the quantity row is hidden for it).
    /// </summary>
    public sealed class ConfirmationUI
    {
        /// <summary>The box.</summary>
        public SceneObject? basePanel;

        /// <summary>The price for the chosen quantity.</summary>
        public Text? priceText;

        /// <summary>The typed quantity.</summary>
        public InputField? inputField;

        /// <summary>The quantity row (the field with its step buttons), hidden for equipment; the field's own object when unset.</summary>
        public SceneObject? quantityRow;

        /// <summary>The name of the item asked about.</summary>
        public Text? itemNameText;

        /// <summary>The control focused when the box opens (its confirming button).</summary>
        public Selectable? confirmButton;
    }
}
