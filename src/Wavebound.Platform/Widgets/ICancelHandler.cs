namespace Wavebound.Platform.Widgets;

/// <summary>Receives the cancel action (Escape, the gamepad's East button) while the object is selected.</summary>
public interface ICancelHandler
{
    /// <summary>Cancel was pressed while the object is selected.</summary>
    void OnCancel();
}
