namespace Wavebound.Platform.Input.Actions;

/// <summary>Where an action is in its cycle.</summary>
public enum InputActionPhase
{
    /// <summary>The action is disabled and reports nothing.</summary>
    Disabled,

    /// <summary>Enabled, waiting for input.</summary>
    Waiting,

    /// <summary>Input began but the action is not performed yet (a button actuated below its press point, a hold running).</summary>
    Started,

    /// <summary>The action happened (and, for a held button or a value away from its default, still holds).</summary>
    Performed,

    /// <summary>The cycle ended (released, back at default, disabled). Only seen in a callback; the action then waits again.</summary>
    Canceled,
}
