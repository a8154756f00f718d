namespace Wavebound.Platform.Widgets;

/// <summary>Receives a drag released over this object.</summary>
public interface IDropHandler
{
    /// <summary>A drag ended over this object; <see cref="PointerEventData.DragTarget"/> is what was dragged.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnDrop(PointerEventData eventData);
}
