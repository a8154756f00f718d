namespace Wavebound.Platform.Widgets;

/// <summary>Receives navigation moves (arrows, d-pad, stick) while the object is selected.</summary>
public interface IMoveHandler
{
    /// <summary>A navigation move.</summary>
    /// <param name="direction">Which way.</param>
    void OnMove(MoveDirection direction);
}
