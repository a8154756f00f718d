namespace Wavebound.Platform.Animation;

/// <summary>One test of a transition: a parameter (by its index in the controller), a mode and a threshold.</summary>
/// <param name="Parameter">Index of the parameter in <see cref="AnimatorController.Parameters"/>.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">The number compared against (unused for flags).</param>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>True when <paramref name="value"/> passes this test.</summary>
    public bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
