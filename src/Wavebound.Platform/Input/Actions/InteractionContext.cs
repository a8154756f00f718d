namespace Wavebound.Platform.Input.Actions;

/// <summary>What an interaction sees of its action each frame, and where it writes its steps. One per action, reused.</summary>
internal sealed class InteractionContext
{
    private readonly InteractionStep[] steps = new InteractionStep[4];

    /// <summary>The action's magnitude this frame.</summary>
    public float Magnitude { get; set; }

    /// <summary>The press point in force.</summary>
    public float PressPoint { get; set; }

    /// <summary>Real seconds now.</summary>
    public double Time { get; set; }

    /// <summary>The action's phase before this frame's steps.</summary>
    public InputActionPhase Phase { get; set; }

    /// <summary>Real seconds when the current cycle started.</summary>
    public double StartTime { get; set; }

    /// <summary>Steps written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Seconds since the cycle started.</summary>
    public double Elapsed => Time - StartTime;

    /// <summary>Pressed, with hysteresis: once a cycle runs, it takes a drop below 3/4 of the press point to release.</summary>
    public bool IsPressed => Magnitude > 0f && Magnitude >= (Phase == InputActionPhase.Waiting ? PressPoint : PressPoint * 0.75f);

    public InteractionStep this[int index] => steps[index];

    public void Begin() => Count = 0;

    public void Add(InteractionStep step)
    {
        if (Count < steps.Length)
        {
            steps[Count++] = step;
        }
    }
}
