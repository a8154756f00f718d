namespace Wavebound.Game.Story;

/// <summary>How a step changes a story variable.</summary>
public enum IntValueSet
{
    /// <summary>The variable takes the value.</summary>
    Equal = 0,

    /// <summary>The value is added.</summary>
    Plus = 1,

    /// <summary>The value is subtracted.</summary>
    Minus = 2,

    /// <summary>The variable is multiplied by the value.</summary>
    Multiply = 3,

    /// <summary>The variable is divided by the value, truncating toward zero; a divisor of 0 leaves 0.</summary>
    Divide = 4,
}
