namespace Wavebound.Platform.Routines;

/// <summary>
/// What a timed routine yields to pause. A wait holds no progress of its own (the scheduler keeps when
/// each routine began waiting), so one instance may be kept in a field and yielded again and again
/// without allocating. Yielding null waits for the next frame.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, bool whileCondition = false, Routine? routine = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        WhileCondition = whileCondition;
        Routine = routine;
    }

    /// <summary>Waits for the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Waits for the end of the next physics tick.</summary>
    public static Wait NextPhysicsTick { get; } = new(WaitKind.NextPhysicsTick);

    /// <summary>What this wait is for.</summary>
    public WaitKind Kind { get; }

    /// <summary>The length of a seconds wait.</summary>
    public float Duration { get; }

    internal Func<bool>? Condition { get; }

    internal bool WhileCondition { get; }

    internal Routine? Routine { get; }

    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, even while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Waits until <paramref name="condition"/> is true, checking once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Waits while <paramref name="condition"/> is true, checking once per frame from the next frame on.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)), whileCondition: true);

    /// <summary>Waits for another routine to end.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine ?? throw new ArgumentNullException(nameof(routine)));

    internal bool ConditionMet() => Condition!() != WhileCondition;
}
