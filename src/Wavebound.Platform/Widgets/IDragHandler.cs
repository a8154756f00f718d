namespace Wavebound.Platform.Widgets;

/// <summary>Receives the pointer's moves while a drag that started on this object lasts. Handling drags makes the object the drag target.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved (also called in the frame the drag began).</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnDrag(PointerEventData eventData);
}
