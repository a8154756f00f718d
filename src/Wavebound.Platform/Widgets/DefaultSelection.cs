using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Makes its object's <see cref="Selectable"/> the selected widget whenever nothing else is selected and it can be
/// used: a panel that appears (or turns interactable after a fade) then answers Enter, Space or a gamepad's A at
/// once, without the player first reaching for the mouse. It never takes the selection from another widget.
/// </summary>
public sealed class DefaultSelection : Behaviour
{
    private Selectable? selectable;

    /// <inheritdoc/>
    protected internal override void OnStart() => selectable = Owner.GetBehaviour<Selectable>();

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (selectable is null || !selectable.IsInteractable())
        {
            return;
        }

        var ui = Engine.GetSystem<UiEventSystem>();
        if (ui.Selected is null || ui.SelectedSelectable is not { } current || !current.IsInteractable())
        {
            selectable.Select();
        }
    }
}
