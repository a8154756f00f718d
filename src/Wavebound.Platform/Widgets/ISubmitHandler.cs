namespace Wavebound.Platform.Widgets;

/// <summary>Receives the submit action (Enter, the gamepad's South button) while the object is selected.</summary>
public interface ISubmitHandler
{
    /// <summary>Submit was pressed while the object is selected.</summary>
    void OnSubmit();
}
