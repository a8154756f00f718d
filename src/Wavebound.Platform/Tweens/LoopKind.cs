namespace Wavebound.Platform.Tweens;

/// <summary>How a tween with several loops plays them.</summary>
public enum LoopKind
{
    /// <summary>Each loop starts over from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forward and back (an endless back-and-forth).</summary>
    Yoyo,
}
