namespace Wavebound.Platform.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>A flag that a transition using it clears again (a one-shot request such as "hurt").</summary>
    Trigger,

    /// <summary>A flag that stays until changed.</summary>
    Bool,

    /// <summary>A number with a fraction.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,
}
