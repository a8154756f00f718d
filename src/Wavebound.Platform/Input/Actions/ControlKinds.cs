namespace Wavebound.Platform.Input.Actions;

/// <summary>Which kinds of control fit where: buttons and axes stand in for each other, 2-vectors only for 2-vectors.</summary>
internal static class ControlKinds
{
    public static bool Fits(InputControlKind wanted, InputControlKind given) =>
        wanted == InputControlKind.Any || given == InputControlKind.Any
        || (wanted == InputControlKind.Vector2) == (given == InputControlKind.Vector2);
}
