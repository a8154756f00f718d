namespace Wavebound.Platform.Tweens;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, speeds up (square).</summary>
    InQuad,

    /// <summary>Starts fast, slows down (square); the default.</summary>
    OutQuad,

    /// <summary>Slow at both ends (square).</summary>
    InOutQuad,

    /// <summary>Starts slow, speeds up (cube).</summary>
    InCubic,

    /// <summary>Starts fast, slows down (cube).</summary>
    OutCubic,

    /// <summary>Slow at both ends (cube).</summary>
    InOutCubic,

    /// <summary>Starts slow (quarter sine).</summary>
    InSine,

    /// <summary>Ends slow (quarter sine).</summary>
    OutSine,

    /// <summary>Slow at both ends (half sine): the natural bob of a floating pick-up.</summary>
    InOutSine,

    /// <summary>Pulls back a little before going (a shrink that gathers itself first).</summary>
    InBack,

    /// <summary>Overshoots a little and settles (a pop-in).</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Bounces at the end like a dropped ball.</summary>
    OutBounce,
}
