namespace Wavebound.Platform.Widgets;

/// <summary>Receives the start of a drag on an object that handles drags (see IDragHandler).</summary>
public interface IBeginDragHandler
{
    /// <summary>A press on this object moved far enough to become a drag.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnBeginDrag(PointerEventData eventData);
}
