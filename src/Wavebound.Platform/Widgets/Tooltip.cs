using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// A hint for the widget it sits on: while the pointer is over the widget, the scene's <see cref="TooltipView"/>
/// shows <see cref="text"/> beside the pointer; while the widget is selected (keys, gamepad), below the widget.
/// </summary>
public sealed class Tooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>The hint.</summary>
    public string text = string.Empty;

    /// <summary>Shows the hint from the start, below the widget, as if it were selected (a gallery of looks).</summary>
    public bool preview;

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData) => View?.Show(this, followPointer: true);

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => View?.Hide(this);

    /// <inheritdoc/>
    public void OnSelect() => View?.Show(this, followPointer: false);

    /// <inheritdoc/>
    public void OnDeselect() => View?.Hide(this);

    private TooltipView? View => World.FindBehaviour<TooltipView>();

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (preview)
        {
            View?.Show(this, followPointer: false);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled() => View?.Hide(this);
}
