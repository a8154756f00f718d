using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Items;

/// <summary>The widgets of one recipe cell or one ingredient line: an icon and a text.</summary>
public sealed class CraftingButton
{
    /// <summary>The icon.</summary>
    public Image? itemIcons;

    /// <summary>The name, or the ingredient line's text.</summary>
    public Text? itemNameText;
}
