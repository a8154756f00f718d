using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Combat;

/// <summary>The widgets of one shortcut slot on screen; any of them may be missing.</summary>
public sealed class ShortcutGUI
{
    /// <summary>The slot's icon.</summary>
    public Image? iconImage;

    /// <summary>Dark overlay while the slot cools down.</summary>
    public SceneObject? coolDownBackground;

    /// <summary>Seconds of cooldown left.</summary>
    public Text? coolDownText;

    /// <summary>The item count.</summary>
    public Text? quantityText;
}
