namespace Wavebound.Platform.Input.Actions;

/// <summary>What kind of value a control, a composite or an action gives.</summary>
public enum InputControlKind
{
    /// <summary>Any kind: the action takes whatever its bound controls give.</summary>
    Any = 0,

    /// <summary>A button: 0 or 1 for digital ones, an analog value in [0, 1] for triggers and stick directions.</summary>
    Button,

    /// <summary>One axis: a float, usually in [-1, 1].</summary>
    Axis,

    /// <summary>Two axes: a stick, a pointer position, a 2D composite.</summary>
    Vector2,
}
