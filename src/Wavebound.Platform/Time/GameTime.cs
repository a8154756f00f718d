namespace Wavebound.Platform.Time;

/// <summary>
/// The engine's clocks. Scaled time drives the game; real time ignores the time scale
/// (menus that animate while the game is paused). During a physics tick
/// <see cref="DeltaTime"/> reads as the fixed step, so code shared by both hooks sees the step it runs in.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step: 50 ticks per second of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float hold;

    /// <summary>Seconds of scaled game time this frame (the fixed step inside a physics tick).</summary>
    public float DeltaTime => InPhysicsTick ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of scaled game time of the current frame, even inside a physics tick.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of physics simulated since the engine started.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics ticks run so far.</summary>
    public long PhysicsTickCount { get; private set; }

    /// <summary>True while the physics tick hooks and step run.</summary>
    public bool InPhysicsTick { get; internal set; }

    /// <summary>How fast game time runs against real time; 0 pauses it. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Real seconds left of the current hold (see <see cref="Hold"/>); 0 when time runs.</summary>
    public float HoldRemaining => hold;

    /// <summary>
    /// Stops scaled time for <paramref name="realSeconds"/> real seconds whatever the time scale, which stays as it is
    /// (a hit-stop: the world freezes for a moment on a heavy blow; real-time widgets and sounds go on). A longer hold
    /// already running is kept.
    /// </summary>
    public void Hold(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > hold)
        {
            hold = realSeconds;
        }
    }

    /// <summary>Most scaled time one frame may simulate; a long hitch is dropped rather than caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = hold > 0f ? 0f : MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        hold = MathF.Max(0f, hold - realDelta);
        Time += FrameDeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        PhysicsTickCount++;
    }
}
