using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>What a started, performed or canceled callback is told: the action, the phase, the value and the control.</summary>
public readonly struct InputActionContext
{
    private readonly float pressPoint;

    internal InputActionContext(InputAction action, InputActionPhase phase, InputValue value, InputBinding? binding, string? control, double time, double startTime, float pressPoint)
    {
        Action = action;
        Phase = phase;
        Value = value;
        Binding = binding;
        Control = control;
        Time = time;
        StartTime = startTime;
        this.pressPoint = pressPoint;
    }

    /// <summary>The action.</summary>
    public InputAction Action { get; }

    /// <summary>The phase being reported.</summary>
    public InputActionPhase Phase { get; }

    /// <summary>True in the started callback.</summary>
    public bool Started => Phase == InputActionPhase.Started;

    /// <summary>True in the performed callback.</summary>
    public bool Performed => Phase == InputActionPhase.Performed;

    /// <summary>True in the canceled callback.</summary>
    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value at this moment (the rest value when canceled).</summary>
    public InputValue Value { get; }

    /// <summary>The binding that drove the action, if one did.</summary>
    public InputBinding? Binding { get; }

    /// <summary>The control path that drove the action ("&lt;Keyboard&gt;/w"), if one did.</summary>
    public string? Control { get; }

    /// <summary>Real seconds (engine clock) of this callback.</summary>
    public double Time { get; }

    /// <summary>Real seconds when the current cycle started.</summary>
    public double StartTime { get; }

    /// <summary>Seconds since the cycle started.</summary>
    public double Duration => Time - StartTime;

    /// <summary>The value as float, Vector2 or bool (pressed past the press point).</summary>
    /// <exception cref="InvalidOperationException">The action gives another kind (a stick read as float, say).</exception>
    public T ReadValue<T>()
        where T : struct => ValueReading.Read<T>(Value, Action.ExpectedControl, pressPoint, Action);

    /// <summary>The value as a float.</summary>
    public float ReadFloat() => ReadValue<float>();

    /// <summary>The value as a 2-vector.</summary>
    public Vector2 ReadVector2() => ReadValue<Vector2>();

    /// <summary>True if the value is past the press point.</summary>
    public bool ReadValueAsButton() => ReadValue<bool>();

    /// <inheritdoc/>
    public override string ToString() => $"{Action} {Phase} {Value}" + (Control is null ? string.Empty : " from " + Control);
}
