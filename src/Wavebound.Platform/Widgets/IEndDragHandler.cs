namespace Wavebound.Platform.Widgets;

/// <summary>Receives the end of a drag that started on this object.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended (after any drop).</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnEndDrag(PointerEventData eventData);
}
