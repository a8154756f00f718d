namespace Wavebound.Platform.Widgets;

/// <summary>
/// Turns a held key or direction into repeated presses: one at once, more after a delay at a fixed interval, in real
/// time so that a paused game (time scale 0) still scrolls its menus.
/// </summary>
internal struct RepeatTimer
{
    private const int MaxPerFrame = 8;
    private float wait;

    public RepeatTimer(float delay, float interval)
    {
        Delay = delay;
        Interval = interval;
        wait = 0f;
    }

    public float Delay { get; }

    public float Interval { get; }

    /// <summary>How many presses this frame gives: 1 when it went down, repeats while held, 0 otherwise.</summary>
    public int Step(bool pressed, bool held, float realDelta)
    {
        if (pressed)
        {
            wait = Delay;
            return 1;
        }

        if (!held)
        {
            return 0;
        }

        wait -= realDelta;
        var count = 0;
        while (wait <= 0f && count < MaxPerFrame)
        {
            count++;
            wait += Interval;
        }

        if (wait <= 0f)
        {
            // A very long frame: drop the backlog rather than replay it.
            wait = Interval;
        }

        return count;
    }
}
