namespace Wavebound.Platform.Widgets;

/// <summary>Receives the release of a press that went down on this object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that went down on this object ended.</summary>
    /// <param name="eventData">The pointer, reused between events: read it, do not keep it.</param>
    void OnPointerUp(PointerEventData eventData);
}
