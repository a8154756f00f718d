namespace Wavebound.Platform.Widgets;

/// <summary>Receives the pointer entering the object or something below it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over this object's area.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnPointerEnter(PointerEventData eventData);
}
