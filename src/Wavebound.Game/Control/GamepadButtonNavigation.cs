using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>
/// Keeps a menu's first button selected whenever nothing is, so a gamepad always has a place to start navigating:
/// selected when the menu opens, and again on the frame after a mouse click cleared the selection.
/// </summary>
public sealed class GamepadButtonNavigation : Behaviour
{
    /// <summary>The button to select.</summary>
    public Selectable? firstButton;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (firstButton is { } button && IsCreated)
        {
            Engine.GetSystem<UiEventSystem>().SetSelected(button.Owner);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (firstButton is { Owner.IsAlive: true } button && Engine.GetSystem<UiEventSystem>().Selected is null)
        {
            Engine.GetSystem<UiEventSystem>().SetSelected(button.Owner);
        }
    }
}
