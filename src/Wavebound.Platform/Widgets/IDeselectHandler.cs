namespace Wavebound.Platform.Widgets;

/// <summary>Receives the object ceasing to be the selected widget.</summary>
public interface IDeselectHandler
{
    /// <summary>Another object (or nothing) became the selected widget.</summary>
    void OnDeselect();
}
