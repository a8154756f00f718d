namespace Wavebound.Platform.Widgets;

/// <summary>Receives a click: a press and release on the same handler, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>This object was clicked or tapped.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnPointerClick(PointerEventData eventData);
}
