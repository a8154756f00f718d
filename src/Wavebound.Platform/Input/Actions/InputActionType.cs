namespace Wavebound.Platform.Input.Actions;

/// <summary>How an action turns the values of its controls into phases.</summary>
public enum InputActionType
{
    /// <summary>
    /// A continuous value: started and performed when it leaves its default, performed again on every
    /// change, canceled when it is back at its default. Several controls: the most actuated one drives it.
    /// </summary>
    Value,

    /// <summary>
    /// A button: started when actuated, performed once pressed past the press point, canceled on release.
    /// </summary>
    Button,

    /// <summary>Every change of every bound control performs, without picking one; never started.</summary>
    PassThrough,
}
