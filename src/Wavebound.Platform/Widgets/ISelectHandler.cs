namespace Wavebound.Platform.Widgets;

/// <summary>Receives the object becoming the selected widget.</summary>
public interface ISelectHandler
{
    /// <summary>The object became the selected widget.</summary>
    void OnSelect();
}
