namespace Wavebound.Platform.Widgets;

/// <summary>A navigation direction on the screen.</summary>
public enum MoveDirection
{
#pragma warning disable CS1591 // The names say it all.
    Left, Right, Up, Down,
#pragma warning restore CS1591
}
