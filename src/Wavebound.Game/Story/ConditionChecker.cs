namespace Wavebound.Game.Story;

/// <summary>How a story variable is compared with a value.</summary>
public enum ConditionChecker
{
    /// <summary>variable ≥ value.</summary>
    GreaterOrEqual = 0,

    /// <summary>variable &gt; value.</summary>
    Greater = 1,

    /// <summary>variable = value.</summary>
    Equal = 2,

    /// <summary>variable ≤ value.</summary>
    LessOrEqual = 3,

    /// <summary>variable &lt; value.</summary>
    Less = 4,

    /// <summary>variable ≠ value.</summary>
    NotEqual = 5,
}
