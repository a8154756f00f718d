namespace Wavebound.Platform.Input;

/// <summary>The touch screen as the host reports it: the touches of this frame.</summary>
public sealed class TouchDevice
{
    private readonly List<Touch> next = new();
    private readonly List<Touch> current = new();

    /// <summary>True when the host has a touch screen.</summary>
    public bool Present { get; set; }

    /// <summary>The touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => current;

    /// <summary>The host reports the touches it sees for the coming frame, replacing any reported before.</summary>
    public void Report(IEnumerable<Touch> touches)
    {
        next.Clear();
        next.AddRange(touches);
        Present = true;
    }

    internal void Latch()
    {
        current.Clear();
        current.AddRange(next);

        // Ended and canceled touches are reported once; still fingers carry on as stationary.
        next.Clear();
        foreach (var t in current)
        {
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
            {
                next.Add(t with { Phase = TouchPhase.Stationary });
            }
        }
    }
}
