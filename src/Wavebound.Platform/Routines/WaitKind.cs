namespace Wavebound.Platform.Routines;

/// <summary>What a routine waits for.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    NextFrame,

    /// <summary>The end of the next physics tick.</summary>
    NextPhysicsTick,

    /// <summary>Seconds of scaled game time; a time scale of 0 holds it.</summary>
    Seconds,

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    RealSeconds,

    /// <summary>A condition to hold, checked once per frame.</summary>
    Until,

    /// <summary>Another routine to end.</summary>
    Routine,
}
