namespace Wavebound.Platform.Widgets;

/// <summary>Receives a press on the object (the nearest handler above what was hit).</summary>
public interface IPointerDownHandler
{
    /// <summary>A button or finger went down on this object.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnPointerDown(PointerEventData eventData);
}
