namespace Wavebound.Platform.Widgets;

/// <summary>Receives the pointer leaving the object and everything below it.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this object's area.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnPointerExit(PointerEventData eventData);
}
